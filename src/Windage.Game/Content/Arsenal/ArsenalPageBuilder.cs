using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.Tweens;
using Windage.Engine.UI;
using Windage.Game.Data;
using Windage.Game.InGameUI.Hud;
using Windage.Game.Profile.Arsenal;
using Windage.Game.UIKit;
using static Windage.Game.Profile.Arsenal.UI_ArsenalManagerUI;

namespace Windage.Game.Content.Arsenal;

/// <summary>
/// Builds the arsenal page on a full-screen parent: the list of entries down the left, the frame round the
/// arsenal camera's part of the screen with the page's name, introduction, the item's name and its property
/// line laid over it, the three page buttons and the buy / choose button along the bottom, and the tips
/// popup; and, far from everything else, the 3D stage with the arsenal camera, a light and the three model
/// roots on a slow turntable. The page is built active (so it is created with its scene) and the stage
/// hidden; <see cref="UI_ArsenalManagerUI.Show"/> brings both up.
/// </summary>
public static class ArsenalPageBuilder
{
    /// <summary>Where the arsenal's stage stands, well away from anything else in a scene.</summary>
    public static readonly Vector3 StagePosition = new(0f, -800f, 0f);

    /// <summary>The size of a list entry.</summary>
    public static readonly Vector2 EntrySize = new(150f, 150f);

    /// <summary>The stage's background.</summary>
    /// <summary>An entry's size between the tabs.</summary>
    public static readonly Vector2 TabbedEntrySize = new(120f, 120f);

    /// <summary>Between the tabs: where the list starts (a fraction of the screen's height, above the tab row).</summary>
    public const float TabbedListBottom = 0.15f;

    /// <summary>Between the tabs: the height of the page and buy buttons' row (above the camera's part).</summary>
    public const float TabbedRowHeight = 0.83f;

    public static readonly Color StageColor = new(0.15f, 0.19f, 0.26f);

    /// <summary>Builds the page under <paramref name="parent"/> (which should fill the screen) and its stage in <paramref name="scene"/>.</summary>
    public static UI_ArsenalManagerUI Build(Transform parent, Scene scene) => Build(parent, scene, ArsenalLayout.FullScreen);

    /// <summary>
    /// The arsenal page under <paramref name="parent"/> (a stretched rect the size of the screen), laid out by
    /// <paramref name="layout"/>: on a screen of its own, or between the tabbed screen's top bar and its row of tabs.
    /// </summary>
    public static UI_ArsenalManagerUI Build(Transform parent, Scene scene, ArsenalLayout layout)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(scene);
        var content = GameContent.Of(scene);
        var rifles = content.Rifles;
        var arsenal = content.Arsenal;

        var pageRect = UiFactory.CreateRect(parent, "ArsenalPage", Vector2.Zero);
        pageRect.Stretch();
        var page = pageRect.Owner.AddComponent<UI_ArsenalManagerUI>();
        var p = pageRect.Transform;
        page.buttonShowColor = GameTheme.Gold;
        page.buttonHideColor = GameTheme.Grey;
        page.tipsText = arsenal.Tips;

        // The items: the rifles, then the sights and the bullets of the arsenal's own data.
        for (var n = 1; n <= rifles.Designs.Count; n++)
        {
            page.gunDatas.Add(new ItemData { itemTemplate = ArsenalLibrary.BuildGun(rifles, n).Owner, m_itemType = 0 });
        }

        for (var i = 0; i < arsenal.RedDots.Count; i++)
        {
            page.redDotDatas.Add(new ItemData { itemTemplate = arsenal.BuildRedDot(i).Owner, m_itemType = 1 });
        }

        for (var i = 0; i < arsenal.Bullets.Count; i++)
        {
            page.bulletDatas.Add(new ItemData { itemTemplate = arsenal.BuildBullet(i).Owner, m_itemType = 2 });
        }

