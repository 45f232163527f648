/*
 * Tests routines, which are iterators that a component starts and the host resumes over later
 * frames according to the value they yield. Steps is the usual iterator: it logs before its first
 * wait and after each wait, so a log shows how far the routine has got. Setup supplies a host and
 * a bare component to own the routines; a test then steps the host and compares logs. Routines
 * also end early here, by being stopped or by hiding their object.
 */
using System.Collections;
using Windage.Engine.Hosting;
using Windage.Engine.Routines;
using Windage.Engine.Scene;

namespace Windage.Engine.Tests.Routines;

public class RoutineTests
{
    private sealed class Runner : Component
    {
    }

    /// <summary>
    /// The host is returned undisposed, so the caller has to hold it in a using declaration.
    /// </summary>
    private static (Host Host, Runner Runner) Setup(float frameSeconds = 0.1f)
    {
        var host = TestHost.Create(frameSeconds);
        Runner runner = null!;
        host.LoadScene(s => runner = s.CreateObject("runner").AddComponent<Runner>());
        return (host, runner);
    }

    /// <summary>
    /// An iterator's body does not run when this method is called, only once it is first advanced,
    /// so "begin" marks the real start. A single null wait must be passed as (object?)null, because
    /// a bare null would become the array itself and waits.Length would throw.
    /// </summary>
    private static IEnumerator Steps(List<string> log, params object?[] waits)
    {
        log.Add("begin");
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            log.Add($"after {i}");
        }
    }

    [Fact]
    public void A_routine_runs_at_once_to_its_first_wait_and_a_frame_wait_resumes_next_frame()
    {
        var (host, runner) = Setup();
        using var _ = host;
        var log = new List<string>();
        // A plain null and Wait.Frame behave alike: each costs one frame.
        runner.StartRoutine(Steps(log, null, Wait.Frame));
        Assert.Equal(["begin"], log);
        host.Step();
        Assert.Equal(["begin", "after 0"], log);
        host.Step();
        Assert.Equal(["begin", "after 0", "after 1"], log);
    }

    [Fact]
    public void Game_second_waits_freeze_at_time_scale_zero_while_real_second_waits_go_on()
    {
        var (host, runner) = Setup(frameSeconds: 0.1f);
        using var _ = host;
        var game = new List<string>();
        var real = new List<string>();
        runner.StartRoutine(Steps(game, Wait.Seconds(0.5f)));
        runner.StartRoutine(Steps(real, Wait.RealSeconds(0.5f)));

        host.Clock.TimeScale = 0f;
        // Ten frames are one real second, twice the wait, so the real-time routine finishes while
        // the other has gained nothing.
        host.Run(10);
        Assert.Equal(["begin"], game);
        Assert.Equal(["begin", "after 0"], real);

        host.Clock.TimeScale = 1f;
        // None of the frozen time counts, so four frames bring the wait to 0.4 and the fifth
        // completes it.
        host.Run(4);
        Assert.Equal(["begin"], game);
        host.Step();
        Assert.Equal(["begin", "after 0"], game);
    }

    [Fact]
    public void Until_and_nested_routines_and_waiting_for_another_routine()
    {
        var (host, runner) = Setup();
        using var _ = host;
        var flag = false;
        var log = new List<string>();
        var inner = runner.StartRoutine(Steps(log, Wait.Until(() => flag)));
        var outer = new List<string>();
        // The outer routine waits first for a routine already running, then for a raw iterator
        // that runs nested. Both write to the same log, which gives begin, after 0, the nested
        // begin and after 0, and finally after 1.
        runner.StartRoutine(Steps(outer, inner, Steps(outer, (object?)null)));

        host.Run(3);
        Assert.Equal(["begin"], log);
        Assert.Equal(["begin"], outer);

        flag = true;
        host.Step();
        Assert.False(inner.IsRunning);
        Assert.Equal(["begin", "after 0"], log);
        host.Run(3);
        Assert.Equal(["begin", "after 0", "begin", "after 0", "after 1"], outer);
    }

    [Fact]
    public void Stopping_one_or_all_routines_and_deactivating_the_object_ends_them()
    {
        var (host, runner) = Setup();
        using var _ = host;
        var a = new List<string>();
        var b = new List<string>();
        var ra = runner.StartRoutine(Steps(a, null, null));
        runner.StartRoutine(Steps(b, null, null));
        // The routine has already run to its first wait, so its log keeps "begin" but must never
        // gain "after 0".
        runner.StopRoutine(ra);
        host.Step();
        Assert.False(ra.IsRunning);
        Assert.Equal(["begin"], a);
        Assert.Equal(["begin", "after 0"], b);

        runner.StopAllRoutines();
        host.Run(2);
        Assert.Equal(["begin", "after 0"], b);

        var c = new List<string>();
        var rc = runner.StartRoutine(Steps(c, null, null));
        runner.Owner.SetActive(false);
        host.Run(2);
        Assert.False(rc.IsRunning);
        Assert.Equal(["begin"], c);

        // Nothing starts on a hidden object.
        var d = new List<string>();
        Assert.False(runner.StartRoutine(Steps(d, (object?)null)).IsRunning);
        Assert.Empty(d);
    }

    /// <summary>
    /// Hiding the object does not cut the iterator off mid-step: code up to the next yield still
    /// runs, so "still running" is logged. The routine is then not resumed, so "never" is not.
    /// </summary>
    [Theory]
    [InlineData(false)] // hides its object as the very last thing it does
    [InlineData(true)] // hides its object and would go on
    public void A_routine_that_hides_its_own_object_ends_cleanly(bool goesOn)
    {
        var (host, runner) = Setup();
        using var _ = host;
        var log = new List<string>();

        IEnumerator HideSelf()
        {
            yield return null;
            log.Add("hiding");
            runner.Owner.SetActive(false);
            if (goesOn)
            {
                log.Add("still running");
                yield return null;
                log.Add("never");
            }
        }

        var routine = runner.StartRoutine(HideSelf());
        host.Run(3);

        Assert.False(routine.IsRunning);
        Assert.False(runner.Owner.ActiveSelf);
        Assert.Equal(goesOn ? ["hiding", "still running"] : ["hiding"], log);
    }
}
