/*
 * Constructs the game scene's end-of-level and pause screens in code, one private method per page,
 * out of small helpers that make the dimmed page, the panel, labels, buttons and coin counters.
 * The builders create objects and store them in the public fields of page components, which run
 * the pages later; here the data flows one way, from builder to component. The level-complete page
 * has to come first, because the free-gun and gift pages take its object, its return callback and
 * its coin animation. The links in the other direction, from the two progress bars to those reward
 * pages, are set at the end, when both sides exist. Buttons of the complete, lose and pause pages
 * are handed over without a listener, while those of the popups get theirs here.
 */
using System.Numerics;
using Windage.Engine.Audio;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Content.Rifles;
using Windage.Game.Data;
using Windage.Game.Gameplay;
using Windage.Game.InGameUI.Battle;
using Windage.Game.InGameUI.Results;
using Windage.Game.Menus.Transitions;
using Windage.Game.Profile.Gifts;
using Windage.Game.Profile.GunShop;
using Windage.Game.Sound;
using Windage.Game.UIKit;

namespace Windage.Game.Content.InGame;

/// <summary>
/// Builds the result side of the game scene: the level-complete page with its free-gun and gift bars and
/// coin flight, the level-lose page and the pause page on one canvas, and the revive offer, the free-gun
/// page and the gift-box page on the popup canvas above it.
/// </summary>
public static class ResultPagesBuilder
{
    /// <summary>The canvas of the result and pause pages.</summary>
    public const string CanvasName = "Result Pages Canvas";

    /// <summary>The canvas of the popups above them.</summary>
    public const string PopupCanvasName = "Result Popups Canvas";

    /// <summary>Sort order of the pages.</summary>
    public const int SortOrder = 30;

    /// <summary>Sort order of the popups.</summary>
    public const int PopupSortOrder = 35;

    /// <summary>How dark the layer behind a page gets.</summary>
    public const float DimAlpha = 0.62f;

    /// <summary>Adds the pages to <paramref name="scene"/> for the level run by <paramref name="controller"/>.</summary>
    public static Canvas Add(Scene scene, GameController controller)
    {
        // Both arguments are checked before the first object is created, so a null leaves the
        // scene untouched.
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(controller);
        var canvas = UiFactory.CreateCanvas(scene, CanvasName, SortOrder);
        canvas.ScaleMode = CanvasScaleMode.Expand;
        var popups = UiFactory.CreateCanvas(scene, PopupCanvasName, PopupSortOrder);
        // Both canvases use the same scale mode, so a popup and the page beneath it are scaled by
        // the same rule.
        popups.ScaleMode = CanvasScaleMode.Expand;

        // The manager gets a scene object of its own, outside both canvases, so hiding a page or a
        // popup does not switch it off. AddRevive fills in its popup fields below.
        var manager = scene.CreateObject("UI_GamingUIManager").AddComponent<UI_GamingUIManager>();
        // The result is kept because the two reward pages need it: they read complete.Owner, and
        // the gift page also reads coinsAnimObj, which AddLevelComplete has set by the time it
        // returns.
        var complete = AddLevelComplete(canvas.Transform);
        AddLevelLose(canvas.Transform);
        AddPause(canvas.Transform);
        AddRevive(popups.Transform, manager);
        var gunPage = AddFreeGunPage(popups.Transform, complete);
        var giftPage = AddGiftPage(popups.Transform, complete);
        // The bars were built inside AddLevelComplete, before the reward pages existed, so the
        // link from bar to page is made afterwards. The null-forgiving marks rely on GunBar and
        // GiftBar having put a GunFiller and a GiftFiller on the very objects stored in these
        // fields; without that, this would throw.
        complete.gunFillerObj!.GetComponent<GunFiller>()!.freeGunPage = gunPage;
        complete.giftFillerObj!.GetComponent<GiftFiller>()!.freeGiftPage = giftPage;
        PaletteWatcher.AddTo(scene);
        // The page canvas is what the caller gets; the popup canvas stays reachable through the
        // scene, under PopupCanvasName.
        return canvas;
    }

