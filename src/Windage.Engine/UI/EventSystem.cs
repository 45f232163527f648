using System.Numerics;
using Windage.Engine.Hosting;
using Windage.Engine.Input;
using Windage.Engine.Scene;

namespace Windage.Engine.UI;

/// <summary>
/// Delivers the pointer to the interface once a frame, right after input is read (<see cref="HostPhase.AfterInput"/>):
/// lays out every canvas, finds the topmost raycast target under the pointer, and sends, to the first handler
/// on the hit object or above it: enter/exit as the pointer moves between elements; down when it goes down;
/// begin drag once it has moved <see cref="DragThreshold"/> pixels while held, then drag on every move; up
/// (to the object that took the down), then click when it is lifted over the object that was pressed without
/// a drag, then end drag. The shooter asks <see cref="IsPointerOverInterface()"/> to leave touches on controls alone:
/// a press that landed on the interface stays the interface's until it is lifted, even when the control it
/// landed on closes its page on the way. After the pointer, the keys and the gamepad move the <see cref="Focus"/>.
/// </summary>
public sealed class EventSystem : IHostSystem
{
    private readonly List<Canvas> _canvases = [];
    private readonly PointerEventData _data = new();
    private readonly List<Component> _handlerScratch = [];
    private SceneObject? _hovered;
    private Component? _downHandler;
    private Component? _clickHandler;
    private Component? _dragHandler;
    private bool _dragging;
    private bool _pointerWasHeld;
    private bool _pressOnInterface;

    /// <summary>The event system of the running host, or null.</summary>
    public static EventSystem? Current => Host.Current?.GetSystem<EventSystem>();

    /// <summary>How far (pixels) a held pointer must move before it counts as a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The canvases, in draw order (lowest <see cref="Canvas.SortOrder"/> first).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The topmost raycast target under the pointer as of the last dispatch.</summary>
    public Graphic? HoveredGraphic { get; private set; }

    /// <summary>The object being dragged, or null.</summary>
    public SceneObject? DraggedObject => _dragging ? _dragHandler?.Owner : null;

    /// <summary>The keyboard and gamepad focus.</summary>
    public FocusNavigation Focus { get; } = new();

    /// <summary>The pointer data of the current or last event.</summary>
    public PointerEventData PointerData => _data;

    /// <summary>The event system of <paramref name="host"/>; made and added to the host's frame when there is none yet.</summary>
    public static EventSystem For(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var system = host.GetSystem<EventSystem>();
        if (system is null)
        {
            system = new EventSystem();
            host.AddSystem(HostPhase.AfterInput, system);
        }

        return system;
    }

    /// <summary>
    /// True from the frame a press lands on an element that takes pointer events until the frame it is lifted
    /// (that one included): the press belongs to the interface, whatever is under the pointer by then.
    /// </summary>
    public bool IsPressOnInterface => _pressOnInterface;

    /// <summary>
    /// True when the pointer (as of this frame's dispatch) is over an element that takes pointer events, or
    /// the press it is part of landed on one (<see cref="IsPressOnInterface"/>).
    /// </summary>
    public bool IsPointerOverInterface() => HoveredGraphic is not null || _dragging || _pressOnInterface;

    /// <summary>True when <paramref name="screenPoint"/> (pixels, y up) is over an element that takes pointer events.</summary>
    public bool IsPointerOverInterface(Vector2 screenPoint) => Raycast(screenPoint) is not null;

