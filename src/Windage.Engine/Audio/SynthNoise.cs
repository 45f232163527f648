namespace Windage.Engine.Audio;

/// <summary>A small seeded white-noise generator (xorshift), so every synthesised sound comes out the same each run.</summary>
public struct SynthNoise
{
    private uint _state;

    public SynthNoise(uint seed)
    {
        _state = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>A value from -1 to 1.</summary>
    public float Next()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x / (float)uint.MaxValue * 2f) - 1f;
    }

    /// <summary>A value from 0 to 1.</summary>
    public float Next01() => (Next() + 1f) * 0.5f;

    /// <summary>A value from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public float Range(float min, float max) => min + ((max - min) * Next01());
}
