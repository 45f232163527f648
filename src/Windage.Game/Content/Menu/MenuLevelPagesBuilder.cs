/*
 * Builds the menu's pages for choosing and starting a mission, and passes the gun shop on to its
 * own builder. The level list creates one button per mission inside a sideways scrolling frame,
 * and a tap goes to the LevelSelectionManager with the mission's number. The mission page supplies
 * the picture, stars and texts that the same manager holds, while its play and close buttons
 * report to the MenuManager. Both pages leave their contents at starting values, so what is built
 * here is layout and wiring. The order in which mission buttons and their children are created
 * matters, because they are reached by index.
 */
using System.Globalization;
using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Content.MissionArt;
using Windage.Game.Core;
using Windage.Game.Data;
using Windage.Game.Levels;
using Windage.Game.Menus;
using Windage.Game.Menus.Transitions;
using Windage.Game.UIKit;
using static Windage.Game.Content.Menu.MenuWidgets;

namespace Windage.Game.Content.Menu;

/// <summary>Builds the menu's mission pages: the level list, the gun shop and the mission page.</summary>
internal static class MenuLevelPagesBuilder
{
    /// <summary>Rows of mission buttons; the list scrolls sideways.</summary>
    public const int Rows = 3;

    /// <summary>A mission button's side.</summary>
    public const float ButtonSize = 190f;

    /// <summary>The gap between mission buttons.</summary>
    public const float Gap = 36f;

    /// <summary>
    /// The height is 3 * 190 for the buttons, 4 * 36 for the gaps and 40 extra, 754 in all. The
    /// viewport's insets take 80 of that, leaving 674 for rows that span 642, so about 16 units
    /// stay free above and below.
    /// </summary>
    private static readonly Vector2 ListSize = new(1760f, (Rows * ButtonSize) + ((Rows + 1) * Gap) + 40f);

