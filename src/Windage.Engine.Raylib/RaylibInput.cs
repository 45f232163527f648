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
/// quick taps are not lost.
/// </remarks>
public sealed class RaylibInput : IInputSource
{
    private readonly KeyTapSpreader<KeyboardKey> _taps = new();

    /// <inheritdoc />
    public void Poll(InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        var focused = Rl.IsWindowFocused();
        state.SetFocused(focused);
        var pointer = CoordinateConversion.PointerFromRaylib(Rl.GetMousePosition(), Rl.GetScreenHeight());
        var down = focused && (Rl.IsMouseButtonDown(MouseButton.Left) || Rl.IsMouseButtonPressed(MouseButton.Left));
        state.BeginFrame(pointer, down, focused ? Rl.GetMouseWheelMove() : 0f);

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
}
