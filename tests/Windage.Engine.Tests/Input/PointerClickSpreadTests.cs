using System.Numerics;
using Windage.Engine.Input;

namespace Windage.Engine.Tests.Input;

public class PointerClickSpreadTests
{
    // Each frame: presses the source counted since the last frame, and whether the button is down now;
    // the expected held state per frame is a string of 0/1.
    [Theory]
    [InlineData(new[] { 1, 0, 0 }, "000", "100")] // a quick click inside one frame: down a frame, then up
    [InlineData(new[] { 2, 0, 0, 0 }, "0000", "1010")] // two quick clicks in one slow frame
    [InlineData(new[] { 1, 0, 0, 0, 0 }, "11100", "11100")] // pressed and held: one press, as before
    [InlineData(new[] { 2, 0, 0, 0, 0 }, "01110", "10110")] // a quick click, then a press still held
    [InlineData(new[] { 1, 1, 0, 0, 0 }, "01110", "10110")] // pressed again while the click shows: lifted first
    [InlineData(new[] { 0, 0, 0 }, "010", "010")] // a source that counts no presses still works
    public void Every_press_shows_as_its_own_press_and_release(int[] presses, string down, string expected)
    {
        var state = new InputState();
        var seen = new System.Text.StringBuilder();
        var (pressed, released) = (0, 0);
        for (var frame = 0; frame < presses.Length; frame++)
        {
            state.BeginFrame(Vector2.Zero, down[frame] == '1', 0f, presses[frame]);
            seen.Append(state.PointerHeld ? '1' : '0');
            pressed += state.PointerPressed ? 1 : 0;
            released += state.PointerReleased ? 1 : 0;
            Assert.False(state.PointerPressed && state.PointerReleased);
        }

        Assert.Equal(expected, seen.ToString());
        var expectedPresses = expected.Split('0', StringSplitOptions.RemoveEmptyEntries).Length;
        Assert.Equal(expectedPresses, pressed);
        Assert.Equal(expectedPresses - (expected[^1] == '1' ? 1 : 0), released);
    }

    [Fact]
    public void A_click_counted_while_the_window_had_no_focus_is_dropped()
    {
        var state = new InputState();
        state.SetFocused(false);
        state.BeginFrame(Vector2.Zero, false, 0f, 1);
        state.SetFocused(true);
        state.BeginFrame(Vector2.Zero, false);
        Assert.False(state.PointerHeld || state.PointerPressed);
    }

    [Fact]
    public void A_scripted_press_lifted_before_the_frame_is_a_quick_click()
    {
        var input = new ScriptedInput();
        var state = new InputState();
        input.Press(new Vector2(10f, 20f));
        input.Release();
        input.Press(new Vector2(10f, 20f));
        input.Release();
        var held = new System.Text.StringBuilder();
        for (var frame = 0; frame < 5; frame++)
        {
            input.Poll(state);
            held.Append(state.PointerHeld ? '1' : '0');
        }

        Assert.Equal("10100", held.ToString());
        Assert.Equal(new Vector2(10f, 20f), state.PointerPosition);
    }
}
