namespace Windage.App.Tests;

/// <summary>A test that needs a virtual screen; skipped, saying why, where xvfb-run is not installed.</summary>
public sealed class VirtualScreenFactAttribute : FactAttribute
{
    public VirtualScreenFactAttribute()
    {
        if (AppProcess.FindOnPath("xvfb-run") is null)
        {
            Skip = "No virtual screen can be started here: xvfb-run is not installed (apt-get install xvfb xauth).";
        }
    }
}
