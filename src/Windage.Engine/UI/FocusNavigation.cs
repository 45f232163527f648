using System.Numerics;
using Windage.Engine.Input;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;

namespace Windage.Engine.UI;

/// <summary>
/// Moving through the interface without a pointer: the arrow keys, the gamepad's d-pad and its left stick move
/// a focus between the widgets, Enter and the gamepad's A press the focused one as a click would.
/// </summary>
/// <remarks>
/// <para>
/// A widget can take the focus when it is <see cref="Selectable.Navigable"/>, active, interactable, drawn (no
/// group above it fades it out) and a click at its centre would reach it: a page or popup laid over it, on its
/// own canvas or the same one, takes it out of reach, so the focus always stays on the page on top. A widget in
/// a scroll view's content also counts while it is scrolled out of sight, as long as the view itself can be
/// reached; focusing it scrolls it into view.
/// </para>
/// <para>
/// A direction moves to the nearest reachable widget that way, measured between centres, the sideways offset
/// counting twice, among those no more than twice as far aside as ahead: in a row or a grid it goes to the
/// neighbour, and at the edge nothing happens. With nothing
/// focused, the first key picks the page's <see cref="Selectable.PreferredFocus"/> widget, else the first one in
/// reading order (top to bottom, then left to right). A focused horizontal slider takes left and right as
/// steps of its value. Held, a direction repeats after <see cref="RepeatDelay"/> every <see cref="RepeatInterval"/>
/// (real time).
/// </para>
/// <para>
/// The pointer is left alone: the highlight (a frame drawn round the focused widget, <see cref="ShowFocus"/>)
/// only appears once a key or the d-pad has been used, and any pointer movement, press or scroll takes the
/// focus away again. While it shows and its widget goes away (a page closed), the focus moves on to the page
/// now on top.
/// </para>
/// </remarks>
public sealed class FocusNavigation
{
    private const float StickOn = 0.6f;
    private const float StickOff = 0.3f;

    // How far past a widget's edge (canvas units) a scroll view brings into sight.
    private const float ScrollMargin = 16f;

    private readonly List<Selectable> _candidates = [];
    private readonly Image _frame = new() { OutlineOnly = true };
    private Selectable? _focused;
    private Vector2 _heldDirection;
    private float _heldSeconds;
    private float _settleSeconds;
    private bool _stickArmed = true;

    /// <summary>The widget with the focus, or null.</summary>
    public Selectable? Focused => _focused.Exists() ? _focused : null;

    /// <summary>True while the focus is shown (a key or the d-pad was used since the pointer last moved).</summary>
    public bool ShowFocus { get; private set; }

    /// <summary>The highlight's colour.</summary>
    public Color HighlightColor { get; set; } = new(1f, 0.82f, 0.25f);

    /// <summary>The highlight's line width, in canvas units.</summary>
    public float HighlightWidth { get; set; } = 6f;

    /// <summary>How far the highlight stands off the widget's edge, in canvas units.</summary>
    public float HighlightMargin { get; set; } = 8f;

    /// <summary>The highlight's corner radius round a widget whose look has no rounded corners of its own, in canvas units.</summary>
    public float HighlightCornerRadius { get; set; } = 14f;

    /// <summary>Seconds a direction is held before it repeats.</summary>
    public float RepeatDelay { get; set; } = 0.45f;

    /// <summary>Seconds (real time) in which a focus moved on by itself is chosen again every frame, while the page coming up settles.</summary>
    public float SettleSeconds { get; set; } = 1.5f;

    /// <summary>Seconds between repeats of a held direction.</summary>
    public float RepeatInterval { get; set; } = 0.15f;

    /// <summary>The picture of the highlight (an outline), drawn by the interface's draw list.</summary>
    internal Image Frame => _frame;

    /// <summary>Puts the focus on <paramref name="selectable"/> (null: nowhere) and shows it.</summary>
    public void Focus(Selectable? selectable, EventSystem events)
    {
        ArgumentNullException.ThrowIfNull(events);
        SetFocused(selectable);
        ShowFocus = selectable is not null;
        if (selectable is not null)
        {
            ScrollIntoView(selectable);
        }
    }

    /// <summary>Takes the focus away and hides the highlight.</summary>
    public void Clear()
    {
        SetFocused(null);
        ShowFocus = false;
    }

