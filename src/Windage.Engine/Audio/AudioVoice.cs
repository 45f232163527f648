namespace Windage.Engine.Audio;

/// <summary>One playing sound: a source's clip, one of its one-shots, or a sound of the audio kit.</summary>
internal sealed class AudioVoice
{
    public AudioClip Clip { get; set; } = null!;

    /// <summary>The source that plays it, or null for the audio kit's effects and music.</summary>
    public AudioSource? Owner { get; set; }

    /// <summary>True for a source's own clip (as opposed to its one-shots).</summary>
    public bool IsMain { get; set; }

    /// <summary>True for the audio kit's music.</summary>
    public bool IsMusic { get; set; }

    /// <summary>The voice's own gain: the one-shot scale for a source's voices, the whole gain for the kit's.</summary>
    public float Gain { get; set; } = 1f;

    public bool Loop { get; set; }

    public AudioTimeMode TimeMode { get; set; }

    /// <summary>Seconds into the clip.</summary>
    public double Position { get; set; }

    /// <summary>Paused by the game.</summary>
    public bool Paused { get; set; }

    /// <summary>Held in the backend (paused by the game, or game time frozen).</summary>
    public bool BackendHeld { get; set; }

    public int Handle { get; set; }

    public AudioVoiceParameters Sent { get; set; }

    public void Reset()
    {
        Clip = null!;
        Owner = null;
        IsMain = false;
        IsMusic = false;
        Gain = 1f;
        Loop = false;
        TimeMode = AudioTimeMode.RealTime;
        Position = 0;
        Paused = false;
        BackendHeld = false;
        Handle = 0;
        Sent = default;
    }
}
