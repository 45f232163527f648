using System.Numerics;

namespace Windage.Engine.Input;

/// <summary>
/// What the player does this frame. The mouse stands in for the touch screen: one pointer, pressed,
/// held and released. Positions are pixels from the bottom-left corner of the window, y up.
/// </summary>
public sealed class InputState
{
    private static readonly int _keyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] _held = new bool[_keyCount];
    private readonly bool[] _pressed = new bool[_keyCount];
    private int _pendingPresses;
    private bool _showingClick;

    /// <summary>The pointer position in pixels (bottom-left origin, y up).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>How far the pointer moved since the last frame, in pixels (y up).</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>True while the pointer (the left mouse button, a finger) is down.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>True on the frame the pointer went down.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>True on the frame the pointer went up.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>Scroll wheel movement this frame (positive away from the player).</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>True while the window has the keyboard and mouse (a window that lost focus reports nothing held).</summary>
    public bool Focused { get; private set; } = true;

    /// <summary>True on the frame the back key (Escape, the phone's back button) went down.</summary>
    public bool BackPressed => WasKeyPressed(Key.Escape);

    /// <summary>Sets whether the window has focus this frame.</summary>
    public void SetFocused(bool focused) => Focused = focused;

    /// <summary>True on the frame the key went down.</summary>
    public bool WasKeyPressed(Key key) => _pressed[(int)key];

    /// <summary>
    /// Starts a new frame of input: edges of the previous frame are cleared, and the pointer moves to
    /// <paramref name="pointerPosition"/> with <paramref name="pointerDown"/> as its button state.
    /// <paramref name="pointerPresses"/> counts the times the button went down since the last frame, as far as
    /// the source can tell; a press that was let go again before this frame (a quick click swallowed by a slow
    /// frame) still counts as held for one frame and lifted on the next, and several such clicks come out one
    /// after another, so no click is lost and none is seen twice.
    /// </summary>
    public void BeginFrame(Vector2 pointerPosition, bool pointerDown, float scroll = 0f, int pointerPresses = 0)
    {
        Array.Clear(_pressed);
        _pendingPresses = Focused ? _pendingPresses + Math.Max(0, pointerPresses) : 0;
        bool down;
        if (_showingClick)
        {
            // A click shown last frame is lifted for a frame before anything else goes down.
            down = false;
            _showingClick = false;
        }
        else if (PointerHeld)
        {
            down = pointerDown;
        }
        else if (_pendingPresses > 0)
        {
            _pendingPresses--;
            down = true;

            // Held on only when this is the press still down; one with more presses queued behind it was a click.
            _showingClick = !pointerDown || _pendingPresses > 0;
        }
        else
        {
            down = pointerDown;
        }

        PointerDelta = pointerPosition - PointerPosition;
        PointerPosition = pointerPosition;
        PointerPressed = down && !PointerHeld;
        PointerReleased = !down && PointerHeld;
        PointerHeld = down;
        ScrollDelta = scroll;
    }

    /// <summary>Sets a key's state for this frame; the press edge is derived from the previous state.</summary>
    public void SetKey(Key key, bool down)
    {
        var i = (int)key;
        if (down && !_held[i])
        {
            _pressed[i] = true;
        }

        _held[i] = down;
    }
}
