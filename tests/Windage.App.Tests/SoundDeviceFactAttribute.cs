namespace Windage.App.Tests;

/// <summary>A test that needs a fake sound device; skipped, saying why, where ALSA is not installed.</summary>
public sealed class SoundDeviceFactAttribute : FactAttribute
{
    public SoundDeviceFactAttribute()
    {
        if (!SoundDevice.CanBeFaked)
        {
            Skip = "No sound device can be faked here: ALSA (libasound.so.2) is not installed.";
        }
    }
}
