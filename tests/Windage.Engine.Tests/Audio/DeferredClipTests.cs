/*
 * Checks that a deferred clip puts off running its sample factory until something needs the
 * samples, then runs it once and keeps the result. Two tests use a clip on its own; the last plays
 * clips through an AudioScene, where starting or running a loop must not trigger the factory.
 */
using Windage.Engine.Audio;

namespace Windage.Engine.Tests.Audio;

public class DeferredClipTests
{
    [Fact]
    public void A_deferred_clip_is_made_once_on_first_use_checked_like_any_clip()
    {
        var made = 0;
        var clip = AudioClip.Deferred("Later", 1000, 1, () =>
        {
            // The factory may run on any of the parallel threads below; a plain increment could
            // lose a count and hide a second run.
            Interlocked.Increment(ref made);
            return [0.5f, float.NaN, 3f, -2f];
        });
        Assert.False(clip.IsReady);
        Assert.Contains("not made yet", clip.ToString(), StringComparison.Ordinal);
        Assert.Equal(0, made);

        // Many threads asking at once still make it once, and all see the same samples.
        Parallel.For(0, 16, _ => Assert.Equal(4, clip.FrameCount));
        Assert.Equal(1, made);
        Assert.True(clip.IsReady);
        // NaN becomes 0, while 3 and -2 are clamped to 1 and -1.
        Assert.Equal([0.5f, 0f, 1f, -1f], clip.Samples.ToArray());
        Assert.Equal(0.004f, clip.Length, 6);
        Assert.Equal(short.MaxValue, clip.Pcm16[2]);
        _ = clip.Prepare();
        Assert.Equal(1, made);
    }

    [Fact]
    public void A_deferred_stereo_clip_with_half_a_frame_fails_when_made()
    {
        // Three samples over two channels make one and a half frames. Deferred cannot know this
        // yet, so the error comes from Prepare.
        var clip = AudioClip.Deferred("Odd", 1000, 2, () => [0f, 0f, 0f]);
        Assert.Throws<ArgumentException>(() => clip.Prepare());
    }

    [Fact]
    public void A_silent_loop_plays_without_making_its_samples_but_a_one_shot_needs_them_to_end()
    {
        using var s = new AudioScene();
        var loop = AudioClip.Deferred("Music", 1000, 1, () => new float[200]);
        s.Audio.PlayMusic(loop);
        var shot = AudioClip.Deferred("Shot", 1000, 1, () => new float[150]);
        s.Audio.PlayEffect(shot);
        Assert.Equal(2, s.Backend.ActiveVoiceCount);

        s.Run(1);
        Assert.False(loop.IsReady);
        Assert.True(shot.IsReady);
        s.Run(2);
        Assert.Same(loop, s.Audio.CurrentMusic);
        // The voice left is the loop's; the 0.15 second shot has ended.
        Assert.Equal(1, s.Backend.ActiveVoiceCount);

        // Once made (here by a look at its length), the loop wraps round as any loop does.
        Assert.Equal(0.2f, loop.Length, 4);
        s.Run(1);
        Assert.Same(loop, s.Audio.CurrentMusic);
        Assert.Equal(1, s.Backend.ActiveVoiceCount);
    }
}
