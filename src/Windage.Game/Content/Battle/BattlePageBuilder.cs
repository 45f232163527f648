/*
 * Assembles the battle page's object tree in one pass and wires its parts into the components that
 * run it. Build puts the ladder manager and UI_BattleUI on the page root, then calls a helper per
 * section. The helpers write the labels, icons and buttons they create into fields of UI_BattleUI
 * or of the section's own component, or return them for Build to assign. The order of those calls
 * is also the order of the siblings, so a later section covers an earlier one. The match panel,
 * the ranking page and the toast's pill are built complete and then switched off, ready to be
 * shown by activating one object.
 */
using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.Tweens;
using Windage.Engine.UI;
using Windage.Game.Data;
using Windage.Game.InGameUI.Battle;
using Windage.Game.Levels;
using Windage.Game.Menus;
using Windage.Game.UIKit;
using static Windage.Game.UIKit.GameTheme;

namespace Windage.Game.Content.Battle;

/// <summary>
/// Builds the battle page under a parent that fills the screen (a tab's page slot, or a scene of its own):
/// the rung panel with the badge, name and stars of the player's place on the win ladder, the battle panel
/// with the level, the battle and ranking buttons, the match panel of the search, the stage ranking page
/// and the toast for short messages. The ladder and the battle levels come from the scene's content.
/// </summary>
public static class BattlePageBuilder
{
    /// <summary>The page object's name.</summary>
    public const string PageName = "UI_BattleUI";

    /// <summary>The ranking page's object name.</summary>
    public const string RankingName = "UI_StageRankingUI";

    /// <summary>The match panel's object name.</summary>
    public const string MatchName = "UI_Battle_MatchPlayerUI";

    /// <summary>Builds the battle page under <paramref name="parent"/> in <paramref name="scene"/>.</summary>
    public static UI_BattleUI Build(Transform parent, Scene scene)
    {
        // Both arguments are checked before the first object is created, so a bad call leaves no
        // half-built page in the scene.
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(scene);
        var content = GameContent.Of(scene);
        var page = UiFactory.CreateRect(parent, PageName, Vector2.Zero);
        page.Stretch();
        // This one manager is given to the page here and to the ranking page below, so both work
        // from the same ladder.
        var ladder = page.Owner.AddComponent<BattleStageManager>();
        ladder.m_battleStages = content.Ladder;
        var ui = page.Owner.AddComponent<UI_BattleUI>();
        ui.battleStageManager = ladder;
        ui.battleLevels = content.BattleLevels();
        // The first level is the starting choice. With no levels gameLevel is null instead of the
        // index failing, so code that reads it has to allow for null.
        ui.gameLevel = ui.battleLevels.Count > 0 ? ui.battleLevels[0] : null;

        // Sibling order decides what covers what: the two side-by-side panels lie lowest, then the
        // match panel, the ranking page, and the toast on top, so a message stays readable over an
        // open overlay.
        AddStagePanel(ui, page.Transform);
        // The ranking button has no field on the page. It is returned because the page it opens is
        // not built yet, and AddRankingPage attaches the click.
        var ranking = AddBattlePanel(ui, page.Transform);
        ui.matchUI = AddMatchPanel(ui, page.Transform);
        AddRankingPage(page.Transform, ladder, ranking);
        ui.toast = AddToast(page.Transform);
        return ui;
    }

