namespace Windage.App.Tests;

/// <summary>A game run on a virtual screen with a fake (or deliberately missing) sound device; skipped where either cannot be had.</summary>
public sealed class VirtualScreenSoundFactAttribute : FactAttribute
{
    public VirtualScreenSoundFactAttribute()
    {
        if (!VirtualScreen.IsAvailable)
        {
            Skip = "No virtual screen can be started here: Xvfb or xauth is not installed (apt-get install xvfb xauth).";
        }
        else if (!SoundDevice.CanBeFaked)
        {
            Skip = "No sound device can be faked here: ALSA (libasound.so.2) is not installed.";
        }
    }
}
