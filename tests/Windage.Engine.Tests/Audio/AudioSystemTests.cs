/*
 * Checks the audio system's volume, effect, music and cue rules without a sound device. Nearly all
 * tests build their own AudioScene, act through its audio system or an AudioSource, and read the
 * outcome from the system or from the silent backend, which counts voices and keeps the last
 * parameters it was given. Frames last 0.1 s, so a frame count stands for a playing time that is
 * compared with the clip's length.
 */
using Windage.Engine.Audio;

namespace Windage.Engine.Tests.Audio;

public class AudioSystemTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(-3f, 0f)]
    [InlineData(4f, 1f)]
    public void The_master_volume_is_clamped_and_handed_to_the_backend(float set, float expected)
    {
        using var s = new AudioScene();
        // No row expects 0.5, so the values checked below can only come from the second
        // assignment.
        s.Audio.MasterVolume = 0.5f;
        s.Audio.MasterVolume = set;
        Assert.Equal(expected, s.Audio.MasterVolume);
        Assert.Equal(expected, s.Backend.MasterVolume);

        // NaN is neither below 0 nor above 1, so a plain clamp would let it through; the last good
        // volume must stay instead.
        s.Audio.MasterVolume = float.NaN;
        Assert.Equal(expected, s.Audio.MasterVolume);
    }

    [Fact]
    public void Silencing_the_master_volume_leaves_every_sound_playing_and_1_restores_it()
    {
        using var s = new AudioScene();
        var source = s.Source(AudioScene.Clip(1f));
        source.Play();
        s.Audio.MasterVolume = 0f;
        s.Run(3);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, s.Backend.MasterVolume);

        s.Audio.MasterVolume = 1f;
        Assert.Equal(1f, s.Backend.MasterVolume);
        // Three frames of 0.1 s were played at volume 0, so the position shows that silence did
        // not pause the clip.
        Assert.Equal(0.3f, source.Time, 3);
    }

    [Fact]
    public void A_host_has_one_audio_system_and_it_outlives_scene_loads()
    {
        using var s = new AudioScene();
        Assert.Same(s.Audio, AudioSystem.Of(s.Host));
        // The AudioScene constructor has already installed a system on this host, so a second
        // install must throw.
        Assert.Throws<InvalidOperationException>(() => AudioSystem.Install(s.Host, new NullAudioBackend()));

        s.Audio.MasterVolume = 0f;
        s.Host.LoadScene(_ => { }, "Next");
        Assert.Same(s.Audio, AudioSystem.Of(s.Host));
        Assert.Equal(0f, s.Audio.MasterVolume);
    }

    [Fact]
    public void A_host_without_an_audio_system_gets_a_silent_one_on_first_use()
    {
        using var host = TestHost.Create(0.1f);
        var scene = host.LoadScene(_ => { });
        var source = scene.CreateObject("Speaker").AddComponent<AudioSource>();
        source.Clip = AudioScene.Clip(0.2f);
        source.Play();

        var audio = host.GetSystem<AudioSystem>();
        Assert.NotNull(audio);
        Assert.IsType<NullAudioBackend>(audio.Backend);
        Assert.False(audio.Backend.IsAudible);
        // Two 0.1 s frames use up the 0.2 s clip: the silent backend still keeps time and ends
        // sounds.
        host.Run(2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Effects_play_once_each_unless_exclusive_and_not_at_all_while_switched_off()
    {
        using var s = new AudioScene();
        var click = AudioScene.Clip(0.3f, "Click");
        s.Audio.PlayEffect(click);
        s.Audio.PlayEffect(click);
        Assert.Equal(2, s.Backend.ActiveVoiceCount);

        // Both clicks are still sounding, so the exclusive request is dropped and the count stays
        // at 2.
        s.Audio.PlayEffect(click, exclusive: true);
        Assert.Equal(2, s.Backend.ActiveVoiceCount);

        // 0.3 s ends both clicks, which lets the next exclusive request through.
        s.Run(3);
        Assert.Equal(0, s.Audio.ActiveVoiceCount);
        s.Audio.PlayEffect(click, exclusive: true);
        Assert.Equal(1, s.Backend.ActiveVoiceCount);

        s.Audio.EffectsOff = true;
        // Not exclusive and a different clip, so only the switch can hold it back; the count of 1
        // is the click started before, which the switch does not cut off.
        s.Audio.PlayEffect(AudioScene.Clip(0.3f, "Coin"));
        Assert.Equal(1, s.Backend.ActiveVoiceCount);
    }

    [Fact]
    public void Music_loops_is_replaced_by_other_music_and_plays_on_silently_while_switched_off()
    {
        using var s = new AudioScene();
        var menu = AudioScene.Clip(0.5f, "Menu");
        var level = AudioScene.Clip(0.5f, "Level");
        s.Audio.PlayMusic(menu);
        // 1.2 s is more than two passes of the 0.5 s clip, so music that did not loop would have
        // ended.
        s.Run(12);
        Assert.Same(menu, s.Audio.CurrentMusic);
        Assert.True(s.Backend.LastParameters.Loop);

        // Asking for the music already playing must not restart it, hence still one voice started.
        s.Audio.PlayMusic(menu);
        Assert.Equal(1, s.Backend.StartedVoiceCount);

        s.Audio.MusicOff = true;
        s.Run(1);
        Assert.Equal(0f, s.Backend.LastParameters.Volume);
        Assert.Same(menu, s.Audio.CurrentMusic);

        s.Audio.PlayMusic(level);
        Assert.Same(level, s.Audio.CurrentMusic);
        // One voice, not two: the menu music ended when the level music took over, even with music
        // switched off.
        Assert.Equal(1, s.Backend.ActiveVoiceCount);

        s.Audio.StopMusic();
        Assert.Null(s.Audio.CurrentMusic);
        Assert.Equal(0, s.Backend.ActiveVoiceCount);
    }

    [Fact]
    public void A_steady_frame_of_audio_allocates_nothing()
    {
        using var s = new AudioScene();
        var music = s.Source(AudioScene.Clip(2f), new System.Numerics.Vector3(3f, 0f, 5f));
        music.Loop = true;
        music.Spatial = true;
        music.Play();
        var shots = s.Source();
        var pop = AudioScene.Clip(0.1f);
        s.Audio.PlayMusic(AudioScene.Clip(1f, "Music"));
        s.Run(3);

        // Voices come and go through pools: after a warm-up round, neither playing nor ending them allocates.
        for (var round = 0; round < 2; round++)
        {
            // Counts this thread's allocations only, so tests running on other threads cannot
            // disturb the figure.
            var before = GC.GetAllocatedBytesForCurrentThread();
            shots.PlayOneShot(pop);
            for (var i = 0; i < 20; i++)
            {
                // Runs the audio system alone, which keeps whatever else a host frame allocates
                // out of the count.
                s.Audio.Run(s.Host);
            }

            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (round == 1)
            {
                Assert.Equal(0, allocated);
            }
        }
    }

    [Fact]
    public void Every_one_shot_asked_for_is_cued_even_unheard_and_loops_and_music_are_not()
    {
        using var s = new AudioScene();
        var cued = new List<string>();
        s.Audio.SoundCued += clip => cued.Add(clip.Name);
        s.Audio.EffectsOff = true;
        s.Audio.MasterVolume = 0f;

        s.Audio.PlayEffect(AudioScene.Clip(0.2f, "Effect"));
        var once = s.Source(AudioScene.Clip(0.2f, "Once"));
        once.Play();
        once.PlayOneShot(AudioScene.Clip(0.2f, "Shot"));
        var loop = s.Source(AudioScene.Clip(0.2f, "Loop"));
        loop.Loop = true;
        loop.Play();
        s.Audio.PlayMusic(AudioScene.Clip(0.2f, "Music"));
        s.Audio.PlayEffect(null);

        // No frame has run, so cues are raised within the calls themselves, in the order asked;
        // the null effect adds none.
        Assert.Equal(["Effect", "Once", "Shot"], cued);
        // The four are Once, Shot, Loop and Music; a one-shot gets a voice beside its source's own
        // clip.
        Assert.Equal(4, s.Audio.ActiveVoiceCount); // the effect itself was not played: effects are off
    }
}
