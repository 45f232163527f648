using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Content.Front;
using Windage.Game.Content.InGame;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.Menus.Tabs;
using Windage.Game.UIKit;

namespace Windage.Game.Content.Tabs;

/// <summary>
/// Builds a page of the tabbed screen into <paramref name="slot"/>, a rectangle that fills the space between
/// the top bar and the tab row, in <paramref name="scene"/>. The slot is shown and hidden with its tab; a page
/// that wants to hear it puts an <see cref="ITabPage"/> component in the slot.
/// </summary>
public delegate void TabPageBuilder(Transform slot, Scene scene);

/// <summary>
/// Builds the "Level" scene, the tabbed screen: the top bar (back to the main menu, gold, experience, settings),
/// one slot per tab with the page its builder makes (<see cref="PageBuilder"/>), the row of tabs, and the
/// game settings page. The canvas keeps the height of the 1920 x 1080 layout and takes the window's width,
/// so a wider window gives the pages more room.
/// </summary>
public static class TabbedScreenBuilder
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "Level";

    /// <summary>The screen's canvas.</summary>
    public const string CanvasName = "Tabbed Canvas";

    /// <summary>The height of the top bar.</summary>
    public const float TopBarHeight = 120f;

    /// <summary>The height of the band that holds the tab row.</summary>
    public const float TabBandHeight = 150f;

    /// <summary>What a slot without a page says.</summary>
    public const string ComingText = "This part of Windage is coming in a later version.";

    /// <summary>The tabs in row order: their page, name and icon.</summary>
    public static IReadOnlyList<(UIType Type, string Name, Icon Icon)> Tabs { get; } =
    [
        (UIType.GameLevel, "LEVELS", GameIcons.LevelGrid),
        (UIType.Hunt, "HUNT", GameIcons.Paw),
        (UIType.Battle, "BATTLE", GameIcons.Trophy),
        (UIType.Arsenal, "ARSENAL", GameIcons.Bullet),
        (UIType.Store, "STORE", GameIcons.Coin),
    ];

    /// <summary>
    /// The builder of each tab's page; a tab without one shows a plain "coming" panel. A new page is wired
    /// here, as the arsenal and the store are (<see cref="ShopTabPages"/>).
    /// </summary>
    public static TabPageBuilder? PageBuilder(UIType type) => type switch
    {
        UIType.GameLevel => LevelListPageBuilder.Build,
        UIType.Hunt => HuntPageBuilder.Build,
        UIType.Battle => (slot, scene) => Battle.BattlePageBuilder.Build(slot, scene),
        UIType.Arsenal => ShopTabPages.BuildArsenal,
        UIType.Store => ShopTabPages.BuildStore,
        _ => null,
    };

    /// <summary>Builds the tabbed screen into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        _ = SceneContext.For(scene);
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = FrontScreens.Backdrop;

        var canvas = UiFactory.CreateCanvas(scene, CanvasName, 10);
        canvas.ScaleMode = CanvasScaleMode.MatchWidthOrHeight;
        canvas.MatchWidthOrHeight = 1f;
        var root = canvas.Transform;

        // The camera's clear colour is the backdrop: nothing opaque lies over the screen where a page shows
        // a camera's picture of its own (the arsenal's models).

        var pages = UiFactory.CreateRect(root, "Pages", Vector2.Zero);
        pages.Stretch(0f, TabBandHeight + 10f, 0f, TopBarHeight + 10f);

        var band = GameTheme.Decor(UiFactory.CreateImage(root, "TabBand", Vector2.Zero, GameTheme.Panel));
        band.Rect.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        band.Rect.Pivot = new Vector2(0.5f, 0f);
        band.Rect.SizeDelta = new Vector2(0f, TabBandHeight);
        band.Rect.AnchoredPosition = Vector2.Zero;
        var row = UiFactory.CreateRect(band.Transform, "Tabs", Vector2.Zero);
        row.Stretch(20f, 10f, 20f, 30f);
        var group = row.Owner.AddComponent<UI_ButtonTabGroup>();
        foreach (var (type, name, icon) in Tabs)
        {
            group.buttons.Add(Tab(row.Transform, type, name, icon));
            var slot = UiFactory.CreateRect(pages.Transform, type + "Page", Vector2.Zero);
            if (type == UIType.Arsenal)
            {
                // The whole screen (under the top bar and the tab row, which are drawn over it): see BuildArsenal.
                slot.Stretch(0f, -(TabBandHeight + 10f), 0f, -(TopBarHeight + 10f));
            }
            else
            {
                slot.Stretch();
            }

            group.pages[type] = slot.Owner;
            if (PageBuilder(type) is { } build)
            {
                build(slot.Transform, scene);
            }
            else
            {
                ComingPanel(slot.Transform, name);
            }
        }

        TopBar(root, group);
        SettingsPageBuilder.Add(scene);
    }

    /// <summary>What a tab shows until its page is built: its name and that it is coming.</summary>
    public static Image ComingPanel(Transform slot, string name)
    {
        var panel = GameTheme.PagePanel(slot, "ComingPanel", new Vector2(1200f, 360f), Vector2.Zero);
        GameTheme.Label(panel.Transform, "Heading", name + " IS COMING SOON", new Vector2(1000f, 90f), new Vector2(0f, 70f), 64f, GameTheme.Gold);
        var body = UiFactory.CreateText(panel.Transform, "Body", ComingText, new Vector2(1080f, 120f), 40f);
        body.Color = GameTheme.Soft;
        body.Rect.AnchoredPosition = new Vector2(0f, -60f);
        return panel;
    }

    private static UI_ButtonTab Tab(Transform row, UIType type, string name, Icon icon)
    {
        var button = UiFactory.CreateButton(row, name + "Tab", string.Empty, new Vector2(300f, 100f), null, Color.White);
        button.HighlightedColor = GameTheme.Hover;
        button.PressedColor = GameTheme.Pressed;
        var background = (Image)button.TargetGraphic!;
        background.CornerRadius = 22f;
        background.OutlineWidth = GameTheme.OutlineWidth;
        background.OutlineColor = GameTheme.PanelOutline;
        var holder = UiFactory.CreateRect(button.Transform, "Icon", new Vector2(80f, 80f));
        var image = GameTheme.Decor(UiFactory.CreateIcon(holder.Transform, "IconImage", icon, 72f));
        var label = GameTheme.Label(button.Transform, "Name", name, new Vector2(220f, 70f), new Vector2(80f, 0f), 44f, Color.White, TextAnchor.MiddleLeft);
        label.RaycastTarget = false;
        var tab = button.Owner.AddComponent<UI_ButtonTab>();
        tab.uiType = type;
        tab.button = button;
        tab.background = background;
        tab.iconUI = holder.Transform;
        tab.iconImage = image;
        tab.nameUI = label;
        tab.highlightColor = GameTheme.Green;
        tab.standardColor = GameTheme.Grey;
        return tab;
    }

    private static void TopBar(Transform root, UI_ButtonTabGroup group)
    {
        var bar = GameTheme.Decor(UiFactory.CreateImage(root, "TopBar", Vector2.Zero, GameTheme.Panel));
        bar.Rect.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        bar.Rect.Pivot = new Vector2(0.5f, 1f);
        bar.Rect.SizeDelta = new Vector2(0f, TopBarHeight);
        bar.Rect.AnchoredPosition = Vector2.Zero;
        var top = bar.Owner.AddComponent<UI_MainTopUI>();
        top.buttonGroup = group;
        var t = bar.Transform;

        // Back to the main menu, at the left end.
        var back = GameTheme.IconButton(t, "BackButton", GameIcons.Home, 90f, GameTheme.Blue, Vector2.Zero);
        Pin(back.Owner, new Vector2(0f, 0.5f), new Vector2(75f, 0f));
        back.OnClick.AddListener(BackToMenu);

        // The experience level in a star, the bar and the experience into the level.
        var star = GameTheme.Decor(UiFactory.CreateIcon(t, "LevelStar", GameIcons.Star, 100f));
        Pin(star.Owner, new Vector2(0f, 0.5f), new Vector2(200f, 0f));
        top.levelText = GameTheme.Label(star.Transform, "LevelText", "1", new Vector2(60f, 44f), new Vector2(0f, -4f), 34f, GameTheme.Panel);
        top.levelText.ShadowOffset = Vector2.Zero;
        var slider = UiFactory.CreateSlider(t, "ExpBar", new Vector2(380f, 40f), 0f, 1f, 0f);
        slider.Interactable = false;

        // A read-out, not a control: no knob, the fill in gold.
        slider.HandleRect?.Owner.SetActive(false);
        if (slider.FillRect?.Owner.GetComponent<Image>() is { } fill)
        {
            fill.Color = GameTheme.Gold;
        }

        Pin(slider.Owner, new Vector2(0f, 0.5f), new Vector2(460f, -14f));
        top.expScrollbar = slider;
        top.expText = GameTheme.Label(t, "ExpText", "0/0", new Vector2(380f, 40f), Vector2.Zero, 30f, GameTheme.Soft);
        Pin(top.expText.Owner, new Vector2(0f, 0.5f), new Vector2(460f, 24f));

        // The gold with the more-coins button, then the gear, at the right end.
        var settings = GameTheme.IconButton(t, "SettingsButton", GameIcons.Gear, 90f, GameTheme.Grey, Vector2.Zero);
        Pin(settings.Owner, new Vector2(1f, 0.5f), new Vector2(-75f, 0f));
        top.settingButton = settings;
        var gold = GameTheme.PagePanel(t, "Gold", new Vector2(380f, 84f), Vector2.Zero);
        Pin(gold.Owner, new Vector2(1f, 0.5f), new Vector2(-150f - 20f - 190f, 0f));
        var coin = GameTheme.Decor(UiFactory.CreateIcon(gold.Transform, "Coin", GameIcons.Coin, 64f));
        coin.Rect.AnchoredPosition = new Vector2(-145f, 0f);
        top.goldText = GameTheme.Label(gold.Transform, "GoldText", "0", new Vector2(200f, 60f), new Vector2(-5f, 0f), 44f, GameTheme.Gold, TextAnchor.MiddleLeft);
        var more = UiFactory.CreateButton(gold.Transform, "MoreCoinButton", string.Empty, new Vector2(70f, 70f), null, GameTheme.Green);
        ((Image)more.TargetGraphic!).CornerRadius = 18f;
        more.HighlightedColor = GameTheme.Hover;
        more.PressedColor = GameTheme.Pressed;
        more.Owner.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(145f, 0f);
        GameTheme.Label(more.Transform, "Plus", "+", new Vector2(60f, 64f), new Vector2(0f, 3f), 60f, Color.White).RaycastTarget = false;
        top.moreCoinButton = more;
    }

    private static void BackToMenu()
    {
        // The main flow plays the missions it picks itself, not a level this screen chose.
        GameController.gameLevelTemplate = null;
        MyGamePrefs._sSceneToLoad = Menu.MenuSceneBuilder.SceneName;
        Windage.Engine.Hosting.Host.Current?.Scenes.Load(Levels.LoadingPage.SceneName);
    }

    private static void Pin(SceneObject obj, Vector2 anchor, Vector2 at)
    {
        var rect = obj.GetComponent<RectTransform>()!;
        rect.SetAnchors(anchor, anchor);
        rect.AnchoredPosition = at;
    }
}
