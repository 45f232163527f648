namespace Windage.Engine.Audio;

/// <summary>
/// Oscillators, envelopes and buffer helpers for sounds synthesised in code (mono, at <see cref="Rate"/>);
/// with <see cref="SynthNoise"/> and <see cref="SynthFilter"/> they make the game's sounds.
/// </summary>
public static class SynthTools
{
    /// <summary>The sample rate every helper works at.</summary>
    public const int Rate = 44100;

    private const int TableSize = 4096;
    /// <summary>One period of a sine.</summary>
    public static readonly float[] SineWave = MakeTable([1f]);

    /// <summary>One period of a mellow, rounded tone (a few falling harmonics).</summary>
    public static readonly float[] SoftWave = MakeTable([1f, 0.45f, 0.22f, 0.1f, 0.05f]);

    /// <summary>A silent buffer lasting <paramref name="seconds"/>.</summary>
    public static float[] Buffer(double seconds) => new float[(int)Math.Round(seconds * Rate)];

    /// <summary>Frequency of MIDI note <paramref name="note"/> (69 = A4 = 440 Hz).</summary>
    public static float Note(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>Sine of a phase in turns (1 = a whole period), read from a table.</summary>
    public static float Sine(double phase) => Read(SineWave, (float)(phase - Math.Floor(phase)));

    /// <summary>Linear attack then exponential decay, 0 before the start.</summary>
    public static float AttackDecay(float t, float attack, float decay)
    {
        if (t < 0f)
        {
            return 0f;
        }

        return t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);
    }

    /// <summary>A smooth bump (sin²) over [0, length], 0 outside.</summary>
    public static float Bump(float t, float length)
    {
        if (t <= 0f || t >= length)
        {
            return 0f;
        }

        var s = MathF.Sin(MathF.PI * t / length);
        return s * s;
    }

    /// <summary>Adds a tone at <paramref name="frequency"/> from <paramref name="start"/> seconds with an attack/decay envelope, until it fades below hearing or the buffer ends.</summary>
    public static void AddTone(float[] buffer, float start, float frequency, float gain, float attack, float decay, float[] wave, float vibrato = 0f)
    {
        var first = Math.Max(0, (int)(start * Rate));
        var attackSamples = Math.Max(1, (int)(attack * Rate));
        var last = Math.Min(buffer.Length, first + attackSamples + (int)(decay * 9f * Rate));
        var fall = MathF.Exp(-1f / (decay * Rate));
        var env = 1f;
        var phase = 0f;
        var step = frequency / Rate;
        for (var i = first; i < last; i++)
        {
            var n = i - first;
            var inc = step;
            if (vibrato > 0f)
            {
                inc *= 1f + (vibrato * MathF.Sin(2f * MathF.PI * 5.5f * n / Rate));
            }

            phase += inc;
            if (phase >= 1f)
            {
                phase -= 1f;
            }

            float level;
            if (n < attackSamples)
            {
                level = n / (float)attackSamples;
            }
            else
            {
                level = env;
                env *= fall;
            }

            buffer[i] += gain * level * Read(wave, phase);
        }
    }