    /// <summary>The topmost raycast target at <paramref name="screenPoint"/>, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        Graphic? hit = null;
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled || canvas.ScaleFactor <= 0f)
            {
                continue;
            }

            var world = Vector3.Transform(new Vector3(screenPoint / canvas.ScaleFactor, 0f), canvas.Transform.LocalToWorld);
            var found = RaycastNode(canvas.Transform, world, canvas, default, false);
            if (found is not null)
            {
                hit = found;
            }
        }

        return hit;
    }

    /// <summary>Lays out every canvas for the current screen (the drawer calls this before drawing).</summary>
    public void UpdateLayout(Screen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        SortCanvases();
        for (var i = 0; i < _canvases.Count; i++)
        {
            if (_canvases[i].IsActiveAndEnabled)
            {
                _canvases[i].UpdateLayout(screen.Width, screen.Height);
            }
        }
    }

    /// <inheritdoc />
    public void Run(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        UpdateLayout(host.Screen);
        Dispatch(host.Input);
        Focus.Step(host.Input, this, host.Clock.RealDeltaTime);
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Sends this frame's pointer events.</summary>
    private void Dispatch(InputState input)
    {
        var position = input.PointerPosition;
        var hit = Raycast(position);
        HoveredGraphic = hit;
        _data.Position = position;
        _data.Delta = input.PointerDelta;
        _data.Hit = hit;
        _data.ScrollDelta = 0f;

        var held = input.PointerHeld;
        var pressed = held && !_pointerWasHeld;
        var released = !held && _pointerWasHeld;
        _pointerWasHeld = held;
        if (!held && !released)
        {
            _pressOnInterface = false;
        }

        UpdateHover(hit?.Owner);

        if (pressed)
        {
            _pressOnInterface = hit is not null;
            _data.PressPosition = position;
            _data.Dragging = false;
            _dragging = false;
            var start = hit?.Owner;
            _downHandler = start is null ? null : FindHandler<IPointerDownHandler>(start);
            _clickHandler = start is null ? null : FindHandler<IPointerClickHandler>(start);
            _dragHandler = start is null ? null : FindHandler<IDragHandler>(start);
            _data.PressTarget = (_downHandler ?? _clickHandler)?.Owner;
            _data.DragTarget = _dragHandler?.Owner;
            if (_downHandler is IPointerDownHandler down)
            {
                down.OnPointerDown(_data);
            }
        }

        if (held && _dragHandler is not null && IsLive(_dragHandler))
        {
            if (!_dragging && Vector2.Distance(position, _data.PressPosition) >= DragThreshold)
            {
                _dragging = true;
                _data.Dragging = true;
                ((IBeginDragHandler?)GetOnObject<IBeginDragHandler>(_dragHandler.Owner))?.OnBeginDrag(_data);
            }

            if (_dragging && _data.Delta != Vector2.Zero && IsLive(_dragHandler))
            {
                ((IDragHandler)_dragHandler).OnDrag(_data);
            }
        }

        if (released)
        {
            if (_downHandler is IPointerUpHandler && IsLive(_downHandler))
            {
                ((IPointerUpHandler)_downHandler).OnPointerUp(_data);
            }
            else if (_downHandler is not null && IsLive(_downHandler))
            {
                ((IPointerUpHandler?)GetOnObject<IPointerUpHandler>(_downHandler.Owner))?.OnPointerUp(_data);
            }

            // A pointer lifted because the window lost focus is no click.
            if (!_dragging && input.Focused && _clickHandler is not null && IsLive(_clickHandler) && hit is not null && hit.Transform.IsChildOf(_clickHandler.Transform))
            {
                ((IPointerClickHandler)_clickHandler).OnPointerClick(_data);
            }

            if (_dragging && _dragHandler is not null && IsLive(_dragHandler))
            {
                ((IEndDragHandler?)GetOnObject<IEndDragHandler>(_dragHandler.Owner))?.OnEndDrag(_data);
            }

            _dragging = false;
            _data.Dragging = false;
            _downHandler = _clickHandler = _dragHandler = null;
            _data.PressTarget = _data.DragTarget = null;
        }

        if (input.ScrollDelta != 0f && hit is not null)
        {
            _data.ScrollDelta = input.ScrollDelta;
            ((IScrollHandler?)FindHandler<IScrollHandler>(hit.Owner))?.OnScroll(_data);
            _data.ScrollDelta = 0f;
        }
    }

    private void UpdateHover(SceneObject? now)
    {
        var before = _hovered;
        if (ReferenceEquals(before, now))
        {
            return;
        }

        _hovered = now;
        if (before is not null && before.Exists())
        {
            for (var t = before.Transform; t is not null; t = t.Parent)
            {
                if (now is null || !now.Transform.IsChildOf(t))
                {
                    SendAll<IPointerExitHandler>(t.Owner);
                }
            }
        }

        if (now is not null)
        {
            for (var t = now.Transform; t is not null; t = t.Parent)
            {
                if (before is null || !before.Exists() || !before.Transform.IsChildOf(t))
                {
                    SendAll<IPointerEnterHandler>(t.Owner);
                }
            }
        }
    }

    private void SendAll<T>(SceneObject obj)
        where T : class
    {
        _handlerScratch.Clear();
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled)
            {
                _handlerScratch.Add(components[i]);
            }
        }

        for (var i = 0; i < _handlerScratch.Count; i++)
        {
            switch (_handlerScratch[i])
            {
                case IPointerEnterHandler enter when typeof(T) == typeof(IPointerEnterHandler):
                    enter.OnPointerEnter(_data);
                    break;
                case IPointerExitHandler exit when typeof(T) == typeof(IPointerExitHandler):
                    exit.OnPointerExit(_data);
                    break;
            }
        }

        _handlerScratch.Clear();
    }

    private static bool IsLive(Component c) => c.Exists() && c.IsActiveAndEnabled;

    private static Component? FindHandler<T>(SceneObject start)
        where T : class
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            var found = GetOnObject<T>(t.Owner);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static Component? GetOnObject<T>(SceneObject obj)
        where T : class
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled)
            {
                return components[i];
            }
        }

        return null;
    }

    private static Graphic? RaycastNode(Transform node, Vector3 world, Canvas canvas, InterfaceRect clip, bool clipped)
    {
        var obj = node.Owner;
        if (!obj.ActiveSelf)
        {
            return null;
        }

        Graphic? hit = null;
        var components = obj.Components;
        var blocks = true;
        var masks = false;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { Enabled: true, BlocksRaycasts: false }:
                    blocks = false;
                    break;
                case Mask { Enabled: true }:
                    masks = true;
                    break;
            }
        }

        if (!blocks)
        {
            return null;
        }

        var local = Vector3.Transform(world, node.WorldToLocal);
        var localPoint = new Vector2(local.X, local.Y);
        var canvasPoint = Vector3.Transform(world, canvas.Transform.WorldToLocal);
        var inClip = !clipped || clip.Contains(new Vector2(canvasPoint.X, canvasPoint.Y));
        RectTransform? rect = null;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is RectTransform r)
            {
                rect = r;
            }
            else if (components[i] is Graphic { Enabled: true, RaycastTarget: true } g && inClip && g.Rect.LocalRect.Contains(localPoint))
            {
                hit = g;
            }
        }

        if (masks && rect is not null)
        {
            var bounds = CanvasBounds(rect, canvas);
            clip = clipped ? clip.Intersect(bounds) : bounds;
            clipped = true;
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            var found = RaycastNode(node.GetChild(i), world, canvas, clip, clipped);
            if (found is not null)
            {
                hit = found;
            }
        }

        return hit;
    }

    /// <summary>The axis-aligned bounds of a rectangle in its canvas's units.</summary>
    internal static InterfaceRect CanvasBounds(RectTransform rect, Canvas canvas)
    {
        var r = rect.LocalRect;
        var m = rect.Transform.LocalToWorld * canvas.Transform.WorldToLocal;
        var a = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        var b = Vector3.Transform(new Vector3(r.XMax, r.Y, 0f), m);
        var c = Vector3.Transform(new Vector3(r.X, r.YMax, 0f), m);
        var d = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        var minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        var minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        var maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        var maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new InterfaceRect(minX, minY, maxX - minX, maxY - minY);
    }

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is nearly always sorted already.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }

            _canvases[j + 1] = c;
        }
    }
}
