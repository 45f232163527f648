/*
 * Drives ScriptedInput without a user interface: the script collects actions, and each Poll writes
 * one frame of them into an InputState.
 */
using System.Numerics;
using Windage.Engine.Input;

namespace Windage.Engine.Tests.UI;

public class ScriptedInputTests
{
    [Fact]
    public void The_script_drives_pointer_edges_back_key_and_focus_frame_by_frame()
    {
        var script = new ScriptedInput();
        var state = new InputState();

        script.Press(new Vector2(10f, 20f));
        script.Tap(Key.Escape);
        script.Poll(state);
        // Press and key tap were scripted before one Poll, so both show in the same frame; Escape
        // arrives as the back key.
        Assert.True(state.PointerPressed && state.PointerHeld && state.BackPressed && state.Focused);
        Assert.Equal(new Vector2(10f, 20f), state.PointerPosition);

        script.MoveBy(new Vector2(5f, -2f));
        script.Poll(state);
        // Pressed flags last for one Poll and are gone at the next.
        Assert.False(state.PointerPressed || state.BackPressed);
        Assert.Equal(new Vector2(5f, -2f), state.PointerDelta);

        script.Release();
        script.SetFocus(false);
        script.Poll(state);
        Assert.True(state.PointerReleased);
        Assert.False(state.Focused);
    }
}
