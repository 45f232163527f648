using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.UIKit;

namespace Windage.Game.Content.Menu;

/// <summary>The menu's building blocks: pages, panels, labels and buttons in the menu's look (<see cref="GameTheme"/>).</summary>
internal static class MenuWidgets
{
    /// <summary>A full-screen page root, optionally with a dimming layer behind its content.</summary>
    public static SceneObject Page(Transform root, string name, out Image? dimmer, bool dim)
    {
        var page = UiFactory.CreateRect(root, name, Vector2.Zero);
        page.Stretch();
        dimmer = null;
        if (dim)
        {
            dimmer = UiFactory.CreateImage(page.Transform, "Dimmer", Vector2.Zero, GameTheme.Dimmer);
            dimmer.Rect.Stretch(-400f, -400f, -400f, -400f);
        }

        return page.Owner;
    }

    /// <summary>A rounded translucent panel centred at <paramref name="at"/>.</summary>
    public static Image Panel(Transform parent, string name, Vector2 size, Vector2 at)
    {
        var panel = UiFactory.CreatePanel(parent, name, size);
        panel.Color = GameTheme.Panel;
        panel.OutlineWidth = 3f;
        panel.OutlineColor = GameTheme.PanelOutline;
        panel.Rect.AnchoredPosition = at;
        return panel;
    }

    /// <summary>A bold single-line label that shrinks to fit.</summary>
    public static Text Label(Transform parent, string name, string value, Vector2 size, Vector2 at, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = UiFactory.CreateText(parent, name, value, size, fontSize, alignment);
        text.Color = color;
        text.Bold = true;
        text.Wrap = false;
        text.BestFit = true;
        text.MinSize = 14f;
        text.ShadowOffset = new Vector2(2f, -2f);
        text.Rect.AnchoredPosition = at;
        return text;
    }

    /// <summary>A rounded button with a label and an optional icon.</summary>
    public static Button Wide(Transform parent, string name, string label, Windage.Engine.UI.Icon? icon, Vector2 size, Color color, Vector2 at, Action onClick)
    {
        var button = UiFactory.CreateButton(parent, name, label, size, icon, color);
        button.Owner.GetComponent<RectTransform>()!.AnchoredPosition = at;
        return Wire(button, onClick);
    }

    /// <summary>A square button with an icon only.</summary>
    public static Button Icon(Transform parent, string name, Windage.Engine.UI.Icon icon, float size, Color color, Vector2 at, Action onClick)
    {
        var button = UiFactory.CreateButton(parent, name, string.Empty, new Vector2(size, size), null, color);
        ((Image)button.TargetGraphic!).CornerRadius = size * 0.26f;
        var image = UiFactory.CreateIcon(button.Transform, "Icon", icon, size * 0.6f);
        image.RaycastTarget = false;
        button.Owner.GetComponent<RectTransform>()!.AnchoredPosition = at;
        return Wire(button, onClick);
    }

    /// <summary>A round button with an icon and a caption under it.</summary>
    public static Button Round(Transform parent, string name, Windage.Engine.UI.Icon icon, string caption, float size, Color color, Vector2 at, Action onClick)
    {
        var button = Icon(parent, name, icon, size, color, at, onClick);
        ((Image)button.TargetGraphic!).CornerRadius = size * 0.5f;
        var text = Label(button.Transform, "Caption", caption, new Vector2(size + 90f, 44f), new Vector2(0f, -(size * 0.5f) - 30f), 30f, GameTheme.Soft);
        text.RaycastTarget = false;
        return button;
    }

    /// <summary>The coin balance: a pill with the coin icon, pinned to the top right of <paramref name="parent"/>.</summary>
    public static Text CoinCounter(Transform parent, string name, float right = 30f)
    {
        var panel = UiFactory.CreateImage(parent, name, new Vector2(330f, 90f), GameTheme.Panel, 45f);
        Pin(panel.Owner, Vector2.One, new Vector2(-right - 165f, -30f - 45f));
        UiFactory.CreateIcon(panel.Transform, "CoinImg", GameIcons.Coin, 64f).Rect.AnchoredPosition = new Vector2(-115f, 0f);
        return Label(panel.Transform, "Coins", "0", new Vector2(220f, 70f), new Vector2(35f, 0f), 44f, GameTheme.Gold, TextAnchor.MiddleLeft);
    }

    /// <summary>Makes the coin balance of <see cref="CoinCounter"/> a button: a tap on it runs <paramref name="onClick"/>.</summary>
    public static Button TappableCounter(Text counter, Action onClick)
    {
        ArgumentNullException.ThrowIfNull(counter);
        var pill = counter.Owner.Transform.Parent!.Owner;
        counter.RaycastTarget = false;
        pill.Transform.FindDeep("CoinImg")!.Owner.GetComponent<Image>()!.RaycastTarget = false;
        var button = pill.AddComponent<Button>();
        button.TargetGraphic = pill.GetComponent<Image>();
        return Wire(button, onClick);
    }

    /// <summary>Anchors <paramref name="obj"/> to a point of its parent (0..1 on each axis) at an offset.</summary>
    public static void Pin(SceneObject obj, Vector2 anchor, Vector2 at)
    {
        var rect = obj.GetComponent<RectTransform>()!;
        rect.SetAnchors(anchor, anchor);
        rect.AnchoredPosition = at;
    }

    /// <summary>Makes an image ignore the pointer.</summary>
    public static T Decor<T>(T graphic)
        where T : Graphic
    {
        graphic.RaycastTarget = false;
        return graphic;
    }

    private static Button Wire(Button button, Action onClick)
    {
        button.HighlightedColor = GameTheme.Hover;
        button.PressedColor = GameTheme.Pressed;
        button.OnClick.AddListener(() => onClick());
        return button;
    }
}