    /// <summary>
    /// Builds the page in groups that the component can switch separately: the stars and score, the
    /// battle result, the reward line, the bars, the daily line and the buttons. The transition
    /// gets its own lists of what to fade, drop in, slide in and scale, so a new element stays out
    /// of the animation until it is added to one of them.
    /// </summary>
    private static UI_LevelCompleteUI AddLevelComplete(Transform root)
    {
        var page = Page(root, "UI_LevelCompleteUI", out var dimmer);
        var ui = page.AddComponent<UI_LevelCompleteUI>();
        var tween = page.AddComponent<Tween_LC>();
        tween.AlphaObjs.Add(dimmer);
        tween.ConfettiEffect = ConfettiBurst.CreateTemplate(page.Transform);
        // The component holds the transition as a delegate and so need not know the tween's type.
        // The lose page and the revive popup are wired the same way.
        ui.playTransition = tween.Call_TweenIn;

        var panel = Panel(page.Transform, "Panel", new Vector2(1100f, 860f), new Vector2(0f, -10f));
        tween.MoveObj_FromTop.Add(panel.Owner);
        var p = panel.Transform;
        Label(p, "Title", "LEVEL COMPLETE", new Vector2(900f, 90f), new Vector2(0f, 360f), GameTheme.TitleSize, GameTheme.Title);

        // Stars and score share one parent, so a single object, stored in gameLevelUI, turns them
        // on or off together.
        var level = UiFactory.CreateRect(p, "GameLevelUI", new Vector2(1000f, 300f));
        level.AnchoredPosition = new Vector2(0f, 150f);
        ui.gameLevelUI = level.Owner;
        // The array runs from left to right, so index 0 is the left star and index 1 the larger
        // middle one. Code that lights stars by index depends on this order.
        ui.im_Stars =
        [
            Star(level.Transform, "Star1", 130f, new Vector2(-170f, 45f)),
            Star(level.Transform, "Star2", 170f, new Vector2(0f, 70f)),
            Star(level.Transform, "Star3", 130f, new Vector2(170f, 45f)),
        ];
        ui.scoreText = Label(level.Transform, "ScoreText", "SCORE : 0/0", new Vector2(800f, 60f), new Vector2(0f, -60f), 44f, Color.White);

        // Found by name, so the string must stay equal to the name given to the title label above.
        // The progress bars added further down also contain a child called Title, but one level
        // deeper.
        ui.pageTitle = p.Owner.FindChild("Title");
        ui.battleCompleteUI = AddBattleResult(p);
        ui.battleUI = ui.battleCompleteUI.Owner;
        // The battle result covers the same area as the title and the stars, so it starts hidden;
        // otherwise both would show on top of one another.
        ui.battleUI.SetActive(false);

        // The reward line.
        var reward = UiFactory.CreateImage(p, "Reward", new Vector2(460f, 80f), GameTheme.Track, 40f);
        reward.Rect.AnchoredPosition = new Vector2(0f, 10f);
        Label(reward.Transform, "RewardLabel", "REWARD", new Vector2(200f, 60f), new Vector2(-110f, 0f), 34f, GameTheme.Soft);
        UiFactory.CreateIcon(reward.Transform, "CoinIcon", GameIcons.Coin, 52f).Rect.AnchoredPosition = new Vector2(30f, 0f);
        ui.rewardText = Label(reward.Transform, "RewardText", "+0", new Vector2(160f, 60f), new Vector2(140f, 0f), 40f, GameTheme.Gold, TextAnchor.MiddleLeft);

        // The gun bar, the gift bar and the daily line are all placed at (0, -120) and built
        // hidden. They compete for one slot, so showing two at once would make them overlap.
        ui.gunFillerObj = GunBar(p);
        ui.giftFillerObj = GiftBar(p);
        DailyLine(p, ui);

        // The ways on.
        ui.mainButton = Wrap(IconButton(p, "MainButton", GameIcons.Home, 120f, GameTheme.Grey, new Vector2(-420f, -300f)));
        // The four buttons fill one row at y -300. Counting half widths, they span -480 to -360,
        // -330 to -210, -170 to 130 and 170 to 470, inside a panel that reaches 550 to either
        // side. Widening one means moving its neighbours.
        ui.restartButton = Wrap(IconButton(p, "RestartButton", GameIcons.Restart, 120f, GameTheme.Grey, new Vector2(-270f, -300f)));
        ui.coinMultiplierBtn = Wrap(WideButton(p, "CoinMultiplierBtn", "4X COINS", GameIcons.Video, new Vector2(300f, 120f), GameTheme.Orange, new Vector2(-20f, -300f)));
        ui.nextButton = Wrap(WideButton(p, "NextButton", "NEXT", GameIcons.Next, new Vector2(300f, 120f), GameTheme.Green, new Vector2(320f, -300f)));
        var noVideo = Label(p, "NoVideo", "Video ad not available please check later", new Vector2(900f, 50f), new Vector2(0f, -395f), GameTheme.CaptionSize, GameTheme.TitleBad);
        // The notice object, not its text, is stored, as it is shown and hidden as a whole. It
        // spans y -420 to -370, just under the button row, which ends at -360, and above the
        // panel's edge at -430.
        ui.noVideoNotice = noVideo.Owner;
        noVideo.Owner.SetActive(false);
        ui.rateButton = Wrap(IconButton(page.Transform, "RateButton", GameIcons.Star, 90f, GameTheme.Grey, Vector2.Zero));
        // Pinned to the page's corner instead of the panel, so it keeps its margin on screens of
        // different shape. The centre is the margin plus half the size: 30 + 45 = 75, so the
        // button spans 30 to 120. The share button beside it spans 150 to 330, which leaves a gap
        // of 30.
        Pin(ui.rateButton.Owner, new Vector2(0f, 0f), new Vector2(30f + 45f, 30f + 45f));
        ui.shareButton = Wrap(WideButton(page.Transform, "ShareButton", "SHARE", null, new Vector2(180f, 90f), GameTheme.Grey, Vector2.Zero));
        Pin(ui.shareButton.Owner, new Vector2(0f, 0f), new Vector2(150f + 90f, 30f + 45f));
        foreach (var b in new[] { ui.mainButton, ui.restartButton, ui.coinMultiplierBtn, ui.nextButton })
        {
            // These four scale in with the page. The rate and share buttons sit outside the panel
            // and are left out of the list.
            tween.ScaleObj.Add(b.Owner);
        }

        // The coin total, top right: the flying coins head for its icon.
        var total = CoinCounter(page.Transform, "TotalCoins", out var totalText, out var coinIcon);
        ui.totalScoreText = totalText;
        // The icon's transform is stored, not the counter's, because the flying coins need the
        // icon's own position as their goal.
        ui.coinImg = coinIcon.Transform;
        tween.MoveObj_FromRight.Add(total);
        // Must be set before this method returns, since AddGiftPage reads the field and passes the
        // same object to its handler. Both pages thus refer to one animation object, and a change
        // to it shows in both.
        ui.coinsAnimObj = CoinAnimTemplate(page.Transform);
        ui.completeAudio = Sound(page, SoundBank.Win);

        // The hunt's killing shot, or the best shot of a score mission, beside the panel.
        var report = ShotReportBuilder.Add(page.Transform, new Vector2(0.5f, 0.5f), new Vector2(750f, -40f), levelComplete: true);
        tween.MoveObj_FromRight.Add(report.Owner);
        return ui;
    }

