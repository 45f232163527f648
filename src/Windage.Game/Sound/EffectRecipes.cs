/*
 * Synthesises break and gunshot effects as float sample buffers at the shared Rate. Each recipe
 * first fills its buffer with filtered noise under decay envelopes, then mixes tones, snaps or
 * echoes on top, and finally levels and fades the result. The filling loop assigns samples while
 * later layers add to them, so it has to run first. Each recipe creates its own seeded noise
 * generator and draws from it in sequence, so adding, removing or reordering a draw changes the
 * random values of everything after it.
 */
using Windage.Engine.Audio;
using static Windage.Engine.Audio.SynthTools;

namespace Windage.Game.Sound;

/// <summary>How each of the <see cref="EffectSounds"/> is made, from a fixed seed.</summary>
internal static class EffectRecipes
{
    public static float[] WoodBreak()
    {
        var b = Buffer(1.3);
        var noise = new SynthNoise(71);
        var crack = new SynthFilter(2400f, 0.8f, Rate);
        var body = new SynthFilter(500f, 0.9f, Rate);
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            var n = noise.Next();
            crack.Process(n);
            body.Process(n);
            // One noise sample feeds both filters: the high output gives a click decaying over
            // 0.01 s, the low output a thud lasting about nine times longer.
            b[i] = (1.3f * crack.High * AttackDecay(t, 0.0003f, 0.01f)) + (1.1f * body.Low * AttackDecay(t, 0.001f, 0.09f));
        }

        AddTone(b, 0f, 120f, 0.7f, 0.001f, 0.1f, SineWave);
        AddTone(b, 0f, 260f, 0.4f, 0.001f, 0.06f, SineWave);

        // Splintering: many short snaps crowding the first moment, then thinning out.
        for (var s = 0; s < 55; s++)
        {
            // The exponent crowds snaps toward the start: a draw of 0.5 lands at about 0.10 s, not
            // 0.175 s.
            var at = 0.35f * MathF.Pow(noise.Next01(), 1.8f);
            // The gain factor falls from 1 at the start to 0.3 at 0.35 s, so it stays positive.
            // The Range arguments are drawn before Snap takes its own noise from the same
            // generator.
            Snap(b, ref noise, at, noise.Range(0.15f, 0.5f) * (1f - (at / 0.5f)), noise.Range(1200f, 4200f), noise.Range(0.002f, 0.006f));
        }

        // The planks landing: hollow knocks spread over the next second.
        for (var k = 0; k < 12; k++)
        {
            // Time, gain and pitch are drawn once so that both tones and the snap below form a
            // single knock.
            var at = noise.Range(0.45f, 1.1f);
            var gain = noise.Range(0.12f, 0.3f);
            var pitch = noise.Range(240f, 520f);
            AddTone(b, at, pitch, gain, 0.0008f, 0.035f, SineWave);
            AddTone(b, at, pitch * 2.3f, gain * 0.5f, 0.0008f, 0.02f, SineWave);
            Snap(b, ref noise, at, gain * 0.8f, 1500f, 0.004f);
        }

