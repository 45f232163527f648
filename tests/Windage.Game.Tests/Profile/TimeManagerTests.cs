/*
 * Checks how TimeManager stamps each launch, decides whether a new day has begun, counts game time
 * and ties its clock object to the running host. The tests drive a GameTestHost with its own time
 * and preferences: they store or leave out a stamp, run Init (directly or through LaunchProfile),
 * then read the static results and the stored text. Relaunch moves the time on while the stamps
 * stay in the store, so one launch sees what the previous one wrote. Stamps must therefore be in
 * place before Init, and the fields are read after it.
 */
using System.Globalization;
using Microsoft.Extensions.Logging;
using Windage.Engine.Hosting;
using Windage.Engine.Scene;
using Windage.Engine.Time;
using Windage.Game.Profile;

namespace Windage.Game.Tests.Profile;

public sealed class TimeManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test starts with its own
    /// host and preferences, and Dispose shuts that host down.
    /// </summary>
    private readonly GameTestHost _game = GameTestHost.Start();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_first_launch_is_no_new_day_and_writes_both_stamps_with_now()
    {
        _game.LaunchProfile();

        Assert.False(TimeManager.isNewDay);
        // With no stored stamp both fields fall back to now, so the elapsed time is zero and the
        // day flag stays off.
        Assert.Equal(GameTestHost.DefaultNow, TimeManager.lastCloseAppTime);
        Assert.Equal(GameTestHost.DefaultNow, TimeManager.lastGetEnergyTime);
        Assert.Equal(GameTestHost.DefaultNow, ReadStamp(TimeManager.LastOpenAppTimeKey));
        Assert.Equal(GameTestHost.DefaultNow, ReadStamp(TimeManager.LastGetEnergyTimeKey));
        Assert.False(_game.Logs.Contains("New Day!"));
    }

    [Fact]
    public void A_launch_24_hours_later_is_a_new_day_and_23_59_later_only_moves_the_launch_stamp()
    {
        _game.LaunchProfile();

        // 23:59 is 1439 minutes, one short of the 1440 that make a day.
        _game.Relaunch(new TimeSpan(23, 59, 0));
        _game.LaunchProfile();
        Assert.False(TimeManager.isNewDay);
        // The field holds the stamp of the previous launch, read before Init overwrites it in the
        // store with the current time.
        Assert.Equal(GameTestHost.DefaultNow, TimeManager.lastCloseAppTime);
        Assert.Equal(GameTestHost.DefaultNow.AddMinutes(1439), ReadStamp(TimeManager.LastOpenAppTimeKey));
        Assert.Equal(GameTestHost.DefaultNow, ReadStamp(TimeManager.LastGetEnergyTimeKey));

        // 24 hours after the previous launch (not after the first one), and the flag stays for the run.
        _game.Relaunch(TimeSpan.FromHours(24));
        _game.LaunchProfile();
        _game.Step(60);
        Assert.True(TimeManager.isNewDay);
        // The times lie 2879 and 1439 minutes after the first launch, exactly 1440 apart, so the
        // span is one day. The whole message is compared, so its spacing and its culture-dependent
        // formatting both matter.
        var expected = "New Day!  CurTime:" + GameTestHost.DefaultNow.AddMinutes(1439 + 1440).ToString(CultureInfo.CurrentCulture)
            + "  LastTime:" + GameTestHost.DefaultNow.AddMinutes(1439).ToString(CultureInfo.CurrentCulture)
            + "   DaySpan:" + 1.0.ToString(CultureInfo.CurrentCulture);
        Assert.Contains(_game.Logs.Lines, l => l.Level == LogLevel.Information && l.Message == expected);
    }

    [Fact]
    public void A_stamp_in_the_devices_old_date_text_is_still_read_after_the_culture_changes()
    {
        // The culture outlives the test method on this thread, so it is put back in the finally
        // block even when an assertion fails.
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // The time has no fraction of a second because the "G" format would drop it. Day 13
            // cannot be a month, so the US text 3/13/2026 fails under German rules instead of
            // silently swapping day and month.
            var written = new DateTime(2026, 3, 13, 8, 15, 30);

            // Written by an older build in the device's own form, read on the same device.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            _game.Preferences.SetString(TimeManager.LastOpenAppTimeKey, written.ToString("G", CultureInfo.CurrentCulture));
            _game.Preferences.SetString(TimeManager.LastGetEnergyTimeKey, written.ToString("G", CultureInfo.CurrentCulture));
            TimeManager.inter.Init();
            Assert.Equal(written, TimeManager.lastCloseAppTime);
            Assert.Equal(written, TimeManager.lastGetEnergyTime);

            // Written under an English-speaking device, read after it was switched to German.
            _game.Preferences.SetString(TimeManager.LastOpenAppTimeKey, written.ToString("G", CultureInfo.GetCultureInfo("en-US")));
            TimeManager.inter.Init();
            Assert.Equal(written, TimeManager.lastCloseAppTime);

            // This build writes a form that reads the same in every culture (here: one with another calendar).
            _game.Relaunch(TimeSpan.FromHours(30));
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("ar-SA");
            TimeManager.inter.Init();
            // The stamp read here is the one the Init call before the relaunch wrote under the
            // German culture. 30 hours have passed since, more than a day, so the flag is set.
            Assert.Equal(GameTestHost.DefaultNow, TimeManager.lastCloseAppTime);
            Assert.True(TimeManager.isNewDay);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void A_stamp_that_reads_in_no_form_is_replaced_by_now_without_a_message()
    {
        // One text has no date in it at all, the other looks like a date but has month 31 and hour
        // 99. Both must end in the same fallback.
        _game.Preferences.SetString(TimeManager.LastOpenAppTimeKey, "yesterday-ish");
        _game.Preferences.SetString(TimeManager.LastGetEnergyTimeKey, "31/31/2031 99:99");

        TimeManager.inter.Init();

        Assert.False(TimeManager.isNewDay);
        Assert.Equal(GameTestHost.DefaultNow, TimeManager.lastCloseAppTime);
        Assert.Equal(GameTestHost.DefaultNow, TimeManager.lastGetEnergyTime);
        Assert.Equal(GameTestHost.DefaultNow, ReadStamp(TimeManager.LastGetEnergyTimeKey));
        Assert.DoesNotContain(_game.Logs.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_frame_clock_counts_whole_seconds_of_game_time_and_measures_the_frame()
    {
        var clock = TimeManager.inter;
        clock.Init();

        // 160 frames of 0.02 s make 3.2 s, of which only the 3 whole seconds count.
        _game.Step(160);
        Assert.Equal(3, TimeManager.curRunAppTime);
        Assert.Equal(0.02f, clock.getFpsTime, 4);

        // Frozen time counts nothing, and the frame lasts nothing.
        _game.Host.Clock.TimeScale = 0f;
        _game.Step(100);
        Assert.Equal(3, TimeManager.curRunAppTime);
        Assert.Equal(0f, clock.getFpsTime);

        // A second Init starts the count again from zero, even on the same clock object.
        clock.Init();
        Assert.Equal(0, TimeManager.curRunAppTime);
    }

    [Fact]
    public void The_day_clock_lives_on_a_persistent_object_and_a_new_host_gets_a_new_one()
    {
        var clock = TimeManager.inter;
        Assert.Equal("TimeManger", clock.Owner.Name);
        Assert.Same(_game.Host.Scenes.PersistentScene, clock.Owner.Scene);

        _game.Host.Scenes.Register("Menu", 1, new DelegateSceneBuilder(_ => { }));
        // Loading another scene replaces the current one; the clock survives because its owner
        // sits in the persistent scene.
        _game.Host.Scenes.Load("Menu");
        _game.Step();
        Assert.Same(clock, TimeManager.inter);
        Assert.True(clock.Exists());

        // Another host takes over while the old one still runs: the clock belongs to the running host.
        using var other = new Host(new HostOptions { FixedFrameSeconds = 0.02f, TimeSource = new ManualTimeSource() });
        var next = TimeManager.inter;
        Assert.NotSame(clock, next);
        Assert.Same(other, next.Owner.Host);
        // A second read returns the same object, so the switch to another host creates one clock
        // and not one per access.
        Assert.Same(next, TimeManager.inter);
    }

    /// <summary>
    /// Parses with the invariant culture, so the result does not depend on the culture a test has
    /// set, and RoundtripKind keeps a UTC time from being shifted to local time. Text that is no
    /// date throws and fails the test.
    /// </summary>
    private DateTime ReadStamp(string key)
    {
        var text = _game.Preferences.GetString(key);
        return DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
    }
}
