using Windage.Engine.Input;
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
/// </remarks>
public sealed class RaylibInput : IInputSource, IDisposable
{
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
