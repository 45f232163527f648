namespace Windage.Engine.Audio;

/// <summary>
/// A sound held in memory as PCM samples: interleaved 32-bit floats from -1 to 1, converted to 16-bit
/// integers on demand for backends that want them. Clips never change once made.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;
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
        _samples = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            _samples[i] = float.IsNaN(s) ? 0f : Math.Clamp(s, -1f, 1f);
        }
    }

    /// <summary>The clip's name (the sound bank's key for built-in clips).</summary>
    public string Name { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo, interleaved left then right).</summary>
    public int Channels { get; }

    /// <summary>Number of frames (samples per channel).</summary>
    public int FrameCount => _samples.Length / Channels;

    /// <summary>Duration in seconds.</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>The interleaved float samples.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>The samples as signed 16-bit integers (made once, on first use).</summary>
    public ReadOnlySpan<short> Pcm16
    {
        get
        {
            if (_pcm16 is null)
            {
                var pcm = new short[_samples.Length];
                for (var i = 0; i < pcm.Length; i++)
                {
                    pcm[i] = (short)MathF.Round(_samples[i] * short.MaxValue);
                }

                _pcm16 = pcm;
            }

            return _pcm16;
        }
    }

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({Length:0.###} s, {SampleRate} Hz, {Channels} ch)";
}
