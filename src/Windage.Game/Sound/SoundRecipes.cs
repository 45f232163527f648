/*
 * Builds the samples behind the names in SoundBank, whose Recipe method picks one of these methods
 * and whose clips wrap the array it returns. A recipe allocates a buffer, adds up layers of
 * filtered noise and tones without minding the level, and lets Normalize set the level at the end.
 * One-shot sounds then go through FadeOut, while the loops leave it out and close their seam in
 * other ways: silence, CrossfadeLoop or notes that wrap round. There is no shared state, since
 * each call makes its own buffers, filters and noise, so SoundBank.WarmUp can run recipes in
 * parallel. Noise is drawn in sequence from one generator per recipe, so adding, removing or
 * reordering draws changes what comes after them.
 */
using Windage.Engine.Audio;
using static Windage.Engine.Audio.SynthTools;

namespace Windage.Game.Sound;

/// <summary>How each built-in sound is made: mono, at <see cref="SoundBank.SampleRate"/>, from a fixed seed.</summary>
internal static class SoundRecipes
{
    /// <summary>
    /// Sums four layers per sample: a high crack, a darkening body, a falling boom and a low tail
    /// that starts 0.04 s late. The echo, the saturation and the final level are then applied to
    /// the whole mix in that order.
    /// </summary>
    public static float[] RifleShot()
    {
        var b = Buffer(1.4);
        var noise = new SynthNoise(11);
        var crack = new SynthFilter(1800f, 0.7f, Rate);
        var body = new SynthFilter(6000f, 0.9f, Rate);
        var tail = new SynthFilter(700f, 0.7f, Rate);
        double boomPhase = 0;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            var n = noise.Next();
            crack.Process(n);
            // The filter is retuned only on every eighth sample, which saves work while the cutoff
            // still glides smoothly. The cutoff falls from 6000 towards 300; at t = 0.05 it is 300
            // + 5700/e, about 2397.
            if ((i & 7) == 0)
            {
                body.Set(300f + (5700f * MathF.Exp(-t / 0.05f)), 0.9f, Rate);
            }
            body.Process(n);
            tail.Process(n);
            // The phase adds up frequency / Rate sample by sample, so the pitch can slide from 95
            // Hz towards 45 Hz without a jump in the wave. Computing it as frequency times t would
            // bend the pitch wrongly while the frequency changes.
            boomPhase += (45f + (50f * MathF.Exp(-t / 0.08f))) / Rate;
            var v = (1.2f * crack.High * AttackDecay(t, 0.0005f, 0.012f))
                + (1.0f * body.Low * AttackDecay(t, 0.001f, 0.11f))
                + (0.9f * Sine(boomPhase) * AttackDecay(t, 0.002f, 0.22f))
                + (0.5f * tail.Low * AttackDecay(t - 0.04f, 0.05f, 0.45f));
            b[i] = v;
        }

        // One echo off the far hills.
        var delay = (int)(0.33f * Rate);
        // Running backwards means b[i - delay] has not had its echo added yet, which gives a
        // single repeat. A forward loop would feed the echo into itself and repeat again at 0.66
        // s, 0.99 s and 1.32 s.
        for (var i = b.Length - 1; i >= delay; i--)
        {
            b[i] += 0.28f * b[i - delay];
        }

