namespace Windage.App.Tests;

/// <summary>A test that presses keys on a virtual screen; skipped, saying why, where xvfb-run or xdotool is missing.</summary>
public sealed class VirtualKeyboardFactAttribute : FactAttribute
{
    public VirtualKeyboardFactAttribute()
    {
        if (AppProcess.FindOnPath("xvfb-run") is null || AppProcess.FindOnPath("xdotool") is null)
        {
            Skip = "No keys can be pressed on a virtual screen here: xvfb-run or xdotool is not installed (apt-get install xvfb xauth xdotool).";
        }
    }
}
