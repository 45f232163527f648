/*
 * Tests calls that a component schedules by name, once or repeatedly, with delays counted in the
 * clock's scaled time. Setup builds a host with frames of 0.1 seconds and one component in a
 * loaded scene. The tests then step that host themselves, so a delay becomes a number of frames,
 * and each test disposes the host it was handed.
 */
using Windage.Engine.Hosting;
using Windage.Engine.Scene;

namespace Windage.Engine.Tests.Routines;

public class DelayedCallTests
{
    private sealed class Caller : Component
    {
    }

    private static (Host Host, Caller Caller) Setup()
    {
        var host = TestHost.Create(frameSeconds: 0.1f);
        Caller caller = null!;
        host.LoadScene(s => caller = s.CreateObject("caller").AddComponent<Caller>());
        return (host, caller);
    }

    [Fact]
    public void A_named_call_runs_once_after_its_delay_and_is_pending_until_then()
    {
        var (host, caller) = Setup();
        using var _ = host;
        var calls = 0;
        caller.Schedule("Reload", 0.3f, () => calls++);
        Assert.True(caller.IsScheduled("Reload"));
        Assert.False(caller.IsScheduled("Other"));

        // A delay of 0.3 takes three frames of 0.1, so two must leave the call pending and the
        // third must run it.
        host.Run(2);
        Assert.Equal(0, calls);
        host.Step();
        Assert.Equal(1, calls);
        Assert.False(caller.IsScheduled("Reload"));
        host.Run(5);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Cancelling_by_name_leaves_other_names_and_time_scale_zero_holds_every_call()
    {
        var (host, caller) = Setup();
        using var _ = host;
        var log = new List<string>();
        caller.Schedule("A", 0.2f, () => log.Add("A"));
        // The second call adds to the first under the same name, and one cancel has to remove
        // both.
        caller.Schedule("A", 0.4f, () => log.Add("A2"));
        caller.Schedule("B", 0.2f, () => log.Add("B"));
        caller.CancelScheduled("A");
        Assert.False(caller.IsScheduled("A"));

        host.Clock.TimeScale = 0f;
        // Ten frames would be a full second, five times B's delay, if the clock were not held.
        host.Run(10);
        Assert.Empty(log);
        Assert.True(caller.IsScheduled("B"));

        host.Clock.TimeScale = 1f;
        host.Run(3);
        Assert.Equal(["B"], log);
    }

    [Fact]
    public void Repeating_calls_keep_their_rhythm_and_stop_with_the_component()
    {
        var (host, caller) = Setup();
        using var _ = host;
        var times = new List<float>();
        caller.ScheduleRepeating("Tick", 0.1f, 0.2f, () => times.Add(host.Clock.Time));
        // The first tick comes after 0.1 and the rest 0.2 apart, so six frames reach 0.6 and stop
        // short of the fourth at 0.7.
        host.Run(6);
        Assert.Equal(3, times.Count);
        Assert.Equal(0.1f, times[0], 3);
        Assert.Equal(0.3f, times[1], 3);
        Assert.Equal(0.5f, times[2], 3);

        host.DestroyNow(caller);
        host.Run(5);
        Assert.Equal(3, times.Count);
    }

    [Fact]
    public void A_call_can_cancel_itself_and_schedule_a_new_one_under_the_same_name()
    {
        var (host, caller) = Setup();
        using var _ = host;
        var count = 0;
        void Again()
        {
            count++;
            // Cancelling has to come before scheduling: the other way round it would remove the
            // new call, which has the same name.
            caller.CancelScheduled("Loop");
            if (count < 3)
            {
                caller.Schedule("Loop", 0.1f, Again);
            }
        }

        caller.Schedule("Loop", 0.1f, Again);
        host.Run(10);
        Assert.Equal(3, count);
        Assert.False(caller.IsAnyScheduled());
    }
}
