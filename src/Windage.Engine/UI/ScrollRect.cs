using System.Numerics;
using Windage.Engine.Scene;

namespace Windage.Engine.UI;

/// <summary>
/// A scroll view: the <see cref="Content"/> (a child of the <see cref="Viewport"/>, which should carry a
/// <see cref="Mask"/>) is dragged, wheeled or moved by scroll bars, kept inside the viewport (clamped), and
/// glides on after a drag when <see cref="Inertia"/> is set, slowing by <see cref="DecelerationRate"/> per second.
/// <see cref="NormalizedPosition"/> is (0, 0) with the content's bottom-left at the viewport's bottom-left and
/// (1, 1) with its top-right at the viewport's top-right.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IAfterFrameHandler
{
    private Vector2 _dragStartContent;
    private Vector2 _dragStartPointer;
    private Vector2 _lastContent;
    private bool _dragging;
    private Scrollbar? _horizontalBar;
    private Scrollbar? _verticalBar;
    private Vector2 _lastReported = new(float.NaN, float.NaN);

    /// <summary>The moving content.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The window onto the content (defaults to the scroll view's own rectangle).</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>True to scroll sideways.</summary>
    public bool Horizontal { get; set; } = true;

    /// <summary>True to scroll up and down.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>True to glide on after a drag.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>The fraction of the speed left after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>The current glide speed in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Raised with the normalised position whenever it changes.</summary>
    public UiValueEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>The horizontal bar, which follows and drives the position.</summary>
    public Scrollbar? HorizontalScrollbar
    {
        get => _horizontalBar;
        set
        {
            _horizontalBar?.OnValueChanged.RemoveListener(OnHorizontalBar);
            _horizontalBar = value;
            _horizontalBar?.OnValueChanged.AddListener(OnHorizontalBar);
        }
    }

    /// <summary>The vertical bar, which follows and drives the position.</summary>
    public Scrollbar? VerticalScrollbar
    {
        get => _verticalBar;
        set
        {
            _verticalBar?.OnValueChanged.RemoveListener(OnVerticalBar);
            _verticalBar = value;
            _verticalBar?.OnValueChanged.AddListener(OnVerticalBar);
        }
    }

    /// <summary>Where the view is, 0 to 1 on each axis.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!Bounds(out var view, out var content))
            {
                return Vector2.Zero;
            }

            var free = content.Size - view.Size;
            return new Vector2(
                free.X > 0f ? Math.Clamp((view.X - content.X) / free.X, 0f, 1f) : 0f,
                free.Y > 0f ? Math.Clamp((view.Y - content.Y) / free.Y, 0f, 1f) : 0f);
        }

        set
        {
            if (Content is null || !Bounds(out var view, out var content))
            {
                return;
            }

            var free = content.Size - view.Size;
            var shift = Vector2.Zero;
            if (free.X > 0f)
            {
                shift.X = (view.X - (Math.Clamp(value.X, 0f, 1f) * free.X)) - content.X;
            }

            if (free.Y > 0f)
            {
                shift.Y = (view.Y - (Math.Clamp(value.Y, 0f, 1f) * free.Y)) - content.Y;
            }

            Content.AnchoredPosition += shift;
            Velocity = Vector2.Zero;
            Report();
        }
    }

    /// <summary>The viewport's clipping rectangle in its own units (for tests and the drawer: what is visible).</summary>
    public InterfaceRect ViewRect => (Viewport ?? Owner.GetComponent<RectTransform>())?.LocalRect ?? default;

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null || !PointerInView(eventData.Position, out var local))
        {
            return;
        }

        _dragging = true;
        Velocity = Vector2.Zero;
        _dragStartPointer = local;
        _dragStartContent = Content.AnchoredPosition;
        _lastContent = _dragStartContent;
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content is null || !PointerInView(eventData.Position, out var local))
        {
            return;
        }

        var delta = local - _dragStartPointer;
        var target = _dragStartContent + new Vector2(Horizontal ? delta.X : 0f, Vertical ? delta.Y : 0f);
        Content.AnchoredPosition = target;
        Clamp();
        var dt = Owner.Host?.Clock.RealDeltaTime ?? 0f;
        var moved = Content.AnchoredPosition - _lastContent;
        if (dt > 0f)
        {
            Velocity = Vector2.Lerp(Velocity, moved / dt, 0.5f);
        }

        _lastContent = Content.AnchoredPosition;
        Report();
    }

    /// <inheritdoc />
    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    /// <inheritdoc />
    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null)
        {
            return;
        }

        var step = eventData.ScrollDelta * ScrollSensitivity;
        Content.AnchoredPosition += Vertical ? new Vector2(0f, -step) : new Vector2(step, 0f);
        Velocity = Vector2.Zero;
        Clamp();
        Report();
    }

    /// <inheritdoc />
    public void OnAfterFrame()
    {
        if (Content is null)
        {
            return;
        }

        if (!_dragging && Inertia && Velocity != Vector2.Zero)
        {
            var dt = Owner.Host?.Clock.RealDeltaTime ?? 0f;
            Velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
            if (Velocity.LengthSquared() < 1f)
            {
                Velocity = Vector2.Zero;
            }

            Content.AnchoredPosition += Velocity * dt;
        }
        else if (!_dragging && !Inertia)
        {
            Velocity = Vector2.Zero;
        }

        if (Clamp())
        {
            Velocity = Vector2.Zero;
        }

        Report();
    }

    /// <summary>Keeps the content over the viewport; true when it had to be moved.</summary>
    public bool Clamp()
    {
        if (Content is null || !Bounds(out var view, out var content))
        {
            return false;
        }

        var shift = Vector2.Zero;
        shift.X = Horizontal ? Fit(view.X, view.XMax, content.X, content.XMax, pinHigh: false) : 0f;
        shift.Y = Vertical ? Fit(view.Y, view.YMax, content.Y, content.YMax, pinHigh: true) : 0f;
        if (shift == Vector2.Zero)
        {
            return false;
        }

        Content.AnchoredPosition += shift;
        return true;
    }

    private static float Fit(float viewMin, float viewMax, float min, float max, bool pinHigh)
    {
        if (max - min <= viewMax - viewMin)
        {
            // Smaller than the view: rests at the start (the top for vertical lists, the left for rows).
            return pinHigh ? viewMax - max : viewMin - min;
        }

        if (min > viewMin)
        {
            return viewMin - min;
        }

        return max < viewMax ? viewMax - max : 0f;
    }

    private void Report()
    {
        var n = NormalizedPosition;
        if (n == _lastReported)
        {
            return;
        }

        _lastReported = n;
        if (Bounds(out var view, out var content))
        {
            _horizontalBar?.SetValueWithoutNotify(n.X);
            _verticalBar?.SetValueWithoutNotify(n.Y);
            if (_horizontalBar is not null)
            {
                _horizontalBar.Size = content.Width > 0f ? view.Width / content.Width : 1f;
            }

            if (_verticalBar is not null)
            {
                _verticalBar.Size = content.Height > 0f ? view.Height / content.Height : 1f;
            }
        }

        OnValueChanged.Invoke(n);
    }

    private void OnHorizontalBar(float value) => NormalizedPosition = new Vector2(value, NormalizedPosition.Y);

    private void OnVerticalBar(float value) => NormalizedPosition = new Vector2(NormalizedPosition.X, value);

    private bool PointerInView(Vector2 screen, out Vector2 local)
    {
        local = default;
        var view = Viewport ?? Owner.GetComponent<RectTransform>();
        return view is not null && view.ScreenPointToLocal(screen, out local);
    }

    /// <summary>The viewport's rectangle and the content's bounds, both in the viewport's own units.</summary>
    private bool Bounds(out InterfaceRect view, out InterfaceRect content)
    {
        view = default;
        content = default;
        var viewport = Viewport ?? Owner.GetComponent<RectTransform>();
        if (viewport is null || Content is null)
        {
            return false;
        }

        view = viewport.LocalRect;
        var r = Content.LocalRect;
        var m = Content.Transform.LocalToWorld * viewport.Transform.WorldToLocal;
        var a = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        var b = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        content = new InterfaceRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        return true;
    }
}