    /// <summary>
    /// Fills the level manager as it goes: the mission buttons, the scrollbar, the content width,
    /// the colours and the mission list.
    /// </summary>
    public static SceneObject LevelList(Transform root, MenuManager manager, LevelSelectionManager levels, Scene scene)
    {
        var page = Page(root, "LevelSelection", out _, dim: false);
        var tween = page.AddComponent<Tween_Level>();
        // The refresh is tied to the page being enabled instead of being done once here, so
        // progress made since the list was last open can show.
        page.AddComponent<PageEnabledRelay>().onEnabled = levels.GetAllLevels;
        var p = page.Transform;

        var title = Label(p, "Title", "SELECT MISSION", new Vector2(900f, 90f), Vector2.Zero, GameTheme.TitleSize, GameTheme.Title);
        Pin(title.Owner, new Vector2(0.5f, 1f), new Vector2(0f, -80f));
        tween.MoveObj_FromTop.Add(title.Owner);
        var back = Icon(p, "BackButton", GameIcons.Next, 100f, GameTheme.Grey, Vector2.Zero, manager.CloseLevelSelection);
        back.Transform.FindDeep("Icon")!.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        Pin(back.Owner, new Vector2(0f, 1f), new Vector2(30f + 50f, -30f - 50f));
        tween.ScaleObj.Add(back.Owner);
        var modes = Wide(p, MenuSceneBuilder.ModesButtonName, "MODES", GameIcons.LevelGrid, new Vector2(260f, 96f), GameTheme.Purple, Vector2.Zero, () => MenuSceneBuilder.OpenModes(manager));
        // Reading from the left: 30 margin, 100 for the back button, 30 gap and half of this
        // button's 260 width. Its left edge therefore falls at 160, clear of the back button,
        // which ends at 130.
        Pin(modes.Owner, new Vector2(0f, 1f), new Vector2(30f + 100f + 30f + 130f, -30f - 50f));
        tween.ScaleObj.Add(modes.Owner);
        var coins = CoinCounter(p, "TotalCoins");
        TappableCounter(coins, manager.StoreClick);
        manager.Text_Coins.Add(coins);
        tween.MoveObj_FromRight.Add(coins.Owner.Transform.Parent!.Owner);

        // The list: columns of three missions, scrolled sideways.
        var frame = Panel(p, "LevelList", ListSize, new Vector2(0f, -40f));
        tween.MoveObj_FromDown.Add(frame.Owner);
        // The mask on this object clips the list to the image's rectangle, so the image has to be
        // there even though at 2% opacity it can hardly be seen.
        var viewport = UiFactory.CreateImage(frame.Transform, "Viewport", Vector2.Zero, new Color(1f, 1f, 1f, 0.02f));
        viewport.Rect.Stretch(20f, 60f, 20f, 20f);
        viewport.Owner.AddComponent<Mask>();
        var content = UiFactory.CreateRect(viewport.Transform, "Content", Vector2.Zero);
        // The content hangs on the viewport's left edge and takes its full height. With the pivot
        // on that edge too, a larger width extends to the right and the first column stays where
        // it is.
        content.SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f));
        content.Pivot = new Vector2(0f, 0.5f);
        var missions = GameContent.Of(scene).CampaignLevels();
        // The smaller number wins, so no button is made without a mission behind it and none
        // beyond the game's level total.
        var count = Math.Min(missions.Count, MyGamePrefs._itotalLevels);
        // Integer division rounded up, so a part-filled last column still counts: 10 missions give
        // (10 + 2) / 3 = 4 columns, and 0 missions give 0.
        var columns = (count + Rows - 1) / Rows;
        var pitch = ButtonSize + Gap;
        // Each column brings its own gap and one more closes the right end: 4 columns need 4 * 226
        // + 36 = 940 units.
        content.SizeDelta = new Vector2((columns * pitch) + Gap, 0f);
        for (var i = 0; i < count; i++)
        {
            // A fresh variable on each pass, because the click handler below captures it.
            // Capturing i instead would leave all the buttons with the loop's final value.
            var n = i + 1;
            var column = i / Rows;
            var row = i % Rows;
            // Missions run down a column before moving to the next. Mission 1 (i = 0) is at (131,
            // 226) in the top row; mission 5 (i = 4) is in column 1, row 1, at (357, 0).
            var at = new Vector2(Gap + (ButtonSize * 0.5f) + (column * pitch), (((Rows - 1) * 0.5f) - row) * pitch);
            // Buttons are added in mission order, so mission n is found at LevelObjs[n - 1].
            levels.LevelObjs.Add(MissionButton(content.Transform, n, at, () => levels.SelectLevel(n)));
        }

        var bar = UiFactory.CreateImage(frame.Transform, "Scrollbar", Vector2.Zero, UiFactory.TrackColor, 8f);
        bar.Rect.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f));
        bar.Rect.SizeDelta = new Vector2(-60f, 16f);
        // The bar is 16 high and centred 32 above the frame's bottom, which keeps it inside the
        // 60-unit strip left free by the viewport.
        bar.Rect.AnchoredPosition = new Vector2(0f, 32f);
        var area = UiFactory.CreateRect(bar.Transform, "Sliding Area", Vector2.Zero);
        area.Stretch();
        var handle = UiFactory.CreateImage(area.Transform, "Handle", Vector2.Zero, new Color(1f, 1f, 1f, 0.6f), 8f);
        var scrollbar = bar.Owner.AddComponent<Scrollbar>();
        scrollbar.Direction = SliderDirection.LeftToRight;
        scrollbar.HandleRect = handle.Rect;
        scrollbar.TargetGraphic = handle;
        var scroll = frame.Owner.AddComponent<ScrollRect>();
        scroll.Viewport = viewport.Rect;
        scroll.Content = content;
        scroll.Vertical = false;
        scroll.Horizontal = true;
        scroll.HorizontalScrollbar = scrollbar;
        // The manager gets the same scrollbar that the scroll view drives, together with the
        // content's width, so both have to be set after the columns are counted.
        levels.scroll = scrollbar;
        levels.contentVal = content.SizeDelta.X;
        levels.ImgLevel_Unlocked = GameTheme.Blue;
        levels.ImgLevel_Current = GameTheme.Current;
        // The full list is passed on, not cut to count, so it can hold more entries than
        // LevelObjs.
        levels.LevelTargets = missions;

        var hint = Label(p, "Hint", "Tap a mission to play it. Drag the list to see more.", new Vector2(1200f, 50f), Vector2.Zero, 32f, GameTheme.Soft);
        Pin(hint.Owner, new Vector2(0.5f, 0f), new Vector2(0f, 70f));
        return page;
    }

    public static SceneObject GunShop(Transform root, MenuManager manager, LevelSelectionManager levels, Scene scene) =>
        GunShopPageBuilder.Build(root, manager, levels, scene);

    /// <summary>
    /// Fills the level manager's mission fields. The texts built here, such as "Level 1" and "0",
    /// are only starting values.
    /// </summary>
    public static SceneObject MissionPage(Transform root, MenuManager manager, LevelSelectionManager levels, MissionPictures pictures)
    {
        var page = Page(root, "MissionPage", out var dimmer, dim: true);
        dimmer!.Owner.AddComponent<CanvasGroup>().Alpha = 0.55f;
        var tween = page.AddComponent<Tween_UIMission>();
        tween.AlphaObjs.Add(dimmer);
        var size = new Vector2(1440f, 820f);
        var panel = Panel(page.Transform, "Panel", size, new Vector2(0f, -20f));
        tween.MoveObj_FromTop.Add(panel.Owner);
        var p = panel.Transform;
        levels.txt_selectedLevel = Label(p, "SelectedLevel", "Level 1", new Vector2(700f, 90f), new Vector2(0f, 330f), GameTheme.TitleSize, GameTheme.Title);

        // The frame is 24 units larger than the 720 by 405 picture in both directions, which
        // leaves a 12-unit border all round.
        var frame = Decor(UiFactory.CreateImage(p, "PictureFrame", new Vector2(744f, 429f), new Color(1f, 1f, 1f, 0.25f), 12f));
        frame.Rect.AnchoredPosition = new Vector2(-290f, 10f);
        var picture = Decor(UiFactory.CreateImage(frame.Transform, "MissionImage", new Vector2(720f, 405f), Color.White));
        levels.MissionImage = picture;
        levels.MissionSprites = new MissionSpriteList(pictures);
        tween.MoveObj_FromLeft.Add(frame.Owner);

        var info = UiFactory.CreateRect(p, "Info", new Vector2(520f, 560f));
        info.AnchoredPosition = new Vector2(400f, 40f);
        tween.MoveObj_FromRight.Add(info.Owner);
        for (var k = 0; k < 3; k++)
        {
            // The middle star is larger and 20 units higher than its neighbours. They are added
            // from left to right, so the index in Stars_Mission is also the position on screen.
            var star = Decor(UiFactory.CreateIcon(info.Transform, "Star" + (k + 1).ToString(CultureInfo.InvariantCulture), GameIcons.StarEmpty, k == 1 ? 120f : 100f));
            star.Color = GameTheme.EmptyStar;
            star.Rect.AnchoredPosition = new Vector2((k - 1) * 130f, k == 1 ? 215f : 195f);
            levels.Stars_Mission.Add(star);
        }

        // Despite their names, these two fields receive theme colours, the same kind of value that
        // tints the stars above.
        levels.Spt_StarGold = GameTheme.Gold;
        levels.Spt_StarEmpty = GameTheme.EmptyStar;
        Label(info.Transform, "ScoreCaption", "3-STAR SCORE", new Vector2(460f, 50f), new Vector2(0f, 90f), 34f, GameTheme.Soft);
        levels.Text_TScore = Label(info.Transform, "TScore", "0", new Vector2(460f, 80f), new Vector2(0f, 35f), 64f, GameTheme.Gold);
        Label(info.Transform, "BulletsCaption", "BULLETS", new Vector2(460f, 50f), new Vector2(0f, -50f), 34f, GameTheme.Soft);
        var bullets = UiFactory.CreateRect(info.Transform, "Bullets", new Vector2(300f, 80f));
        bullets.AnchoredPosition = new Vector2(0f, -105f);
        var bulletIcon = Decor(UiFactory.CreateIcon(bullets.Transform, "BulletIcon", GameIcons.Bullet, 64f));
        bulletIcon.Color = GameTheme.Gold;
        bulletIcon.Rect.AnchoredPosition = new Vector2(-60f, 0f);
        levels.Text_TBullets = Label(bullets.Transform, "TBullets", "0", new Vector2(160f, 80f), new Vector2(40f, 0f), 64f, Color.White, TextAnchor.MiddleLeft);

        var play = Wide(p, "PlayButton", "PLAY", GameIcons.Play, new Vector2(440f, 130f), GameTheme.Green, new Vector2(400f, -300f), manager.MissionSelectionPlay);
        // The centre lies 70 units in from the panel's top right corner, at (650, 340). Half of
        // the button is 48, so 22 units remain to the edges.
        var close = Icon(p, "CloseButton", GameIcons.Close, 96f, GameTheme.Red, new Vector2((size.X * 0.5f) - 70f, (size.Y * 0.5f) - 70f), manager.MissionSelectionClose);
        tween.ScaleObj.Add(play.Owner);
        tween.ScaleObj.Add(close.Owner);
        return page;
    }

    // Child 0 the number, 1-3 the stars, 4 the lock: a locked mission shows only its lock.
    private static SceneObject MissionButton(Transform parent, int n, Vector2 at, Action onClick)
    {
        var button = UiFactory.CreateButton(parent, "Level" + n.ToString(CultureInfo.InvariantCulture), string.Empty, new Vector2(ButtonSize, ButtonSize), null, GameTheme.Locked);
        var image = (Image)button.TargetGraphic!;
        image.CornerRadius = 34f;
        image.OutlineWidth = 3f;
        image.OutlineColor = new Color(1f, 1f, 1f, 0.18f);
        var rect = button.Owner.GetComponent<RectTransform>()!;
        // Anchored to the middle of the content's left edge, so the position passed in counts
        // rightwards from that edge and upwards from mid-height, as the level list computes it.
        rect.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        rect.AnchoredPosition = at;
        button.HighlightedColor = GameTheme.Hover;
        button.PressedColor = GameTheme.Pressed;
        button.OnClick.AddListener(() => onClick());

        // The order of creation fixes the child indices, so a new child belongs after the lock;
        // placed earlier, it would shift the ones behind it.
        var number = Label(button.Transform, "Number", n.ToString(CultureInfo.InvariantCulture), new Vector2(170f, 100f), new Vector2(0f, 22f), 84f, Color.White);
        // Number and stars start hidden and the lock visible, so a new button reads as locked
        // until its mission's state is applied.
        number.Owner.SetActive(false);
        float[] xs = [-52f, 0f, 52f];
        float[] ys = [-56f, -50f, -56f];
        for (var k = 0; k < 3; k++)
        {
            var star = Decor(UiFactory.CreateIcon(button.Transform, "Star" + (k + 1).ToString(CultureInfo.InvariantCulture), GameIcons.Star, 46f));
            star.Color = GameTheme.Gold;
            star.Rect.AnchoredPosition = new Vector2(xs[k], ys[k]);
            star.Owner.SetActive(false);
        }

        var lockIcon = Decor(UiFactory.CreateIcon(button.Transform, "Lock", GameIcons.Lock, 84f));
        lockIcon.Color = new Color(1f, 1f, 1f, 0.6f);
        lockIcon.Rect.AnchoredPosition = new Vector2(0f, 8f);
        return button.Owner;
    }
}