    // The battle's result in the place of the stars and the page title: the title, both sides with the
    // rounds they won and their points, the rounds as a score between them, and the winner's glow and crown.
    private static UI_Game_BattleCompleteUI AddBattleResult(Transform p)
    {
        // Measured from the panel's centre, this area runs from y 0 to 400. That takes in the
        // stars' area, 0 to 300, and the page title, 315 to 405, almost whole, so those have to be
        // hidden while the battle result shows.
        var battle = UiFactory.CreateRect(p, "BattleUI", new Vector2(1000f, 400f));
        battle.AnchoredPosition = new Vector2(0f, 200f);
        var ui = battle.Owner.AddComponent<UI_Game_BattleCompleteUI>();
        var flash = UiFactory.CreateImage(battle.Transform, "Flash", new Vector2(400f, 250f), new Color(1f, 0.8f, 0.2f, 0.16f), 30f);
        // The glow is decoration and must not take touches meant for something else; the same
        // holds for the crown and the avatars.
        flash.RaycastTarget = false;
        flash.OutlineWidth = 4f;
        flash.OutlineColor = GameTheme.Gold;
        flash.Rect.AnchoredPosition = new Vector2(0f, -45f);
        ui.flash = flash.Owner;
        ui.titleText = Label(battle.Transform, "TitleText", string.Empty, new Vector2(900f, 90f), new Vector2(0f, 175f), GameTheme.TitleSize, GameTheme.Title);
        // Both sides come from the same method and differ in name, avatar and the sign of x. The
        // layout is repeated, not mirrored: the avatar stands left of the name on both.
        ui.mPlayerUI = BattleResultSide(battle.Transform, "MPlayerUI", BattleIcons.AvatarMe, -300f);
        ui.oPlayerUI = BattleResultSide(battle.Transform, "OPlayerUI", BattleIcons.AvatarOpponent, 300f);
        ui.scoreText = Label(battle.Transform, "ScoreText", "0:0", new Vector2(240f, 120f), new Vector2(0f, -30f), 96f, Color.White);
        var crown = UiFactory.CreateIcon(battle.Transform, "WinUI", BattleIcons.RankCrown, 80f);
        crown.RaycastTarget = false;
        crown.Rect.AnchoredPosition = new Vector2(0f, 100f);
        ui.winUI = crown.Owner;
        return ui;
    }

    /// <summary>
    /// Builds one player's block around its own centre, so x alone decides which side of the battle
    /// result it lands on. The caller stores the returned component.
    /// </summary>
    private static UI_Game_BattlePlayerUI BattleResultSide(Transform parent, string name, Icon avatar, float x)
    {
        var side = UiFactory.CreateRect(parent, name, new Vector2(380f, 240f));
        side.AnchoredPosition = new Vector2(x, -45f);
        var ui = side.Owner.AddComponent<UI_Game_BattlePlayerUI>();
        ui.playerIcon = UiFactory.CreateIcon(side.Transform, "PlayerIcon", avatar, 100f);
        ui.playerIcon.RaycastTarget = false;
        ui.playerIcon.Rect.AnchoredPosition = new Vector2(-110f, 55f);
        ui.playerNameText = Label(side.Transform, "PlayerNameText", string.Empty, new Vector2(220f, 60f), new Vector2(60f, 70f), 42f, Color.White, TextAnchor.MiddleLeft);
        ui.scoreText = Label(side.Transform, "ScoreText", "0", new Vector2(220f, 50f), new Vector2(60f, 25f), 36f, GameTheme.Gold, TextAnchor.MiddleLeft);
        var trophies = new Image[3];
        for (var i = 0; i < trophies.Length; i++)
        {
            trophies[i] = UiFactory.CreateIcon(side.Transform, "Trophy" + (i + 1), GameIcons.Trophy, 72f);
            trophies[i].RaycastTarget = false;
            // The starting colour is read from the component that owns it, so builder and
            // component share one value for a trophy that is not lit.
            trophies[i].Color = UI_Game_BattlePlayerUI.TrophyDim;
            // The three trophies stand at x -90, 0 and 90, centred under the name. The array keeps
            // that order, so index 0 is the leftmost.
            trophies[i].Rect.AnchoredPosition = new Vector2(-90f + (i * 90f), -60f);
        }

        ui.trophys = trophies;
        return ui;
    }

