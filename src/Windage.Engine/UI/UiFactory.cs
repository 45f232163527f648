/*
 * Assembles ready-made widgets out of scene objects, each with a RectTransform plus images, text
 * and behaviour components. Elements under a parent all come through CreateRect, which needs a
 * parent already in a scene; CreateImage, CreateText and CreateIcon build on it, and the larger
 * widgets combine those. A canvas made by CreateCanvas is the usual root to hang them on. The
 * behaviour component is added to an object after its parts exist, then handed references to them,
 * because it cannot find them itself from here. Proportions mostly follow size.Y, so a widget
 * scales with its height.
 */
using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;

namespace Windage.Engine.UI;

/// <summary>
/// Builds interface elements with the game's look (rounded translucent panels, light text): each method makes
/// a scene object under <c>parent</c> with a <see cref="RectTransform"/> (centred anchors, the given size) and
/// the widget's parts, and returns the widget.
/// </summary>
public static class UiFactory
{
    /// <summary>The panel colour: a dark translucent blue-grey.</summary>
    public static readonly Color PanelColor = new(0.08f, 0.1f, 0.14f, 0.78f);

    /// <summary>The accent colour of buttons, fills and checkmarks.</summary>
    public static readonly Color AccentColor = new(0.2f, 0.55f, 0.95f);

    /// <summary>The colour of the empty part of bars and boxes.</summary>
    public static readonly Color TrackColor = new(1f, 1f, 1f, 0.14f);