        // Saturation has to come before Normalize, because it reshapes the peaks and so changes
        // the level that Normalize works from.
        Saturate(b, 1.6f);
        return FadeOut(Normalize(b, 0.95f), 0.08f);
    }

    /// <summary>
    /// Four clicks with two slides between them, timed so that each slide ends just before the next
    /// click: 0.16 + 0.14 = 0.30 before 0.31, and 0.5 + 0.12 = 0.62 before 0.63. The generator goes
    /// by ref, so each helper carries on the noise where the last one stopped.
    /// </summary>
    public static float[] BoltReload()
    {
        var b = Buffer(1.0);
        var noise = new SynthNoise(23);
        AddClick(b, ref noise, 0.04f, 1f, [2150f, 3420f, 5230f]);
        AddSlide(b, ref noise, 0.16f, 0.14f, 2600f, 0.5f);
        AddClick(b, ref noise, 0.31f, 0.9f, [1850f, 2960f, 4410f]);
        AddSlide(b, ref noise, 0.5f, 0.12f, 3100f, 0.45f);
        AddClick(b, ref noise, 0.63f, 1f, [2050f, 3180f, 4870f]);
        AddClick(b, ref noise, 0.78f, 0.8f, [1600f, 2700f, 4100f]);
        return FadeOut(Normalize(b, 0.85f), 0.05f);
    }

    public static float[] BulletWhoosh()
    {
        var b = Buffer(0.8);
        var noise = new SynthNoise(37);
        var band = new SynthFilter(3000f, 2.5f, Rate);
        double whistle = 0;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            // Progress through the sound, from 0 to just under 1. The 0.8 has to match the
            // buffer's length, as the filter sweep, the envelope and the whistle all run on u.
            var u = t / 0.8f;
            if ((i & 7) == 0)
            {
                band.Set(3200f - (2500f * u), 2.5f, Rate);
            }
            band.Process(noise.Next());

            // A quick swell as the bullet passes, then a longer fall as it goes away.
            var env = u < 0.3f ? MathF.Pow(u / 0.3f, 2f) : MathF.Exp(-(u - 0.3f) / 0.18f);
            // Both envelope branches give 1 at u = 0.3, so the swell meets the fall without a
            // step; by the end the fall is down to exp(-0.7 / 0.18), about 0.02. The whistle drops
            // from 1900 Hz to 900 Hz over the same span.
            whistle += (1900f - (1000f * u)) / Rate;
            b[i] = env * ((1.6f * band.Band) + (0.08f * Sine(whistle)));
        }

        return FadeOut(Normalize(b, 0.8f), 0.05f);
    }

    public static float[] ImpactWood()
    {
        var b = Buffer(0.4);
        var noise = new SynthNoise(41);
        var knock = new SynthFilter(1300f, 1.2f, Rate);
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            knock.Process(noise.Next());
            b[i] = 1.4f * knock.Band * AttackDecay(t, 0.0005f, 0.012f);
        }

        AddTone(b, 0f, 190f, 0.7f, 0.001f, 0.07f, SineWave);
        AddTone(b, 0f, 430f, 0.45f, 0.001f, 0.045f, SineWave);
        AddTone(b, 0f, 780f, 0.25f, 0.001f, 0.03f, SineWave);
        return FadeOut(Normalize(b, 0.9f), 0.03f);
    }

    public static float[] ImpactMetal()
    {
        var b = Buffer(1.0);
        var noise = new SynthNoise(43);
        // The burst writes a fixed 300 samples with no bounds check, so the buffer must be at
        // least that long.
        for (var i = 0; i < 300; i++)
        {
            b[i] += 0.6f * noise.Next() * AttackDecay(i / (float)Rate, 0.0002f, 0.002f);
        }

        // The ratios between these frequencies are not whole numbers (1247 / 523 is about 2.38),
        // which makes the ring sound like a plate and not a musical note. Each entry needs its
        // partner in decays; higher partials are quieter and die sooner.
        float[] partials = [523f, 1247f, 2113f, 3382f, 4471f];
        float[] decays = [0.45f, 0.32f, 0.22f, 0.14f, 0.09f];
        for (var p = 0; p < partials.Length; p++)
        {
            AddTone(b, 0f, partials[p], 0.5f / (p + 1), 0.0005f, decays[p], SineWave);
        }

        return FadeOut(Normalize(b, 0.85f), 0.05f);
    }

    public static float[] ImpactGlass()
    {
        var b = Buffer(1.1);
        var noise = new SynthNoise(47);
        var crash = new SynthFilter(3500f, 0.8f, Rate);
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            crash.Process(noise.Next());
            b[i] = crash.High * AttackDecay(t, 0.0005f, 0.06f);
        }

        // Shards: little bright rings, thinning out as they settle.
        for (var s = 0; s < 34; s++)
        {
            // The power crowds the shards towards the start: a draw of 0.5 gives 0.7 * 0.33, about
            // 0.23 s, and a gain of about 0.26. Starts reach 0.7 s at most, so dividing by 0.9
            // keeps the gain above zero, at about 0.08 for the last shards.
            var start = 0.7f * MathF.Pow(noise.Next01(), 1.6f);
            var gain = 0.35f * (1f - (start / 0.9f));
            AddTone(b, start, noise.Range(2800f, 7800f), gain, 0.0005f, noise.Range(0.02f, 0.07f), SineWave);
        }

        return FadeOut(Normalize(b, 0.85f), 0.08f);
    }

    public static float[] ImpactFlesh()
    {
        var b = Buffer(0.3);
        var noise = new SynthNoise(53);
        var thud = new SynthFilter(380f, 0.8f, Rate);
        var slap = new SynthFilter(1500f, 1.5f, Rate);
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            var n = noise.Next();
            thud.Process(n);
            slap.Process(n);
            b[i] = (1.6f * thud.Low * AttackDecay(t, 0.001f, 0.045f)) + (0.5f * slap.Band * AttackDecay(t, 0.0005f, 0.01f));
        }

        AddTone(b, 0f, 82f, 0.6f, 0.002f, 0.06f, SineWave);
        return FadeOut(Normalize(b, 0.85f), 0.04f);
    }

    public static float[] DrumBlast()
    {
        var b = Buffer(2.5);
        var noise = new SynthNoise(59);
        var rumble = new SynthFilter(1200f, 0.7f, Rate);
        double sub = 0;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            var n = noise.Next();
            if ((i & 7) == 0)
            {
                // The cutoff sinks from 1240 towards 140, so the blast begins bright and ends as a
                // rumble. The first sample already replaces the value given to the constructor.
                rumble.Set(140f + (1100f * MathF.Exp(-t / 0.25f)), 0.7f, Rate);
            }
            rumble.Process(n);
            sub += (30f + (30f * MathF.Exp(-t / 0.2f))) / Rate;
            b[i] = (0.9f * n * AttackDecay(t, 0.0005f, 0.03f))
                + (1.4f * rumble.Low * AttackDecay(t, 0.004f, 0.6f))
                + (0.9f * Sine(sub) * AttackDecay(t, 0.003f, 0.45f));
        }

        // Debris falling back: sparse crackles.
        for (var c = 0; c < 60; c++)
        {
            var at = (int)(noise.Range(0.15f, 1.6f) * Rate);
            var gain = noise.Range(0.05f, 0.25f);
            // A crackle is cut after 200 samples, where exp(-5) has brought it below one percent,
            // so the cut is not heard. The length check keeps it inside the buffer should the
            // start range or the buffer change.
            for (var k = 0; k < 200 && at + k < b.Length; k++)
            {
                b[at + k] += gain * noise.Next() * MathF.Exp(-k / 40f);
            }
        }

        Saturate(b, 1.8f);
        return FadeOut(Normalize(b, 0.95f), 0.15f);
    }

    public static float[] Click()
    {
        var b = Buffer(0.06);
        var noise = new SynthNoise(61);
        for (var i = 0; i < 60; i++)
        {
            b[i] += 0.4f * noise.Next() * (1f - (i / 60f));
        }

        AddTone(b, 0f, 1760f, 0.8f, 0.0005f, 0.008f, SineWave);
        AddTone(b, 0f, 2640f, 0.3f, 0.0005f, 0.005f, SineWave);
        return FadeOut(Normalize(b, 0.7f), 0.01f);
    }

    public static float[] Coin()
    {
        var b = Buffer(0.5);
        AddHeld(b, 0f, Note(83), 0.5f, 0.002f, 0.07f, 0.01f, SoftWave);
        AddTone(b, 0.08f, Note(88), 0.55f, 0.002f, 0.12f, SoftWave);
        AddTone(b, 0.08f, Note(100), 0.12f, 0.002f, 0.06f, SineWave);
        return FadeOut(Normalize(b, 0.75f), 0.03f);
    }

    public static float[] Star()
    {
        var b = Buffer(0.9);
        int[] notes = [88, 92, 95, 100];
        for (var k = 0; k < notes.Length; k++)
        {
            var f = Note(notes[k]);
            AddTone(b, k * 0.07f, f, 0.4f, 0.002f, 0.16f, SineWave);
            // The overtone at 2.76 times the note lies off the harmonic series and fades faster
            // than the note itself, which gives a bell-like strike.
            AddTone(b, k * 0.07f, f * 2.76f, 0.12f, 0.002f, 0.06f, SineWave);
        }

        var noise = new SynthNoise(67);
        for (var s = 0; s < 12; s++)
        {
            AddTone(b, noise.Range(0.1f, 0.5f), noise.Range(5000f, 9000f), 0.06f, 0.001f, 0.03f, SineWave);
        }

        return FadeOut(Normalize(b, 0.75f), 0.05f);
    }

    public static float[] Win()
    {
        var b = Buffer(2.0);
        int[] run = [72, 76, 79];
        for (var k = 0; k < run.Length; k++)
        {
            AddHeld(b, k * 0.14f, Note(run[k]), 0.35f, 0.01f, 0.1f, 0.06f, SoftWave);
        }

        // The final chord enters at 0.42 s, which is 3 * 0.14, the next step of the run. Changing
        // the step or the number of run notes means moving these starts too.
        AddHeld(b, 0.42f, Note(84), 0.4f, 0.01f, 0.8f, 0.3f, SoftWave, 0.003f);
        AddHeld(b, 0.42f, Note(60), 0.18f, 0.05f, 0.8f, 0.35f, SoftWave, 0.003f);
        AddHeld(b, 0.42f, Note(64), 0.16f, 0.05f, 0.8f, 0.35f, SoftWave, 0.003f);
        AddHeld(b, 0.42f, Note(67), 0.16f, 0.05f, 0.8f, 0.35f, SoftWave, 0.003f);
        AddTone(b, 0.42f, Note(96), 0.08f, 0.005f, 0.3f, SineWave);
        return FadeOut(Normalize(b, 0.8f), 0.2f);
    }

    public static float[] Lose()
    {
        var b = Buffer(2.0);
        int[] fall = [67, 66, 65];
        for (var k = 0; k < fall.Length; k++)
        {
            AddHeld(b, k * 0.32f, Note(fall[k]), 0.38f, 0.02f, 0.2f, 0.06f, SoftWave);
        }

        // The last note gets a buffer of its own so that the wobble below touches it alone and not
        // the three falling notes. It starts at 0.96 s, which is 3 * 0.32, right on their rhythm.
        var low = new float[b.Length];
        AddHeld(low, 0.96f, Note(64), 0.4f, 0.03f, 0.6f, 0.25f, SoftWave);
        AddHeld(low, 0.96f, Note(52), 0.2f, 0.05f, 0.6f, 0.25f, SoftWave);
        for (var i = 0; i < b.Length; i++)
        {
            // A slow wobble on the last, long note.
            var t = i / (float)Rate;
            // Max holds the sine at zero until 1.1 s, so the factor stays at 1 and the wobble then
            // sets in without a jump. From there it swings between 0.75 and 1.25 five times a
            // second.
            b[i] += low[i] * (1f - (0.25f * MathF.Sin(2f * MathF.PI * 5f * MathF.Max(0f, t - 1.1f))));
        }

        return FadeOut(Normalize(b, 0.8f), 0.2f);
    }

    public static float[] Breathing()
    {
        // Breath in, hold, breath out, rest: silent at both ends, so it loops on its own.
        var b = Buffer(4.0);
        var noise = new SynthNoise(71);
        var inhale = new SynthFilter(1100f, 0.9f, Rate);
        var exhale = new SynthFilter(650f, 0.8f, Rate);
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            var n = noise.Next();
            inhale.Process(n);
            exhale.Process(n);
            // The inhale spans 0.1 to 1.4 s and the exhale 1.9 to 3.5 s. Keep both inside the 4 s
            // buffer, because the silence at the ends is what hides the seam.
            b[i] = (0.8f * inhale.Band * Bump(t - 0.1f, 1.3f)) + (0.7f * exhale.Band * Bump(t - 1.9f, 1.6f));
        }

        return Normalize(b, 0.5f);
    }

    public static float[] Wind()
    {
        const double loop = 8.0;
        // The gusts repeat over the loop but the noise does not, so half a second more is made for
        // CrossfadeLoop to blend the ends with.
        var b = Buffer(loop + 0.5);
        var noise = new SynthNoise(73);
        var low = new SynthFilter(400f, 0.6f, Rate);
        var howl = new SynthFilter(700f, 4f, Rate);
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;

            // Gusts follow slow waves whose periods divide the loop, so the loop's ends agree.
            var gust = 0.55f + (0.25f * MathF.Sin(2f * MathF.PI * t / 8f)) + (0.15f * MathF.Sin((2f * MathF.PI * 3f * t / 8f) + 1.3f)) + (0.05f * MathF.Sin((2f * MathF.PI * 7f * t / 8f) + 0.4f));
            // The gust stays between 0.1 and 1, as its three waves add up to at most 0.45 either
            // side of 0.55. It drives loudness and both filters together: the low cutoff stays
            // within 300 to 750 and the howl within 545 to 950.
            if ((i & 7) == 0)
            {
                low.Set(250f + (500f * gust), 0.6f, Rate);
                howl.Set(500f + (450f * gust), 4f, Rate);
            }
            var n = noise.Next();
            low.Process(n);
            howl.Process(n);
            b[i] = gust * ((1.2f * low.Low) + (0.25f * howl.Band));
        }

        return Normalize(CrossfadeLoop(b, loop), 0.6f);
    }

    public static float[] Birds()
    {
        const double loop = 8.0;
        var b = Buffer(loop + 0.5);
        var noise = new SynthNoise(79);
        var bed = new SynthFilter(3000f, 0.5f, Rate);
        for (var i = 0; i < b.Length; i++)
        {
            bed.Process(noise.Next());
            b[i] = 0.02f * bed.Band;
        }

        // Three birds, each with its own pitch and phrase, calling now and then.
        float[] pitch = [3400f, 4600f, 2600f];
        var at = 0.3f;
        var bird = 0;
        // A phrase may start just before 7.6 s and run past the loop's end. With at most five
        // syllables the last begins by 8.16 s and is over by 8.25 s, still within the 8.5 s
        // buffer.
        while (at < loop - 0.4)
        {
            var syllables = 2 + (int)(noise.Next01() * 4f);
            var f0 = pitch[bird] * noise.Range(0.92f, 1.08f);
            for (var s = 0; s < syllables; s++)
            {
                AddChirp(b, at, f0, noise.Range(0.05f, 0.09f), noise.Range(0.5f, 1f) * 0.3f, s % 2 == 0 ? 1.35f : 0.8f);
                at += noise.Range(0.09f, 0.14f);
            }

            at += noise.Range(0.5f, 1.3f);
            // Steps on by one or two places among three birds, so for draws below 1 the same bird
            // does not call twice running: from 2 the next is 0 or 1.
            bird = (bird + 1 + (int)(noise.Next01() * 2f)) % pitch.Length;
        }

        return Normalize(CrossfadeLoop(b, loop), 0.5f);
    }

    public static float[] MenuMusic()
    {
        // Eight bars at 100 beats a minute: C, Am, F, G twice, with a pad, a bass and a little tune.
        const float beat = 0.6f;
        const int beatsPerBar = 4;
        const int bars = 8;
        var length = bars * beatsPerBar * beat;
        var b = Buffer(length);
        int[][] chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
        int[] roots = [36, 33, 29, 31];
        for (var bar = 0; bar < bars; bar++)
        {
            var start = bar * beatsPerBar * beat;
            var chord = chords[bar % 4];
            foreach (var note in chord)
            {
                // With wrap on, the part of a note that runs past the buffer's end sounds at its
                // start, so the last bar leads into the first. The buffer must therefore be
                // exactly the loop's length, here 8 * 4 * 0.6 = 19.2 s.
                AddHeld(b, start, Note(note), 0.11f, 0.25f, (beatsPerBar * beat) - 0.3f, 0.25f, SoftWave, 0.0025f, wrap: true);
            }

            AddHeld(b, start, Note(roots[bar % 4]), 0.28f, 0.01f, 0f, 0.45f, SoftWave, wrap: true);
            AddHeld(b, start + (2 * beat), Note(roots[bar % 4] + 12), 0.18f, 0.01f, 0f, 0.35f, SoftWave, wrap: true);
        }

        // (bar, beat, beats, note)
        (int Bar, float Beat, float Beats, int Note)[] tune =
        [
            (0, 0, 1.5f, 76), (0, 1.5f, 0.5f, 74), (0, 2, 1, 72), (0, 3, 1, 76),
            (1, 0, 2, 81), (1, 2, 1, 79), (1, 3, 1, 76),
            (2, 0, 1.5f, 77), (2, 1.5f, 0.5f, 76), (2, 2, 1, 74), (2, 3, 1, 72),
            (3, 0, 2, 74), (3, 2, 1, 67), (3, 3, 1, 71),
            (4, 0, 1, 76), (4, 1, 1, 79), (4, 2, 2, 84),
            (5, 0, 1, 83), (5, 1, 1, 81), (5, 2, 2, 76),
            (6, 0, 1, 77), (6, 1, 1, 81), (6, 2, 1, 79), (6, 3, 1, 77),
            (7, 0, 2, 74), (7, 2, 1, 71), (7, 3, 1, 74),
        ];
        foreach (var (bar, at, beats, note) in tune)
        {
            // Turns bar and beat into seconds: the note at bar 5, beat 2 starts at (20 + 2) * 0.6
            // = 13.2 s.
            var start = ((bar * beatsPerBar) + at) * beat;
            // The 0.12 taken off has to stay shorter than the note: the shortest, half a beat,
            // leaves 0.3 - 0.12 = 0.18 s.
            AddHeld(b, start, Note(note), 0.2f, 0.01f, (beats * beat) - 0.12f, 0.12f, SoftWave, wrap: true);
            AddHeld(b, start, Note(note) * 2f, 0.04f, 0.005f, 0.02f, 0.1f, SineWave, wrap: true);
        }

        // A soft echo, run round the loop twice so that its tail carries over the seam as well.
        var delay = (int)(beat * 0.75f * Rate);
        var wet = new float[b.Length];
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < b.Length; i++)
            {
                var back = i - delay;
                // Reading from wet and not b makes the echo repeat, at 0.3, 0.09, 0.027 and so on,
                // which needs the forward order. In the first pass the wrapped reads find zeros;
                // in the second they find the finished end of the loop. Each pass assigns afresh
                // from b, so nothing is added twice.
                wet[i] = b[i] + (0.3f * wet[back < 0 ? back + b.Length : back]);
            }
        }

        return Normalize(wet, 0.7f);
    }

    /// <summary>
    /// Adds a noise burst and a few short tones that start together. The burst stops after 180
    /// samples, at exp(-6), or at the buffer's end. The start must not be negative, as only the
    /// upper bound is checked.
    /// </summary>
    private static void AddClick(float[] b, ref SynthNoise noise, float start, float gain, float[] partials)
    {
        var first = (int)(start * Rate);
        for (var k = 0; k < 180 && first + k < b.Length; k++)
        {
            b[first + k] += gain * 0.8f * noise.Next() * MathF.Exp(-k / 30f);
        }

        foreach (var p in partials)
        {
            AddTone(b, start, p, gain * 0.25f, 0.0003f, 0.025f, SineWave);
        }
    }

    /// <summary>
    /// Adds a stretch of band-filtered noise that swells and sinks over its length, cut short if
    /// the buffer ends first. It draws one noise value per sample written, so a change of length
    /// shifts the noise of later calls.
    /// </summary>
    private static void AddSlide(float[] b, ref SynthNoise noise, float start, float length, float centre, float gain)
    {
        var filter = new SynthFilter(centre, 1.8f, Rate);
        var first = (int)(start * Rate);
        var count = (int)(length * Rate);
        for (var k = 0; k < count && first + k < b.Length; k++)
        {
            filter.Process(noise.Next());
            b[first + k] += gain * filter.Band * Bump(k / (float)Rate, length);
        }
    }

    /// <summary>
    /// Adds one syllable whose pitch moves in a straight line from frequency to frequency * sweep:
    /// 3400 Hz with 1.35 rises to 4590 Hz, with 0.8 it falls to 2720 Hz.
    /// </summary>
    private static void AddChirp(float[] b, float start, float frequency, float length, float gain, float sweep)
    {
        var first = (int)(start * Rate);
        var count = (int)(length * Rate);
        double phase = 0;
        for (var k = 0; k < count && first + k < b.Length; k++)
        {
            var u = k / (float)count;
            phase += frequency * (1f + ((sweep - 1f) * u)) / Rate;
            // The flutter, 40 times a second, is added to the phase only as it is read and not to
            // the running sum, so it shakes the tone without shifting the sweep.
            b[first + k] += gain * Bump(u, 1f) * SynthTools.Sine(phase + (0.02 * Math.Sin(2 * Math.PI * 40 * k / Rate)));
        }
    }
}