    private static void AddStagePanel(UI_BattleUI ui, Transform page)
    {
        // The panels mirror each other about the centre: 760 wide at -410 covers -790 to -30, and
        // the battle panel at 410 covers 30 to 790, which leaves a gap of 60.
        var panel = PagePanel(page, "StagePanel", new Vector2(760f, 680f), new Vector2(-410f, -20f));
        var p = panel.Transform;
        Label(p, "Caption", "BATTLE RANK", new Vector2(600f, 60f), new Vector2(0f, 280f), CaptionSize, Muted);
        // A corner radius of 150 on a 300 square makes a disc. It is created before the badge and
        // shares its centre, so it shows as a halo behind it.
        var glow = Decor(UiFactory.CreateImage(p, "Glow", new Vector2(300f, 300f), new Color(1f, 0.8f, 0.2f, 0.08f), 150f));
        glow.Rect.AnchoredPosition = new Vector2(0f, 90f);
        var icon = Decor(UiFactory.CreateIcon(p, "StageImage", BattleIcons.RankBronze1, 260f));
        icon.Rect.AnchoredPosition = new Vector2(0f, 90f);
        ui.stageImage = icon;
        ui.stageName = Label(p, "StageName", string.Empty, new Vector2(680f, 80f), new Vector2(0f, -95f), 56f, Title);

        // The rung's stars in a row; the page copies the first for every further star.
        var row = UiFactory.CreateRect(p, "StarRoot", new Vector2(680f, 90f));
        row.AnchoredPosition = new Vector2(0f, -195f);
        // Centred layout keeps the row in the middle for any number of stars. At 80 a star and 14
        // between them, seven take 644 of the 680 width, while eight would need 738.
        var layout = row.Owner.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 14f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        ui.starRoot = row.Transform;
        // The field takes the star's object rather than its icon, since the whole object is what
        // gets copied.
        ui.star = Decor(UiFactory.CreateIcon(row.Transform, "Star1", GameIcons.Star, 80f)).Owner;
        // The count sits exactly where the star row does (y -195), so the two are alternatives and
        // must not show together; the row is the one visible at first.
        ui.starCountText = Label(p, "StarCountText", "X1", new Vector2(300f, 90f), new Vector2(0f, -195f), 64f, Gold);
        ui.starCountText.Owner.SetActive(false);
        Label(p, "Hint", "Win battles to climb the ladder; a lost battle costs a star.", new Vector2(680f, 50f), new Vector2(0f, -285f), 26f, Soft);
    }

    private static GUI_Button AddBattlePanel(UI_BattleUI ui, Transform page)
    {
        var panel = PagePanel(page, "BattlePanel", new Vector2(760f, 680f), new Vector2(410f, -20f));
        var p = panel.Transform;
        Label(p, "Heading", "1 VS 1", new Vector2(600f, 90f), new Vector2(0f, 260f), TitleSize, Title);
        var me = Decor(UiFactory.CreateIcon(p, "MeIcon", BattleIcons.AvatarMe, 150f));
        me.Rect.AnchoredPosition = new Vector2(-170f, 110f);
        Label(p, "Vs", "VS", new Vector2(120f, 80f), new Vector2(0f, 110f), 60f, Gold);
        var them = Decor(UiFactory.CreateIcon(p, "OpponentIcon", BattleIcons.AvatarOpponent, 150f));
        them.Rect.AnchoredPosition = new Vector2(170f, 110f);
        ui.levelText = Label(p, "LevelText", string.Empty, new Vector2(680f, 56f), new Vector2(0f, -10f), LabelSize, Soft);
        Label(p, "Rules", "Six shots each at the same board; the higher score wins.", new Vector2(680f, 46f), new Vector2(0f, -62f), 26f, Muted);
        // The button is only handed to the page here; no click action is attached in this builder.
        ui.battleButton = Wrap(WideButton(p, "BattleButton", "BATTLE", GameIcons.Play, new Vector2(420f, 130f), Green, new Vector2(0f, -165f)));
        var ranking = Wrap(WideButton(p, "RankingButton", "RANKING", GameIcons.Trophy, new Vector2(320f, 90f), Grey, new Vector2(0f, -282f)));
        return ranking;
    }