    /// <summary>
    /// Adds a held note: attack, sustain at full level for <paramref name="hold"/> seconds, then release. With
    /// <paramref name="wrap"/> what runs past the buffer's end carries on from its start (for loops); otherwise it is cut.
    /// </summary>
    public static void AddHeld(float[] buffer, float start, float frequency, float gain, float attack, float hold, float release, float[] wave, float detune = 0f, bool wrap = false)
    {
        var first = (int)(start * Rate);
        var attackSamples = Math.Max(1, (int)(attack * Rate));
        var holdEnd = attackSamples + (int)(hold * Rate);
        var count = holdEnd + (int)(release * 6f * Rate);
        var fall = MathF.Exp(-1f / (release * Rate));
        var env = 1f;
        var p1 = 0f;
        var p2 = 0.37f;
        var s1 = frequency * (1f + detune) / Rate;
        var s2 = frequency * (1f - detune) / Rate;
        for (var n = 0; n < count; n++)
        {
            float level;
            if (n < attackSamples)
            {
                level = n / (float)attackSamples;
            }
            else if (n < holdEnd)
            {
                level = 1f;
            }
            else
            {
                level = env;
                env *= fall;
            }

            p1 += s1;
            if (p1 >= 1f)
            {
                p1 -= 1f;
            }

            float value;
            if (detune > 0f)
            {
                p2 += s2;
                if (p2 >= 1f)
                {
                    p2 -= 1f;
                }

                value = 0.5f * (Read(wave, p1) + Read(wave, p2));
            }
            else
            {
                value = Read(wave, p1);
            }

            var i = first + n;
            if (i >= buffer.Length)
            {
                if (!wrap)
                {
                    return;
                }

                i %= buffer.Length;
            }

            buffer[i] += gain * level * value;
        }
    }

    /// <summary>Scales the buffer so that its loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] buffer, float peak = 0.9f)
    {
        var max = 0f;
        foreach (var s in buffer)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max > 0f)
        {
            var scale = peak / max;
            for (var i = 0; i < buffer.Length; i++)
            {
                buffer[i] *= scale;
            }
        }

        return buffer;
    }

    /// <summary>Rounds off the loudest peaks (tanh), for punchy shots and blasts.</summary>
    public static void Saturate(float[] buffer, float drive)
    {
        var norm = MathF.Tanh(drive);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = MathF.Tanh(buffer[i] * drive) / norm;
        }
    }

    /// <summary>Fades the last <paramref name="seconds"/> to silence so a one-shot ends without a click.</summary>
    public static float[] FadeOut(float[] buffer, float seconds)
    {
        var n = Math.Min(buffer.Length, (int)(seconds * Rate));
        for (var i = 0; i < n; i++)
        {
            buffer[buffer.Length - 1 - i] *= i / (float)n;
        }

        return buffer;
    }

    /// <summary>
    /// Makes a loop of <paramref name="loopSeconds"/> from a longer rendering: the part past the loop's end
    /// is cross-faded into its beginning, so the last sample runs on into the first without a seam.
    /// </summary>
    public static float[] CrossfadeLoop(float[] rendered, double loopSeconds)
    {
        var length = (int)Math.Round(loopSeconds * Rate);
        var fade = rendered.Length - length;
        if (fade <= 0)
        {
            throw new ArgumentException("The rendering must run past the loop's end.", nameof(rendered));
        }

        var loop = new float[length];
        Array.Copy(rendered, loop, length);
        for (var i = 0; i < fade && i < length; i++)
        {
            var w = (i + 0.5f) / fade;
            var headGain = MathF.Sin(0.5f * MathF.PI * w);
            var tailGain = MathF.Cos(0.5f * MathF.PI * w);
            loop[i] = (rendered[i] * headGain) + (rendered[length + i] * tailGain);
        }

        return loop;
    }

    /// <summary>A wave table at a phase from 0 to 1, interpolated.</summary>
    private static float Read(float[] table, float phase)
    {
        var p = phase * TableSize;
        var i = (int)p & (TableSize - 1);
        var frac = p - MathF.Floor(p);
        var a = table[i];
        var b = table[(i + 1) & (TableSize - 1)];
        return a + ((b - a) * frac);
    }

    private static float[] MakeTable(float[] harmonics)
    {
        var table = new float[TableSize];
        var max = 0f;
        for (var i = 0; i < TableSize; i++)
        {
            var x = 2.0 * Math.PI * i / TableSize;
            var v = 0.0;
            for (var h = 0; h < harmonics.Length; h++)
            {
                v += harmonics[h] * Math.Sin((h + 1) * x);
            }

            table[i] = (float)v;
            max = MathF.Max(max, MathF.Abs((float)v));
        }

        for (var i = 0; i < TableSize; i++)
        {
            table[i] /= max;
        }

        return table;
    }
}
