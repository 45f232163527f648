namespace Windage.App.Tests;

/// <summary>A test that presses keys on a virtual screen; skipped, saying why, where Xvfb, xauth or xdotool is missing.</summary>
public sealed class VirtualKeyboardFactAttribute : FactAttribute
{
    public VirtualKeyboardFactAttribute()
    {
        if (!VirtualScreen.IsAvailable || AppProcess.FindOnPath("xdotool") is null)
        {
            Skip = "No keys can be pressed on a virtual screen here: Xvfb, xauth or xdotool is not installed (apt-get install xvfb xauth xdotool).";
        }
    }
}
