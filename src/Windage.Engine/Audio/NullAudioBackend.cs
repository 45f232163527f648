namespace Windage.Engine.Audio;

/// <summary>
/// A backend that plays nothing: used without a sound device, with <c>--mute</c>, headless and in tests.
/// It still hands out voices and remembers what it was told, so the engine side behaves exactly as with sound.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly HashSet<int> _voices = [];
    private readonly HashSet<int> _paused = [];
    private readonly Queue<AudioClip> _recent = new();
    private int _nextVoice;

    /// <summary>How many of the clips started last <see cref="RecentClips"/> keeps.</summary>
    public const int RecentClipCount = 32;

    /// <summary>Creates a silent backend; <paramref name="reason"/> says why it is silent (for the log).</summary>
    public NullAudioBackend(string reason = "silent")
    {
        Description = reason;
    }

    /// <inheritdoc />
    public bool IsAudible => false;

    /// <inheritdoc />
    public string Description { get; }

    /// <summary>The master volume last set.</summary>
    public float MasterVolume { get; private set; } = 1f;

    /// <summary>Voices started and not yet stopped.</summary>
    public int ActiveVoiceCount => _voices.Count;

    /// <summary>Voices started so far.</summary>
    public int StartedVoiceCount { get; private set; }

    /// <summary>Voices currently held.</summary>
    public int PausedVoiceCount => _paused.Count;

    /// <summary>The parameters last given to any voice.</summary>
    public AudioVoiceParameters LastParameters { get; private set; }

    /// <summary>The clips of the voices started last, oldest first (at most <see cref="RecentClipCount"/>).</summary>
    public IReadOnlyCollection<AudioClip> RecentClips => _recent;

    /// <inheritdoc />
    public void SetMasterVolume(float volume) => MasterVolume = volume;

    /// <inheritdoc />
    public int Start(AudioClip clip, in AudioVoiceParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = ++_nextVoice;
        _voices.Add(voice);
        StartedVoiceCount++;
        LastParameters = parameters;
        if (_recent.Count == RecentClipCount)
        {
            _recent.Dequeue();
        }

        _recent.Enqueue(clip);
        return voice;
    }

    /// <inheritdoc />
    public void Update(int voice, in AudioVoiceParameters parameters)
    {
        if (_voices.Contains(voice))
        {
            LastParameters = parameters;
        }
    }

    /// <inheritdoc />
    public void Pause(int voice)
    {
        if (_voices.Contains(voice))
        {
            _paused.Add(voice);
        }
    }

    /// <inheritdoc />
    public void Resume(int voice) => _paused.Remove(voice);

    /// <inheritdoc />
    public void Stop(int voice)
    {
        _voices.Remove(voice);
        _paused.Remove(voice);
    }

    /// <inheritdoc />
    public void Tick()
    {
    }

    /// <inheritdoc />
    public void Dispose()
    {
        _voices.Clear();
        _paused.Clear();
    }
}
