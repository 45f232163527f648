/*
 * Holds the synthesised effect clips to a contract: repeatable samples, a known length, amplitude
 * within range and a quiet last sample. The Sounds table feeds the theory its rows, and the fact
 * compares the same table with EffectSounds.Names, so a clip added on one side alone fails. The
 * checks read the samples directly, with no game host running.
 */
using Windage.Engine.Audio;
using Windage.Game.Sound;

namespace Windage.Game.Tests.Courses;

/// <summary>The synthesised breaking and firing sounds the courses and rifles use.</summary>
public class EffectSoundsTests
{
    public static TheoryData<string, float> Sounds => new()
    {
        { EffectSounds.WoodBreak, 1.3f },
        { EffectSounds.PlateBreak, 0.75f },
        { EffectSounds.GlassShatter, 1.6f },
        { EffectSounds.SuppressedShot, 0.8f },
        { EffectSounds.HeavyShot, 2.2f },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void A_sound_comes_out_the_same_every_time_audible_within_range_and_ends_in_silence(string name, float seconds)
    {
        var clip = EffectSounds.Get(name);
        Assert.Same(clip, EffectSounds.Get(name));
        Assert.Equal(name, clip.Name);
        // Get hands back one shared clip, so only a fresh Synthesize shows that the samples
        // themselves repeat.
        Assert.True(clip.Samples.SequenceEqual(EffectSounds.Synthesize(name).Samples), $"{name} came out differently the second time");
        Assert.Equal(seconds, clip.Length, 2);

        var samples = clip.Samples.ToArray();
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        Assert.True(samples.Max(MathF.Abs) >= 0.5f, $"{name} is too quiet");
        // A lone spike in silence would pass the peak check; the root mean square asks for
        // sustained sound.
        Assert.True(MathF.Sqrt(samples.Average(s => s * s)) >= 0.01f, $"{name} is nearly silent");
        Assert.True(MathF.Abs(samples[^1]) < 1e-3f, $"{name} ends with a click");
    }

    [Fact]
    public void Only_the_listed_names_have_clips()
    {
        Assert.Equal(Sounds.Select(row => (string)row[0]).Order(), EffectSounds.Names.Order());
        Assert.False(EffectSounds.TryGet(SoundBank.RifleShot, out _));
        Assert.Throws<KeyNotFoundException>(() => EffectSounds.Get("Nope"));
    }
}
