namespace Windage.Engine.Audio;

/// <summary>
/// A sound held in memory as PCM samples: interleaved 32-bit floats from -1 to 1, converted to 16-bit
/// integers on demand for backends that want them. Clips never change once made. A clip made with
/// <see cref="Deferred"/> makes its samples only when they (or its length) are first asked for, or when
/// <see cref="Prepare"/> is called, on whichever thread comes first; <see cref="IsReady"/> tells whether
/// that has happened, so a silent voice of a loop need not make it at all.
/// </summary>
public sealed class AudioClip
{
    private readonly Lock _gate = new();
    private Func<float[]>? _make;
    private float[]? _samples;
    private short[]? _pcm16;

    /// <summary>Makes a clip from interleaved <paramref name="samples"/> (copied; values are clamped to ±1 and NaN becomes 0).</summary>
    public AudioClip(string name, int sampleRate, int channels, ReadOnlySpan<float> samples)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, 2);
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException("The sample count must be a whole number of frames.", nameof(samples));
        }

        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        _samples = Checked(samples.ToArray(), channels);
    }

    private AudioClip(string name, int sampleRate, int channels, Func<float[]> make)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, 2);
        ArgumentNullException.ThrowIfNull(make);
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        _make = make;
    }

    /// <summary>
    /// A clip whose samples <paramref name="make"/> makes on first use (once, whichever thread asks first;
    /// the others wait for it). The samples are checked and clamped as for a clip made at once.
    /// </summary>
    public static AudioClip Deferred(string name, int sampleRate, int channels, Func<float[]> make) => new(name, sampleRate, channels, make);

    /// <summary>True once the samples exist (always, for a clip not made with <see cref="Deferred"/>).</summary>
    public bool IsReady => Volatile.Read(ref _samples) is not null;

    /// <summary>The clip's name (the sound bank's key for built-in clips).</summary>
    public string Name { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo, interleaved left then right).</summary>
    public int Channels { get; }

    /// <summary>Number of frames (samples per channel); makes a deferred clip's samples.</summary>
    public int FrameCount => Prepare().Length / Channels;

    /// <summary>Duration in seconds; makes a deferred clip's samples.</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>The interleaved float samples; makes a deferred clip's samples.</summary>
    public ReadOnlySpan<float> Samples => Prepare();

    /// <summary>The samples as signed 16-bit integers (made once, on first use).</summary>
    public ReadOnlySpan<short> Pcm16
    {
        get
        {
            if (Volatile.Read(ref _pcm16) is not { } pcm16)
            {
                var samples = Prepare();
                pcm16 = new short[samples.Length];
                for (var i = 0; i < pcm16.Length; i++)
                {
                    pcm16[i] = (short)MathF.Round(samples[i] * short.MaxValue);
                }

                Volatile.Write(ref _pcm16, pcm16);
            }

            return pcm16;
        }
    }

    /// <summary>Makes a deferred clip's samples now, if they are not made yet, and returns them.</summary>
    public float[] Prepare()
    {
        if (Volatile.Read(ref _samples) is { } ready)
        {
            return ready;
        }

        lock (_gate)
        {
            if (_samples is null)
            {
                var made = Checked(_make!(), Channels);
                Volatile.Write(ref _samples, made);
                _make = null;
            }

            return _samples;
        }
    }

    // Clamps to ±1 and turns NaN into 0, in place.
    private static float[] Checked(float[] samples, int channels)
    {
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException("The sample count must be a whole number of frames.", nameof(samples));
        }

        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            samples[i] = float.IsNaN(s) ? 0f : Math.Clamp(s, -1f, 1f);
        }

        return samples;
    }

    /// <inheritdoc />
    public override string ToString() => IsReady
        ? $"{Name} ({Length:0.###} s, {SampleRate} Hz, {Channels} ch)"
        : $"{Name} (not made yet, {SampleRate} Hz, {Channels} ch)";
}