    /// <summary>
    /// Returns nothing, as no other page needs this one: everything later code uses is reachable
    /// through the UI_LevelLoseUI component on the page.
    /// </summary>
    private static void AddLevelLose(Transform root)
    {
        var page = Page(root, "UI_LevelLoseUI", out var dimmer);
        var ui = page.AddComponent<UI_LevelLoseUI>();
        var tween = page.AddComponent<Tween_LF>();
        tween.AlphaObjs.Add(dimmer);
        ui.playTransition = tween.Call_TweenIn;
        var panel = Panel(page.Transform, "Panel", new Vector2(900f, 560f), Vector2.Zero);
        tween.MoveObj_FromTop.Add(panel.Owner);
        var p = panel.Transform;
        Label(p, "Title", "LEVEL FAILED", new Vector2(800f, 90f), new Vector2(0f, 190f), GameTheme.TitleSize, GameTheme.TitleBad);
        UiFactory.CreateIcon(p, "Icon", GameIcons.Crosshair, 110f).Rect.AnchoredPosition = new Vector2(0f, 60f);
        Label(p, "Message", "The target was not reached. Try again!", new Vector2(800f, 60f), new Vector2(0f, -50f), GameTheme.LabelSize, GameTheme.Soft);
        ui.mainButton = Wrap(IconButton(p, "MainButton", GameIcons.Home, 120f, GameTheme.Grey, new Vector2(-200f, -170f)));
        ui.restartButton = Wrap(WideButton(p, "RestartButton", "TRY AGAIN", GameIcons.Restart, new Vector2(360f, 120f), GameTheme.Green, new Vector2(90f, -170f)));
        ui.watchVideoButton = Wrap(WideButton(p, "WatchVideoButton", "WATCH VIDEO", GameIcons.Video, new Vector2(360f, 100f), GameTheme.Orange, new Vector2(0f, -300f)));
        tween.ScaleObj.Add(ui.mainButton.Owner);
        tween.ScaleObj.Add(ui.restartButton.Owner);
        ui.loseAudio = Sound(page, SoundBank.Lose);
    }

    /// <summary>
    /// Has no tween, unlike the lose page, so the dimmer is discarded here and nothing in this
    /// method animates it.
    /// </summary>
    private static void AddPause(Transform root)
    {
        var page = Page(root, "UI_PauseUI", out _);
        var ui = page.AddComponent<UI_PauseUI>();
        var panel = Panel(page.Transform, "Panel", new Vector2(760f, 520f), Vector2.Zero);
        var p = panel.Transform;
        UiFactory.CreateIcon(p, "Icon", GameIcons.Pause, 90f).Rect.AnchoredPosition = new Vector2(0f, 170f);
        Label(p, "Title", "PAUSED", new Vector2(600f, 90f), new Vector2(0f, 70f), GameTheme.TitleSize, Color.White);
        // The RESUME button is stored in the field named restartButton. Look for its click
        // handling under that name, not under the label or the object's name.
        ui.restartButton = Wrap(WideButton(p, "ResumeButton", "RESUME", GameIcons.Play, new Vector2(420f, 120f), GameTheme.Green, new Vector2(0f, -60f)));
        ui.mainButton = Wrap(WideButton(p, "MainButton", "HOME", GameIcons.Home, new Vector2(420f, 100f), GameTheme.Grey, new Vector2(0f, -190f)));
    }

    /// <summary>
    /// Puts no page component on the popup. The manager, which lives outside the canvas, gets the
    /// page object and the tween's two methods, and so can show and hide the popup without knowing
    /// the tween.
    /// </summary>
    private static void AddRevive(Transform root, UI_GamingUIManager manager)
    {
        var page = Page(root, "RevivePopup", out var dimmer);
        var tween = page.AddComponent<Tween_LFWatchVideo>();
        tween.AlphaObjs.Add(dimmer);
        manager.revivePopup = page;
        manager.showRevivePopup = tween.Call_TweenIn;
        manager.hideRevivePopup = tween.Call_TweenOut;
        var panel = Panel(page.Transform, "Panel", new Vector2(860f, 580f), Vector2.Zero);
        tween.MoveObj_FromTop.Add(panel.Owner);
        var p = panel.Transform;
        Label(p, "Title", "OUT OF BULLETS", new Vector2(760f, 90f), new Vector2(0f, 200f), GameTheme.TitleSize, GameTheme.TitleBad);
        var shots = UiFactory.CreateRect(p, "Shots", new Vector2(600f, 110f));
        shots.AnchoredPosition = new Vector2(0f, 70f);
        for (var i = 0; i < GameController.ReviveBullets; i++)
        {
            var bullet = UiFactory.CreateIcon(shots.Transform, "Bullet" + (i + 1), GameIcons.Bullet, 90f);
            bullet.Color = GameTheme.Gold;
            // Subtracting 2 centres a row of five: x runs over -180, -90, 0, 90 and 180. The
            // message below also says 5 in words, so a change of ReviveBullets has to be carried
            // into this offset and that text.
            bullet.Rect.AnchoredPosition = new Vector2((i - 2) * 90f, 0f);
        }

        Label(p, "Message", "Watch a video for 5 more shots", new Vector2(760f, 60f), new Vector2(0f, -40f), GameTheme.LabelSize, GameTheme.Soft);
        var revive = WideButton(p, "WatchVideoButton", "REVIVE", GameIcons.Video, new Vector2(420f, 120f), GameTheme.Green, new Vector2(0f, -170f));
        Wrap(revive).SetNewListener(manager.ReviveClicked);
        var close = IconButton(p, "CloseButton", GameIcons.Close, 90f, GameTheme.Red, Vector2.Zero);
        // Anchored to the panel's top right corner with its centre 20 inside. Half of its 90 is
        // 45, so the button sticks out 25 past the corner on both edges.
        Pin(close.Owner, Vector2.One, new Vector2(-20f, -20f));
        Wrap(close).SetNewListener(manager.CloseReviveClicked);
        tween.ScaleObj.Add(revive.Owner);
        tween.ScaleObj.Add(close.Owner);
    }