        // Levelling waits until all layers are summed, because random overlaps make the total
        // level unpredictable beforehand.
        return FadeOut(Normalize(b, 0.9f), 0.08f);
    }

    public static float[] PlateBreak()
    {
        var b = Buffer(0.75);
        var noise = new SynthNoise(73);
        var pop = new SynthFilter(3000f, 0.7f, Rate);
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            pop.Process(noise.Next());
            b[i] = (1.4f * pop.High * AttackDecay(t, 0.0002f, 0.012f)) + (0.6f * pop.Low * AttackDecay(t, 0.0005f, 0.03f));
        }

        // A dry ceramic ping under the pop.
        AddTone(b, 0f, 1760f, 0.35f, 0.0004f, 0.03f, SineWave);
        AddTone(b, 0f, 2930f, 0.25f, 0.0004f, 0.022f, SineWave);
        AddTone(b, 0f, 4150f, 0.15f, 0.0004f, 0.015f, SineWave);

        // Crumbs: a short gritty rattle.
        for (var s = 0; s < 40; s++)
        {
            // Crumbs start between 0.02 s and 0.32 s, where the gain factor below is still 0.2.
            var at = 0.02f + (0.3f * MathF.Pow(noise.Next01(), 1.4f));
            Snap(b, ref noise, at, noise.Range(0.08f, 0.3f) * (1f - (at / 0.4f)), noise.Range(2500f, 6000f), noise.Range(0.001f, 0.003f));
        }

        return FadeOut(Normalize(b, 0.9f), 0.05f);
    }

    public static float[] GlassShatter()
    {
        var b = Buffer(1.6);
        var noise = new SynthNoise(79);
        var crash = new SynthFilter(4200f, 0.8f, Rate);
        var thump = new SynthFilter(700f, 0.8f, Rate);
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            var n = noise.Next();
            crash.Process(n);
            thump.Process(n);
            b[i] = (1.2f * crash.High * AttackDecay(t, 0.0004f, 0.09f)) + (0.5f * thump.Low * AttackDecay(t, 0.001f, 0.03f));
        }

        // The break: a dense spray of bright rings.
        for (var s = 0; s < 45; s++)
        {
            // Squaring packs the rings early: a draw of 0.5 gives 0.0625 s.
            var at = 0.25f * MathF.Pow(noise.Next01(), 2f);
            AddTone(b, at, noise.Range(2600f, 9000f), noise.Range(0.15f, 0.4f), 0.0004f, noise.Range(0.02f, 0.08f), SineWave);
        }

        // The shards coming down and settling: sparser, softer tinkles.
        for (var s = 0; s < 40; s++)
        {
            var at = noise.Range(0.35f, 1.3f);
            // Later shards are quieter: 0.22 at 0.35 s, down to about 0.03 at 1.3 s.
            var gain = 0.22f * (1f - ((at - 0.35f) / 1.1f));
            AddTone(b, at, noise.Range(3200f, 8500f), gain, 0.0004f, noise.Range(0.015f, 0.05f), SineWave);
            Snap(b, ref noise, at, gain * 0.6f, 6000f, 0.0015f);
        }

        return FadeOut(Normalize(b, 0.85f), 0.1f);
    }

    public static float[] SuppressedShot()
    {
        var b = Buffer(0.8);
        var noise = new SynthNoise(83);
        var puff = new SynthFilter(900f, 0.7f, Rate);
        var hiss = new SynthFilter(3500f, 1.2f, Rate);
        double sub = 0;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            var n = noise.Next();
            puff.Process(n);
            hiss.Process(n);
            // Accumulates phase in cycles while the pitch glides from 100 Hz toward 60 Hz;
            // multiplying time by the changing frequency would bend the pitch wrongly.
            sub += (60f + (40f * MathF.Exp(-t / 0.03f))) / Rate;
            b[i] = (1.5f * puff.Low * AttackDecay(t, 0.001f, 0.045f))
                + (0.35f * hiss.Band * AttackDecay(t, 0.0005f, 0.02f))
                + (0.8f * Sine(sub) * AttackDecay(t, 0.002f, 0.06f));
        }

        // The action cycling: two metallic clacks.
        foreach (var (at, gain) in new[] { (0.07f, 0.45f), (0.16f, 0.35f) })
        {
            Snap(b, ref noise, at, gain, 2600f, 0.003f);
            AddTone(b, at, 2150f, gain * 0.4f, 0.0003f, 0.02f, SineWave);
            AddTone(b, at, 3420f, gain * 0.25f, 0.0003f, 0.015f, SineWave);
        }

        return FadeOut(Normalize(b, 0.85f), 0.06f);
    }

    public static float[] HeavyShot()
    {
        var b = Buffer(2.2);
        var noise = new SynthNoise(89);
        var crack = new SynthFilter(1500f, 0.7f, Rate);
        var body = new SynthFilter(4000f, 0.9f, Rate);
        double boom = 0;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            var n = noise.Next();
            crack.Process(n);
            // Retunes the low-pass on every eighth sample, starting with the first, which avoids a
            // recalculation per sample. The cutoff slides from 4000 Hz toward 200 Hz, passing
            // about 1600 Hz at 0.07 s.
            if ((i & 7) == 0)
            {
                body.Set(200f + (3800f * MathF.Exp(-t / 0.07f)), 0.9f, Rate);
            }
            body.Process(n);
            boom += (32f + (45f * MathF.Exp(-t / 0.1f))) / Rate;
            b[i] = (1.2f * crack.High * AttackDecay(t, 0.0005f, 0.015f))
                + (1.2f * body.Low * AttackDecay(t, 0.001f, 0.18f))
                + (1.1f * Sine(boom) * AttackDecay(t, 0.002f, 0.32f));
        }

        // Two echoes rolling back off the far hills.
        foreach (var (delaySeconds, gain) in new[] { (0.38f, 0.32f), (0.81f, 0.18f) })
        {
            var delay = (int)(delaySeconds * Rate);
            // Runs backward so that each source sample is still free of this pass's echo; going
            // forward would repeat the echo over and over. The second pass does copy the first
            // echo, leaving a faint one at 1.19 s.
            for (var i = b.Length - 1; i >= delay; i--)
            {
                b[i] += gain * b[i - delay];
            }
        }

        // Saturation reshapes the levels, so it precedes the final normalising.
        Saturate(b, 1.8f);
        return FadeOut(Normalize(b, 0.95f), 0.15f);
    }

    /// <summary>A short burst of band-passed noise: one snap of a splinter, a crumb or a shard.</summary>
    private static void Snap(float[] b, ref SynthNoise noise, float start, float gain, float centre, float decay)
    {
        var filter = new SynthFilter(centre, 1.5f, Rate);
        var first = (int)(start * Rate);
        // Stops after six decay times, when the envelope is down to about 0.25 percent: a decay of
        // 0.004 s gives 0.024 s of sound.
        var count = (int)(decay * 6f * Rate);
        // A snap running past the buffer's end is cut short. The start must not be negative.
        // Length also decides how many draws the caller's generator advances, so changing a decay
        // alters later random values.
        for (var k = 0; k < count && first + k < b.Length; k++)
        {
            filter.Process(noise.Next());
            b[first + k] += gain * 2f * filter.Band * MathF.Exp(-k / (decay * Rate));
        }
    }
}
