/*
 * Checks how an audio source starts, times, pauses and ends its voices, and which volume, pitch
 * and pan it sends to the backend. Each test builds an AudioScene, whose frames last 0.1 s, gets a
 * source from it and steps the host. Expected times are therefore frame counts: a 0.5 s clip ends
 * in the fifth frame. Results are read from the source itself and from the recording backend, so a
 * voice that outlives its source shows up in the counts.
 */
using System.Numerics;
using Windage.Engine.Audio;

namespace Windage.Engine.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void A_clip_plays_for_its_length_then_stops_and_frees_its_voice()
    {
        using var s = new AudioScene();
        var source = s.Source(AudioScene.Clip(0.5f));

        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Equal(1, s.Backend.ActiveVoiceCount);

        // 0.4 s of the 0.5 s clip: the last frame in which it still plays. The next one ends it
        // and sets the time back to 0.
        s.Run(4);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.4f, source.Time, 3);

        s.Run(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Equal(0, s.Backend.ActiveVoiceCount);
        Assert.Equal(0, s.Audio.ActiveVoiceCount);
    }

    [Fact]
    public void A_looping_clip_wraps_round_and_plays_until_stopped()
    {
        using var s = new AudioScene();
        var source = s.Source(AudioScene.Clip(0.5f));
        source.Loop = true;
        source.Play();

        // 1.2 s is two full passes of 0.5 s plus 0.2 s. The started count of 1 shows that wrapping
        // round keeps the same voice.
        s.Run(12);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 3);
        Assert.Equal(1, s.Backend.StartedVoiceCount);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Equal(0, s.Backend.ActiveVoiceCount);
    }

    [Fact]
    public void Pause_holds_the_position_and_UnPause_carries_on()
    {
        using var s = new AudioScene();
        var source = s.Source(AudioScene.Clip(0.5f));
        source.Play();
        s.Run(2);

        source.Pause();
        // A whole second, twice the clip's length, passes without moving the position. The voice
        // is held in the backend, not freed, so UnPause carries on from 0.2 s.
        s.Run(10);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.2f, source.Time, 3);
        Assert.Equal(1, s.Backend.PausedVoiceCount);

        source.UnPause();
        s.Run(2);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.4f, source.Time, 3);
        Assert.Equal(0, s.Backend.PausedVoiceCount);

        s.Run(1);
        Assert.False(source.IsPlaying);
        Assert.False(source.IsPaused);
    }

    [Fact]
    public void Play_again_starts_over_with_one_voice()
    {
        using var s = new AudioScene();
        var source = s.Source(AudioScene.Clip(0.5f));
        source.Play();
        s.Run(3);

        source.Play();
        Assert.Equal(0f, source.Time);
        Assert.Equal(1, s.Backend.ActiveVoiceCount);
        // 0.4 s into the second playing. Had the first one carried on from 0.3 s, the clip would
        // have ended by now.
        s.Run(4);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_and_the_source_plays_until_the_longest_ends()
    {
        using var s = new AudioScene();
        var source = s.Source();
        source.PlayOneShot(AudioScene.Clip(0.3f));
        source.PlayOneShot(AudioScene.Clip(0.3f));
        source.PlayOneShot(AudioScene.Clip(0.6f), 0.5f);
        Assert.Equal(3, s.Backend.ActiveVoiceCount);
        Assert.True(source.IsPlaying);

        // Both 0.3 s sounds end here and the 0.6 s one is left, which alone keeps IsPlaying true
        // although the source has no clip of its own.
        s.Run(3);
        Assert.Equal(1, s.Backend.ActiveVoiceCount);
        Assert.True(source.IsPlaying);

        s.Run(3);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, s.Backend.ActiveVoiceCount);
    }

    /// <summary>
    /// The frames are the clip's 0.5 s divided by what a frame plays, rounded up. Game time at half
    /// speed plays 0.05 s a frame, so 10 frames; pitch 2 plays 0.2 s, so 2.5 becomes 3. Real time
    /// ignores the time scale, even 0, and stays at 5.
    /// </summary>
    [Theory]
    [InlineData(AudioTimeMode.GameTime, 1f, 1f, 5)]
    [InlineData(AudioTimeMode.GameTime, 0.5f, 1f, 10)]
    [InlineData(AudioTimeMode.GameTime, 1f, 2f, 3)]
    [InlineData(AudioTimeMode.RealTime, 0.5f, 1f, 5)]
    [InlineData(AudioTimeMode.RealTime, 0f, 1f, 5)]
    public void A_one_shot_ends_after_its_length_on_its_clock(AudioTimeMode mode, float timeScale, float pitch, int framesToEnd)
    {
        using var s = new AudioScene();
        var source = s.Source();
        source.TimeMode = mode;
        source.Pitch = pitch;
        s.Host.Clock.TimeScale = timeScale;
        source.PlayOneShot(AudioScene.Clip(0.5f));

        // Checking the frame before the end as well pins the exact frame: a sound that ends early
        // fails here, one that ends late fails below.
        s.Run(framesToEnd - 1);
        Assert.True(source.IsPlaying);
        s.Run(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_game_time_sound_holds_while_time_is_frozen_and_follows_slow_motion_in_pitch()
    {
        using var s = new AudioScene();
        var source = s.Source(AudioScene.Clip(0.5f));
        source.TimeMode = AudioTimeMode.GameTime;
        source.Play();
        s.Host.Clock.TimeScale = 0f;
        // Frozen time pauses the voice in the backend while IsPlaying stays true, unlike Pause,
        // which makes it false.
        s.Run(20);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, s.Backend.PausedVoiceCount);

        s.Host.Clock.TimeScale = 0.5f;
        s.Run(1);
        Assert.Equal(0, s.Backend.PausedVoiceCount);
        Assert.Equal(0.5f, s.Backend.LastParameters.Pitch, 3);
        // One frame at half speed adds 0.05 s; the 20 frozen frames added nothing.
        Assert.Equal(0.05f, source.Time, 3);
    }

    [Fact]
    public void Disabling_or_destroying_stops_and_PlayOnEnable_starts_again()
    {
        using var s = new AudioScene();
        var source = s.Source(AudioScene.Clip(0.5f));
        source.PlayOnEnable = true;
        // Play is called here because the source was already enabled when PlayOnEnable was set.
        source.Play();
        source.PlayOneShot(AudioScene.Clip(1f));

        source.Enabled = false;
        Assert.False(source.IsPlaying);
        Assert.Equal(0, s.Backend.ActiveVoiceCount);

        // Play on a disabled source does nothing, and is not remembered either: the start below
        // comes from PlayOnEnable.
        source.Play();
        Assert.False(source.IsPlaying);

        source.Enabled = true;
        Assert.True(source.IsPlaying);
        // One voice, not two: the clip starts again, but the one-shot cut off by disabling does
        // not come back.
        Assert.Equal(1, s.Backend.ActiveVoiceCount);

        s.Host.DestroyNow(source.Owner);
        Assert.Equal(0, s.Backend.ActiveVoiceCount);
        Assert.Equal(0, s.Audio.ActiveVoiceCount);
    }

    [Fact]
    public void Without_a_clip_nothing_plays()
    {
        using var s = new AudioScene();
        var source = s.Source();
        source.Play();
        source.PlayOneShot(null);
        Assert.False(source.IsPlaying);
        // Counts voices ever started, so it also rules out one that was started and freed at once.
        Assert.Equal(0, s.Backend.StartedVoiceCount);
    }

    /// <summary>
    /// The gain is 1 divided by the distance, with the distance held between 1 and 500: at 0 it is
    /// still 1, at 10 it is 0.1, and at 1000 it stays at 1/500. A source straight ahead has no pan.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 1f, 0f)]
    [InlineData(10f, 0.1f, 0f)]
    [InlineData(1000f, 1f / 500f, 0f)]
    public void A_spatial_source_is_quieter_with_distance(float ahead, float expectedGain, float expectedPan)
    {
        using var s = new AudioScene();
        var source = s.Source(AudioScene.Clip(5f), new Vector3(0f, 0f, ahead));
        source.Spatial = true;
        source.Volume = 0.8f;
        source.Play();
        s.Run(1);
        Assert.Equal(0.8f * expectedGain, s.Backend.LastParameters.Volume, 4);
        Assert.Equal(expectedPan, s.Backend.LastParameters.Pan, 3);
    }

    [Fact]
    public void A_spatial_source_follows_the_listener_and_is_heard_from_its_side()
    {
        using var s = new AudioScene();
        var source = s.Source(AudioScene.Clip(5f), new Vector3(4f, 0f, 0f));
        source.Spatial = true;
        source.Play();
        s.Run(1);
        // The main camera at the origin is the listener, so a distance of 4 gives 1/4.
        Assert.Equal(0.25f, s.Backend.LastParameters.Volume, 4);
        Assert.True(s.Backend.LastParameters.Pan > 0.5f, $"a source on the right panned {s.Backend.LastParameters.Pan}");

        // The listener turns round: the same source is now on its left, and nearer.
        s.Camera.Transform.Position = new Vector3(2f, 0f, 0f);
        // Facing -z, the listener has +x on its left. From x = 2 the source at x = 4 is 2 away,
        // which gives 1/2.
        s.Camera.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        s.Run(1);
        Assert.Equal(0.5f, s.Backend.LastParameters.Volume, 4);
        Assert.True(s.Backend.LastParameters.Pan < -0.5f, $"a source on the left panned {s.Backend.LastParameters.Pan}");
    }

    [Fact]
    public void Mute_and_volume_reach_the_backend_while_the_state_goes_on()
    {
        using var s = new AudioScene();
        var source = s.Source(AudioScene.Clip(1f));
        source.Volume = 0.5f;
        source.Play();
        // Volume goes out with Play itself; the later changes are read after a frame has run.
        Assert.Equal(0.5f, s.Backend.LastParameters.Volume);

        source.Mute = true;
        s.Run(1);
        Assert.Equal(0f, s.Backend.LastParameters.Volume);
        Assert.True(source.IsPlaying);

        // Above the range: the backend gets 1, not 7.
        source.Volume = 7f;
        source.Mute = false;
        s.Run(1);
        Assert.Equal(1f, s.Backend.LastParameters.Volume);
    }
}