    /// <summary>
    /// Needs the finished level-complete component, whose page object and return method it passes
    /// on. The caller links the returned page to the gun bar.
    /// </summary>
    private static SceneObject AddFreeGunPage(Transform root, UI_LevelCompleteUI complete)
    {
        var page = Page(root, "FreeGunPage", out _);

        // Built hidden: the page's work starts each time it is shown.
        page.SetActive(false);
        var panel = Panel(page.Transform, "Panel", new Vector2(1100f, 760f), Vector2.Zero);
        var p = panel.Transform;
        Label(p, "Title", "FREE GUN!", new Vector2(900f, 90f), new Vector2(0f, 300f), GameTheme.TitleSize, GameTheme.Title);
        // Added while the page is inactive, so its work does not begin before the fields below are
        // filled. Keep the SetActive call above this line.
        var free = page.AddComponent<FreeGunPage>();
        free.levelCompletePage = complete.Owner;
        free.openScene = ResultSceneFlow.OpenScene;
        free.onStayed = complete.ReturnFromRewardPage;
        // The rifle library is found through the scene that root belongs to, so root has to be
        // part of a scene by now. Add makes sure of that by creating the canvas first.
        var library = GameContent.Of(root.Owner.Scene!).Rifles;
        foreach (var design in library.Designs)
        {
            // One card is made per design, in the library's order, so an index into allGuns is
            // also the index of the design. The cards lie on the same spot and start hidden; one
            // is meant to be seen at a time.
            free.allGuns.Add(GunCard(p, design));
        }

        var counter = CoinCounter(page.Transform, "TotalCoins", out var coinsText, out _);
        _ = counter;
        free.totalScoreText = coinsText;
        var get = WideButton(p, "GetGunButton", "GET IT", GameIcons.Video, new Vector2(380f, 120f), GameTheme.Green, new Vector2(-210f, -280f));
        Wrap(get).SetNewListener(free.GetGun);
        var no = WideButton(p, "NoThanksButton", "NO THANKS", null, new Vector2(340f, 100f), GameTheme.Grey, new Vector2(220f, -280f));
        Wrap(no).SetNewListener(free.NoThanks);
        var notice = Label(p, "NoVideo", "Video ad not available please check later", new Vector2(900f, 50f), new Vector2(0f, -185f), GameTheme.CaptionSize, GameTheme.TitleBad);
        free.noVideoNotice = notice.Owner;
        page.SetActive(false);
        return page;
    }

    /// <summary>
    /// Builds a card for one rifle from its design alone and returns it switched off.
    /// </summary>
    private static SceneObject GunCard(Transform parent, Content.Rifles.RifleDesign design)
    {
        var card = UiFactory.CreateImage(parent, "Gun" + design.Number, new Vector2(820f, 380f), GameTheme.Track, 28f);
        card.Rect.AnchoredPosition = new Vector2(0f, 40f);
        UiFactory.CreateIcon(card.Transform, "Unlock", GameIcons.PadlockOpen, 110f).Rect.AnchoredPosition = new Vector2(-300f, 80f);
        // The invariant form gives the same capitals under every system language; a Turkish
        // culture, for example, would turn i into a dotted capital.
        Label(card.Transform, "Name", design.Name.ToUpperInvariant(), new Vector2(600f, 70f), new Vector2(70f, 110f), 48f, Color.White);
        Label(card.Transform, "Number", "RIFLE " + design.Number.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(600f, 44f), new Vector2(70f, 55f), 30f, GameTheme.Soft);
        string[] names = ["POWER", "ZOOM", "WIND"];
        // Pairs with the names above by index: X is power, Y is zoom and Z is wind. Reordering one
        // array without the other would label the bars wrongly.
        float[] values = [design.Details.X, design.Details.Y, design.Details.Z];
        for (var i = 0; i < 3; i++)
        {
            // The rows go down in steps of 55: -30, -85 and -140. The card's lower edge is at
            // -190, so a fourth row at -195 would not fit.
            var y = -30f - (i * 55f);
            Label(card.Transform, names[i], names[i], new Vector2(200f, 44f), new Vector2(-250f, y), 30f, GameTheme.Soft, TextAnchor.MiddleLeft);
            var track = UiFactory.CreateImage(card.Transform, names[i] + "Track", new Vector2(480f, 26f), GameTheme.Track, 13f);
            track.Rect.AnchoredPosition = new Vector2(110f, y);
            var fill = UiFactory.CreateImage(track.Transform, "Fill", Vector2.Zero, UiFactory.AccentColor, 13f);
            fill.Rect.Stretch();
            fill.FillMethod = ImageFillMethod.Horizontal;
            // The fill is stretched over the track and then cut to a share of its width. Clamping
            // keeps the share between 0 and 1: a value of 0.5 fills 240 of the 480 units, and 1.3
            // gives a full bar.
            fill.FillAmount = Math.Clamp(values[i], 0f, 1f);
        }

        card.Owner.SetActive(false);
        return card.Owner;
    }

