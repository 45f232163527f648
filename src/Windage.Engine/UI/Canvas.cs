using System.Numerics;
using Windage.Engine.Hosting;
using Windage.Engine.Scene;

namespace Windage.Engine.UI;

/// <summary>
/// The root of an interface tree, drawn over the 3D picture. The canvas is laid out in units of a
/// reference resolution (1920 x 1080 by default) and scaled to the window by the geometric mean rule:
/// scale = (W / refW)^(1 − m) × (H / refH)^m with m = <see cref="MatchWidthOrHeight"/> (0.5: a wider or
/// taller window than the reference shares the difference between width and height; see
/// <see cref="ScaleMode"/> for the other rules). The canvas's own
/// rectangle is the window divided by that scale, with its origin at the window's bottom-left corner.
/// </summary>
/// <remarks>
/// Put the canvas on a root scene object (its <see cref="RectTransform"/> is added when missing); canvases
/// are drawn in <see cref="SortOrder"/>, then in the order they were enabled. Enabling a canvas makes sure
/// the host runs an <see cref="EventSystem"/>.
/// </remarks>
public sealed class Canvas : Component
{
    private RectTransform? _rect;
    private EventSystem? _events;

    /// <summary>The resolution the layout is designed at, in canvas units.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>The scaling rule (the geometric mean by default).</summary>
    public CanvasScaleMode ScaleMode { get; set; }

    /// <summary>0 scales with the width only, 1 with the height only; 0.5 shares (the default).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Canvases with a higher order are drawn over (and take pointer events before) lower ones.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit, as of the last layout pass.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas's size in canvas units, as of the last layout pass.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>The canvas's rectangle.</summary>
    public RectTransform Rect => _rect ??= Owner.GetOrAddComponent<RectTransform>();

    /// <summary>The screen size (pixels) the last layout pass used.</summary>
    public Vector2 ScreenSize { get; private set; }

    /// <summary>The scale factor for a screen of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public float ComputeScaleFactor(float width, float height)
    {
        var reference = ReferenceResolution;
        if (reference.X <= 0f || reference.Y <= 0f || width <= 0f || height <= 0f)
        {
            return 1f;
        }

        switch (ScaleMode)
        {
            case CanvasScaleMode.Expand:
                return MathF.Min(width / reference.X, height / reference.Y);
            case CanvasScaleMode.Shrink:
                return MathF.Max(width / reference.X, height / reference.Y);
        }

        var m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        var logW = MathF.Log2(width / reference.X);
        var logH = MathF.Log2(height / reference.Y);
        return MathF.Pow(2f, float.Lerp(logW, logH, m));
    }

    /// <summary>The canvas that <paramref name="rect"/> is drawn on (the nearest ancestor with a canvas), or null.</summary>
    public static Canvas? FindFor(Component rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        for (var t = rect.Transform; t is not null; t = t.Parent)
        {
            var canvas = t.Owner.GetComponent<Canvas>();
            if (canvas is not null)
            {
                return canvas;
            }
        }

        return null;
    }

    /// <summary>
    /// Sizes the canvas for a screen of <paramref name="screenWidth"/> x <paramref name="screenHeight"/> pixels and
    /// places every element of its tree (layout groups arrange their children first). The event system runs
    /// this before it dispatches pointer events and the drawer before it draws.
    /// </summary>
    public void UpdateLayout(int screenWidth, int screenHeight)
    {
        ScreenSize = new Vector2(screenWidth, screenHeight);
        ScaleFactor = ComputeScaleFactor(screenWidth, screenHeight);
        var rect = Rect;
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = ScreenSize / ScaleFactor;
        rect.AnchoredPosition = Vector2.Zero;

        // Written only when it moved: a write marks the whole interface below as moved, and every hit test
        // and drawing would then recompute each element's placement, every frame.
        if (Transform.LocalPosition != Vector3.Zero)
        {
            Transform.LocalPosition = Vector3.Zero;
        }

        LayOut(Transform);
    }

    /// <inheritdoc />
    protected internal override void OnEnabled()
    {
        _events = EventSystem.For(Host);
        _events.Register(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisabled()
    {
        _events?.Unregister(this);
        _events = null;
    }

    private static void LayOut(Transform node)
    {
        var obj = node.Owner;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutGroup { Enabled: true } group)
            {
                group.Arrange();
            }
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (!child.Owner.ActiveSelf)
            {
                continue;
            }

            child.Owner.GetComponent<RectTransform>()?.UpdatePlacement();
            LayOut(child);
        }
    }
}
