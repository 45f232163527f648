/*
 * Checks when tweens start, loop, finish and stop, by counting frames. At 20 ms a frame, 50 frames
 * are one second, so a test can stop one frame before an expected event and then step over it.
 * Callbacks raise local counters, and the handle returned for each tween tells whether it is
 * active and how many cycles it has finished. Two tests use enormous frames instead, to show that
 * many cycles are settled within one step.
 */
using System.Numerics;
using Windage.Engine.Scene;
using Windage.Engine.Tweens;

namespace Windage.Engine.Tests.Tweens;

public class TweenTimingTests
{
    /// <summary>
    /// Ten units along x, so a linear move's x is ten times its progress.
    /// </summary>
    private static readonly Vector3 End = new(10f, 0f, 0f);

    [Fact]
    public void A_move_lands_exactly_on_its_end_in_the_frame_its_duration_runs_out()
    {
        using var s = new TweenScene();
        var t = s.Create().Transform;
        var completed = 0;
        var tween = s.Tweens.Move(t, End, 1f).OnComplete(() => completed++);

        s.Run(25);
        Assert.Equal(5f, t.Position.X, 3);
        // Frame 49 of 50: nearly there, but neither finished nor reported.
        s.Run(24);
        Assert.True(t.Position.X < 10f);
        Assert.True(tween.IsActive);
        Assert.Equal(0, completed);

        // 0.02 has no exact binary form, so the summed frames need not come to exactly 1 s; the
        // tween must still finish in frame 50, and on the exact end value.
        s.Run(1);
        Assert.Equal(End, t.Position);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
        Assert.Equal(0, s.Tweens.ActiveCount);

        // Later frames must not report the completion again.
        s.Run(5);
        Assert.Equal(1, completed);
    }

    private sealed class StartsTweenInFrame : Component, IFrameHandler
    {
        /// <summary>
        /// -1 means "not yet"; a time of 0 would already count as started.
        /// </summary>
        public float StartedAt = -1f;
        public float CompletedAt = -1f;

        public void OnFrame()
        {
            if (StartedAt >= 0f)
            {
                return;
            }

            // Both times are read from the same clock within frames, so their difference is the
            // game time the tween took.
            StartedAt = Clock.Time;
            TweenSystem.Of(Host).LocalMove(Transform, End, 0.5f).OnComplete(() => CompletedAt = Clock.Time);
        }
    }

    [Fact]
    public void A_tween_made_during_a_frame_finishes_when_game_time_has_moved_on_by_its_duration()
    {
        using var s = new TweenScene();
        var starter = s.Create().AddComponent<StartsTweenInFrame>();

        // The tween is under way but far from done; the wide range leaves open how much of its
        // first frame it uses.
        s.Run(3);
        Assert.True(starter.StartedAt >= 0f);
        Assert.InRange(starter.Transform.LocalPosition.X, 0.1f, 9f);
        s.Run(30);
        // A tween created in the middle of a frame must neither gain nor lose a frame: its 0.5 s
        // are measured on the game clock.
        Assert.Equal(0.5f, starter.CompletedAt - starter.StartedAt, 4);
        Assert.Equal(End, starter.Transform.LocalPosition);
    }