    /// <summary>Makes a root canvas object in <paramref name="scene"/>.</summary>
    public static Canvas CreateCanvas(Scene.Scene scene, string name = "Canvas", int sortOrder = 0)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var obj = scene.CreateObject(name);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>Makes an empty element.</summary>
    public static RectTransform CreateRect(Transform parent, string name, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        // The scene is taken from the parent, so a parent outside a scene fails here before any
        // object is made. The image, text and widget methods rely on this check instead of making
        // their own.
        var scene = parent.Owner.Scene ?? throw new InvalidOperationException($"'{parent.Owner.Name}' is in no scene.");
        var obj = scene.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>Makes a plain or rounded image.</summary>
    public static Image CreateImage(Transform parent, string name, Vector2 size, Color color, float cornerRadius = 0f)
    {
        // The image shares the object that carries the RectTransform, so callers can add behaviour
        // to image.Owner and lay it out through image.Rect.
        var image = CreateRect(parent, name, size).Owner.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>Makes a rounded translucent panel.</summary>
    public static Image CreatePanel(Transform parent, string name, Vector2 size) => CreateImage(parent, name, size, PanelColor, 24f);

    /// <summary>Makes an icon image.</summary>
    public static Image CreateIcon(Transform parent, string name, Icon icon, float size)
    {
        var image = CreateImage(parent, name, new Vector2(size, size), Color.White);
        image.Icon = icon;
        return image;
    }

    /// <summary>Makes a label.</summary>
    public static Text CreateText(Transform parent, string name, string value, Vector2 size, float fontSize = 32f, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = CreateRect(parent, name, size).Owner.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        // A label lets presses through to the graphic behind it, so text on a button does not
        // block the button.
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>Makes a rounded button with a label (and an icon to its left when given).</summary>
    public static Button CreateButton(Transform parent, string name, string label, Vector2 size, Icon? icon = null, Color? color = null)
    {
        // The radius is half the height up to 28: a button 40 high gets 20 and fully round ends,
        // one 80 high stops at 28.
        var image = CreateImage(parent, name, size, color ?? AccentColor, MathF.Min(size.Y * 0.5f, 28f));
        var button = image.Owner.AddComponent<Button>();
        button.TargetGraphic = image;
        // Left inset of the label when there is no icon, equal to the 16 kept free on the right.
        var textLeft = 16f;
        if (icon is not null)
        {
            var iconSize = size.Y * 0.6f;
            var i = CreateIcon(image.Transform, "Icon", icon, iconSize);
            i.RaycastTarget = false;
            i.Rect.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
            // The icon is anchored to the middle of the left edge and placed by its centre. With a
            // height of 60 it is 36 wide and centred at 12 + 18 + 8 = 38, so it covers 20 to 56.
            i.Rect.AnchoredPosition = new Vector2((size.Y * 0.2f) + (iconSize * 0.5f) + 8f, 0f);
            // Leaves 8 between icon and label: at a height of 60 the icon ends at 56 and the text
            // starts at 12 + 36 + 16 = 64. Change this together with the icon's position.
            textLeft = (size.Y * 0.2f) + iconSize + 16f;
        }

        // An empty label makes no text object at all, which gives an icon-only button.
        if (label.Length > 0)
        {
            var text = CreateText(image.Transform, "Label", label, Vector2.Zero, MathF.Min(34f, size.Y * 0.45f));
            text.Rect.Stretch(textLeft, 0f, 16f, 0f);
            text.Bold = true;
            text.Wrap = false;
            text.BestFit = true;
            text.MinSize = 14f;
        }

        return button;
    }

    /// <summary>Makes a horizontal slider with a track, a fill and a round handle.</summary>
    public static Slider CreateSlider(Transform parent, string name, Vector2 size, float min = 0f, float max = 1f, float value = 0.5f)
    {
        var root = CreateRect(parent, name, size);
        var track = CreateImage(root.Transform, "Track", Vector2.Zero, TrackColor, size.Y * 0.2f);
        // Insets of 0.3 above and below leave a bar 0.4 of the height, and a radius of 0.2 is half
        // of that, so its ends are round. At a height of 40 the bar is 16 thick with a radius of
        // 8. The fill area below uses the same insets to lie exactly over the track.
        track.Rect.Stretch(0f, size.Y * 0.3f, 0f, size.Y * 0.3f);
        var fillArea = CreateRect(root.Transform, "Fill Area", Vector2.Zero);
        fillArea.Stretch(0f, size.Y * 0.3f, 0f, size.Y * 0.3f);
        var fill = CreateImage(fillArea.Transform, "Fill", Vector2.Zero, AccentColor, size.Y * 0.2f);
        fill.RaycastTarget = false;
        var handleArea = CreateRect(root.Transform, "Handle Area", Vector2.Zero);
        handleArea.Stretch();
        // Width equal to the slider's height and a radius of half that make a circle when the
        // handle is as tall as the slider.
        var handle = CreateImage(handleArea.Transform, "Handle", new Vector2(size.Y, 0f), Color.White, size.Y * 0.5f);
        handle.OutlineWidth = 3f;
        handle.OutlineColor = AccentColor;
        var slider = root.Owner.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fill.Rect;
        slider.HandleRect = handle.Rect;
        fill.Rect.SizeDelta = Vector2.Zero;
        // Both limits go in before the value, so the value is set against the caller's range and
        // not the slider's default one.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Value = value;
        // The track catches presses anywhere along the bar.
        track.RaycastTarget = true;
        return slider;
    }

    /// <summary>Makes a toggle: a rounded box with a check and a label to its right.</summary>
    public static Toggle CreateToggle(Transform parent, string name, string label, Vector2 size, bool isOn = false)
    {
        var root = CreateRect(parent, name, size);
        var box = CreateImage(root.Transform, "Box", new Vector2(size.Y, size.Y), TrackColor, size.Y * 0.25f);
        box.OutlineWidth = 2f;
        box.OutlineColor = new Color(1f, 1f, 1f, 0.4f);
        box.Rect.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        // Half the box's width from the left edge puts the box flush with it: at a height of 50 it
        // covers 0 to 50, and the label starts at 66.
        box.Rect.AnchoredPosition = new Vector2(size.Y * 0.5f, 0f);
        var check = CreateImage(box.Transform, "Checkmark", Vector2.Zero, AccentColor, size.Y * 0.2f);
        check.Rect.Stretch(4f, 4f, 4f, 4f);
        check.RaycastTarget = false;
        // The tick is a child of the checkmark, so switching the checkmark's object on or off
        // takes the tick with it.
        var tick = CreateIcon(check.Transform, "Tick", WidgetIcons.Check, size.Y * 0.7f);
        tick.RaycastTarget = false;
        var text = CreateText(root.Transform, "Label", label, Vector2.Zero, MathF.Min(32f, size.Y * 0.6f), TextAnchor.MiddleLeft);
        text.Rect.Stretch(size.Y + 16f, 0f, 0f, 0f);
        // An invisible image over the whole row lets a press on the label or the gap count, since
        // the text itself is no raycast target. The visible box stays the target graphic.
        var hit = root.Owner.AddComponent<Image>();
        hit.Color = Color.Clear;
        var toggle = root.Owner.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Checkmark = check;
        // Sets the starting state without raising the change event; the next line then shows or
        // hides the checkmark to match.
        toggle.SetIsOnWithoutNotify(isOn);
        check.Owner.SetActive(isOn);
        return toggle;
    }

    /// <summary>Makes a dropdown with a caption and a chevron.</summary>
    public static Dropdown CreateDropdown(Transform parent, string name, Vector2 size, params string[] options)
    {
        var image = CreateImage(parent, name, size, TrackColor, 16f);
        image.OutlineWidth = 2f;
        image.OutlineColor = new Color(1f, 1f, 1f, 0.35f);
        var caption = CreateText(image.Transform, "Caption", string.Empty, Vector2.Zero, MathF.Min(32f, size.Y * 0.5f), TextAnchor.MiddleLeft);
        // The right inset equals the height, keeping a square free for the chevron, which is
        // centred in it below.
        caption.Rect.Stretch(20f, 0f, size.Y, 0f);
        caption.Wrap = false;
        caption.BestFit = true;
        caption.MinSize = 14f;
        var chevron = CreateIcon(image.Transform, "Arrow", WidgetIcons.ChevronDown, size.Y * 0.5f);
        chevron.RaycastTarget = false;
        chevron.Rect.SetAnchors(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f));
        chevron.Rect.AnchoredPosition = new Vector2(-size.Y * 0.5f, 0f);
        var dropdown = image.Owner.AddComponent<Dropdown>();
        dropdown.TargetGraphic = image;
        dropdown.CaptionText = caption;
        dropdown.Options.AddRange(options);
        // Must follow the caption and the options: the caption was made empty and gets its text
        // from them here.
        dropdown.RefreshShownValue();
        return dropdown;
    }

    /// <summary>Makes a vertical scroll view: a masked viewport, a content column that fits its children, and a scroll bar.</summary>
    public static ScrollRect CreateScrollView(Transform parent, string name, Vector2 size, float spacing = 8f)
    {
        var background = CreateImage(parent, name, size, PanelColor, 20f);
        var viewport = CreateImage(background.Transform, "Viewport", Vector2.Zero, new Color(1f, 1f, 1f, 0.02f), 0f);
        viewport.Rect.Stretch(10f, 10f, 34f, 10f);
        // The mask is on the viewport, so it clips the content only; the scroll bar hangs from the
        // background, outside it.
        viewport.Owner.AddComponent<Mask>();
        var content = CreateRect(viewport.Transform, "Content", Vector2.Zero);
        content.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        // Anchors and pivot at the top edge keep the top of the content in place while the column
        // grows downwards.
        content.Pivot = new Vector2(0.5f, 1f);
        // No extra width means as wide as the viewport. The height is only a starting value, as
        // FitToContent below lets the column size itself to its children.
        content.SizeDelta = new Vector2(0f, size.Y);
        var column = content.Owner.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.ControlChildWidth = true;
        column.FitToContent = true;
        var bar = CreateImage(background.Transform, "Scrollbar", Vector2.Zero, TrackColor, 6f);
        bar.Rect.SetAnchors(new Vector2(1f, 0f), new Vector2(1f, 1f));
        // The bar is 12 wide and 20 shorter than the background. Centred 17 from the right edge it
        // covers 11 to 23, inside the 34 the viewport leaves free.
        bar.Rect.SizeDelta = new Vector2(12f, -20f);
        bar.Rect.AnchoredPosition = new Vector2(-17f, 0f);
        var handleArea = CreateRect(bar.Transform, "Sliding Area", Vector2.Zero);
        handleArea.Stretch();
        var handle = CreateImage(handleArea.Transform, "Handle", Vector2.Zero, new Color(1f, 1f, 1f, 0.6f), 6f);
        var scrollbar = bar.Owner.AddComponent<Scrollbar>();
        scrollbar.HandleRect = handle.Rect;
        scrollbar.TargetGraphic = handle;
        var scroll = background.Owner.AddComponent<ScrollRect>();
        scroll.Viewport = viewport.Rect;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.VerticalScrollbar = scrollbar;
        return scroll;
    }
}