    /// <summary>True when <paramref name="selectable"/> could take the focus now.</summary>
    public static bool CanFocus(Selectable selectable, EventSystem events)
    {
        ArgumentNullException.ThrowIfNull(selectable);
        ArgumentNullException.ThrowIfNull(events);
        if (!selectable.Exists() || !selectable.Navigable || !selectable.IsActiveAndEnabled || !selectable.IsInteractable())
        {
            return false;
        }

        var canvas = Canvas.FindFor(selectable);
        if (canvas is null || !canvas.IsActiveAndEnabled || !IsDrawn(selectable.Owner))
        {
            return false;
        }

        var rect = selectable.Owner.GetComponent<RectTransform>();
        if (rect is null || rect.LocalRect.Width <= 0f || rect.LocalRect.Height <= 0f)
        {
            return false;
        }

        if (Reaches(events, canvas, ScreenCentre(rect, canvas), selectable.Transform))
        {
            return true;
        }

        // Scrolled out of its view: reachable when the view is.
        var scroll = ScrollOf(selectable);
        return scroll?.Viewport is { } viewport && Reaches(events, canvas, ScreenCentre(viewport, canvas), scroll.Transform);
    }

    /// <summary>Reads this frame's keys, d-pad and pointer (the event system calls it after the pointer events).</summary>
    internal void Step(InputState input, EventSystem events, float realDelta)
    {
        if (input.PointerPressed || input.PointerReleased || input.ScrollDelta != 0f || input.PointerDelta != Vector2.Zero)
        {
            if (ShowFocus || _focused is not null)
            {
                Clear();
            }

            _heldDirection = Vector2.Zero;
            return;
        }

        var direction = Direction(input, realDelta);
        var confirm = input.WasKeyPressed(Key.Enter) || input.WasGamepadButtonPressed(GamepadButton.A);
        if (_focused is not null && !CanFocus(_focused, events))
        {
            // The focused widget went away with its page: the focus goes on to the page on top, chosen
            // again while that page is still coming in (its first choice may not be in reach yet).
            SetFocused(null);
            _settleSeconds = SettleSeconds;
        }

        if (direction == Vector2.Zero && !confirm)
        {
            if (ShowFocus && _settleSeconds > 0f)
            {
                _settleSeconds -= realDelta;
                SetFocused(FirstCandidate(events));
                if (_settleSeconds <= 0f && _focused is null)
                {
                    // Nothing to focus on what came up (the mission itself): the highlight goes until a key is used.
                    ShowFocus = false;
                }
            }

            return;
        }

        _settleSeconds = 0f;

        if (_focused is null || !ShowFocus)
        {
            Focus(_focused ?? FirstCandidate(events), events);
            return;
        }

        if (confirm)
        {
            Submit(_focused, events);
            return;
        }

        if (_focused is Slider slider && direction.Y == 0f && slider.Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft)
        {
            var sign = slider.Direction == SliderDirection.LeftToRight ? direction.X : -direction.X;
            var step = slider.WholeNumbers ? MathF.Max(1f, MathF.Round((slider.MaxValue - slider.MinValue) / 20f)) : (slider.MaxValue - slider.MinValue) / 20f;
            slider.Value += sign * step;
            return;
        }

        var next = Neighbour(_focused, direction, events);
        if (next is not null)
        {
            Focus(next, events);
        }
    }

    /// <summary>Adds the highlight to the draw list when the focused widget is on <paramref name="canvas"/>.</summary>
    internal bool TryGetHighlight(Canvas canvas, Matrix4x4 worldToScreen, out DrawCommand command)
    {
        command = default;
        if (!ShowFocus || _focused is not { } focused || !focused.Exists() || !focused.Owner.ActiveInHierarchy || Canvas.FindFor(focused) != canvas)
        {
            return false;
        }

        var rect = focused.Owner.GetComponent<RectTransform>();
        if (rect is null)
        {
            return false;
        }

        var r = rect.LocalRect;
        var margin = HighlightMargin;
        var m = Matrix4x4.CreateTranslation(r.X - margin, r.Y - margin, 0f) * focused.Transform.LocalToWorld * worldToScreen;
        var toScreen = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        // Round where the widget is round, a little wider for the margin.
        _frame.CornerRadius = (focused.TargetGraphic as Image)?.CornerRadius + margin ?? HighlightCornerRadius;
        _frame.OutlineWidth = HighlightWidth;
        _frame.OutlineColor = HighlightColor;
        _frame.Color = HighlightColor;
        command = new DrawCommand(DrawCommandKind.Image, _frame, toScreen, r.Size + new Vector2(2f * margin), HighlightColor, default);
        return true;
    }

