/*
 * Assembles the play-time interface in code instead of loading a layout: Add makes one canvas, and
 * a set of private methods each build a branch of objects under it. Each branch gets a component
 * that will run it, and the builder hands that component the elements it needs through its
 * members, so a forgotten assignment shows up only later, at play time. Creation order matters,
 * because later siblings are drawn over earlier ones. Positions are canvas units measured from a
 * screen edge or the centre to an element's own centre. Small helpers at the end do the anchoring,
 * switch off pointer hits and prepare the tweens.
 */
using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.Tweens;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.InGameUI.Battle;
using Windage.Game.InGameUI.Hud;
using Windage.Game.Profile;
using Windage.Game.UIKit;

namespace Windage.Game.Content.InGame;

/// <summary>
/// Builds the in-game HUD canvas: the read-outs, wind, star bar, hit message and alert banner, the pause,
/// settings and booster buttons, the battle panel, the scope overlay with its close-up camera, the button operating mode's
/// controls, the tutorial bubble, the first-star popup and the tip toast.
/// </summary>
public static class HudBuilder
{
    /// <summary>The name of the HUD canvas object.</summary>
    public const string CanvasName = "HUD Canvas";

    /// <summary>The canvas sort order of the HUD.</summary>
    public const int SortOrder = 10;

    /// <summary>The width of the score bar in canvas units.</summary>
    public const float BarWidth = 600f;

    /// <summary>Adds the HUD to <paramref name="scene"/> for the level run by <paramref name="controller"/>.</summary>
    public static Canvas Add(Scene scene, GameController controller)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(controller);
        var canvas = UiFactory.CreateCanvas(scene, CanvasName, SortOrder);
        canvas.ScaleMode = CanvasScaleMode.Expand;
        var root = canvas.Transform;

        // Drawn first, so every other control lies above the drag area.
        AddOperating(root);
        // The order of these calls sets what covers what: the scope overlay lies over the
        // read-outs, and the tutorial bubble and the tip toast lie over both.
        AddGameUi(root);
        // This part also takes the scene, because its close-up camera is a scene object of its own
        // and not a child of the canvas.
        AddRedDot(scene, root);
        AddHelp(root);
        AddTips(root);

        // The whole HUD steps aside while the bullet camera chases a shot.
        canvas.Owner.AddComponent<HudStepAside>();