        BuildList(p, page, layout);
        BuildViewportFrame(p, page);
        BuildBottomRow(p, page, layout);
        BuildTips(p, page);
        BuildStage(scene, page);
        return page;
    }

    private static void BuildList(Transform p, UI_ArsenalManagerUI page, ArsenalLayout layout)
    {
        // Two columns down the left, from the bottom of the screen (or the top of the tab row) to the top of the
        // camera's part; between the tabs the entries are smaller, so that ten of them still fit.
        var size = layout == ArsenalLayout.BetweenTabs ? TabbedEntrySize : EntrySize;
        var gap = layout == ArsenalLayout.BetweenTabs ? 8f : 12f;
        var list = UiFactory.CreateRect(p, "ItemList", new Vector2((size.X * 2f) + gap, 0f));
        list.SetAnchors(new Vector2(0f, layout == ArsenalLayout.BetweenTabs ? TabbedListBottom : 0f), new Vector2(0f, 0.77f));
        list.Pivot = new Vector2(0f, 0.5f);
        list.SizeDelta = new Vector2((size.X * 2f) + gap, -30f);
        list.AnchoredPosition = new Vector2(22f, 15f);
        var grid = list.Owner.AddComponent<GridLayoutGroup>();
        grid.CellSize = size;
        grid.Spacing = new Vector2(gap, gap);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.ChildAlignment = TextAnchor.UpperLeft;
        page.itemUIParent = list.Transform;
        page.itemUI = BuildEntryTemplate(p, size);
    }

    private static UI_Arsenal_ItemUI BuildEntryTemplate(Transform p, Vector2 size)
    {
        // The parts are laid out for the full-size entry and scaled with it.
        var k = size.X / EntrySize.X;
        var frame = UiFactory.CreateButton(p, "ItemTemplate", string.Empty, size, null, GameTheme.Panel);
        var image = (Image)frame.TargetGraphic!;
        image.CornerRadius = 22f;
        image.OutlineWidth = GameTheme.OutlineWidth;
        image.OutlineColor = GameTheme.FrameOutline;
        frame.HighlightedColor = GameTheme.Hover;
        frame.PressedColor = GameTheme.Pressed;
        var t = frame.Transform;
        var entry = frame.Owner.AddComponent<UI_Arsenal_ItemUI>();
        entry.button = frame.Owner.AddComponent<GUI_Button>();
        entry.iconImage = GameTheme.Decor(UiFactory.CreateIcon(t, "Icon", GameIcons.Crosshair, 104f * k));
        entry.iconImage.Rect.AnchoredPosition = new Vector2(0f, 14f * k);
        entry.statusText = GameTheme.Decor(GameTheme.Label(t, "Status", UI_Arsenal_ItemUI.UnlockedStatus, new Vector2(140f * k, 34f * k), new Vector2(0f, -55f * k), 26f * k, GameTheme.Soft));
        var locked = GameTheme.Decor(UiFactory.CreateIcon(t, "Lock", GameIcons.Lock, 46f * k));
        locked.Rect.AnchoredPosition = new Vector2(48f, 48f) * k;
        entry.lockUI = locked.Owner;
        var equipped = GameTheme.Decor(UiFactory.CreateImage(t, "Equipped", new Vector2(46f, 46f) * k, GameTheme.Green, 23f * k));
        equipped.Rect.AnchoredPosition = new Vector2(-48f, 48f) * k;
        GameTheme.Decor(UiFactory.CreateIcon(equipped.Transform, "Check", GameIcons.Check, 34f * k));
        entry.unlockUI = equipped.Owner;
        entry.materials = frame.Owner.AddComponent<GUI_Materials>();
        frame.Owner.SetActive(false);
        return entry;
    }

    private static void BuildViewportFrame(Transform p, UI_ArsenalManagerUI page)
    {
        // An outline only: the camera's picture shows through it, and the texts lie over the picture.
        var frame = GameTheme.Decor(UiFactory.CreateImage(p, "ViewportFrame", Vector2.Zero, GameTheme.FrameOutline, GameTheme.PanelRadius));
        frame.OutlineOnly = true;
        frame.OutlineWidth = GameTheme.OutlineWidth;
        frame.OutlineColor = GameTheme.FrameOutline;
        frame.Rect.SetAnchors(new Vector2(0.183f, 0.21f), new Vector2(0.973f, 0.77f));
        frame.Rect.SizeDelta = Vector2.Zero;
        page.viewportFrame = frame.Rect;
        var f = frame.Transform;

        page.pageNameText = TopLeft(f, "PageName", "GUNS", new Vector2(700f, 76f), new Vector2(30f, -18f), 64f, GameTheme.Title);
        page.introductionText = TopLeft(f, "Introduction", Introductions[0], new Vector2(900f, 44f), new Vector2(32f, -96f), 32f, GameTheme.Soft);
        page.itemNameText = TopRight(f, "ItemName", string.Empty, new Vector2(700f, 60f), new Vector2(-30f, -22f), 46f, Color.White);

        var property = UiFactory.CreateRect(f, "Property", new Vector2(900f, 120f));
        property.SetAnchors(Vector2.Zero, Vector2.Zero);
        property.Pivot = Vector2.Zero;
        property.AnchoredPosition = new Vector2(24f, 18f);
        var holder = GameTheme.Decor(UiFactory.CreateImage(property.Transform, "PropertyIconPlate", new Vector2(100f, 100f), GameTheme.Panel, 50f));
        holder.Rect.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        holder.Rect.AnchoredPosition = new Vector2(56f, 0f);
        page.propertyIcon = GameTheme.Decor(UiFactory.CreateIcon(holder.Transform, "PropertyIcon", GameIcons.Crosshair, 70f));
        page.propertyNameText = GameTheme.Decor(GameTheme.Label(property.Transform, "PropertyName", string.Empty, new Vector2(600f, 44f), new Vector2(-40f, 28f), 34f, GameTheme.Heading, TextAnchor.MiddleLeft));
        page.propertyValueText = GameTheme.Decor(GameTheme.Label(property.Transform, "PropertyValue", string.Empty, new Vector2(600f, 60f), new Vector2(-40f, -22f), 48f, GameTheme.Gold, TextAnchor.MiddleLeft));
    }

    private static void BuildBottomRow(Transform p, UI_ArsenalManagerUI page, ArsenalLayout layout)
    {
        // Under the camera's part on a screen of its own; above it between the tabs, where the tab row lies below.
        var rowY = layout == ArsenalLayout.BetweenTabs ? TabbedRowHeight : 0.105f;
        // Along the bottom, right of the list: the three pages, then buy or choose at the right.
        (string Name, string Label, Icon Icon)[] pages =
        [
            ("GunsButton", PageNames[0], GameIcons.Crosshair),
            ("RedDotsButton", PageNames[1], GameIcons.ReticleDot),
            ("BulletsButton", PageNames[2], GameIcons.Bullet),
        ];
        var buttons = new GUI_Button[3];
        for (var i = 0; i < 3; i++)
        {
            var button = GameTheme.WideButton(p, pages[i].Name, pages[i].Label, pages[i].Icon, new Vector2(300f, 104f), GameTheme.Grey, Vector2.Zero);
            Pin(button.Owner, new Vector2(0.183f, rowY), new Vector2(160f + (i * 318f), 0f));
            buttons[i] = button.Owner.AddComponent<GUI_Button>();
        }

        page.gunsButton = buttons[0];
        page.redDotsButton = buttons[1];
        page.bulletsButton = buttons[2];

        var buy = GameTheme.WideButton(p, "BuyButton", "0", GameIcons.Coin, new Vector2(400f, 120f), GameTheme.Blue, Vector2.Zero);
        Pin(buy.Owner, new Vector2(0.973f, rowY), new Vector2(-200f, 0f));
        page.buyButton = buy.Owner.AddComponent<GUI_Button>();
        var choose = GameTheme.WideButton(p, "ChooseButton", ChooseLabel, GameIcons.Check, new Vector2(400f, 120f), GameTheme.Green, Vector2.Zero);
        Pin(choose.Owner, new Vector2(0.973f, rowY), new Vector2(-200f, 0f));
        page.chooseButton = choose.Owner.AddComponent<GUI_Button>();
    }

    private static void BuildTips(Transform p, UI_ArsenalManagerUI page)
    {
        var toast = GameTheme.HudPanelOf(p, "TipsUI", new Vector2(900f, 90f));
        Pin(toast.Owner, new Vector2(0.578f, 0.5f), Vector2.Zero);
        toast.OutlineWidth = GameTheme.OutlineWidth;
        toast.OutlineColor = GameTheme.StrongOutline;
        var tips = toast.Owner.AddComponent<UI_TipsUI>();
        tips.text = GameTheme.Decor(UiFactory.CreateText(toast.Transform, "Text", string.Empty, new Vector2(860f, 80f), 36f));
        var pop = toast.Owner.AddComponent<TweenPlayer>();
        pop.Kind = TweenPlayerKind.LocalScale;
        pop.From = new Vector3(0.8f, 0.8f, 1f);
        pop.To = Vector3.One;
        pop.Duration = 0.3f;
        pop.Ease = Ease.OutBack;
        pop.IgnoreTimeScale = true;
        pop.PlayOnEnable = false;
        tips.tween = pop;
        page.tipsUI = tips;
    }

    private static void BuildStage(Scene scene, UI_ArsenalManagerUI page)
    {
        var stage = scene.CreateObject("Arsenal3D");
        stage.Transform.Position = StagePosition;
        page.arsenal3DRoot = stage;

        var sun = scene.CreateObject("Arsenal Light", stage.Transform);
        sun.Transform.LocalEulerAngles = new Vector3(35f, 25f, 0f);
        var light = sun.AddComponent<SunLight>();
        light.Color = new Color(1f, 0.96f, 0.9f);
        light.SkyAmbient = new Color(0.6f, 0.6f, 0.66f);
        light.GroundAmbient = new Color(0.35f, 0.32f, 0.28f);

        // The models lie across the view (their z to the right); each kind comes at the size that fills it.
        var turntable = scene.CreateObject("Turntable", stage.Transform);
        turntable.AddComponent<SlowSpin>().DegreesPerSecond = 22f;
        page.gunModelRoot = ModelRoot(scene, turntable, "GunModelRoot");
        page.redDotModelRoot = ModelRoot(scene, turntable, "RedDotModelRoot");
        page.bulletModelRoot = ModelRoot(scene, turntable, "BulletModelRoot");

        var cameraObject = scene.CreateObject("ArsenalCamera", stage.Transform);
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0.2f, -1.55f);
        cameraObject.Transform.LocalEulerAngles = new Vector3(7f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 30f;
        camera.NearClip = 0.05f;
        camera.FarClip = 20f;
        camera.Depth = 40;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = StageColor;
        camera.CullingMask = 1 << ArsenalLayer;
        page.arsenalCamera = camera;
        stage.SetActive(false);
    }

    private static Transform ModelRoot(Scene scene, SceneObject turntable, string name)
    {
        var root = scene.CreateObject(name, turntable.Transform);
        root.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        return root.Transform;
    }

    private static Text TopLeft(Transform parent, string name, string value, Vector2 size, Vector2 at, float fontSize, Color color)
    {
        var text = GameTheme.Decor(GameTheme.Label(parent, name, value, size, Vector2.Zero, fontSize, color, TextAnchor.MiddleLeft));
        text.Rect.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        text.Rect.Pivot = new Vector2(0f, 1f);
        text.Rect.AnchoredPosition = at;
        return text;
    }

    private static Text TopRight(Transform parent, string name, string value, Vector2 size, Vector2 at, float fontSize, Color color)
    {
        var text = GameTheme.Decor(GameTheme.Label(parent, name, value, size, Vector2.Zero, fontSize, color, TextAnchor.MiddleRight));
        text.Rect.SetAnchors(Vector2.One, Vector2.One);
        text.Rect.Pivot = Vector2.One;
        text.Rect.AnchoredPosition = at;
        return text;
    }

    private static void Pin(SceneObject obj, Vector2 anchor, Vector2 at)
    {
        var rect = obj.GetComponent<RectTransform>()!;
        rect.SetAnchors(anchor, anchor);
        rect.AnchoredPosition = at;
    }
}

/// <summary>Where the arsenal page is laid out.</summary>
public enum ArsenalLayout
{
    /// <summary>A screen of its own: the list from the bottom edge, the page buttons under the camera's part.</summary>
    FullScreen,

    /// <summary>Between the tabbed screen's top bar and its tab row.</summary>
    BetweenTabs,
}
