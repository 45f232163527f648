using System.Numerics;

namespace Windage.Engine.Input;

/// <summary>
/// What the player does this frame. The mouse stands in for the touch screen: one pointer, pressed,
/// held and released. Positions are pixels from the bottom-left corner of the window, y up. Beside it, the
/// keyboard and one gamepad: its two sticks (x right, y up, each −1 to 1, dead zone already taken out), its
/// two triggers (0 released to 1 pulled) and its buttons, each with the frame it went down and up.
/// </summary>
public sealed class InputState
{
    /// <summary>How far a trigger must be pulled to count as held.</summary>
    public const float TriggerThreshold = 0.5f;

    private static readonly int _keyCount = Enum.GetValues<Key>().Length;
    private static readonly int _padButtonCount = Enum.GetValues<GamepadButton>().Length;
    private readonly bool[] _held = new bool[_keyCount];
    private readonly bool[] _pressed = new bool[_keyCount];
    private readonly bool[] _padHeld = new bool[_padButtonCount];
    private readonly bool[] _padPressed = new bool[_padButtonCount];
    private readonly bool[] _padReleased = new bool[_padButtonCount];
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

    /// <summary>True on the frame the back key (Escape, the gamepad's B, the phone's back button) went down.</summary>
    public bool BackPressed => WasKeyPressed(Key.Escape) || WasGamepadButtonPressed(GamepadButton.B);

    /// <summary>True while a gamepad is plugged in.</summary>
    public bool GamepadConnected { get; private set; }

    /// <summary>The gamepad's left stick (x right, y up, −1 to 1).</summary>
    public Vector2 LeftStick { get; private set; }

    /// <summary>The gamepad's right stick (x right, y up, −1 to 1).</summary>
    public Vector2 RightStick { get; private set; }

    /// <summary>How far the left trigger is pulled, 0 to 1.</summary>
    public float LeftTrigger { get; private set; }

    /// <summary>How far the right trigger is pulled, 0 to 1.</summary>
    public float RightTrigger { get; private set; }

    /// <summary>Sets whether the window has focus this frame.</summary>
    public void SetFocused(bool focused) => Focused = focused;

    /// <summary>True on the frame the key went down.</summary>
    public bool WasKeyPressed(Key key) => _pressed[(int)key];

    /// <summary>True while the key is down.</summary>
    public bool IsKeyHeld(Key key) => _held[(int)key];

    /// <summary>True while the gamepad button is down.</summary>
    public bool IsGamepadButtonHeld(GamepadButton button) => _padHeld[(int)button];

    /// <summary>True on the frame the gamepad button went down.</summary>
    public bool WasGamepadButtonPressed(GamepadButton button) => _padPressed[(int)button];

    /// <summary>True on the frame the gamepad button went up.</summary>
    public bool WasGamepadButtonReleased(GamepadButton button) => _padReleased[(int)button];

    /// <summary>
    /// Sets this frame's sticks and triggers (a pad that is not connected reads as all at rest, every button up).
    /// The triggers also set <see cref="GamepadButton.LeftTrigger"/> and <see cref="GamepadButton.RightTrigger"/>,
    /// held past <see cref="TriggerThreshold"/>. Call after <see cref="BeginFrame"/>, which clears the edges of the last frame.
    /// </summary>
    public void SetGamepad(bool connected, Vector2 leftStick, Vector2 rightStick, float leftTrigger, float rightTrigger)
    {
        GamepadConnected = connected;
        LeftStick = connected ? ClampStick(leftStick) : Vector2.Zero;
        RightStick = connected ? ClampStick(rightStick) : Vector2.Zero;
        LeftTrigger = connected ? Math.Clamp(leftTrigger, 0f, 1f) : 0f;
        RightTrigger = connected ? Math.Clamp(rightTrigger, 0f, 1f) : 0f;
        SetGamepadButton(GamepadButton.LeftTrigger, LeftTrigger > TriggerThreshold);
        SetGamepadButton(GamepadButton.RightTrigger, RightTrigger > TriggerThreshold);
        if (!connected)
        {
            for (var i = 0; i < _padHeld.Length; i++)
            {
                SetGamepadButton((GamepadButton)i, false);
            }
        }
    }

    /// <summary>Sets a gamepad button's state for this frame; the edges are derived from the previous state.</summary>
    public void SetGamepadButton(GamepadButton button, bool down)
    {
        var i = (int)button;
        down &= GamepadConnected;
        _padPressed[i] |= down && !_padHeld[i];
        _padReleased[i] |= !down && _padHeld[i];
        _padHeld[i] = down;
    }

    private static Vector2 ClampStick(Vector2 stick)
    {
        if (!float.IsFinite(stick.X) || !float.IsFinite(stick.Y))
        {
            return Vector2.Zero;
        }

        var length = stick.Length();
        return length > 1f ? stick / length : stick;
    }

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
        Array.Clear(_padPressed);
        Array.Clear(_padReleased);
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