    private static UI_Battle_MatchPlayerUI AddMatchPanel(UI_BattleUI ui, Transform page)
    {
        var holder = UiFactory.CreateRect(page, MatchName, Vector2.Zero);
        holder.Stretch();
        // The dimming layer goes in before the panel so that it lies behind it, over the rest of
        // the page.
        Dim(holder.Transform);
        var match = holder.Owner.AddComponent<UI_Battle_MatchPlayerUI>();
        var panel = PagePanel(holder.Transform, "Panel", new Vector2(1240f, 660f), Vector2.Zero);
        var p = panel.Transform;
        match.statusText = Label(p, "StatusText", UI_Battle_MatchPlayerUI.SearchingText, new Vector2(1100f, 80f), new Vector2(0f, 250f), 52f, Title);

        match.mPlayerIcon = Decor(UiFactory.CreateIcon(p, "MPlayerIcon", BattleIcons.AvatarMe, 230f));
        match.mPlayerIcon.Rect.AnchoredPosition = new Vector2(-360f, 40f);
        match.mPlayerName = Label(p, "MPlayerName", "Me", new Vector2(400f, 70f), new Vector2(-360f, -120f), 50f, Color.White);
        Label(p, "Vs", "VS", new Vector2(200f, 110f), new Vector2(0f, 40f), 96f, Gold);
        match.oPlayerIcon = Decor(UiFactory.CreateIcon(p, "OPlayerIcon", BattleIcons.AvatarOpponent, 230f));
        match.oPlayerIcon.Rect.AnchoredPosition = new Vector2(360f, 40f);
        match.oPlayerName = Label(p, "OPlayerName", UI_Battle_MatchPlayerUI.UnknownName, new Vector2(400f, 70f), new Vector2(360f, -120f), 50f, Color.White);

        // While searching, a sight turns over the unknown opponent.
        var searching = UiFactory.CreateRect(p, "MatchingUI", new Vector2(260f, 260f));
        // The group is centred on the opponent's icon at (360, 40). Its shade is a disc 236 wide
        // over an icon of 230, so it covers the icon fully, and hiding this one object uncovers
        // the opponent.
        searching.AnchoredPosition = new Vector2(360f, 40f);
        Decor(UiFactory.CreateImage(searching.Transform, "Shade", new Vector2(236f, 236f), new Color(0f, 0f, 0f, 0.55f), 118f));
        var sight = Decor(UiFactory.CreateIcon(searching.Transform, "Sight", GameIcons.Crosshair, 200f));
        // Rotate sits on the sight alone, so the shade beneath it stays still; turning about z
        // keeps the sight flat to the screen.
        sight.Owner.AddComponent<Rotate>().rotation = new Vector3(0f, 0f, -120f);
        match.matchingUI = searching.Owner;

        var clock = Decor(UiFactory.CreateImage(p, "Clock", new Vector2(260f, 76f), Track, 38f));
        clock.Rect.AnchoredPosition = new Vector2(0f, -130f);
        match.matchTimeText = Label(clock.Transform, "MatchTimeText", "00:00", new Vector2(240f, 70f), Vector2.Zero, 48f, Color.White);
        // Cancel lies inside the match panel but is stored on the page, not on the match
        // component.
        ui.cancelConnectButton = Wrap(WideButton(p, "CancelConnectButton", "CANCEL", GameIcons.Close, new Vector2(320f, 100f), Red, new Vector2(0f, -250f)));
        holder.Owner.SetActive(false);
        return match;
    }

    private static void AddRankingPage(Transform page, BattleStageManager ladder, GUI_Button open)
    {
        var holder = UiFactory.CreateRect(page, RankingName, Vector2.Zero);
        holder.Stretch();
        Dim(holder.Transform);
        var ranking = holder.Owner.AddComponent<UI_StageRankingUI>();
        ranking.battleStageManager = ladder;
        var panel = PagePanel(holder.Transform, "Panel", new Vector2(1300f, 920f), Vector2.Zero);
        var p = panel.Transform;
        Label(p, "Title", "STAGE RANKING", new Vector2(900f, 90f), new Vector2(0f, 395f), TitleSize, Title);
        var close = Wrap(IconButton(p, "CloseButton", GameIcons.Close, 96f, Red, new Vector2(580f, 390f)));
        // Open and closed are nothing more than the holder's active flag, so both buttons capture
        // the same holder, and the dimming layer comes and goes with the panel.
        close.SetNewListener(() => holder.Owner.SetActive(false));
        open.SetNewListener(() => holder.Owner.SetActive(true));

        // The headings are outside the scroll view so that they stay put while the rows move.
        // Their offsets have to be kept in step with the row's columns below.
        var header = UiFactory.CreateRect(p, "Header", new Vector2(1180f, 50f));
        header.AnchoredPosition = new Vector2(0f, 315f);
        Column(header.Transform, "RANK", -500f, 160f, Muted);
        Column(header.Transform, "SHOOTER", -250f, 320f, Muted);
        Column(header.Transform, "STAGE", 150f, 400f, Muted);
        Column(header.Transform, "STARS", 470f, 160f, Muted);

        var scroll = UiFactory.CreateScrollView(p, "List", new Vector2(1220f, 700f), 8f);
        // The null-forgiving calls rely on the scroll view's object carrying both an Image and a
        // RectTransform; without them this fails at once with a null reference.
        scroll.Owner.GetComponent<Image>()!.Color = Track;
        // At -60 and 700 high the list's top edge is at 290, exactly the lower edge of the header
        // (315 less half of 50).
        scroll.Owner.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -60f);
        ranking.itemRoot = scroll.Content!.Transform;

