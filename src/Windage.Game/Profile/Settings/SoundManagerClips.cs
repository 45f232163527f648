using Windage.Engine.Audio;
using Windage.Game.Sound;

namespace Windage.Game.Profile.Settings;

/// <summary>
/// The clips of the sound manager's seven sources. Five come from the engine's sound bank; the level-list
/// and gun-shop loops are made here: short seamless loops whose note tails wrap round to the loop's start.
/// </summary>
internal static class SoundManagerClips
{
    public const string LevelSelectName = "LevelSelectLoop";
    public const string GarageName = "GarageLoop";

    private const int Rate = SoundBank.SampleRate;

    // Music: made when first heard, or by SoundBank.WarmUpMusic when sound is on.
    private static readonly AudioClip _levelSelect = AudioClip.Deferred(LevelSelectName, Rate, 1, LevelSelectLoop);
    private static readonly AudioClip _garage = AudioClip.Deferred(GarageName, Rate, 1, GarageLoop);

    public static AudioClip Menu => SoundBank.Get(SoundBank.MenuMusic);

    public static AudioClip Button => SoundBank.Get(SoundBank.Click);

    public static AudioClip LevelComplete => SoundBank.Get(SoundBank.Win);

    public static AudioClip LevelFail => SoundBank.Get(SoundBank.Lose);

    public static AudioClip InGameBackground => SoundBank.Get(SoundBank.Wind);

    public static AudioClip LevelSelect => _levelSelect;

    public static AudioClip Garage => _garage;

    /// <summary>A calm plucked arpeggio, four bars of a minor-key progression, 6.4 s.</summary>
    internal static float[] LevelSelectLoop()
    {
        const float step = 0.2f;
        int[][] chords = [[57, 60, 64, 69], [53, 57, 60, 65], [48, 52, 55, 60], [55, 59, 62, 67]];
        var buffer = new float[(int)(Rate * step * 32)];
        var n = 0;
        foreach (var chord in chords)
        {
            for (var i = 0; i < 8; i++, n++)
            {
                var note = chord[i < 4 ? i : 7 - i];
                AddPluck(buffer, n * step, Frequency(note), 0.22f, 0.9f);
            }

            AddPluck(buffer, (n - 8) * step, Frequency(chord[0] - 12), 0.18f, 1.5f);
        }

        return buffer;
    }

    /// <summary>A low, driving pulse with ticking hats, two bars at 120 beats a minute, 4 s.</summary>
    internal static float[] GarageLoop()
    {
        const float beat = 0.5f;
        var buffer = new float[(int)(Rate * beat * 8)];
        int[] bass = [40, 40, 43, 45, 40, 40, 47, 45];
        var noise = 12345u;
        for (var b = 0; b < 8; b++)
        {
            AddPluck(buffer, b * beat, Frequency(bass[b]), 0.3f, 0.35f);
            AddPluck(buffer, (b * beat) + (beat * 0.5f), Frequency(bass[b] + 12), 0.12f, 0.2f);
            var start = (int)(((b * beat) + (beat * 0.5f)) * Rate);
            for (var i = 0; i < Rate / 40; i++)
            {
                noise = (noise * 1664525u) + 1013904223u;
                var white = ((noise >> 8) / 8388608f) - 1f;
                var env = MathF.Exp(-i / (Rate * 0.006f));
                buffer[(start + i) % buffer.Length] += white * env * 0.08f;
            }
        }

        return buffer;
    }

    private static float Frequency(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    // A decaying tone with two soft overtones; the tail wraps round so the loop has no seam.
    private static void AddPluck(float[] buffer, float start, float frequency, float gain, float decay)
    {
        var first = (int)(start * Rate);
        var length = (int)(decay * 4f * Rate);
        var attack = Rate * 0.005f;
        for (var i = 0; i < length; i++)
        {
            var t = i / (float)Rate;
            var env = MathF.Min(1f, i / attack) * MathF.Exp(-t / decay);
            var phase = 2f * MathF.PI * frequency * t;
            var sample = (MathF.Sin(phase) + (0.3f * MathF.Sin(2f * phase)) + (0.1f * MathF.Sin(3f * phase))) * env * gain;
            buffer[(first + i) % buffer.Length] += sample;
        }
    }
}