    private static void Submit(Selectable selectable, EventSystem events)
    {
        var components = selectable.Owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IPointerClickHandler click && components[i].IsActiveAndEnabled)
            {
                var data = events.PointerData;
                data.Hit = selectable.TargetGraphic;
                click.OnPointerClick(data);
                return;
            }
        }
    }

    private static bool IsDrawn(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var components = t.Owner.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { Enabled: true } group && group.Alpha <= 0.01f)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static bool Reaches(EventSystem events, Canvas canvas, Vector2 screenPoint, Transform target)
    {
        var screen = canvas.ScreenSize;
        if (screenPoint.X < 0f || screenPoint.Y < 0f || screenPoint.X > screen.X || screenPoint.Y > screen.Y)
        {
            return false;
        }

        var hit = events.Raycast(screenPoint);
        return hit is not null && hit.Transform.IsChildOf(target);
    }

    private static Vector2 ScreenCentre(RectTransform rect, Canvas canvas)
    {
        var r = rect.LocalRect;
        var world = Vector3.Transform(new Vector3(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f), 0f), rect.Transform.LocalToWorld);
        var local = Vector3.Transform(world, canvas.Transform.WorldToLocal);
        return new Vector2(local.X, local.Y) * canvas.ScaleFactor;
    }

    private static ScrollRect? ScrollOf(Selectable selectable)
    {
        for (var t = selectable.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.Owner.GetComponent<ScrollRect>() is { Enabled: true, Content: not null } scroll && selectable.Transform.IsChildOf(scroll.Content.Transform))
            {
                return scroll;
            }
        }

        return null;
    }

    // Moves a scroll view's content so that the widget lies inside its viewport.
    private static void ScrollIntoView(Selectable selectable)
    {
        var scroll = ScrollOf(selectable);
        var canvas = Canvas.FindFor(selectable);
        if (scroll?.Viewport is not { } viewport || scroll.Content is not { } content || canvas is null || selectable.Owner.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        var view = EventSystem.CanvasBounds(viewport, canvas);
        var item = EventSystem.CanvasBounds(rect, canvas);

        // The highlight stands off the widget: it comes into view too.
        item = new InterfaceRect(item.X - ScrollMargin, item.Y - ScrollMargin, item.Width + (2f * ScrollMargin), item.Height + (2f * ScrollMargin));
        var shift = Vector2.Zero;
        if (scroll.Horizontal)
        {
            shift.X = item.X < view.X ? view.X - item.X : item.XMax > view.XMax ? view.XMax - item.XMax : 0f;
        }

        if (scroll.Vertical)
        {
            shift.Y = item.Y < view.Y ? view.Y - item.Y : item.YMax > view.YMax ? view.YMax - item.YMax : 0f;
        }

        if (shift == Vector2.Zero)
        {
            return;
        }

        scroll.Velocity = Vector2.Zero;
        content.AnchoredPosition += shift;
        scroll.Clamp();
        content.UpdatePlacement();
    }

    private void SetFocused(Selectable? selectable)
    {
        if (_focused.Exists())
        {
            _focused.IsFocused = false;
        }

        _focused = selectable;
        if (selectable is not null)
        {
            selectable.IsFocused = true;
        }
    }

    // This frame's step: a new press of an arrow, the d-pad or a stick flick, or the repeat of a held one.
    private Vector2 Direction(InputState input, float realDelta)
    {
        var pressed = Vector2.Zero;
        if (input.WasKeyPressed(Key.Up) || input.WasGamepadButtonPressed(GamepadButton.DPadUp))
        {
            pressed = Vector2.UnitY;
        }
        else if (input.WasKeyPressed(Key.Down) || input.WasGamepadButtonPressed(GamepadButton.DPadDown))
        {
            pressed = -Vector2.UnitY;
        }
        else if (input.WasKeyPressed(Key.Left) || input.WasGamepadButtonPressed(GamepadButton.DPadLeft))
        {
            pressed = -Vector2.UnitX;
        }
        else if (input.WasKeyPressed(Key.Right) || input.WasGamepadButtonPressed(GamepadButton.DPadRight))
        {
            pressed = Vector2.UnitX;
        }

        var stick = input.LeftStick;
        var lean = MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y));
        var stickDirection = Vector2.Zero;
        if (lean > StickOn)
        {
            stickDirection = MathF.Abs(stick.X) >= MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y));
        }

        if (lean < StickOff)
        {
            _stickArmed = true;
        }

        if (pressed == Vector2.Zero && stickDirection != Vector2.Zero && _stickArmed)
        {
            pressed = stickDirection;
            _stickArmed = false;
        }

        if (pressed != Vector2.Zero)
        {
            _heldDirection = pressed;
            _heldSeconds = 0f;
            return pressed;
        }

        if (_heldDirection != Vector2.Zero && IsHeld(input, _heldDirection, stickDirection))
        {
            _heldSeconds += realDelta;
            if (_heldSeconds >= RepeatDelay)
            {
                _heldSeconds -= RepeatInterval;
                return _heldDirection;
            }

            return Vector2.Zero;
        }

        _heldDirection = Vector2.Zero;
        return Vector2.Zero;
    }

    private static bool IsHeld(InputState input, Vector2 direction, Vector2 stickDirection)
    {
        if (stickDirection == direction)
        {
            return true;
        }

        return direction.Y > 0f ? input.IsKeyHeld(Key.Up) || input.IsGamepadButtonHeld(GamepadButton.DPadUp)
            : direction.Y < 0f ? input.IsKeyHeld(Key.Down) || input.IsGamepadButtonHeld(GamepadButton.DPadDown)
            : direction.X < 0f ? input.IsKeyHeld(Key.Left) || input.IsGamepadButtonHeld(GamepadButton.DPadLeft)
            : input.IsKeyHeld(Key.Right) || input.IsGamepadButtonHeld(GamepadButton.DPadRight);
    }

    private void Gather(EventSystem events)
    {
        _candidates.Clear();
        var canvases = events.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].IsActiveAndEnabled)
            {
                GatherUnder(canvases[i].Transform, events);
            }
        }
    }

    private void GatherUnder(Transform node, EventSystem events)
    {
        if (!node.Owner.ActiveSelf)
        {
            return;
        }

        var components = node.Owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Selectable s && CanFocus(s, events))
            {
                _candidates.Add(s);
                break;
            }
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            GatherUnder(node.GetChild(i), events);
        }
    }

    private Selectable? FirstCandidate(EventSystem events)
    {
        Gather(events);
        Selectable? best = null;
        var bestPoint = Vector2.Zero;
        var bestPreferred = false;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var s = _candidates[i];
            var point = Centre(s);
            var preferred = s.PreferredFocus;
            var before = best is null
                || (preferred && !bestPreferred)
                || (preferred == bestPreferred && (point.Y > bestPoint.Y + 1f || (MathF.Abs(point.Y - bestPoint.Y) <= 1f && point.X < bestPoint.X)));
            if (before)
            {
                best = s;
                bestPoint = point;
                bestPreferred = preferred;
            }
        }

        _candidates.Clear();
        return best;
    }

    private Selectable? Neighbour(Selectable from, Vector2 direction, EventSystem events)
    {
        Gather(events);
        var origin = Centre(from);
        Selectable? best = null;
        var bestCost = float.MaxValue;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var s = _candidates[i];
            if (s == from)
            {
                continue;
            }

            var offset = Centre(s) - origin;
            var along = Vector2.Dot(offset, direction);
            if (along <= 1f)
            {
                continue;
            }

            var across = MathF.Abs((offset.X * direction.Y) - (offset.Y * direction.X));
            if (across > 2f * along)
            {
                continue;
            }

            var cost = along + (2f * across);
            if (cost < bestCost)
            {
                best = s;
                bestCost = cost;
            }
        }

        _candidates.Clear();
        return best;
    }

    // A widget's centre in the pixels of the screen.
    private static Vector2 Centre(Selectable s)
    {
        var canvas = Canvas.FindFor(s);
        var rect = s.Owner.GetComponent<RectTransform>();
        return canvas is null || rect is null ? Vector2.Zero : ScreenCentre(rect, canvas);
    }
}
