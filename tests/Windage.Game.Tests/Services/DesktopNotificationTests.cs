/*
 * Runs NotificationHandler with a FreedesktopNotifier in three settings: a private bus with a
 * recording service, a bus with none, and a null address. Each test adds the notifier to the host
 * before OpenHandler loads the scene, then awaits Ready, which yields true or false. Game time is
 * advanced by hand while D-Bus traffic takes real time, so the delivery test polls through
 * WaitFor. The two settings without a service share AssertQuietWithout.
 */
using Windage.Engine.Scene;
using Windage.Game.Core;
using Windage.Game.Services.Notifications;

namespace Windage.Game.Tests.Services;

/// <summary>Reminders reaching a notification service over D-Bus: a private session bus with a fake service, a bus without one, no bus at all.</summary>
public class DesktopNotificationTests
{
    /// <summary>
    /// Real-time limit, separate from the game's clock; WaitAsync throws a TimeoutException once it
    /// has passed.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    [DbusDaemonFact]
    public async Task A_reminder_that_falls_due_reaches_the_notification_service_on_the_session_bus()
    {
        using var bus = PrivateSessionBus.Start();
        await bus.ServeNotificationsAsync();
        using var notifier = new FreedesktopNotifier(bus.Address);
        using var game = GameTestHost.Start();
        game.Host.Services.Add<IDesktopNotifier>(notifier);
        OpenHandler(game, ["Your daily bonus is ready to collect.", "later"], [1, 2]);
        Assert.True(await notifier.Ready.WaitAsync(Patience));

        // The first delay is one hour, 3600 s, so 3601 s makes it due and leaves the two-hour
        // reminder 3599 s away.
        game.Time.Advance(3601);
        game.Step();
        var received = await WaitFor(() => bus.Notifications.Received, r => r.Count > 0);
        Assert.Equal([new ReceivedNotification("Windage", FreedesktopNotifier.BellIcon, "Windage", " Your daily bonus is ready to collect.", 2, "General")], received);

        // Only the one that fell due.
        game.Step(10);
        // A second message would arrive in real time, not game time, so the count is taken only
        // after a real pause.
        await Task.Delay(200);
        Assert.Single(bus.Notifications.Received);
    }

    [DbusDaemonFact]
    public async Task A_bus_without_a_notification_service_is_logged_once_and_nothing_else_happens()
    {
        using var bus = PrivateSessionBus.Start();
        using var notifier = new FreedesktopNotifier(bus.Address);
        await AssertQuietWithout(notifier);
    }

    [Fact]
    public async Task No_session_bus_is_logged_once_and_nothing_else_happens()
    {
        using var notifier = new FreedesktopNotifier(null);
        await AssertQuietWithout(notifier);
    }

    private static async Task AssertQuietWithout(FreedesktopNotifier notifier)
    {
        using var game = GameTestHost.Start();
        game.Host.Services.Add<IDesktopNotifier>(notifier);
        OpenHandler(game, ["one", "two"], [1, 2]);
        Assert.False(await notifier.Ready.WaitAsync(Patience));

        // Both fall due: no error, no second line.
        game.Time.Advance(3 * 3600);
        game.Step(3);
        // Due reminders leave the schedule even though no service could show them.
        Assert.Empty(ReminderSchedule.Of(game.Host).Pending);
        // This direct request comes before the log count, so it too must add no second line.
        Assert.Null(await notifier.ShowAsync(Sample()));
        Assert.Single(game.Logs.Lines, e => e.Message.StartsWith("Reminders are not shown", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Logs.Lines, e => e.Level >= Microsoft.Extensions.Logging.LogLevel.Warning);
    }

    private static Reminder Sample() => new() { Id = 1, DueUtc = DateTime.UnixEpoch, Title = "Windage", Message = " x", CallbackData = "General" };

    private static void OpenHandler(GameTestHost game, string[] texts, int[] delays)
    {
        game.Host.Services.Add(new LaunchOptions());
        game.Host.Scenes.Register("Reminders", 0, new DelegateSceneBuilder(scene =>
        {
            var handler = scene.CreateObject("Reminders").AddComponent<NotificationHandler>();
            handler.Allnotificaiontexts = texts;
            handler.AllTimervalueinhrs = delays;
        }));
        Assert.True(game.Host.Scenes.Load("Reminders"));
        game.Step();
    }

    /// <summary>
    /// Reads before checking the deadline, so there is at least one read. On timeout it returns the
    /// last value instead of throwing, and the caller's assertion then shows what was received.
    /// </summary>
    private static async Task<T> WaitFor<T>(Func<T> read, Func<T, bool> done)
    {
        var until = Environment.TickCount64 + (long)Patience.TotalMilliseconds;
        while (true)
        {
            var value = read();
            if (done(value) || Environment.TickCount64 > until)
            {
                return value;
            }

            await Task.Delay(20);
        }
    }
}