    [Fact]
    public void A_start_delay_holds_the_tween_and_the_start_value_is_taken_when_it_ends()
    {
        using var s = new TweenScene();
        var t = s.Create().Transform;
        var tween = s.Tweens.Move(t, End, 1f).SetDelay(0.5f);

        // 0.4 s of the 0.5 s delay have passed, so the target has not been written to yet.
        s.Run(20);
        Assert.False(tween.HasStarted);
        Assert.Equal(Vector3.Zero, t.Position);

        // Something else moves the object during the delay: the tween starts from there.
        t.Position = new Vector3(0f, 4f, 0f);
        s.Run(5);
        Assert.True(tween.HasStarted);
        // Halfway from (0, 4, 0) to (10, 0, 0) is (5, 2, 0). Had the start been taken when the
        // tween was made, y would be 0.
        s.Run(25);
        Assert.Equal(5f, t.Position.X, 3);
        Assert.Equal(2f, t.Position.Y, 3);
        s.Run(25);
        Assert.Equal(End, t.Position);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_ping_pong_goes_there_and_comes_back_and_an_endless_one_keeps_swinging()
    {
        using var s = new TweenScene();
        var t = s.Create().Transform;
        var loops = 0;
        // The two cycles are one way there and one way back, 25 frames each.
        var once = s.Tweens.Move(t, End, 0.5f).SetLoops(2, LoopType.PingPong).OnLoop(() => loops++);

        s.Run(25);
        Assert.Equal(End, t.Position);
        Assert.Equal(1, loops);
        // 12 of the 25 frames back: 10 * (1 - 0.48) = 5.2.
        s.Run(12);
        Assert.Equal(5.2f, t.Position.X, 3);
        s.Run(13);
        Assert.Equal(Vector3.Zero, t.Position);
        Assert.False(once.IsActive);

        var u = s.Create("Swing").Transform;
        var swing = s.Tweens.Move(u, End, 0.5f).SetLoops(-1, LoopType.PingPong);
        var seenHigh = false;
        var seenLow = false;
        for (var i = 0; i < 500; i++)
        {
            s.Run(1);
            Assert.InRange(u.Position.X, 0f, 10f);
            // The flags count just the last 100 frames, to show that the swing still reaches both
            // ends late in the run. A frame moves 0.4, so these limits are met at the turns.
            seenHigh |= u.Position.X > 9.9f && i > 400;
            seenLow |= u.Position.X < 0.1f && i > 400;
        }

        Assert.True(swing.IsActive);
        Assert.True(seenHigh && seenLow);
        // 500 frames are 10 s, or 20 cycles of 0.5 s.
        Assert.Equal(20, swing.CompletedLoops);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    public void Restart_loops_run_the_given_number_of_cycles(int cycles)
    {
        using var s = new TweenScene();
        var t = s.Create().Transform;
        var loops = 0;
        var completed = 0;
        var positionsAtLoop = new List<float>();
        var tween = s.Tweens.LocalMove(t, End, 0.2f).SetLoops(cycles)
            .OnLoop(() => { loops++; positionsAtLoop.Add(t.LocalPosition.X); })
            .OnComplete(() => completed++);

        // Each cycle is 10 frames, so this stops one frame before the last cycle ends. For a
        // single cycle no loop has been reported and the list of positions is empty.
        s.Run((10 * cycles) - 1);
        Assert.Equal(cycles - 1, loops);
        Assert.Equal(0, completed);
        // The loop callback sees the object at the end of the finished cycle, before the next one
        // puts it back to the start.
        Assert.All(positionsAtLoop, x => Assert.Equal(10f, x));

        s.Run(1);
        Assert.Equal(1, completed);
        Assert.Equal(End, t.LocalPosition);
        Assert.False(tween.IsActive);
    }

    // One frame a million seconds long (a long stall, a huge time scale) over one-second cycles. Each row gives the
    // cycles, then what the step leaves: the count of finished cycles (-1: the tween has completed), where it stands,
    // and where the loop callback saw it (the end of the last cycle before the step's end or the final cycle).
    [Theory]
    [InlineData(LoopType.Restart, -1, 1_000_000.25f, 1_000_000, 2.5f, 10f)]
    [InlineData(LoopType.PingPong, -1, 1_000_000.25f, 1_000_000, 2.5f, 0f)]
    [InlineData(LoopType.PingPong, -1, 1_000_001.25f, 1_000_001, 7.5f, 10f)]
    [InlineData(LoopType.Restart, 2_000_000, 1_000_000.25f, 1_000_000, 2.5f, 10f)]
    [InlineData(LoopType.Restart, 5, 1_000_000f, -1, 10f, 10f)]
    [InlineData(LoopType.PingPong, 5, 1_000_000f, -1, 10f, 0f)]
    [InlineData(LoopType.PingPong, 4, 1_000_000f, -1, 0f, 10f)]
    public void A_huge_step_runs_its_cycles_in_one_pass_and_lands_where_they_end(LoopType type, int cycles, float step, int completedLoops, float x, float xAtLoop)
    {
        // The frame length is the whole step, so one Run covers it. With 1,000,000.25 s, 1,000,000
        // cycles are done and a quarter remains: x = 2.5. One more cycle makes the count odd, so a
        // ping-pong is on its way back at 7.5.
        using var s = new TweenScene(step);
        var t = s.Create().Transform;
        var loops = 0;
        var completions = 0;
        // NaN matches no expected position, so the check fails if the callback never runs.
        var seenAtLoop = float.NaN;
        var tween = s.Tweens.Move(t, End, 1f).SetLoops(cycles, type)
            .OnLoop(() => { loops++; seenAtLoop = t.Position.X; })
            .OnComplete(() => completions++);

        s.Run(1);

        Assert.Equal(x, t.Position.X, 3);
        // Five ping-pong cycles end at 10, but the callback saw the end of the fourth, at 0; with
        // four cycles it saw the end of the third, at 10.
        Assert.Equal(xAtLoop, seenAtLoop, 3);
        Assert.Equal(completedLoops < 0 ? 1 : 0, completions);
        Assert.Equal(completedLoops >= 0, tween.IsActive);
        if (completedLoops >= 0)
        {
            // Compared for tweens that are still running; a completed row has -1 here, which is no
            // count.
            Assert.Equal(completedLoops, tween.CompletedLoops);
        }

        // The cycles that ended in this step are reported once, not once each.
        Assert.Equal(1, loops);
    }

    [Fact]
    public void Billions_of_cycles_in_a_step_land_by_the_remainder_and_keep_the_ping_pong_direction()
    {
        // Exact binary values: a step of 2^20 + 1/4 s over cycles of 3/4096 s is 1,431,656,106 cycles and two thirds.
        using var s = new TweenScene(1_048_576.25f);
        // The two tweens differ in loop type alone, so the same remainder shows up as a position
        // from the start for one and as a direction for the other.
        var restart = s.Create("Restart").Transform;
        var swing = s.Create("Swing").Transform;
        var loops = 0;
        var a = s.Tweens.Move(restart, End, 3f / 4096f).SetLoops(-1).OnLoop(() => loops++);
        var b = s.Tweens.Move(swing, End, 3f / 4096f).SetLoops(-1, LoopType.PingPong);

        s.Run(1);
        // This count still fits an int, whose largest value is 2,147,483,647; the second step goes
        // beyond it.
        Assert.Equal(1_431_656_106, a.CompletedLoops);
        Assert.Equal(1_431_656_106, b.CompletedLoops);
        Assert.Equal(10f * 2f / 3f, restart.Position.X, 3);
        Assert.Equal(10f * 2f / 3f, swing.Position.X, 3); // an even count: on the way out
        Assert.Equal(1, loops);

        // 2,863,312,213 cycles and a third: an odd count swings back; the count the handle shows stops at int.MaxValue.
        s.Run(1);
        Assert.Equal(10f / 3f, restart.Position.X, 3);
        // A third of the way back from 10 is 6.667, the same place as after the first step; on the
        // way out it would be 3.333.
        Assert.Equal(10f * 2f / 3f, swing.Position.X, 3);
        Assert.Equal(int.MaxValue, a.CompletedLoops);
        Assert.Equal(2, loops);
        Assert.True(a.IsActive && b.IsActive);
    }

    [Fact]
    public void An_endless_tween_shorter_than_the_timing_tolerance_still_lets_the_frame_end()
    {
        using var s = new TweenScene();
        var t = s.Create().Transform;
        var loops = 0;
        var tween = s.Tweens.Move(t, End, 1e-6f).SetLoops(-1, LoopType.PingPong).OnLoop(() => loops++);

        // 0.06 s over cycles of a millionth of a second are about 60,000 cycles; the range below
        // leaves room for float rounding. The loop callback still runs once a frame, three times
        // in all.
        s.Run(3);

        Assert.True(tween.IsActive);
        Assert.InRange(tween.CompletedLoops, 59_990, 60_010);
        Assert.Equal(3, loops);
        Assert.InRange(t.Position.X, 0f, 10f);
    }

    [Fact]
    public void A_real_time_tween_runs_at_time_scale_0_while_a_game_time_one_stands_still()
    {
        using var s = new TweenScene();
        var real = s.Create("Real").Transform;
        var game = s.Create("Game").Transform;
        // Both objects start at scale one and shrink to zero; they differ in the clock they
        // follow.
        s.Tweens.LocalScale(real, Vector3.Zero, 0.5f).SetIgnoreTimeScale();
        var frozen = s.Tweens.LocalScale(game, Vector3.Zero, 0.5f);

        s.Host.Clock.TimeScale = 0f;
        s.Run(25);
        Assert.Equal(Vector3.Zero, real.LocalScale);
        Assert.Equal(Vector3.One, game.LocalScale);
        Assert.True(frozen.IsActive);

        // At half speed a frame is 10 ms of game time, so the 0.5 s tween needs 50 frames, and
        // none of the frozen ones count.
        s.Host.Clock.TimeScale = 0.5f;
        s.Run(50);
        Assert.Equal(Vector3.Zero, game.LocalScale);
    }

    [Fact]
    public void Killing_stops_where_it_stands_without_completing_and_kill_with_complete_lands_and_completes()
    {
        using var s = new TweenScene();
        var a = s.Create("A").Transform;
        var b = s.Create("B").Transform;
        var c = s.Create("C").Transform;
        var done = new List<string>();
        var ta = s.Tweens.Move(a, End, 1f).OnComplete(() => done.Add("a"));
        var tb = s.Tweens.Move(b, End, 1f).SetLoops(3, LoopType.PingPong).OnComplete(() => done.Add("b"));
        var tc = s.Tweens.Move(c, End, 1f).OnComplete(() => done.Add("c"));

        s.Run(20);
        var stoppedAt = a.Position;
        // A plain Kill leaves the object where it is and skips OnComplete, so "a" never enters the
        // list.
        ta.Kill();
        tb.Kill(complete: true);
        tc.Complete();
        Assert.Equal(["b", "c"], done);

        // Three ping-pong cycles end at the far end; completion is immediate, not on the next frame.
        Assert.Equal(End, b.Position);
        Assert.Equal(End, c.Position);

        // Longer than the 30 frames the first tween had left, so one that was still running would
        // have moved.
        s.Run(60);
        Assert.Equal(stoppedAt, a.Position);
        Assert.Equal(["b", "c"], done);
        Assert.False(ta.IsActive || tb.IsActive || tc.IsActive);

        // Calls on a dead handle are ignored, also after its body has been reused by a new tween.
        var fresh = s.Tweens.Move(a, Vector3.Zero, 1f);
        ta.Kill();
        ta.SetDelay(5f);
        Assert.True(fresh.IsActive);
        Assert.Equal(0f, fresh.Elapsed);
    }

    [Fact]
    public void Kill_by_target_and_by_id_and_pause_and_resume()
    {
        using var s = new TweenScene();
        var obj = s.Create();
        var other = s.Create("Other");
        var camera = obj.AddComponent<Windage.Engine.Rendering.Camera>();
        // One tween works on the object's transform and one on its camera, and killing by the
        // object must find both.
        s.Tweens.Move(obj.Transform, End, 1f);
        s.Tweens.FieldOfView(camera, 10f, 1f);
        var kept = s.Tweens.Move(other.Transform, End, 1f).SetId("keep");
        s.Tweens.Value(0f, 1f, 1f, _ => { }).SetId("popup");
        s.Tweens.Value(0f, 1f, 1f, _ => { }).SetId("popup");

        Assert.True(s.Tweens.IsTweening(obj));
        Assert.Equal(2, s.Tweens.KillTweensOf(obj));
        // The query takes a transform as well as an object, and agrees that nothing is left.
        Assert.False(s.Tweens.IsTweening(obj.Transform));
        Assert.Equal(2, s.Tweens.KillById("popup"));
        // The tween with the id "keep" belongs to another object and survives both kills.
        Assert.Equal(1, s.Tweens.ActiveCount);

        kept.Pause();
        s.Run(30);
        Assert.Equal(Vector3.Zero, other.Transform.Position);
        kept.Resume();
        // After the pause the tween still needs its full 50 frames, so paused time does not count.
        s.Run(50);
        Assert.Equal(End, other.Transform.Position);
    }

    [Fact]
    public void A_speed_based_move_takes_distance_over_speed()
    {
        using var s = new TweenScene();
        var t = s.Create().Transform;
        // The 20 is a speed: a distance of 10 takes 0.5 s, or 25 frames, and Duration reports that
        // time once the tween runs.
        var tween = s.Tweens.Move(t, End, 20f).SetSpeedBased();

        s.Run(24);
        Assert.True(tween.IsActive);
        Assert.Equal(0.5f, tween.Duration, 5);
        s.Run(1);
        Assert.Equal(End, t.Position);
    }

    [Fact]
    public void A_throwing_callback_stops_its_own_tween_only()
    {
        using var s = new TweenScene();
        var t = s.Create().Transform;
        // Made before the failing tween, so both are active in the frame that throws.
        var good = s.Tweens.Move(t, End, 0.1f);
        s.Tweens.Value(0f, 1f, 1f, _ => throw new InvalidOperationException("boom"));

        // The test host rethrows failures so that they surface; the game logs them instead.
        Assert.Throws<InvalidOperationException>(() => s.Run(1));
        // The failing tween is gone after its first exception, and the good one remains.
        Assert.Equal(1, s.Tweens.ActiveCount);
        // The good tween needs 5 frames, so these 10 bring it to its end, and no second exception
        // comes from Run.
        s.Run(10);
        Assert.Equal(End, t.Position);
        Assert.False(good.IsActive);
    }
}
