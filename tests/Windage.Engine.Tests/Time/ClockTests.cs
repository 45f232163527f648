/*
 * Checks how the clock advances scaled game time and unscaled real time, with a fixed frame length
 * and with a time source. Each test steps a host or builds a clock directly, then compares the
 * running totals with hand-computed sums.
 */
using Windage.Engine.Hosting;
using Windage.Engine.Time;

namespace Windage.Engine.Tests.Time;

public class ClockTests
{
    [Fact]
    public void Fixed_steps_advance_game_time_by_the_time_scale_and_real_time_always()
    {
        using var host = TestHost.Create(frameSeconds: 0.05f);
        host.Run(4);
        Assert.Equal(4, host.Clock.FrameCount);
        Assert.Equal(0.2f, host.Clock.Time, 5);
        Assert.Equal(0.05f, host.Clock.DeltaTime, 5);

        host.Clock.TimeScale = 0.5f;
        host.Run(2);
        // Four full frames give 0.2 s and two at half speed add 0.025 s each, while real time
        // counts six frames of 0.05 s.
        Assert.Equal(0.25f, host.Clock.Time, 5);
        Assert.Equal(0.3f, host.Clock.RealTime, 5);
        Assert.Equal(0.025f, host.Clock.DeltaTime, 5);

        host.Clock.TimeScale = 0f;
        host.Run(3);
        Assert.Equal(0.25f, host.Clock.Time, 5);
        Assert.Equal(0f, host.Clock.DeltaTime);
        Assert.Equal(0.05f, host.Clock.RealDeltaTime, 5);
        Assert.Equal(9, host.Clock.FrameCount);

        // A negative scale is held at zero, so game time cannot run backwards.
        host.Clock.TimeScale = -3f;
        Assert.Equal(0f, host.Clock.TimeScale);
    }

    [Fact]
    public void Without_a_fixed_step_frames_follow_the_time_source_and_long_stalls_are_cut()
    {
        var time = new ManualTimeSource();
        using var host = new Host(new HostOptions { TimeSource = time });
        host.Step();
        // The first frame has no earlier one to measure from, so its length is zero.
        Assert.Equal(0f, host.Clock.RealDeltaTime);

        time.Advance(0.016);
        host.Step();
        Assert.Equal(0.016f, host.Clock.RealDeltaTime, 5);

        time.Advance(10);
        host.Step();
        Assert.Equal(host.Clock.MaximumFrameSeconds, host.Clock.RealDeltaTime, 5);
        // Only the frame length is cut; Now still follows the source through the whole 10 s.
        Assert.Equal(time.Now, host.Clock.Now);
    }

    [Fact]
    public void A_non_positive_fixed_step_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new Clock(new ManualTimeSource(), 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Clock(new ManualTimeSource(), -1f));
    }
}
