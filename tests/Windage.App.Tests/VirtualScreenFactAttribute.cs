namespace Windage.App.Tests;

/// <summary>A test that needs a virtual screen; skipped, saying why, where Xvfb or xauth is not installed.</summary>
public sealed class VirtualScreenFactAttribute : FactAttribute
{
    public VirtualScreenFactAttribute()
    {
        if (!VirtualScreen.IsAvailable)
        {
            Skip = "No virtual screen can be started here: Xvfb or xauth is not installed (apt-get install xvfb xauth).";
        }
    }
}
