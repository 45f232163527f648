using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.Tweens;

namespace Windage.Engine.UI;

/// <summary>
/// Something drawn in an element's rectangle (an <see cref="Image"/> or a <see cref="Text"/>). Its tint
/// multiplies the alpha of the <see cref="CanvasGroup"/>s above it; a graphic that is a raycast target takes
/// pointer events for its object (and the objects above it).
/// </summary>
public abstract class Graphic : Component, IColorTarget
{
    private RectTransform? _rect;

    /// <summary>The tint (alpha 0 hides it, but it still takes pointer events when it is a raycast target).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>True when the graphic catches the pointer.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The element's rectangle (added when missing).</summary>
    public RectTransform Rect => _rect ??= Owner.GetOrAddComponent<RectTransform>();

    /// <summary>The colour a widget's state (highlighted, pressed, disabled) multiplies the tint by.</summary>
    public Color StateTint { get; internal set; } = Color.White;

    /// <summary>The look the tint is drawn through (null: drawn as it is).</summary>
    public UiMaterial? Material { get; set; }

    /// <summary>The tint's alpha.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }
}
