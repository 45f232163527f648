using Windage.Engine.Input;

namespace Windage.Engine.Tests.Input;

public class KeyTapSpreaderTests
{
    // Each step: taps seen since the last frame, whether the key is physically down; the expected
    // held state per frame is a string of 0/1.
    [Theory]
    [InlineData(new[] { 1, 0, 0 }, "000", "100")] // tapped and let go between two frames
    [InlineData(new[] { 2, 0, 0, 0 }, "0000", "1010")] // two taps in one slow frame: down, up, down
    [InlineData(new[] { 3, 0, 0, 0, 0, 0 }, "000000", "101010")]
    [InlineData(new[] { 1, 0, 0, 0 }, "1110", "1110")] // pressed and held: one press, no extra tap
    [InlineData(new[] { 1, 1, 0, 0 }, "1000", "1010")] // a second tap while the first shows
    public void Every_tap_shows_as_its_own_press(int[] taps, string physical, string expected)
    {
        var spreader = new KeyTapSpreader<string>();
        var state = new InputState();
        var seen = new System.Text.StringBuilder();
        var presses = 0;
        for (var frame = 0; frame < taps.Length; frame++)
        {
            for (var t = 0; t < taps[frame]; t++)
            {
                spreader.Tapped("space");
            }

            var down = spreader.IsDown("space", physical[frame] == '1');
            seen.Append(down ? '1' : '0');
            state.BeginFrame(default, false, 0f);
            state.SetKey(Key.Space, down);
            presses += state.WasKeyPressed(Key.Space) ? 1 : 0;
        }

        Assert.Equal(expected, seen.ToString());
        Assert.Equal(expected.Split('0', StringSplitOptions.RemoveEmptyEntries).Length, presses);
    }
}
