using Windage.Engine.Scene;

namespace Windage.Engine.Audio;

/// <summary>
/// Plays sounds from a scene object: its own <see cref="Clip"/> (<see cref="Play"/>, <see cref="Stop"/>,
/// <see cref="Pause"/>, optionally looping) and any number of overlapping one-shots
/// (<see cref="PlayOneShot"/>). The state is kept by the engine, so it is the same with or without a sound
/// device: a sound plays for its clip's length divided by the pitch, measured in real or game time
/// (<see cref="TimeMode"/>), and then ends. A <see cref="Spatial"/> source is quieter the farther it is
/// from the main camera and heard from its side. Disabling or destroying the source stops it. Calls on a
/// source that is not active and enabled, or without a clip, do nothing.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private bool _paused;

    /// <summary>The lowest pitch accepted.</summary>
    public const float MinimumPitch = 0.01f;

    /// <summary>The highest pitch accepted.</summary>
    public const float MaximumPitch = 3f;

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Gain from 0 to 1 (clamped), applied to the clip and the one-shots.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? _volume : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed from 0.01 to 3 (clamped); 2 plays an octave up in half the time.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? _pitch : Math.Clamp(value, MinimumPitch, MaximumPitch);
    }

    /// <summary>When set, <see cref="Play"/> plays the clip over and over until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>When set, the clip starts playing each time the source becomes enabled.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>While set the source plays on silently.</summary>
    public bool Mute { get; set; }

    /// <summary>Which clock moves the play position (real time by default, as a sound device plays).</summary>
    public AudioTimeMode TimeMode { get; set; }

    /// <summary>When set, the volume falls with the distance to the listener (the main camera) and the sound is panned to its side.</summary>
    public bool Spatial { get; set; }

    /// <summary>Up to this distance a spatial source plays at full volume; beyond it the volume falls as MinDistance / distance.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = float.IsNaN(value) ? _minDistance : MathF.Max(0.01f, value);
    }

    /// <summary>Beyond this distance a spatial source gets no quieter.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = float.IsNaN(value) ? _maxDistance : MathF.Max(0.01f, value);
    }

    /// <summary>True while the clip or a one-shot plays and the source is not paused.</summary>
    public bool IsPlaying => VoiceCount > 0 && !_paused;

    /// <summary>True while the source is paused with something left to play.</summary>
    public bool IsPaused => VoiceCount > 0 && _paused;

    /// <summary>Seconds into the clip started by <see cref="Play"/> (0 when it is not playing).</summary>
    public float Time => (float)(MainVoice?.Position ?? 0);

    internal int VoiceCount { get; set; }

    internal AudioVoice? MainVoice { get; set; }

    /// <summary>
    /// The gain of a spatial source at <paramref name="distance"/>: 1 up to <paramref name="minDistance"/>,
    /// then minDistance / distance, held at its value at <paramref name="maxDistance"/> beyond.
    /// </summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance)
    {
        var min = MathF.Max(0.01f, minDistance);
        var d = Math.Clamp(distance, 0f, MathF.Max(min, maxDistance));
        return d <= min ? 1f : min / d;
    }

    /// <summary>Plays the clip from its start (a clip already playing starts over; a pause is lifted).</summary>
    public void Play()
    {
        if (Clip is not { } clip || !IsActiveAndEnabled)
        {
            return;
        }

        var system = AudioSystem.Of(Host);
        system.StopVoicesOf(this, mainOnly: true);
        Resume(system);
        MainVoice = system.StartVoice(clip, this, isMain: true, 1f, Loop, TimeMode);
        if (!Loop)
        {
            system.Cue(clip);
        }
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever the source plays, at <paramref name="volumeScale"/> times its volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        var system = AudioSystem.Of(Host);
        Resume(system);
        system.StartVoice(clip, this, isMain: false, float.IsNaN(volumeScale) ? 1f : Math.Clamp(volumeScale, 0f, 1f), loop: false, TimeMode);
        system.Cue(clip);
    }

    /// <summary>Stops the clip and every one-shot; the position goes back to the start.</summary>
    public void Stop()
    {
        _paused = false;
        if (VoiceCount > 0 && Owner.Host is { } host)
        {
            AudioSystem.Of(host).StopVoicesOf(this, mainOnly: false);
        }
    }

    /// <summary>Holds the clip and the one-shots where they are.</summary>
    public void Pause()
    {
        if (VoiceCount == 0 || _paused || Owner.Host is not { } host)
        {
            return;
        }

        _paused = true;
        AudioSystem.Of(host).SetPausedOf(this, paused: true);
    }

    /// <summary>Carries on after <see cref="Pause"/>.</summary>
    public void UnPause()
    {
        if (Owner.Host is { } host)
        {
            Resume(AudioSystem.Of(host));
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnabled()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    /// <inheritdoc />
    protected internal override void OnDisabled() => Stop();

    /// <inheritdoc />
    protected internal override void OnDestroyed() => Stop();

    private void Resume(AudioSystem system)
    {
        if (_paused)
        {
            _paused = false;
            system.SetPausedOf(this, paused: false);
        }
    }
}
