using System.Numerics;
using Windage.Engine.Scene;

namespace Windage.Engine.UI;

/// <summary>
/// The rectangle of an interface element, on its scene object next to the object's <see cref="Scene.Transform"/>.
/// The rectangle hangs from two anchors given as fractions of the parent's rectangle (<see cref="AnchorMin"/>,
/// <see cref="AnchorMax"/>); <see cref="SizeDelta"/> is added to the anchors' spread, and the <see cref="Pivot"/>
/// (a fraction of the own rectangle) sits <see cref="AnchoredPosition"/> away from the anchor point. Units are
/// canvas units of the 1920 x 1080 reference, y up.
/// </summary>
/// <remarks>
/// The parent/child tree, draw order (children after their parent, siblings in order) and activation are the
/// scene objects' own. The layout pass writes the pivot's place relative to the parent's pivot into
/// <see cref="Transform.LocalPosition"/>, so the transform's world position is in canvas units with the origin at
/// the canvas's bottom-left corner, and tweens that move, scale or turn the transform move the element: a
/// local position changed from outside is taken back into <see cref="AnchoredPosition"/> on the next pass.
/// </remarks>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchored;
    private Vector2 _anchorOffset;
    private Vector2 _written;
    private bool _hasWritten;

    /// <summary>The lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            _anchorMin = value;
            Apply();
        }
    }

    /// <summary>The upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            _anchorMax = value;
            Apply();
        }
    }

    /// <summary>The point the element is placed and turned by, as a fraction of its own rectangle.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            _pivot = value;
            Apply();
        }
    }

    /// <summary>The size added to the anchors' spread (with both anchors together: the size).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            _sizeDelta = value;
            Apply();
        }
    }

    /// <summary>The pivot's offset from the anchor reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            AdoptOutsideMove();
            return _anchored;
        }

        set
        {
            _anchored = value;
            Apply();
        }
    }

    /// <summary>The rectangle's current size (its spread on the parent plus <see cref="SizeDelta"/>).</summary>
    public Vector2 Size => _sizeDelta + ((_anchorMax - _anchorMin) * ParentSize());

    /// <summary>The rectangle in its own units: the pivot at (0, 0).</summary>
    public InterfaceRect LocalRect
    {
        get
        {
            var size = Size;
            return new InterfaceRect(-_pivot * size, size);
        }
    }

    /// <summary>The parent's rectangle, or null at a canvas root.</summary>
    public RectTransform? ParentRect => Transform.Parent?.Owner.GetComponent<RectTransform>();

    /// <summary>Sets the width or height (on the anchors' spread) so that the rectangle gets <paramref name="size"/>.</summary>
    public void SetSize(Vector2 size) => SizeDelta = size - ((_anchorMax - _anchorMin) * ParentSize());

    /// <summary>Sets both anchors at once (keeps <see cref="AnchoredPosition"/> and <see cref="SizeDelta"/>).</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        _anchorMin = min;
        _anchorMax = max;
        Apply();
    }

    /// <summary>Stretches the element over its parent with the given insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchored = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        Apply();
    }

    /// <summary>The matrix from this rectangle's own units to canvas units (row-vector convention).</summary>
    public Matrix4x4 LocalToCanvas
    {
        get
        {
            var canvas = Canvas.FindFor(this);
            var m = Transform.LocalToWorld;
            return canvas is null ? m : m * canvas.Transform.WorldToLocal;
        }
    }

    /// <summary>The rectangle's corners in canvas units: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are written.", nameof(corners));
        }

        var r = LocalRect;
        var m = LocalToCanvas;
        corners[0] = Project(new Vector2(r.X, r.Y), m);
        corners[1] = Project(new Vector2(r.X, r.YMax), m);
        corners[2] = Project(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Project(new Vector2(r.XMax, r.Y), m);
    }

    /// <summary>The axis-aligned bounds of the rectangle in screen pixels (bottom-left origin, y up).</summary>
    public InterfaceRect ScreenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetCanvasCorners(c);
            var scale = Canvas.FindFor(this)?.ScaleFactor ?? 1f;
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3])) * scale;
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3])) * scale;
            return new InterfaceRect(min, max - min);
        }
    }

    /// <summary>
    /// Converts a screen point (pixels, bottom-left origin, y up) into this rectangle's own units (pivot at the
    /// origin). False when the element is not under a canvas or its transform is degenerate.
    /// </summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        local = default;
        var canvas = Canvas.FindFor(this);
        if (canvas is null || canvas.ScaleFactor <= 0f)
        {
            return false;
        }

        var canvasPoint = screenPoint / canvas.ScaleFactor;
        var world = Vector3.Transform(new Vector3(canvasPoint, 0f), canvas.Transform.LocalToWorld);
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out var inverse))
        {
            return false;
        }

        var p = Vector3.Transform(world, inverse);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>Writes the pivot's place into the transform (the layout pass calls this for every element, parents first).</summary>
    internal void UpdatePlacement()
    {
        AdoptOutsideMove();
        Apply();
    }

    /// <inheritdoc />
    protected internal override void OnCopied(Component original)
    {
        _hasWritten = false;
    }

    private static Vector2 Project(Vector2 p, Matrix4x4 m)
    {
        var v = Vector3.Transform(new Vector3(p, 0f), m);
        return new Vector2(v.X, v.Y);
    }

    private Vector2 ParentSize() => ParentRect?.Size ?? Vector2.Zero;

    private void AdoptOutsideMove()
    {
        if (Owner is null)
        {
            return;
        }

        var local = Transform.LocalPosition;
        var xy = new Vector2(local.X, local.Y);
        if (_hasWritten && xy != _written)
        {
            // Something (a tween, a page script) moved the transform: that move is the new anchored position.
            _anchored = xy - _anchorOffset;
        }
    }

    private void Apply()
    {
        if (Owner is null)
        {
            return;
        }

        var parent = ParentRect;
        var offset = Vector2.Zero;
        if (parent is not null)
        {
            var parentSize = parent.Size;
            var reference = new Vector2(float.Lerp(_anchorMin.X, _anchorMax.X, _pivot.X), float.Lerp(_anchorMin.Y, _anchorMax.Y, _pivot.Y));
            offset = (reference - parent._pivot) * parentSize;
        }

        _anchorOffset = offset;
        _written = offset + _anchored;
        _hasWritten = true;
        var local = Transform.LocalPosition;
        if (local.X != _written.X || local.Y != _written.Y)
        {
            Transform.LocalPosition = new Vector3(_written, local.Z);
        }
    }
}
