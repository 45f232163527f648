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
    /// </summary>
    public void BeginFrame(Vector2 pointerPosition, bool pointerDown, float scroll = 0f)
    {
        Array.Clear(_pressed);
        PointerDelta = pointerPosition - PointerPosition;
        PointerPosition = pointerPosition;
        PointerPressed = pointerDown && !PointerHeld;
        PointerReleased = !pointerDown && PointerHeld;
        PointerHeld = pointerDown;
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
