using Windage.Engine.Hosting;

namespace Windage.Engine.Audio;

/// <summary>
/// The global listener volume of the running game (<see cref="Host.Current"/>): 0 silences every sound,
/// 1 restores them. It is the master volume of the current host's <see cref="AudioSystem"/>; set while no
/// host runs, it is remembered and given to the next audio system reached through here.
/// </summary>
public static class AudioMixer
{
    // Per async flow, like Host.Current, so a value set before a host exists goes to that flow's host.
    private static readonly AsyncLocal<float?> _pending = new();

    /// <summary>The master volume from 0 to 1.</summary>
    public static float MasterVolume
    {
        get => Host.Current is { } host ? Of(host).MasterVolume : _pending.Value ?? 1f;
        set
        {
            if (Host.Current is { } host)
            {
                Of(host).MasterVolume = value;
            }
            else if (!float.IsNaN(value))
            {
                _pending.Value = Math.Clamp(value, 0f, 1f);
            }
        }
    }

    private static AudioSystem Of(Host host)
    {
        var system = AudioSystem.Of(host);
        if (_pending.Value is { } pending)
        {
            _pending.Value = null;
            system.MasterVolume = pending;
        }

        return system;
    }
}
