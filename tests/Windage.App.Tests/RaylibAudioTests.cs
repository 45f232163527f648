/*
 * Checks the raylib audio backend at three depths: the WAV bytes it encodes, its pan conversion,
 * and playback on a silent ALSA device. The playback test opens one backend and drives its voices
 * directly, then lends the same backend through a wrapper to an audio system running in a host.
 * The silent device's environment has to be set before the backend opens, and the backend itself
 * is disposed last, in the finally block. The class sits in the in-process raylib collection, so
 * xUnit does not run it in parallel with the collection's other tests.
 */
using Windage.Engine.Audio;
using Windage.Engine.Hosting;
using Windage.Engine.Raylib;
using Windage.Engine.Time;
using Windage.Game.Sound;

namespace Windage.App.Tests;

/// <summary>The raylib backend on a real (silent) device, and the clip data it hands to raylib.</summary>
[Collection(InProcessRaylibCollection.Name)]
public unsafe class RaylibAudioTests
{
    [Fact]
    public void A_clip_becomes_a_wav_file_raylib_reads_back_sample_for_sample()
    {
        var clip = SoundBank.Get(SoundBank.Coin);
        var bytes = RaylibAudio.EncodeWav(clip);
        // The extension tells raylib which decoder to use, since bytes in memory have no file
        // name.
        var wave = Raylib_cs.Raylib.LoadWaveFromMemory(".wav", bytes);
        try
        {
            Assert.Equal((uint)clip.FrameCount, wave.SampleCount);
            Assert.Equal((uint)clip.SampleRate, wave.SampleRate);
            Assert.Equal(16u, wave.SampleSize);
            Assert.Equal(1u, wave.Channels);
            // The span can be FrameCount shorts long because the asserts above establish one
            // channel of 16-bit samples. It points into native memory, so it must be read before
            // UnloadWave.
            var read = new ReadOnlySpan<short>(wave.Data, clip.FrameCount);
            Assert.True(read.SequenceEqual(clip.Pcm16), "the samples raylib read differ from the clip's");
        }
        finally
        {
            Raylib_cs.Raylib.UnloadWave(wave);
        }
    }

    /// <summary>
    /// The rows follow (1 - pan) / 2 with pan held to -1..1: -1 gives 1, 0 gives 0.5, and 3 counts
    /// as 1 and gives 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(3f, 0f)]
    public void Pan_is_turned_into_raylibs_left_to_right_scale(float pan, float raylibPan)
    {
        Assert.Equal(raylibPan, RaylibAudio.ToRaylibPan(pan), 5);
    }

    [SoundDeviceFact]
    public void On_a_device_one_shots_overlap_on_reused_aliases_and_loops_pause_resume_and_stop()
    {
        using var folder = new TempFolder();
        SoundDevice.UseSilentHere(folder.Path);
        var backend = RaylibAudio.Open();
        // Fails here if Open returned some other backend, and gives the concrete type whose alias
        // count is read below.
        var audio = Assert.IsType<RaylibAudio>(backend);
        try
        {
            Assert.True(audio.IsAudible);
            var shot = SoundBank.Get(SoundBank.RifleShot);
            var once = new AudioVoiceParameters(1f, 1f, 0f, false);
            // The three starts have no stop or tick between them, so the voices overlap and each
            // needs its own alias. Ids must differ, and 0 does not count as a voice.
            int[] shots = [audio.Start(shot, once), audio.Start(shot, once), audio.Start(shot, once)];
            Assert.DoesNotContain(0, shots);
            Assert.Equal(3, shots.Distinct().Count());
            Assert.Equal(3, audio.LoadedAliasCount);

            foreach (var id in shots)
            {
                audio.Stop(id);
                // A stopped voice must read as stopped at once, with no tick in between.
                Assert.False(audio.IsVoicePlaying(id));
            }

            // Stopped aliases are played again rather than new ones made.
            int[] again = [audio.Start(shot, once), audio.Start(shot, once)];
            // Two starts after three stops keep the count at 3; making new aliases would have
            // given 5.
            Assert.Equal(3, audio.LoadedAliasCount);
            Array.ForEach(again, audio.Stop);

            var wind = audio.Start(SoundBank.Get(SoundBank.Wind), new AudioVoiceParameters(0.5f, 1f, -0.3f, true));
            Assert.NotEqual(0, wind);
            for (var i = 0; i < 20; i++)
            {
                audio.Tick();
#pragma warning disable RS0030 // The sound device plays in real time; the test gives it a moment between ticks.
                Thread.Sleep(5);
#pragma warning restore RS0030
            }

            // About 100 ms of real time and 20 ticks have passed, and the looping voice must have
            // survived them.
            Assert.True(audio.IsVoicePlaying(wind));
            audio.Update(wind, new AudioVoiceParameters(0.2f, 1.2f, 0.4f, true));
            audio.Pause(wind);
            Assert.False(audio.IsVoicePlaying(wind));
            audio.Resume(wind);
            Assert.True(audio.IsVoicePlaying(wind));
            audio.SetMasterVolume(0f);
            audio.SetMasterVolume(1f);
            audio.Stop(wind);
            Assert.False(audio.IsVoicePlaying(wind));

            // The engine's side on top: sources, the kit's music and the master volume, frame after frame.
            using var host = new Host(new HostOptions { FixedFrameSeconds = 0.05f, TimeSource = new ManualTimeSource() });
            var system = AudioSystem.Install(host, new KeepOpen(audio));
            host.Scenes.Register("Sound", 0, new Windage.Engine.Scene.DelegateSceneBuilder(scene =>
            {
                var source = scene.CreateObject("Gun").AddComponent<AudioSource>();
                source.Clip = SoundBank.Get(SoundBank.BoltReload);
                source.PlayOnEnable = true;
            }));
            Assert.True(host.Scenes.Load("Sound"));
            system.PlayMusic(SoundBank.Get(SoundBank.MenuMusic));
            system.PlayEffect(SoundBank.Get(SoundBank.Click));
            system.MasterVolume = 0f;
            host.Run(30);
            system.MasterVolume = 1f;
            // A reload, the music and a click were started, yet after 30 frames of 0.05 s, 1.5 s
            // of game time, one voice is left.
            Assert.Equal(1, system.ActiveVoiceCount);
            system.Dispose();
            Assert.Equal(0, system.ActiveVoiceCount);
        }
        finally
        {
            backend.Dispose();
        }
    }

    /// <summary>Lends the device to an audio system without letting it close the device.</summary>
    private sealed class KeepOpen(IAudioBackend inner) : IAudioBackend
    {
        public bool IsAudible => inner.IsAudible;

        public string Description => inner.Description;

        public void SetMasterVolume(float volume) => inner.SetMasterVolume(volume);

        public int Start(AudioClip clip, in AudioVoiceParameters parameters) => inner.Start(clip, parameters);

        public void Update(int voice, in AudioVoiceParameters parameters) => inner.Update(voice, parameters);

        public void Pause(int voice) => inner.Pause(voice);

        public void Resume(int voice) => inner.Resume(voice);

        public void Stop(int voice) => inner.Stop(voice);

        public void Tick() => inner.Tick();

        /// <summary>
        /// Empty so that disposing the audio system leaves the device open for the test, which
        /// disposes the real backend itself.
        /// </summary>
        public void Dispose()
        {
        }
    }
}