        // Its highlights, the ring faces and the reticle follow the palette in use.
        PaletteWatcher.AddTo(scene);
        return canvas;
    }

    /// <summary>
    /// Builds the full-screen "GameUI" page and fills in the UI_GameUI on it, partly here and
    /// partly through the Add methods, which receive the same component. Read-outs that depend on
    /// the kind of level are all created, whatever the level is; the component gets a reference to
    /// each so that they can be switched.
    /// </summary>
    private static void AddGameUi(Transform root)
    {
        var page = UiFactory.CreateRect(root, "GameUI", Vector2.Zero);
        page.Stretch();
        var ui = page.Owner.AddComponent<UI_GameUI>();

        // Top left: pause and settings, then the level panel with the target line.
        ui.pauseButton = IconButton(page.Transform, "PauseButton", GameIcons.Pause, 100f);
        // The sums read as margin plus half the size: 30 + 50 puts the centre of a 100-unit button
        // 80 from the edge, which leaves 30 free. The other pinned elements are worked out the
        // same way, so a changed size needs a changed half here.
        Pin(ui.pauseButton.Owner, new Vector2(0f, 1f), new Vector2(30f + 50f, -30f - 50f));
        ui.settingButton = IconButton(page.Transform, "SettingButton", GameIcons.Gear, 100f);
        // Margin, pause button, a gap of 20 and half of this button: 30 + 100 + 20 + 50 = 200 from
        // the left edge.
        Pin(ui.settingButton.Owner, new Vector2(0f, 1f), new Vector2(30f + 100f + 20f + 50f, -30f - 50f));

        // The level number keeps a column of its own, wide enough for "Lv.75", left of the target line.
        var level = GameTheme.HudPanelOf(page.Transform, "GameLevelUI", new Vector2(480f, 84f));
        // The two buttons above end 130 below the top edge, so a panel starting at 150 leaves a
        // gap of 20. At 84 high it ends at 234, and the wind panel starts below that, at 260.
        Pin(level.Owner, new Vector2(0f, 1f), new Vector2(30f + 240f, -150f - 42f));
        var levelNo = UiFactory.CreateText(level.Transform, "LevelNo", "Lv.", new Vector2(108f, 70f), 36f, TextAnchor.MiddleLeft);
        levelNo.Bold = true;
        levelNo.Color = GameTheme.Gold;
        levelNo.BestFit = true;
        levelNo.MinSize = 24f;
        // The panel runs from -240 to 240. The column's left edge is at -222, so its centre is
        // -222 + 54 = -168 and its right edge -114, just short of the divider at -106. The target
        // line then takes -96 to 222, which leaves the same 18 units free on the right.
        levelNo.Rect.AnchoredPosition = new Vector2(-222f + 54f, 0f);
        Info(levelNo, UI_ShowGameInfo.InfoType.levelNo);
        var divider = Deco(UiFactory.CreateImage(level.Transform, "Divider", new Vector2(2f, 50f), GameTheme.FrameOutline));
        divider.Rect.AnchoredPosition = new Vector2(-106f, 0f);
        ui.targetText = UiFactory.CreateText(level.Transform, "TargetText", string.Empty, new Vector2(318f, 70f), 26f, TextAnchor.MiddleLeft);
        ui.targetText.Rect.AnchoredPosition = new Vector2(63f, 0f);
        // The target line stays on one line; with wrapping off, a long text has to shrink from 26
        // towards 16 to fit its 318 units.
        ui.targetText.Wrap = false;
        ui.targetText.BestFit = true;
        ui.targetText.MinSize = 16f;
        ui.gameLevelUI = level.Owner;

        AddScore(ui, page.Transform);
        AddLimits(ui, page.Transform);
        AddWind(ui, page.Transform);
        AddBoosters(ui, page.Transform);

        // The hit message pops in above the crosshair.
        var hit = UiFactory.CreateRect(page.Transform, "ScoreHUDUI", new Vector2(700f, 150f));
        hit.AnchoredPosition = new Vector2(0f, 190f);
        ui.hitScoreText = UiFactory.CreateText(hit.Transform, "HitScoreText", string.Empty, new Vector2(700f, 150f), 110f);
        ui.hitScoreText.Bold = true;
        ui.hitScoreText.Color = GameTheme.Gold;
        ui.hitScoreText.OutlineWidth = 4f;
        ui.hitScoreText.ShadowOffset = new Vector2(4f, -4f);
        ui.hitScoreText.Wrap = false;
        // The pop is put on the holder and not on the text, so the text is scaled with its parent.
        // It grows from 0.4 to full size in 0.35 seconds.
        Pop(hit.Owner, 0.35f, 0.4f);
        ui.scoreHUDUI = hit.Owner;

        // The hunt's alert banner: under the kill count, clear of the level panel and the hit message.
        var alert = GameTheme.Tint(Deco(UiFactory.CreateImage(page.Transform, "AlertUI", new Vector2(800f, 76f), GameTheme.Alert, 20f)), PaletteRole.Alert);
        // The kill panel covers 30 to 140 below the top edge. This banner is 76 high with its
        // centre at 198, so it covers 160 to 236 and leaves a gap of 20.
        Pin(alert.Owner, new Vector2(0.5f, 1f), new Vector2(0f, -198f));
        var alertIcon = Deco(UiFactory.CreateIcon(alert.Transform, "Icon", GameIcons.Crosshair, 54f));
        alertIcon.Rect.AnchoredPosition = new Vector2(-355f, 0f);
        var alertText = UiFactory.CreateText(alert.Transform, "AlertText", "ALERT! The animals heard the shot - they run in 15 s", new Vector2(680f, 66f), 30f);
        alertText.Bold = true;
        alertText.Wrap = false;
        alertText.Rect.AnchoredPosition = new Vector2(30f, 0f);
        alertText.BestFit = true;
        alertText.MinSize = 18f;
        ui.alertUI = alert.Owner;

        // A kill's shot report, right of the crosshair where a hunt has no booster buttons.
        ShotReportBuilder.Add(page.Transform, new Vector2(1f, 0.5f), new Vector2(-30f - 180f, 40f), levelComplete: false);

        // The panel comes back as an object, not a component, so UI_GameUI can show or hide the
        // battle branch as a whole.
        ui.battleUI = AddBattle(page.Transform);

        // The popup hangs on the canvas root beside the page, not inside it, so hiding the page
        // does not hide the popup. Being created after the page, it is drawn over it.
        ui.firstStarUIEffect = AddFirstStar(root);
    }

    // The battle panel, top centre in the score panel's place: the two sides (the leader on top), the
    // marker of the side to shoot, the shots left and whose round it is.
    private static SceneObject AddBattle(Transform page)
    {
        var battle = UiFactory.CreateRect(page, "BattleUI", new Vector2(860f, 200f));
        Pin(battle.Owner, new Vector2(0.5f, 1f), new Vector2(0f, -30f - 100f));
        var ui = battle.Owner.AddComponent<UI_Game_BattleUI>();
        // Slot 0 is the upper place and slot 1 the lower one. Each side panel is 90 high, so
        // centres at 48 and -48 leave 6 units between them. The builder puts the player in slot 0
        // and the opponent in slot 1; the component keeps both slots so that it can move the
        // panels between them.
        ui.slots = [new Vector2(-90f, 48f), new Vector2(-90f, -48f)];
        ui.mPlayerUI = BattleSide(battle.Transform, "MPlayerUI", BattleIcons.AvatarMe, ui.slots[0]);
        ui.aiPlayerUI = BattleSide(battle.Transform, "AIPlayerUI", BattleIcons.AvatarOpponent, ui.slots[1]);

        // It is 684 by 96 against a side panel of 680 by 90, so a rim shows all round. As the last
        // child added to that panel it lies over the avatar, name and score, which is why its
        // colour has an alpha of only 0.24. It starts on the player's side.
        var flash = Deco(UiFactory.CreateImage(ui.mPlayerUI.Transform, "CurrentPlayerFlash", new Vector2(684f, 96f), new Color(1f, 0.8f, 0.2f, 0.24f), 26f));
        flash.OutlineWidth = 5f;
        flash.OutlineColor = GameTheme.Gold;
        ui.currentPlayerFlash = flash.Owner;

        var shots = GameTheme.HudPanelOf(battle.Transform, "SetUI", new Vector2(150f, 188f));
        shots.Rect.AnchoredPosition = new Vector2(350f, 0f);
        var caption = UiFactory.CreateText(shots.Transform, "Caption", "SHOTS", new Vector2(140f, 40f), 26f);
        caption.Color = GameTheme.Soft;
        caption.Rect.AnchoredPosition = new Vector2(0f, 55f);
        ui.setText = UiFactory.CreateText(shots.Transform, "SetText", "5", new Vector2(140f, 110f), 84f);
        ui.setText.Bold = true;
        ui.setText.Rect.AnchoredPosition = new Vector2(0f, -15f);

        // The battle area reaches 100 below its own centre. A 70-high text centred at -150 starts
        // at -115, so it hangs just under the area.
        ui.roundText = GameTheme.Label(battle.Transform, "RoundText", string.Empty, new Vector2(700f, 70f), new Vector2(0f, -150f), 50f, GameTheme.Gold);
        ui.roundText.OutlineWidth = 3f;
        // Pop never plays by itself, so the player is kept in roundTween for the component to
        // start when a round is announced.
        ui.roundTween = Pop(ui.roundText.Owner, 0.4f, 1.5f);
        return battle.Owner;
    }

    /// <summary>
    /// Builds one contestant's panel and returns its component with every element assigned. Both
    /// sides use the same layout, and only the object name, avatar and starting slot differ, so a
    /// change here keeps them alike.
    /// </summary>
    private static UI_Game_BattlePlayerUI BattleSide(Transform parent, string name, Icon avatar, Vector2 at)
    {
        var panel = GameTheme.HudPanelOf(parent, name, new Vector2(680f, 90f));
        panel.Rect.AnchoredPosition = at;
        var side = panel.Owner.AddComponent<UI_Game_BattlePlayerUI>();
        side.playerIcon = Deco(UiFactory.CreateIcon(panel.Transform, "PlayerIcon", avatar, 72f));
        side.playerIcon.Rect.AnchoredPosition = new Vector2(-290f, 0f);
        side.playerNameText = UiFactory.CreateText(panel.Transform, "PlayerNameText", string.Empty, new Vector2(250f, 70f), 38f, TextAnchor.MiddleLeft);
        side.playerNameText.Bold = true;
        side.playerNameText.Wrap = false;
        side.playerNameText.BestFit = true;
        side.playerNameText.MinSize = 20f;
        side.playerNameText.Rect.AnchoredPosition = new Vector2(-110f, 0f);
        // Three trophies, all starting in the dim colour. They sit at x = 60, 116 and 172; with
        // 50-unit icons, the step of 56 leaves 6 between them, and the last ends at 197, before
        // the score text starts at 205.
        var trophies = new Image[3];
        for (var i = 0; i < trophies.Length; i++)
        {
            trophies[i] = Deco(UiFactory.CreateIcon(panel.Transform, "Trophy" + (i + 1), GameIcons.Trophy, 50f));
            trophies[i].Color = UI_Game_BattlePlayerUI.TrophyDim;
            trophies[i].Rect.AnchoredPosition = new Vector2(60f + (i * 56f), 0f);
        }

        side.trophys = trophies;
        side.scoreText = UiFactory.CreateText(panel.Transform, "ScoreText", "0", new Vector2(120f, 70f), 48f, TextAnchor.MiddleRight);
        side.scoreText.Bold = true;
        side.scoreText.Color = GameTheme.Gold;
        side.scoreText.Rect.AnchoredPosition = new Vector2(265f, 0f);
        return side;
    }

    /// <summary>
    /// Builds the score panel: caption and figures in the upper row, and below them a slider that
    /// serves as a progress bar with three star markers on it.
    /// </summary>
    private static void AddScore(UI_GameUI ui, Transform page)
    {
        var panel = GameTheme.HudPanelOf(page, "ScoreUI", new Vector2(720f, 150f));
        Pin(panel.Owner, new Vector2(0.5f, 1f), new Vector2(0f, -105f));
        const float row = 40f;
        var caption = UiFactory.CreateText(panel.Transform, "Caption", "SCORE", new Vector2(160f, 50f), 28f, TextAnchor.MiddleLeft);
        caption.Color = GameTheme.Soft;
        caption.Rect.AnchoredPosition = new Vector2(-260f, row);
        ui.scoreText = UiFactory.CreateText(panel.Transform, "ScoreText", "0/0", new Vector2(340f, 60f), 44f, TextAnchor.MiddleRight);
        ui.scoreText.Bold = true;
        ui.scoreText.Rect.AnchoredPosition = new Vector2(160f, row);

        // The bar's range is 0 to 1, so it has to be given a share of the full score and not the
        // points themselves.
        var bar = UiFactory.CreateSlider(panel.Transform, "ScoreSlider", new Vector2(BarWidth, 40f), 0f, 1f, 0f);
        bar.Rect().AnchoredPosition = new Vector2(0f, -30f);
        bar.Interactable = false;
        // The bar only displays a value, so the grip a slider normally has is hidden. A slider
        // without a handle simply skips this step.
        if (bar.HandleRect is { } handle)
        {
            handle.Owner.SetActive(false);
        }

        // Making the slider non-interactable does not stop its pictures from catching the pointer,
        // so each one is switched off here and presses reach the drag area below. Inactive objects
        // are included so that the handle hidden above is covered too. The stars are created after
        // this loop and therefore go through Deco themselves.
        foreach (var graphic in bar.Owner.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            graphic.RaycastTarget = false;
        }

        ui.scoreSlider = bar;
        var markers = new UI_GameUI.StarMarker[3];
        for (var i = 0; i < 3; i++)
        {
            var star = Deco(UiFactory.CreateIcon(bar.Transform, "Star" + (i + 1), GameIcons.StarEmpty, 56f));
            star.Color = UI_GameUI.StarDimColor;
            // All three markers start at the middle of the bar, 6 units up; their places along the
            // bar are not set in this method. Each marker pairs the image with its pop, so a star
            // can be moved, coloured and animated through one entry.
            star.Rect.AnchoredPosition = new Vector2(0f, 6f);
            markers[i] = new UI_GameUI.StarMarker { image = star, tween = Pop(star.Owner, 0.3f, 1.6f) };
        }

        ui.stars = markers;
        ui.scoreUI = panel.Owner;
    }

    /// <summary>
    /// Builds the read-outs for a level's limit and for a hunt. All three panels are left active
    /// here, and some share a place on screen, so UI_GameUI gets each one as an object it can
    /// switch on or off.
    /// </summary>
    private static void AddLimits(UI_GameUI ui, Transform page)
    {
        // Top right: bullets or time left.
        var bullets = GameTheme.HudPanelOf(page, "BulletUI", new Vector2(260f, 110f));
        Pin(bullets.Owner, new Vector2(1f, 1f), new Vector2(-30f - 130f, -30f - 55f));
        var bulletIcon = Deco(UiFactory.CreateIcon(bullets.Transform, "Icon", GameIcons.Bullet, 80f));
        bulletIcon.Rect.AnchoredPosition = new Vector2(-70f, 0f);
        var bulletCount = UiFactory.CreateText(bullets.Transform, "Count", "0", new Vector2(140f, 90f), 56f);
        bulletCount.Bold = true;
        bulletCount.Rect.AnchoredPosition = new Vector2(40f, 0f);
        Info(bulletCount, UI_ShowGameInfo.InfoType.Bullet);
        ui.bulletUI = bullets.Owner;

        var time = GameTheme.HudPanelOf(page, "TimeRaceUI", new Vector2(260f, 110f));
        // Same size and same place as the bullet panel, so only one of the two can be on show at a
        // time. Moving one means moving the other.
        Pin(time.Owner, new Vector2(1f, 1f), new Vector2(-30f - 130f, -30f - 55f));
        var timeCaption = UiFactory.CreateText(time.Transform, "Caption", "TIME", new Vector2(100f, 40f), 26f);
        timeCaption.Color = GameTheme.Soft;
        timeCaption.Rect.AnchoredPosition = new Vector2(-70f, 0f);
        var timeLeft = UiFactory.CreateText(time.Transform, "TimeLeft", "0", new Vector2(150f, 90f), 56f);
        timeLeft.Bold = true;
        timeLeft.Rect.AnchoredPosition = new Vector2(45f, 0f);
        Info(timeLeft, UI_ShowGameInfo.InfoType.TimeLeft);
        ui.timeRaceUI = time.Owner;

        // A hunt's kill count takes the score panel's place.
        var kill = GameTheme.HudPanelOf(page, "KillUI", new Vector2(520f, 110f));
        // Centre at 85 with a height of 110 puts the top edge 30 below the screen edge, in line
        // with the score panel it stands in for.
        Pin(kill.Owner, new Vector2(0.5f, 1f), new Vector2(0f, -85f));
        var killIcon = Deco(UiFactory.CreateIcon(kill.Transform, "Icon", GameIcons.Crosshair, 70f));
        killIcon.Rect.AnchoredPosition = new Vector2(-200f, 0f);
        var killText = UiFactory.CreateText(kill.Transform, "KillInfo", "Kill:0/0", new Vector2(380f, 90f), 48f);
        killText.Bold = true;
        killText.Rect.AnchoredPosition = new Vector2(40f, 0f);
        Info(killText, UI_ShowGameInfo.InfoType.KillInfo);
        ui.killUI = kill.Owner;
    }

    private static void AddWind(UI_GameUI ui, Transform page)
    {
        var wind = GameTheme.HudPanelOf(page, "WindUI", new Vector2(220f, 240f));
        Pin(wind.Owner, new Vector2(0f, 1f), new Vector2(30f + 110f, -260f - 120f));
        var caption = UiFactory.CreateText(wind.Transform, "Caption", "WIND", new Vector2(200f, 40f), 26f);
        caption.Color = GameTheme.Soft;
        caption.Rect.AnchoredPosition = new Vector2(0f, 90f);
        // A corner radius of half the side, 60 of 120, turns the square image into a disc.
        var dial = Deco(UiFactory.CreateImage(wind.Transform, "Dial", new Vector2(120f, 120f), GameTheme.Track, 60f));
        dial.Rect.AnchoredPosition = new Vector2(0f, 5f);
        var holder = UiFactory.CreateRect(dial.Transform, "Arrow", new Vector2(110f, 110f));
        var arrow = Deco(UiFactory.CreateIcon(holder.Transform, "ArrowIcon", GameIcons.WindArrow, 100f));

        // The drawn arrow points right; its holder points up when unturned.
        arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        arrow.Color = GameTheme.Heading;
        // The component gets the holder, not the icon. Code that turns the arrow must turn this
        // holder, because setting the icon's own angle would overwrite the 90-degree correction.
        ui.arrowIcon = holder;
        ui.windText = UiFactory.CreateText(wind.Transform, "WindText", "Wind:0.00", new Vector2(200f, 50f), 32f);
        ui.windText.Bold = true;
        ui.windText.Rect.AnchoredPosition = new Vector2(0f, -85f);
        // The returned player is not stored, but it stays on the wind panel as a component and can
        // be found there. It shrinks the panel from 1.12 to its normal size.
        Pop(wind.Owner, 0.3f, 1.12f);
        ui.windUI = wind.Owner;
    }

    /// <summary>
    /// Builds the three booster buttons in one loop. The types, the labels and the buttons share
    /// one index, and the assignments after the loop rely on that order, so reordering one array
    /// without the others would give a button the wrong text or the wrong role.
    /// </summary>
    private static void AddBoosters(UI_GameUI ui, Transform page)
    {
        var types = new[] { ShootingGameBooster.BoosterType.ClearWind, ShootingGameBooster.BoosterType.MaxZoom, ShootingGameBooster.BoosterType.ScoreBouns };
        var labels = new[] { "NO WIND", "MAX ZOOM", "BONUS" };
        var buttons = new GUI_Button[3];
        for (var i = 0; i < 3; i++)
        {
            var button = UiFactory.CreateButton(page, "Booster" + types[i], string.Empty, new Vector2(130f, 130f), null, GameTheme.HudPanel);
            // The column is centred on y = 200, 35 and -130 from the middle of the right edge;
            // with buttons 130 high, the step of 165 leaves gaps of 35.
            Pin(button.Owner, new Vector2(1f, 0.5f), new Vector2(-30f - 65f, 200f - (i * 165f)));
            GameTheme.HudFrame(button, GameTheme.ButtonRadius, GameTheme.OutlineWidth, GameTheme.FrameOutline);
            var icon = Deco(UiFactory.CreateIcon(button.Transform, "Icon", ShootingGameBooster.IconOf(types[i]), 84f));
            icon.Rect.AnchoredPosition = new Vector2(0f, 10f);
            var label = UiFactory.CreateText(button.Transform, "Label", labels[i], new Vector2(126f, 30f), 20f);
            label.Bold = true;
            label.Rect.AnchoredPosition = new Vector2(0f, -46f);
            var badge = Deco(UiFactory.CreateImage(button.Transform, "CountUI", new Vector2(52f, 52f), GameTheme.Red, 26f));
            // The badge is anchored to the button's top-right corner. Its centre lies 6 units
            // inside and its radius is 26, so it sticks out by 20 on both sides.
            badge.Rect.SetAnchors(Vector2.One, Vector2.One);
            badge.Rect.AnchoredPosition = new Vector2(-6f, -6f);
            var count = UiFactory.CreateText(badge.Transform, "Count", "0", new Vector2(52f, 52f), 28f);
            count.Bold = true;

            // The booster itself and the component that displays it sit on the same object and are
            // joined here: the display gets the booster to read from, and the badge, count and
            // icon to update.
            var booster = button.Owner.AddComponent<ShootingGameBooster>();
            booster.type = types[i];
            booster.icon = ShootingGameBooster.IconOf(types[i]);
            var boosterUi = button.Owner.AddComponent<UI_GameUI_GameBoosterUI>();
            boosterUi.button = button.Owner.AddComponent<GUI_Button>();
            boosterUi.guiMaterials = button.Owner.AddComponent<GUI_Materials>();
            boosterUi.booster = booster;
            boosterUi.countUI = badge.Owner;
            boosterUi.countText = count;
            boosterUi.icon = icon;
            buttons[i] = boosterUi.button;
        }

        ui.clearWindButton = buttons[0];
        ui.maxZoomButton = buttons[1];
        ui.scoreBounsButton = buttons[2];
    }

    /// <summary>
    /// Builds the popup hidden and returns its root object. The dimmed background and the panel are
    /// handed to the effect separately, so each can be animated on its own.
    /// </summary>
    private static SceneObject AddFirstStar(Transform root)
    {
        var popup = UiFactory.CreateRect(root, "FirstStarEffect", Vector2.Zero);
        popup.Stretch();
        var effect = popup.Owner.AddComponent<FirstStarEffect>();
        var bg = GameTheme.Dim(popup.Transform, "Bg");
        effect.bg = bg.Owner;

        var patch = GameTheme.PagePanel(popup.Transform, "Patch", new Vector2(860f, 430f), Vector2.Zero);
        var star = Deco(UiFactory.CreateIcon(patch.Transform, "Star", GameIcons.Star, 150f));
        star.Color = GameTheme.Gold;
        star.Rect.AnchoredPosition = new Vector2(0f, 120f);
        var title = UiFactory.CreateText(patch.Transform, "Title", "FIRST STAR!", new Vector2(640f, 70f), GameTheme.TitleSize);
        title.Bold = true;
        title.Color = GameTheme.Gold;
        title.Rect.AnchoredPosition = new Vector2(0f, 5f);
        var message = UiFactory.CreateText(patch.Transform, "Message", "Target reached. Keep scoring for the next stars.", new Vector2(800f, 60f), GameTheme.CaptionSize);
        message.Color = GameTheme.Soft;
        message.Rect.AnchoredPosition = new Vector2(0f, -60f);
        var ok = GameTheme.WideButton(patch.Transform, "OkButton", "OK", null, new Vector2(220f, 80f), GameTheme.Green, new Vector2(0f, -145f));
        // The cast relies on WideButton using an Image as the button's target graphic; with
        // another kind of graphic it would throw while the scene is being built.
        GameTheme.Tint((Image)ok.TargetGraphic!, PaletteRole.Success);
        effect.patch = patch.Owner;
        effect.okButton = ok;
        // Hidden only once everything is wired, so the references are already in place when the
        // popup is first activated.
        popup.Owner.SetActive(false);
        return popup.Owner;
    }

    /// <summary>
    /// Builds the scope view. UI_RedDotUI sits on the outer holder and the visible parts on the
    /// inner "UI" object, so the component can switch the view off without deactivating itself.
    /// </summary>
    private static void AddRedDot(Scene scene, Transform root)
    {
        var holder = UiFactory.CreateRect(root, "RedDotUI", Vector2.Zero);
        holder.Stretch();
        var redDot = holder.Owner.AddComponent<UI_RedDotUI>();
        var overlay = UiFactory.CreateRect(holder.Transform, "UI", Vector2.Zero);
        overlay.Stretch();
        redDot.ui = overlay.Owner;
        redDot.m_rect = overlay;

        // A radius of 300 on a 600-unit square makes a circle, and OutlineOnly leaves just its
        // rim, so the view through the lens stays clear.
        var ring = Deco(UiFactory.CreateImage(overlay.Transform, "RedDot", new Vector2(600f, 600f), GameTheme.FrameOutline, 300f));
        ring.OutlineOnly = true;
        ring.OutlineWidth = 4f;
        ring.OutlineColor = GameTheme.FrameOutline;
        redDot.redDot = ring.Rect;
        // The hold-over component goes on the outer holder, while its marks go into the overlay
        // and so appear and disappear with the scope.
        AddHoldOver(holder.Owner, overlay);

        // Aim time left, under the lens.
        var track = Deco(UiFactory.CreateImage(overlay.Transform, "AimTime", new Vector2(520f, 22f), GameTheme.Track, 11f));
        Pin(track.Owner, new Vector2(0.5f, 0f), new Vector2(0f, 70f));
        var fill = Deco(UiFactory.CreateImage(track.Transform, "Fill", Vector2.Zero, GameTheme.Gold, 11f));
        fill.Rect.Stretch();
        // In spite of the member's name, slider receives an image. It stretches over the whole
        // track and is cut off horizontally as time runs out, so its rounded shape is never
        // squeezed.
        fill.FillMethod = ImageFillMethod.Horizontal;
        redDot.slider = fill;
        var name = UiFactory.CreateText(overlay.Transform, "TargetNameText", string.Empty, new Vector2(600f, 70f), 48f);
        name.Bold = true;
        GameTheme.Tint(name, PaletteRole.Points);
        name.OutlineWidth = 3f;
        Pin(name.Owner, new Vector2(0.5f, 0f), new Vector2(0f, 140f));
        redDot.targetNameText = name;

        // The close-up of the target, left of centre.
        var frame = GameTheme.HudPanelOf(overlay.Transform, "TargetPreview", new Vector2(400f, 300f));
        // The frame covers 30 to 430 from the left and 200 to 500 from the bottom, which leaves
        // the strip below it free for the sound captions.
        Pin(frame.Owner, new Vector2(0f, 0f), new Vector2(30f + 200f, 200f + 150f));
        var caption = UiFactory.CreateText(frame.Transform, "Caption", "TARGET", new Vector2(380f, 36f), 24f, TextAnchor.MiddleLeft);
        caption.Color = GameTheme.Soft;
        caption.Rect.AnchoredPosition = new Vector2(0f, 128f);
        var picture = Deco(UiFactory.CreateImage(frame.Transform, "Picture", new Vector2(376f, 240f), Color.White));
        picture.Rect.AnchoredPosition = new Vector2(0f, -16f);
        // The picture area is 376 by 240 and the camera's texture 480 by 306, ratios of about
        // 1.567 and 1.569. Filling the area exactly therefore distorts the image by only about 0.1
        // per cent; change one size and the other must follow.
        picture.PreserveAspect = false;
        var cross = Deco(UiFactory.CreateIcon(picture.Transform, "Cross", GameIcons.Crosshair, 60f));
        GameTheme.Tint(cross, PaletteRole.LandingMark, 0.8f);
        // The mark is a child of the picture, so its position is relative to the close-up and not
        // to the screen.
        redDot.landingMark = cross.Owner;
        redDot.targetPreview = picture;

        // The last three seconds before the shot goes by itself, above the crosshair.
        var countdown = GameTheme.Tint(GameTheme.Label(overlay.Transform, "Countdown", "3", new Vector2(240f, 200f), new Vector2(0f, 210f), 160f, GameTheme.TitleBad), PaletteRole.FailText);
        countdown.OutlineWidth = 4f;
        countdown.RaycastTarget = false;
        countdown.Owner.SetActive(false);
        redDot.countdownText = countdown;
        redDot.previewFrame = frame.Owner;

        var cameraObject = scene.CreateObject("Target Preview Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 24f;
        camera.Depth = 100;
        camera.CullingMask = ShootingPlayerController.ShotLayerMask;
        camera.TargetTexture = new RenderTexture(480, 306, "Target Preview");

        // A picture 306 pixels high: the scenery round the target covers 720/306 times fewer pixels than on
        // a 720-line screen, so it may turn coarse that much sooner.
        camera.DetailDistanceBias = 720f / 306f;
        // The camera starts inactive, so the scene is not drawn a second time until the close-up
        // is wanted.
        cameraObject.SetActive(false);
        redDot.previewCamera = camera;
    }

    // The ballistics option's hold-over marks under the crosshair: a tick and a distance label for each range,
    // sized and placed on whole pixels by the component every frame.
    private static void AddHoldOver(SceneObject holder, RectTransform overlay)
    {
        // The component sits on the holder and not on the marks, so it stays active when the marks
        // are hidden at the end of this method.
        var holdOver = holder.AddComponent<ScopeHoldOver>();
        var marks = UiFactory.CreateRect(overlay.Transform, "HoldOver", Vector2.Zero);
        marks.Stretch();
        holdOver.area = overlay;
        holdOver.marks = marks.Owner;
        // Ticks and labels are added in step, so entry i of both lists belongs to Distances[i].
        // LabelTexts is read with the same index and must have an entry for each distance.
        for (var i = 0; i < ScopeHoldOver.Distances.Length; i++)
        {
            // In the cross-hair's colour, the palette's reticle, and with it when the palette changes.
            var tick = GameTheme.Tint(Deco(UiFactory.CreateImage(marks.Transform, "Tick" + ScopeHoldOver.LabelTexts[i], new Vector2(20f, 2f), Color.Black)), PaletteRole.Reticle);
            holdOver.ticks.Add(tick);
            var label = UiFactory.CreateText(marks.Transform, "Label" + ScopeHoldOver.LabelTexts[i], ScopeHoldOver.LabelTexts[i], new Vector2(80f, 24f), 18f, TextAnchor.MiddleLeft);
            GameTheme.Tint(label, PaletteRole.Reticle);
            label.Bold = true;
            label.Wrap = false;
            label.OutlineWidth = 1.5f;
            label.OutlineColor = new Color(1f, 1f, 1f, 0.55f);
            label.RaycastTarget = false;
            holdOver.labels.Add(label);
        }

        marks.Owner.SetActive(false);
    }

    private static void AddOperating(Transform root)
    {
        var holder = UiFactory.CreateRect(root, "GameOperatingUI", Vector2.Zero);
        holder.Stretch();
        var operating = holder.Owner.AddComponent<UI_GameOperatingUI>();
        // The panel is fully transparent but still takes pointer hits, which makes the whole
        // screen a drag area. Passing it through Deco, like the decorative images, would stop
        // dragging.
        var panel = UiFactory.CreateImage(holder.Transform, "ButtonUI", Vector2.Zero, Color.Clear);
        panel.Rect.Stretch();
        var buttons = panel.Owner.AddComponent<UI_GameOperating_ButtonUI>();
        var hint = UiFactory.CreateText(panel.Transform, "DragHint", "Drag to turn", new Vector2(400f, 40f), 26f);
        // The with expression makes a changed copy, so the shared theme colour keeps its own
        // alpha.
        hint.Color = GameTheme.Soft with { A = 0.45f };
        Pin(hint.Owner, new Vector2(0.5f, 0f), new Vector2(0f, 30f));
        // Offsets from the bottom-right corner to the button's centre: 305 to the left and 205 up,
        // which places it up and to the left of the larger fire button at 135 and 135.
        buttons.aimButton = RoundButton(panel.Transform, "AimButton", GameIcons.Crosshair, "AIM", 170f, new Vector2(-30f - 85f - 190f, 30f + 85f + 90f));
        buttons.fireButton = RoundButton(panel.Transform, "FireButton", GameIcons.Bullet, "FIRE", 210f, new Vector2(-30f - 105f, 30f + 105f));
        GameTheme.Tint((Image)buttons.fireButton.TargetGraphic!, PaletteRole.Fail, 0.9f);
        operating.buttonUI = panel.Owner;
    }

    private static void AddHelp(Transform root)
    {
        var holder = UiFactory.CreateRect(root, "HelpManager", Vector2.Zero);
        holder.Stretch();
        var help = holder.Owner.AddComponent<HelpManager>();
        var bubble = Deco(UiFactory.CreateImage(holder.Transform, "HelpObj", new Vector2(620f, 110f), GameTheme.Blue with { A = 0.88f }, 55f));
        bubble.Rect.AnchoredPosition = new Vector2(0f, -250f);
        bubble.OutlineWidth = GameTheme.OutlineWidth;
        bubble.OutlineColor = GameTheme.StrongOutline;
        var hand = Deco(UiFactory.CreateIcon(bubble.Transform, "Hand", GameIcons.HandPointer, 80f));
        hand.Rect.AnchoredPosition = new Vector2(-245f, 0f);
        var text = UiFactory.CreateText(bubble.Transform, "HelpText", HelpManager.PressText, new Vector2(480f, 90f), 40f);
        text.Bold = true;
        text.Rect.AnchoredPosition = new Vector2(40f, 0f);
        // Unlike the pops, this pulse leaves PlayOnEnable and IgnoreTimeScale at the player's
        // defaults. If it is enabled to play by itself, AddTween starts it again with these values
        // in a scene that is already running.
        AddTween(bubble.Owner, pulse =>
        {
            pulse.Kind = TweenPlayerKind.LocalScale;
            pulse.From = Vector3.One;
            pulse.To = new Vector3(1.05f, 1.05f, 1f);
            pulse.Duration = 0.7f;
            pulse.Ease = Ease.InOutSine;
            pulse.LoopType = LoopType.PingPong;
            pulse.Loops = -1;
        });
        help.helpObj = bubble.Owner;
        help.helpText = text;
    }

    /// <summary>
    /// The toast panel carries its own component, which gets the text to fill in and the pop to
    /// play when a tip is shown. Centred 220 above the bottom edge, it clears the drag hint.
    /// </summary>
    private static void AddTips(Transform root)
    {
        var toast = GameTheme.HudPanelOf(root, "TipsUI", new Vector2(900f, 90f));
        Pin(toast.Owner, new Vector2(0.5f, 0f), new Vector2(0f, 220f));
        var tips = toast.Owner.AddComponent<UI_TipsUI>();
        tips.text = UiFactory.CreateText(toast.Transform, "Text", string.Empty, new Vector2(860f, 80f), 34f);
        tips.tween = Pop(toast.Owner, 0.3f, 0.8f);
    }

    /// <summary>
    /// Returns the GUI_Button added beside the engine's button, since that is the type UI_GameUI
    /// holds. Icon and corner rounding scale with size, so one number resizes the whole button.
    /// </summary>
    private static GUI_Button IconButton(Transform parent, string name, Icon icon, float size)
    {
        var button = UiFactory.CreateButton(parent, name, string.Empty, new Vector2(size, size), null, GameTheme.HudPanel);
        GameTheme.HudFrame(button, size * GameTheme.IconButtonRounding, GameTheme.OutlineWidth, GameTheme.FrameOutline);
        Deco(UiFactory.CreateIcon(button.Transform, "Icon", icon, size * 0.6f));
        return button.Owner.AddComponent<GUI_Button>();
    }

    /// <summary>
    /// Builds a circular button, its corner radius being half its size, and returns the engine's
    /// Button so that the caller can reach its target graphic. The inner parts are shares of the
    /// size: at 170 the icon is 85 wide and raised by 13.6, and the label has size 25.5 and sits 51
    /// below the centre. The offset runs to the centre, so x is negative and y positive.
    /// </summary>
    private static Button RoundButton(Transform parent, string name, Icon icon, string label, float size, Vector2 fromBottomRight)
    {
        var button = UiFactory.CreateButton(parent, name, string.Empty, new Vector2(size, size), null, GameTheme.HudPanel);
        GameTheme.HudFrame(button, size * 0.5f, 4f, GameTheme.StrongOutline);
        var i = Deco(UiFactory.CreateIcon(button.Transform, "Icon", icon, size * 0.5f));
        i.Rect.AnchoredPosition = new Vector2(0f, size * 0.08f);
        var text = UiFactory.CreateText(button.Transform, "Label", label, new Vector2(size, 40f), size * 0.15f);
        text.Bold = true;
        text.Rect.AnchoredPosition = new Vector2(0f, -size * 0.3f);
        Pin(button.Owner, new Vector2(1f, 0f), fromBottomRight);
        return button;
    }

    /// <summary>
    /// Ties a text to one piece of level information through a component on the text's own object.
    /// The string the text was created with is only what it shows until that component writes to
    /// it.
    /// </summary>
    private static void Info(Text text, UI_ShowGameInfo.InfoType type)
    {
        var info = text.Owner.AddComponent<UI_ShowGameInfo>();
        info.infoType = type;
        info.text = text;
    }

    /// <summary>A scale pop from <paramref name="from"/> back to unit scale, played on demand.</summary>
    private static TweenPlayer Pop(SceneObject target, float duration, float from) => AddTween(target, tween =>
    {
        tween.Kind = TweenPlayerKind.LocalScale;
        tween.From = new Vector3(from, from, 1f);
        tween.To = Vector3.One;
        tween.Duration = duration;
        // OutBack runs slightly past its end value before settling, so a growing element briefly
        // exceeds its full size and a shrinking one briefly dips below it.
        tween.Ease = Ease.OutBack;
        // The pop runs on real time, so it still finishes when the time scale is zero.
        tween.IgnoreTimeScale = true;
        // With this off, AddTween leaves the player stopped, and showing the element does not
        // start it; whoever holds the player has to call Play.
        tween.PlayOnEnable = false;
    });

    /// <summary>
    /// Adds a tween player set up by <paramref name="configure"/>. In a scene already running the player
    /// starts with its default settings the moment it is added, so that first run is stopped and the
    /// element put back where it was.
    /// </summary>
    private static TweenPlayer AddTween(SceneObject target, Action<TweenPlayer> configure)
    {
        var t = target.Transform;
        // Taken before the component is added, because adding it may already start a tween.
        // Position, scale and rotation are all kept, so the restore does not depend on which of
        // them the default tween changes.
        var (position, scale, rotation) = (t.LocalPosition, t.LocalScale, t.LocalRotation);
        var tween = target.AddComponent<TweenPlayer>();
        configure(tween);
        // In a scene that is not yet running nothing plays at this point, so the configured player
        // is returned untouched. The check comes after configure because the restart below reads
        // the PlayOnEnable set there.
        if (tween.IsPlaying)
        {
            // Stopping comes first, since a player still running could overwrite the restored
            // values.
            tween.Stop();
            (t.LocalPosition, t.LocalScale, t.LocalRotation) = (position, scale, rotation);
            // Only a player meant to start by itself, on an object that is active along with its
            // parents, is started again, now with the configured settings. The pulse can take this
            // path; a pop never does.
            if (tween.PlayOnEnable && target.ActiveInHierarchy)
            {
                tween.Play();
            }
        }

        return tween;
    }

    /// <summary>
    /// Marks a graphic as decoration, so that the pointer passes through it to the control or drag
    /// area beneath. It returns the same object with its own type, so it can wrap a create call in
    /// place. Children are not touched and need their own call.
    /// </summary>
    private static T Deco<T>(T graphic)
        where T : Graphic
    {
        graphic.RaycastTarget = false;
        return graphic;
    }

    /// <summary>
    /// Fixes an element to a single point of its parent: (0, 0) is the bottom left and (1, 1) the
    /// top right. As both anchors are the same point, the element keeps its size when the parent is
    /// resized. Position counts upwards, so elements hung from the top edge have a negative y. The
    /// element must have a RectTransform, otherwise the next call throws.
    /// </summary>
    private static void Pin(SceneObject element, Vector2 anchor, Vector2 position)
    {
        var rect = element.GetComponent<RectTransform>()!;
        rect.SetAnchors(anchor, anchor);
        rect.AnchoredPosition = position;
    }

    /// <summary>
    /// Gives a component such as the slider a short way to its RectTransform. It assumes there is
    /// one: the exclamation mark only silences the compiler, and without a RectTransform the result
    /// is null.
    /// </summary>
    private static RectTransform Rect(this Component component) => component.Owner.GetComponent<RectTransform>()!;
}
