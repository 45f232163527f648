/*
 * Checks the built-in sounds: their names, length, loudness, 16-bit form and endings, the key of
 * the menu music and the warm-up in the background. The Sounds table feeds both theories and is
 * also compared with SoundBank.Names, so a sound added to the bank needs a row here. Get hands out
 * one kept clip per name from the static bank, which the tests therefore share, while Synthesize
 * supplies a second rendering to compare with.
 */
using Windage.Engine.Audio;
using Windage.Game.Sound;

namespace Windage.Game.Tests.Sound;

public class SoundBankTests
{
    /// <summary>
    /// Pairs a sound's name with its designed length in seconds.
    /// </summary>
    public static TheoryData<string, float> Sounds => new()
    {
        { SoundBank.RifleShot, 1.4f },
        { SoundBank.BoltReload, 1.0f },
        { SoundBank.BulletWhoosh, 0.8f },
        { SoundBank.ImpactWood, 0.4f },
        { SoundBank.ImpactMetal, 1.0f },
        { SoundBank.ImpactGlass, 1.1f },
        { SoundBank.ImpactFlesh, 0.3f },
        { SoundBank.DrumBlast, 2.5f },
        { SoundBank.Click, 0.06f },
        { SoundBank.Coin, 0.5f },
        { SoundBank.Star, 0.9f },
        { SoundBank.Win, 2.0f },
        { SoundBank.Lose, 2.0f },
        { SoundBank.Breathing, 4.0f },
        { SoundBank.Wind, 8.0f },
        { SoundBank.Birds, 8.0f },
        { SoundBank.MenuMusic, 19.2f },
    };

    public static TheoryData<string> Loops => new() { SoundBank.Breathing, SoundBank.Wind, SoundBank.Birds, SoundBank.MenuMusic };