    /// <summary>
    /// Hidden before the handler is added, like the free-gun page. It must run after
    /// AddLevelComplete, because it copies coinsAnimObj at this moment and would not notice a later
    /// assignment.
    /// </summary>
    private static SceneObject AddGiftPage(Transform root, UI_LevelCompleteUI complete)
    {
        var page = Page(root, "GiftBoxPage", out _);
        page.SetActive(false);
        var panel = Panel(page.Transform, "Panel", new Vector2(1200f, 720f), Vector2.Zero);
        var p = panel.Transform;
        Label(p, "Title", "GIFT BOXES", new Vector2(900f, 90f), new Vector2(0f, 280f), GameTheme.TitleSize, GameTheme.Title);
        Label(p, "Hint", "The first box is free. Open more with a video!", new Vector2(1000f, 50f), new Vector2(0f, 205f), 34f, GameTheme.Soft);
        var handler = page.AddComponent<GiftBoxHandler>();
        handler.levelCompletePage = complete.Owner;
        handler.openScene = ResultSceneFlow.OpenScene;
        handler.onStayed = complete.ReturnFromRewardPage;
        handler.coinsAnim = complete.coinsAnimObj;
        CoinCounter(page.Transform, "TotalCoins", out var coinsText, out var coinIcon);
        handler.coinsTxt = coinsText;
        // This page has its own coin counter, so the coins fly to this icon and not to the one on
        // the page below.
        handler.coinTarget = coinIcon.Transform;
        for (var i = 0; i < 3; i++)
        {
            handler.giftBox.Add(Box(p, i));
        }

        var no = WideButton(p, "NoThanksButton", "NO THANKS", null, new Vector2(340f, 100f), GameTheme.Grey, new Vector2(0f, -270f));
        Wrap(no).SetNewListener(handler.Close);
        handler.noThanksBtn = no.Owner;
        // Fits the narrow strip between the boxes, which end at y -170, and the button, which
        // starts at -220: the notice spans -218 to -174. A taller notice would overlap one of
        // them.
        var notice = Label(p, "NoVideo", "Video ad not available please check later", new Vector2(900f, 44f), new Vector2(0f, -196f), GameTheme.CaptionSize, GameTheme.TitleBad);
        notice.Owner.SetActive(false);
        handler.noVideoNotice = notice.Owner;
        page.SetActive(false);
        return page;
    }

