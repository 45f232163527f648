/*
 * Checks the component that plays a tween from its own settings: when it starts, pauses, replays,
 * rewinds and reports its end. Enabling the player begins or resumes its run, and stepping the
 * scene's frames moves it on. Most of the tests take their player from Faller, which sets it up on
 * an inactive object; the others cover a toast that starts from its current scale and copies made
 * from a template.
 */
using System.Numerics;
using Windage.Engine.Scene;
using Windage.Engine.Tweens;

namespace Windage.Engine.Tests.Tweens;

public class TweenPlayerTests
{
    /// <summary>
    /// The two ends lie 21 apart on y, so halfway is 20 - 10.5 = 9.5.
    /// </summary>
    private static readonly Vector3 From = new(0f, 20f, 0f);
    private static readonly Vector3 To = new(0f, -1f, 0f);

    private static TweenPlayer Faller(TweenScene s, float duration = 1f)
    {
        var obj = s.Create("Faller");
        // Enabling starts the player, so the object is kept inactive until the settings are in
        // place.
        obj.SetActive(false);
        var player = obj.AddComponent<TweenPlayer>();
        player.Kind = TweenPlayerKind.Position;
        player.From = From;
        player.To = To;
        player.Duration = duration;
        obj.SetActive(true);
        return player;
    }

    [Fact]
    public void A_player_plays_when_enabled_pauses_while_disabled_and_goes_on_when_enabled_again()
    {
        using var s = new TweenScene();
        var player = Faller(s);
        var finished = 0;
        player.Finished += _ => finished++;
        // The start value is applied on enabling, before a frame has run.
        Assert.Equal(From, player.Transform.Position);

        s.Run(25);
        var halfway = player.Transform.Position;
        Assert.Equal(9.5f, halfway.Y, 3);

        player.Enabled = false;
        // These 40 frames must not count: at 25 of 50 frames played, exactly 25 remain after
        // enabling.
        s.Run(40);
        Assert.Equal(halfway, player.Transform.Position);
        Assert.False(player.IsPlaying);

        player.Enabled = true;
        // This stops one frame short of the end, to show that Finished is raised in the last frame
        // and not earlier.
        s.Run(24);
        Assert.Equal(0, finished);
        s.Run(1);
        Assert.Equal(To, player.Transform.Position);
        Assert.Equal(1, finished);
        Assert.True(player.IsFinished);
    }

    [Fact]
    public void Play_restarts_stop_stays_and_rewind_goes_back_to_the_start()
    {
        using var s = new TweenScene();
        var player = Faller(s);
        s.Run(10);
        player.Stop();
        var stopped = player.Transform.Position;
        s.Run(10);
        Assert.Equal(stopped, player.Transform.Position);

        player.Play();
        Assert.Equal(From, player.Transform.Position);
        // Ten frames after Play the object is where ten frames had first taken it, so Play starts
        // over and does not continue from the stop.
        s.Run(10);
        Assert.Equal(stopped, player.Transform.Position);

        player.Rewind();
        Assert.Equal(From, player.Transform.Position);
        // Rewind also stops the player, as nothing moves in the frames that follow.
        s.Run(10);
        Assert.Equal(From, player.Transform.Position);
    }

    [Fact]
    public void A_pooled_drop_is_reconfigured_and_played_again_after_it_finished_and_was_hidden()
    {
        using var s = new TweenScene();
        // A run of 0.2 s is 10 frames. The Finished handler hides the object while its last frame
        // is still being handled.
        var player = Faller(s, duration: 0.2f);
        var pool = new List<SceneObject>();
        player.Finished += p =>
        {
            p.Owner.SetActive(false);
            pool.Add(p.Owner);
        };

        s.Run(10);
        Assert.Single(pool);
        Assert.False(player.Owner.ActiveSelf);

        // Reuse: new start and end, shown again, started again.
        var obj = pool[0];
        pool.Clear();
        player.From = new Vector3(3f, 20f, 1f);
        player.To = new Vector3(3f, -1f, 1f);
        obj.SetActive(true);
        // The object is shown and Play is called as well, yet the run must finish once, leaving a
        // single entry in the pool.
        player.Play();
        Assert.Equal(new Vector3(3f, 20f, 1f), obj.Transform.Position);
        s.Run(10);
        Assert.Equal(new Vector3(3f, -1f, 1f), obj.Transform.Position);
        Assert.Single(pool);
    }

    [Fact]
    public void Showing_a_finished_toast_again_replays_it_and_start_from_current_rewinds_to_where_it_began()
    {
        using var s = new TweenScene();
        var toast = s.Create("Toast");
        toast.SetActive(false);
        var player = toast.AddComponent<TweenPlayer>();
        player.Kind = TweenPlayerKind.LocalScale;
        player.StartFromCurrent = true;
        player.To = new Vector3(2f, 2f, 1f);
        player.Duration = 0.2f;
        player.IgnoreTimeScale = true;
        // Game time stands still for the whole test, so the toast moves by real time.
        s.Host.Clock.TimeScale = 0f;

        toast.SetActive(true);
        s.Run(10);
        Assert.Equal(new Vector3(2f, 2f, 1f), toast.Transform.LocalScale);

        toast.SetActive(false);
        // The new start is picked up when the toast is shown again: after 5 of 10 frames the scale
        // is 0.5 + 1.5 / 2 = 1.25, and Rewind returns to 0.5, not to the scale of the first
        // showing.
        toast.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        toast.SetActive(true);
        s.Run(5);
        Assert.Equal(1.25f, toast.Transform.LocalScale.X, 3);
        player.Rewind();
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), toast.Transform.LocalScale);
    }

    [Fact]
    public void Copies_of_a_template_with_a_player_run_their_own_tweens()
    {
        using var s = new TweenScene();
        // The template is made outside the scene, so its own player must stay idle while the
        // copies run.
        var template = new SceneObject("Target");
        var player = template.AddComponent<TweenPlayer>();
        player.Kind = TweenPlayerKind.LocalPosition;
        player.From = Vector3.Zero;
        player.To = new Vector3(0f, 0f, 10f);
        player.Loops = -1;
        player.LoopType = LoopType.PingPong;

        var a = s.Scene.Instantiate(template).GetComponent<TweenPlayer>()!;
        var b = s.Scene.Instantiate(template).GetComponent<TweenPlayer>()!;
        s.Run(25);
        // Disabling one copy holds it at half of its 1 s cycle, z = 5, while the other goes on to
        // the turning point at 10.
        a.Enabled = false;
        s.Run(25);

        Assert.Equal(5f, a.Transform.LocalPosition.Z, 3);
        Assert.Equal(10f, b.Transform.LocalPosition.Z, 3);
        Assert.True(b.IsPlaying);
        Assert.False(player.Tween.IsActive);
    }
}
