using System.Numerics;
using Windage.Engine.Input;
using GamepadAxis = Raylib_cs.GamepadAxis;
using KeyboardKey = Raylib_cs.KeyboardKey;
using MouseButton = Raylib_cs.MouseButton;
using Rl = Raylib_cs.Raylib;

namespace Windage.Engine.Raylib;

/// <summary>
/// Reads the window's mouse and keyboard into the engine's input state. The mouse stands in for the
/// touch screen: its position (converted to bottom-left origin, y up) is the pointer, its left button
/// the finger, its wheel the scroll. Escape is only reported as a key: it does not close the window.
/// </summary>
/// <remarks>
/// A key pressed and let go between two frames still counts as held for one frame (raylib queues
/// key presses), and several taps swallowed by one slow frame come out one frame after another, so
/// quick taps are not lost. raylib keeps no such queue for the mouse: on X11 the clicks it missed (down
/// and up again inside one frame) are counted from the X server's raw events and handed to the input
/// state the same way, each held for a frame and lifted on the next.
/// The first gamepad raylib knows is the one read: its sticks lose a small dead zone around the centre
/// (the rest is stretched back to the full range), its triggers go from raylib's −1 (released) to 1 into
/// 0 to 1, and a window without focus reads it as at rest.
/// </remarks>
public sealed class RaylibInput : IInputSource, IDisposable
{
    // How far a stick must lean before it counts, as a share of its travel.
    private const float StickDeadZone = 0.2f;
    private const int Pad = 0;

    private static readonly (GamepadButton Engine, Raylib_cs.GamepadButton Raylib)[] _padButtons =
    [
        (GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown),
        (GamepadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.X, Raylib_cs.GamepadButton.RightFaceLeft),
        (GamepadButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (GamepadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (GamepadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (GamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb),
        (GamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
    ];

    private readonly KeyTapSpreader<KeyboardKey> _taps = new();
    private X11ClickCounter? _clicks;
    private bool _clicksOpened;
    private int _unmatchedPresses;

    /// <inheritdoc />
    public void Poll(InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        var focused = Rl.IsWindowFocused();
        state.SetFocused(focused);
        var pointer = CoordinateConversion.PointerFromRaylib(Rl.GetMousePosition(), Rl.GetScreenHeight());
        var down = focused && Rl.IsMouseButtonDown(MouseButton.Left);
        var pressed = Rl.IsMouseButtonPressed(MouseButton.Left);
        var presses = focused ? MissedPresses(pressed, down) + (pressed ? 1 : 0) : 0;
        state.BeginFrame(pointer, down, focused ? Rl.GetMouseWheelMove() : 0f, presses);

        for (var key = Rl.GetKeyPressed(); key != 0; key = Rl.GetKeyPressed())
        {
            _taps.Tapped((KeyboardKey)key);
        }

        // Indexed, not enumerated: an enumerator over the list would be a new object every frame.
        var keys = RaylibKeys.Keys;
        for (var i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            var k = RaylibKeys.ToRaylib(key);
            state.SetKey(key, _taps.IsDown(k, Rl.IsKeyDown(k)) && focused);
        }

        PollGamepad(state, focused);
    }

    /// <summary>A stick's reading without its dead zone: zero inside it, the rest stretched back to the full range.</summary>
    public static Vector2 WithoutDeadZone(Vector2 stick, float deadZone = StickDeadZone)
    {
        var length = stick.Length();
        if (!(length > deadZone))
        {
            return Vector2.Zero;
        }

        var scaled = Math.Min(1f, (length - deadZone) / (1f - deadZone));
        return stick / length * scaled;
    }

    private static void PollGamepad(InputState state, bool focused)
    {
        var connected = focused && Rl.IsGamepadAvailable(Pad);
        if (!connected)
        {
            state.SetGamepad(false, Vector2.Zero, Vector2.Zero, 0f, 0f);
            return;
        }

        // raylib's sticks point y down; the engine's y is up.
        var left = WithoutDeadZone(new Vector2(Rl.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Rl.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY)));
        var right = WithoutDeadZone(new Vector2(Rl.GetGamepadAxisMovement(Pad, GamepadAxis.RightX), -Rl.GetGamepadAxisMovement(Pad, GamepadAxis.RightY)));
        var leftTrigger = (Rl.GetGamepadAxisMovement(Pad, GamepadAxis.LeftTrigger) + 1f) / 2f;
        var rightTrigger = (Rl.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger) + 1f) / 2f;
        state.SetGamepad(true, left, right, leftTrigger, rightTrigger);
        for (var i = 0; i < _padButtons.Length; i++)
        {
            state.SetGamepadButton(_padButtons[i].Engine, Rl.IsGamepadButtonDown(Pad, _padButtons[i].Raylib));
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        _clicks?.Dispose();
        _clicks = null;
    }

    // The presses the raw events saw that raylib did not: read after raylib's own, they know at least as
    // much. A press raylib shows now is the newest one; any before it came and went unseen. With the
    // button up on both sides, every press not yet matched was such a click.
    private int MissedPresses(bool pressed, bool down)
    {
        if (!_clicksOpened)
        {
            _clicksOpened = true;
            _clicks = X11ClickCounter.Open();
        }

        if (_clicks is null)
        {
            return 0;
        }

        var at = Rl.GetWindowPosition();
        _unmatchedPresses += _clicks.TakePresses(new System.Drawing.Rectangle((int)at.X, (int)at.Y, Rl.GetScreenWidth(), Rl.GetScreenHeight()));
        var missed = 0;
        if (pressed)
        {
            missed = Math.Max(0, _unmatchedPresses - 1);
            _unmatchedPresses = 0;
        }
        else if (!down && !_clicks.IsDown)
        {
            missed = _unmatchedPresses;
            _unmatchedPresses = 0;
        }

        return missed;
    }
}