    /// <summary>
    /// Gives a box three looks in the same place: closed, opened and offered for a video. None is
    /// switched off here, and each is stored in a field of GiftBox so that it can be toggled as a
    /// whole.
    /// </summary>
    private static GiftBox Box(Transform parent, int index)
    {
        var slot = UiFactory.CreateImage(parent, "GiftBox" + (index + 1), new Vector2(300f, 320f), GameTheme.Track, 28f);
        // Subtracting 1 centres three boxes at x -360, 0 and 360. They are 300 wide, which leaves
        // gaps of 60, and the outer edges at 510 stay inside the panel's 600.
        slot.Rect.AnchoredPosition = new Vector2((index - 1) * 360f, -10f);
        var box = slot.Owner.AddComponent<GiftBox>();

        var closed = UiFactory.CreateButton(slot.Transform, "Closed", string.Empty, new Vector2(260f, 280f), null, GameTheme.Purple);
        // The picture and the text lie over the button, so they must let touches through;
        // otherwise a tap on them would not reach the button.
        UiFactory.CreateIcon(closed.Transform, "Gift", GameIcons.Gift, 180f).RaycastTarget = false;
        Label(closed.Transform, "Tap", "TAP TO OPEN", new Vector2(240f, 40f), new Vector2(0f, -110f), 26f, Color.White).RaycastTarget = false;
        Wrap(closed).SetNewListener(box.OpenBox);
        box.giftObj = closed.Owner;

        var opened = UiFactory.CreateRect(slot.Transform, "Opened", new Vector2(260f, 280f));
        UiFactory.CreateIcon(opened.Transform, "Coin", GameIcons.Coin, 140f).Rect.AnchoredPosition = new Vector2(0f, 40f);
        box.cashTxt = Label(opened.Transform, "Cash", "0", new Vector2(240f, 70f), new Vector2(0f, -80f), 56f, GameTheme.Gold);
        box.collectedObj = opened.Owner;

        // The look of a box that needs a video: a smaller gift over the video button.
        var locked = UiFactory.CreateRect(slot.Transform, "VideoOffer", new Vector2(260f, 280f));
        var lockedGift = UiFactory.CreateIcon(locked.Transform, "LockedGift", GameIcons.Gift, 120f);
        lockedGift.RaycastTarget = false;
        lockedGift.Rect.AnchoredPosition = new Vector2(0f, 60f);
        var video = UiFactory.CreateButton(locked.Transform, "VideoButton", "OPEN", new Vector2(240f, 100f), GameIcons.Video, GameTheme.Orange);
        video.Owner.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -70f);
        Wrap(video).SetNewListener(box.ClickedFreeBtn);
        // The parent of the gift picture and the video button is stored, so both appear and vanish
        // together.
        box.freeBtnObjs = locked.Owner;
        return box;
    }

    /// <summary>
    /// FillerBar returns the bar inactive, so the GunFiller is added and gets its four references
    /// before it is first shown. GiftBar does the same with a GiftFiller.
    /// </summary>
    private static SceneObject GunBar(Transform parent)
    {
        var bar = FillerBar(parent, "GunFiller", "FREE GUN", GameIcons.Bullet, out var fill, out var label, out var glow, out var rays);
        var filler = bar.AddComponent<GunFiller>();
        (filler.fillerImg, filler.unlockPerCentageText, filler.glowObj, filler.raysObj) = (fill, label, glow, rays);
        bar.SetActive(false);
        return bar;
    }

    private static SceneObject GiftBar(Transform parent)
    {
        var bar = FillerBar(parent, "GiftFiller", "GIFT BOX", GameIcons.Gift, out var fill, out var label, out var glow, out var rays);
        var filler = bar.AddComponent<GiftFiller>();
        (filler.fillerImg, filler.unlockPerCentageText, filler.glowObj, filler.raysObj) = (fill, label, glow, rays);
        bar.SetActive(false);
        return bar;
    }

    // Where the bars would be, the daily challenge's line: the day and its best score.
    private static void DailyLine(Transform parent, UI_LevelCompleteUI ui)
    {
        var line = UiFactory.CreateImage(parent, "DailyLine", new Vector2(900f, 110f), GameTheme.Track, 40f);
        line.Rect.AnchoredPosition = new Vector2(0f, -120f);
        UiFactory.CreateIcon(line.Transform, "Icon", GameIcons.Calendar, 72f).Rect.AnchoredPosition = new Vector2(-380f, 0f);
        Label(line.Transform, "DailyTitle", "DAILY CHALLENGE", new Vector2(380f, 50f), new Vector2(-110f, 0f), 36f, GameTheme.Title, TextAnchor.MiddleLeft);
        ui.dailyText = Label(line.Transform, "DailyBest", string.Empty, new Vector2(380f, 50f), new Vector2(220f, 0f), 34f, Color.White, TextAnchor.MiddleRight);
        ui.dailyLine = line.Owner;
        // Hidden like the bars, since it occupies their place.
        line.Owner.SetActive(false);
    }

    /// <summary>
    /// Builds the part the gun and gift bars have in common and hands back, through the out
    /// parameters, the four pieces a filler changes. It adds no component itself; the caller picks
    /// the type.
    /// </summary>
    private static SceneObject FillerBar(Transform parent, string name, string title, Icon icon, out Image fill, out Text label, out SceneObject glow, out SceneObject rays)
    {
        var root = UiFactory.CreateRect(parent, name, new Vector2(900f, 130f));

        // Built hidden: a bar grows each time it is shown.
        root.Owner.SetActive(false);
        root.AnchoredPosition = new Vector2(0f, -120f);
        // The copy of the gold with a lower alpha leaves the theme's colour as it is. The glow is
        // 20 larger than the bar both ways, so it shows 10 around it.
        var glowImage = UiFactory.CreateImage(root.Transform, "Glow", new Vector2(920f, 150f), GameTheme.Gold with { A = 0.22f }, 40f);
        glowImage.OutlineWidth = 4f;
        glowImage.OutlineColor = GameTheme.Gold;
        glow = glowImage.Owner;
        glow.SetActive(false);
        var badge = UiFactory.CreateIcon(root.Transform, "Icon", icon, 90f);
        badge.Rect.AnchoredPosition = new Vector2(-390f, 0f);
        var raysRoot = UiFactory.CreateRect(root.Transform, "Rays", new Vector2(200f, 200f));
        raysRoot.AnchoredPosition = new Vector2(-390f, 0f);
        for (var k = 0; k < 4; k++)
        {
            // A quarter turn per star, starting at 45 degrees, gives 45, 135, 225 and 315 degrees.
            // With a radius of 62 the first lies at about (44, 44). The rays share the badge's
            // centre at x -390, so the stars sit at the icon's corners; moving one means moving
            // both.
            var angle = (k * MathF.PI / 2f) + (MathF.PI / 4f);
            var star = UiFactory.CreateIcon(raysRoot.Transform, "Ray" + k, GameIcons.Star, 34f);
            star.Color = GameTheme.Gold;
            star.Rect.AnchoredPosition = new Vector2(MathF.Cos(angle) * 62f, MathF.Sin(angle) * 62f);
        }

        rays = raysRoot.Owner;
        rays.SetActive(false);
        Label(root.Transform, "Title", title, new Vector2(300f, 44f), new Vector2(-150f, 34f), 32f, GameTheme.Soft, TextAnchor.MiddleLeft);
        var track = UiFactory.CreateImage(root.Transform, "Track", new Vector2(680f, 40f), GameTheme.Track, 20f);
        track.Rect.AnchoredPosition = new Vector2(60f, -22f);
        fill = UiFactory.CreateImage(track.Transform, "Fill", Vector2.Zero, GameTheme.Gold, 20f);
        fill.Rect.Stretch();
        fill.FillMethod = ImageFillMethod.Horizontal;
        // Starts empty, in line with the 0% in the label. The two are separate, so code that moves
        // the bar must also set the text.
        fill.FillAmount = 0f;
        label = Label(root.Transform, "Percent", "0% UNLOCKED", new Vector2(360f, 44f), new Vector2(220f, 34f), 32f, Color.White, TextAnchor.MiddleRight);
        return root.Owner;
    }

    /// <summary>
    /// Prepares ten coins scattered round a centre, hidden until the animation is wanted. The
    /// parent is switched off before CoinCollectAnim is added, so it does not start during the
    /// build.
    /// </summary>
    private static SceneObject CoinAnimTemplate(Transform parent)
    {
        var rect = UiFactory.CreateRect(parent, "CoinsAnim", new Vector2(10f, 10f));
        rect.Owner.SetActive(false);
        var anim = rect.Owner.AddComponent<CoinCollectAnim>();
        for (var i = 0; i < 10; i++)
        {
            var angle = i * MathF.PI * 2f / 10f;
            // The radius cycles through 70, 100 and 130, which breaks up the even circle. Coin 0
            // lies at (70, 0); coin 1, at 36 degrees and radius 100, at about (81, 59).
            var radius = 70f + (i % 3 * 30f);
            var coin = UiFactory.CreateIcon(rect.Transform, "Coin" + (i + 1), GameIcons.Coin, 56f);
            // The coins cross the page while they fly, so they must not catch taps meant for the
            // buttons beneath.
            coin.RaycastTarget = false;
            coin.Rect.AnchoredPosition = new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
            anim.coins.Add(coin.Owner.AddComponent<Coin>());
        }

        rect.Owner.SetActive(false);
        return rect.Owner;
    }

    /// <summary>
    /// Shared by the complete, free-gun and gift pages, so the total stands in the same corner on
    /// all three. The text and the icon come back separately: one is updated with the amount, the
    /// other serves as a target for flying coins.
    /// </summary>
    private static SceneObject CoinCounter(Transform parent, string name, out Text text, out Image icon)
    {
        var panel = UiFactory.CreateImage(parent, name, new Vector2(330f, 90f), GameTheme.HudPanel, 45f);
        // The anchor is the top right corner, so the offsets are negative: margin 30 plus half the
        // size, giving a centre 195 to the left and 75 down.
        Pin(panel.Owner, Vector2.One, new Vector2(-30f - 165f, -30f - 45f));
        icon = UiFactory.CreateIcon(panel.Transform, "CoinImg", GameIcons.Coin, 64f);
        icon.Rect.AnchoredPosition = new Vector2(-115f, 0f);
        text = Label(panel.Transform, "Coins", "0", new Vector2(220f, 70f), new Vector2(35f, 0f), 44f, GameTheme.Gold, TextAnchor.MiddleLeft);
        return panel.Owner;
    }

    /// <summary>
    /// Creates a full-size page with a black layer behind its content. The layer's strength is the
    /// image's alpha times the group's, so a fully faded-in image ends at 0.62 and 38 percent of
    /// the level still shows through. The page is returned active; a caller that wants it hidden
    /// switches it off itself.
    /// </summary>
    private static SceneObject Page(Transform root, string name, out Image dimmer)
    {
        var page = UiFactory.CreateRect(root, name, Vector2.Zero);
        page.Stretch();
        dimmer = UiFactory.CreateImage(page.Transform, "Dimmer", Vector2.Zero, Color.Black);
        // Negative insets extend the layer 400 units past the page on all four sides.
        dimmer.Rect.Stretch(-400f, -400f, -400f, -400f);

        // The page transitions fade the dimmer's own alpha up to (nearly) opaque; the group keeps the
        // level behind it in view.
        dimmer.Owner.AddComponent<CanvasGroup>().Alpha = DimAlpha;
        return page.Owner;
    }

    private static Image Panel(Transform parent, string name, Vector2 size, Vector2 at) => GameTheme.PagePanel(parent, name, size, at);

    private static Image Star(Transform parent, string name, float size, Vector2 at)
    {
        var star = UiFactory.CreateIcon(parent, name, GameIcons.StarEmpty, size);
        // Starts as an unearned star, in the colour UI_LevelCompleteUI defines for that state.
        star.Color = UI_LevelCompleteUI.EmptyStarColor;
        star.Rect.AnchoredPosition = at;
        return star;
    }

    /// <summary>
    /// The colour is used twice: to paint the text, and to decide in ByMeaning whether the text
    /// takes a palette role. The two helpers for buttons below work the same way.
    /// </summary>
    private static Text Label(Transform parent, string name, string value, Vector2 size, Vector2 at, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        ByMeaning(GameTheme.Label(parent, name, value, size, at, fontSize, color, alignment), color);

    private static Button IconButton(Transform parent, string name, Icon icon, float size, Color color, Vector2 at) => ByMeaning(GameTheme.IconButton(parent, name, icon, size, color, at), color);

    private static Button WideButton(Transform parent, string name, string label, Icon? icon, Vector2 size, Color color, Vector2 at) => ByMeaning(GameTheme.WideButton(parent, name, label, icon, size, color, at), color);

    private static Button ByMeaning(Button button, Color color)
    {
        // A button is no Graphic, so the role goes to the image it draws as its face. The cast
        // demands that this graphic is an Image and throws for another type; it also leads the
        // call to the generic overload below.
        ByMeaning((Image)button.TargetGraphic!, color);
        return button;
    }

    // The pages' green and red say "go on" and "stop" or "failed": those follow the palette in use.
    private static T ByMeaning<T>(T graphic, Color color)
        where T : Graphic
    {
        // The role is found by comparing with the theme's colours, so a caller must pass the
        // theme's own value: a slightly different green gets no role and keeps its fixed colour.
        // Grey, orange, gold and the like fall through unchanged.
        if (color == GameTheme.Green)
        {
            GameTheme.Tint(graphic, PaletteRole.Success);
        }
        else if (color == GameTheme.Red)
        {
            GameTheme.Tint(graphic, PaletteRole.Fail);
        }
        else if (color == GameTheme.TitleBad)
        {
            GameTheme.Tint(graphic, PaletteRole.FailText);
        }

        return graphic;
    }

    /// <summary>
    /// Adds GUI_Button to the object that already carries the Button, so the Owner of either is the
    /// same object. Call it once per button, as a second call would add a second component.
    /// </summary>
    private static GUI_Button Wrap(Button button) => button.Owner.AddComponent<GUI_Button>();

    /// <summary>
    /// Both anchors go to the same point, so the rect keeps its size and does not stretch with its
    /// parent. The position is then the offset of its centre from that point. The object needs a
    /// RectTransform, or the call throws.
    /// </summary>
    private static void Pin(SceneObject obj, Vector2 anchor, Vector2 at)
    {
        var rect = obj.GetComponent<RectTransform>()!;
        rect.SetAnchors(anchor, anchor);
        rect.AnchoredPosition = at;
    }

    /// <summary>
    /// Prepares a source with its clip loaded but does not play it; the page component holds the
    /// source and decides when.
    /// </summary>
    private static AudioSource Sound(SceneObject owner, string clip)
    {
        var source = owner.AddComponent<AudioSource>();
        source.Clip = SoundBank.Get(clip);
        return source;
    }
}
