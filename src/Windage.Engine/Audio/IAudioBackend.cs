namespace Windage.Engine.Audio;

/// <summary>
/// What makes sounds audible. The engine keeps every sound's logical state (playing, paused, position)
/// itself; a backend only mirrors it. Voices are numbered by the backend; 0 means "no voice". A backend
/// never throws for a voice it does not know.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False for a backend that plays nothing (no device, or muted).</summary>
    bool IsAudible { get; }

    /// <summary>A short description for the log, such as "raylib audio device" or "silent".</summary>
    string Description { get; }

    /// <summary>Sets the volume everything is multiplied by (0 silences, 1 is full).</summary>
    void SetMasterVolume(float volume);

    /// <summary>Starts playing <paramref name="clip"/> from its beginning; returns the voice, or 0 when none could be started.</summary>
    int Start(AudioClip clip, in AudioVoiceParameters parameters);

    /// <summary>Changes the volume, pitch and pan of a playing voice.</summary>
    void Update(int voice, in AudioVoiceParameters parameters);

    /// <summary>Holds a voice where it is.</summary>
    void Pause(int voice);

    /// <summary>Carries on with a held voice.</summary>
    void Resume(int voice);

    /// <summary>Stops a voice and frees it.</summary>
    void Stop(int voice);

    /// <summary>Called once per frame (streams are refilled here).</summary>
    void Tick();
}