        var row = UiFactory.CreateImage(scroll.Content.Transform, "ItemUI", new Vector2(1160f, 76f), new Color(1f, 1f, 1f, 0.06f), 14f);
        // The row ignores the pointer, so its background does not catch input meant for the list.
        row.RaycastTarget = false;
        var item = row.Owner.AddComponent<UI_StageRanking_ItemUI>();
        var r = row.Transform;
        item.rankText = Column(r, "NO.1", -500f, 160f, Gold);
        item.nameText = Column(r, "TestPlayer", -250f, 320f, Color.White);
        item.stageIcon = Decor(UiFactory.CreateIcon(r, "StageIcon", BattleIcons.RankBronze1, 64f));
        item.stageIcon.Rect.AnchoredPosition = new Vector2(-30f, 0f);
        // The name is narrower than its heading to make room for the icon: the heading covers -50
        // to 350, the name -10 to 350, so the right edges agree.
        item.stageText = Column(r, "Stage", 170f, 360f, Soft);
        item.starCountText = Column(r, "X1", 470f, 160f, Gold);
        var starIcon = Decor(UiFactory.CreateIcon(r, "StarIcon", GameIcons.Star, 44f));
        starIcon.Rect.AnchoredPosition = new Vector2(420f, 0f);
        ranking.itemUI = item;
        holder.Owner.SetActive(false);
    }

    /// <summary>
    /// The value serves as both the object's name and its first text, so a row's label keeps a name
    /// such as "NO.1" after its text changes. x is the column's centre, not its left edge.
    /// </summary>
    private static Text Column(Transform parent, string value, float x, float width, Color color)
    {
        var text = Label(parent, value, value, new Vector2(width, 56f), new Vector2(x, 0f), 34f, color);
        text.RaycastTarget = false;
        return text;
    }

    private static MenuToast AddToast(Transform page)
    {
        var holder = UiFactory.CreateRect(page, "Toast", Vector2.Zero);
        holder.Stretch();
        // The component goes on the holder, which stays active, while the pill is what gets
        // hidden. On the pill itself it would be switched off together with its view.
        var toast = holder.Owner.AddComponent<MenuToast>();
        var pill = Decor(UiFactory.CreateImage(holder.Transform, "View", new Vector2(1400f, 90f), new Color(0.05f, 0.06f, 0.09f, 0.92f), 45f));
        pill.OutlineWidth = 2f;
        pill.OutlineColor = Gold;
        var rect = pill.Rect;
        // Both anchors are at the bottom centre, so the pill keeps its distance of 110 from the
        // lower edge whatever the screen's height.
        rect.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        rect.AnchoredPosition = new Vector2(0f, 110f);
        toast.label = Label(pill.Transform, "Message", string.Empty, new Vector2(1340f, 60f), Vector2.Zero, 34f, Color.White);
        toast.view = pill.Owner;
        pill.Owner.SetActive(false);
        return toast;
    }

    /// <summary>
    /// Adds a GUI_Button beside the Button on the same object and returns the new one. Each call
    /// adds another, so call it once per button.
    /// </summary>
    private static GUI_Button Wrap(Button button) => button.Owner.AddComponent<GUI_Button>();
}