    [Fact]
    public void Every_built_in_sound_is_listed_and_found_by_name()
    {
        // Both sides are sorted, so the order of the rows is free, but a name missing, added or
        // repeated on one side fails.
        Assert.Equal(Sounds.Select(row => (string)row[0]).Order(), SoundBank.Names.Order());
        foreach (var name in SoundBank.Names)
        {
            Assert.Same(SoundBank.Get(name), SoundBank.Get(name));
            Assert.Equal(name, SoundBank.Get(name).Name);
        }

        Assert.False(SoundBank.TryGet("Nope", out _));
        Assert.Throws<KeyNotFoundException>(() => SoundBank.Get("Nope"));
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void A_sound_is_the_same_every_time_audible_within_range_and_as_long_as_designed(string name, float seconds)
    {
        var clip = SoundBank.Get(name);
        // Get would return the same kept clip, so the comparison needs a fresh rendering.
        var again = SoundBank.Synthesize(name);
        Assert.True(clip.Samples.SequenceEqual(again.Samples), $"{name} came out differently the second time");

        Assert.Equal(SoundBank.SampleRate, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        // Lengths are compared after rounding to two decimals: 0.064 seconds would still pass for
        // a click of 0.06, 0.066 would not.
        Assert.Equal(seconds, clip.Length, 2);

        var samples = clip.Samples.ToArray();
        Assert.DoesNotContain(samples, float.IsNaN);
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));

        var peak = samples.Max(MathF.Abs);
        // The peak alone could come from one spike. A single sample of 0.3 among 10,000 silent
        // ones has an RMS of 0.003 and fails here.
        var rms = MathF.Sqrt(samples.Average(s => s * s));
        Assert.True(peak >= 0.3f, $"{name} peaks at only {peak}");
        Assert.True(rms >= 0.01f, $"{name} is nearly silent (RMS {rms})");

        // Its 16-bit form matches the float samples.
        var pcm = clip.Pcm16;
        Assert.Equal(samples.Length, pcm.Length);
        // The loudest sample of either sign is compared, where a wrong scale shows most. The
        // tolerance is one 16-bit step, so for 0.5, which scales to 16383.5, both 16383 and 16384
        // pass.
        var loudest = Array.IndexOf(samples, samples.MaxBy(MathF.Abs));
        Assert.Equal(samples[loudest] * short.MaxValue, pcm[loudest], 1f);
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void A_one_shot_fades_to_silence_and_a_loop_ends_where_it_starts(string name, float seconds)
    {
        // The shared rows carry a length that this test does not need.
        _ = seconds;
        var samples = SoundBank.Get(name).Samples;
        var last = samples[^1];
        if (!SoundBank.IsLoop(name))
        {
            Assert.True(MathF.Abs(last) < 0.01f, $"{name} stops on {last}: it would click");
            return;
        }

        // Running on from the last sample into the first is no bigger a step than the sound takes anyway.
        var steps = new float[samples.Length - 1];
        for (var i = 0; i < steps.Length; i++)
        {
            steps[i] = MathF.Abs(samples[i + 1] - samples[i]);
        }

        // Sorting makes the index a percentile: of 1,000 steps, entry 900 is taken, so a few sharp
        // jumps inside the sound do not raise the limit.
        Array.Sort(steps);
        var typical = steps[(int)(steps.Length * 0.9)];
        var seam = MathF.Abs(samples[0] - last);
        // The small constant keeps the limit above zero for a sound whose steps are tiny.
        Assert.True(seam <= typical * 1.5f + 1e-4f, $"{name} jumps by {seam} at the loop's seam; 90% of its steps are below {typical}");
    }

    [Fact]
    public void The_menu_music_is_in_tune_with_its_key()
    {
        // The loudest pitch over the first bar is one of the notes of C major's opening chord and tune.
        var clip = SoundBank.Get(SoundBank.MenuMusic);
        // A bar of 2.4 seconds is an eighth of the 19.2-second clip.
        var bar = clip.Samples[..(int)(2.4f * clip.SampleRate)].ToArray();
        // The seven natural notes from middle C up to B; the array below holds the five sharps
        // between them.
        float[] cMajor = [261.63f, 293.66f, 329.63f, 349.23f, 392f, 440f, 493.88f];
        float[] offKey = [277.18f, 311.13f, 369.99f, 415.3f, 466.16f];
        // Averages are compared, not sums, because the two sets differ in size.
        var inKey = cMajor.Select(f => Power(bar, f, clip.SampleRate)).Average();
        var outOfKey = offKey.Select(f => Power(bar, f, clip.SampleRate)).Average();
        Assert.True(inKey > outOfKey * 4f, $"in key {inKey}, out of key {outOfKey}");
    }

    [Fact]
    public async Task Warming_up_makes_every_effect_in_the_background_and_the_music_only_when_asked_to()
    {
        // The menu music is the only name counted as music, so WarmUp answers for the rest.
        Assert.Equal([SoundBank.MenuMusic], SoundBank.Names.Where(SoundBank.IsMusic));
        var warmUp = SoundBank.WarmUp();
        Assert.Same(warmUp, SoundBank.WarmUp());
        // The time limit turns a warm-up that hangs into a failure.
        await warmUp.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.True(warmUp.IsCompletedSuccessfully);
        Assert.All(SoundBank.Names.Where(n => !SoundBank.IsMusic(n)), n => Assert.True(SoundBank.Get(n).IsReady, n));
        Assert.All(EffectSounds.Names, n => Assert.True(EffectSounds.Get(n).IsReady, n));

        var music = SoundBank.WarmUpMusic();
        await music.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.True(SoundBank.Get(SoundBank.MenuMusic).IsReady);
    }

    /// <summary>
    /// Correlates the samples with a cosine and a sine and adds the squares, so the phase of the
    /// note does not matter. The sum is not divided by the length, so results compare only between
    /// calls on the same samples.
    /// </summary>
    private static float Power(float[] samples, float frequency, int rate)
    {
        // One bin of a Fourier transform, summed over octaves 3 to 5.
        var total = 0.0;
        // For 440 Hz this measures 220, 440 and 880 Hz.
        for (var octave = 0.5f; octave <= 2f; octave *= 2f)
        {
            double re = 0, im = 0;
            // The angle the wave advances from one sample to the next.
            var w = 2 * Math.PI * frequency * octave / rate;
            for (var i = 0; i < samples.Length; i++)
            {
                re += samples[i] * Math.Cos(w * i);
                im += samples[i] * Math.Sin(w * i);
            }

            total += (re * re) + (im * im);
        }

        return (float)total;
    }
}
