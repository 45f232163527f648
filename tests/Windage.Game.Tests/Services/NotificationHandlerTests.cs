/*
 * Follows daily reminders from the handler's text and delay arrays into the schedule, its JSON
 * file and a recording notifier. OpenRoot loads the real root scene with its fourteen texts, while
 * OpenHandler builds a small scene with arrays given by the test. Both add LaunchOptions with the
 * test's data folder before loading, so the tests can read the same file the game writes. Time
 * passes only as the tests advance it.
 */
using System.Text.Json;
using Windage.Engine.Scene;
using Windage.Game.Content;
using Windage.Game.Content.Front;
using Windage.Game.Core;
using Windage.Game.Services.Notifications;
using Windage.Game.Startup;

namespace Windage.Game.Tests.Services;

/// <summary>The daily reminders: the series the handler schedules, kept in the data folder, and what falls due while the game runs.</summary>
public sealed class NotificationHandlerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each has its own folder, which still outlives
    /// a relaunch within that test.
    /// </summary>
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "windage-reminders-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder must exist before a game starts, because the damaged-file test writes into it
    /// first.
    /// </summary>
    public NotificationHandlerTests() => Directory.CreateDirectory(_dataFolder);

    /// <summary>
    /// Runs after the test method has returned, when its game has already been disposed.
    /// </summary>
    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    [Fact]
    public void The_root_schedules_one_reminder_a_day_for_two_weeks_and_a_later_start_leaves_one_series_counted_from_then()
    {
        using var game = GameTestHost.Start();
        var first = OpenRoot(game);
        var file = Path.Combine(_dataFolder, ReminderSchedule.FileName);
        var stored = Stored(file);
        Assert.Equal(14, stored.Count);
        for (var day = 1; day <= 14; day++)
        {
            var reminder = stored[day - 1];
            // Entries are stored in day order, each due 24 hours after the one before: day 1 at 24
            // hours, day 14 at 336.
            Assert.Equal(first.AddHours(24 * day), reminder.DueUtc);
            Assert.Equal("Windage", reminder.Title);
            Assert.Equal(" " + RootSceneBuilder.ReminderTexts[day - 1], reminder.Message);
            Assert.Equal("General", reminder.CallbackData);
            Assert.InRange(reminder.Id, 0, int.MaxValue - 1);
        }

        // The Part's fixed fields travel with each one.
        var one = stored[0];
        Assert.Equal([500, 500, 500, 500, 500, 500], one.VibrationPattern);
        Assert.Equal(("Ticker", "red", 1000, 1000, "max", "app_icon"), (one.Ticker, one.LightColor, one.LightOnMs, one.LightOffMs, one.Importance, one.LargeIcon));
        Assert.Equal([0f, 0.5f, 0f, 1f], one.SmallIconColor);
        Assert.True(one.Sound && one.Vibration && one.Light && one.InexactTiming);

        // Five hours later the game starts again: still fourteen, all counted from the new start.
        game.Relaunch(TimeSpan.FromHours(5));
        var second = OpenRoot(game);
        Assert.Equal(first.AddHours(5), second);
        stored = Stored(file);
        // Adding to the first series instead of replacing it would leave 28 entries.
        Assert.Equal(14, stored.Count);
        Assert.Equal(second.AddHours(24), stored[0].DueUtc);
        Assert.Equal(second.AddHours(336), stored[^1].DueUtc);
    }

    /// <summary>
    /// The shorter array sets the count: 5 texts with 3 delays give 3 reminders, 2 texts with 3
    /// delays give 2, and no texts give none.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { 1, 2, 3 }, 3)]
    [InlineData(2, new[] { 1, 2, 3 }, 2)]
    [InlineData(0, new[] { 1, 2, 3 }, 0)]
    public void Only_positions_that_have_both_a_text_and_a_delay_are_scheduled(int texts, int[] delays, int scheduled)
    {
        using var game = GameTestHost.Start();
        var handler = OpenHandler(game, [.. Enumerable.Range(1, texts).Select(i => "text " + i)], delays);
        var pending = ReminderSchedule.Of(game.Host).Pending;
        Assert.Equal(scheduled, pending.Count);
        Assert.Equal(Enumerable.Range(1, scheduled).Select(i => " text " + i), pending.Select(r => r.Message));
        // The cast drops fractions, so this holds only while the game's clock still reads the
        // moment of scheduling; one second later, a delay of 1 would come out as 0.
        Assert.Equal(delays.Take(scheduled), pending.Select(r => (int)(r.DueUtc - game.Time.Now.ToUniversalTime()).TotalHours));
        Assert.NotNull(handler);
    }

    [Fact]
    public void A_reminder_that_falls_due_goes_to_the_desktop_once_and_leaves_the_schedule()
    {
        using var game = GameTestHost.Start();
        var notifier = new RecordingNotifier();
        game.Host.Services.Add<IDesktopNotifier>(notifier);
        OpenHandler(game, ["first", "second"], [1, 2]);
        Assert.True(notifier.Started);

        // One second short of the hour, so nothing may be shown; the 2 seconds added below bring
        // it to 3601.
        game.Time.Advance(3599);
        game.Step();
        Assert.Empty(notifier.Shown);

        game.Time.Advance(2);
        // Three steps, so a reminder left in the schedule after being shown would appear more than
        // once.
        game.Step(3);
        Assert.Equal([" first"], notifier.Shown.Select(r => r.Message));
        Assert.Equal([" second"], ReminderSchedule.Of(game.Host).Pending.Select(r => r.Message));
        // The file shrinks along with the list in memory, so a reminder already shown is not kept
        // for a later start.
        Assert.Equal([" second"], Stored(Path.Combine(_dataFolder, ReminderSchedule.FileName)).Select(r => r.Message));
    }

    [Fact]
    public void A_damaged_schedule_file_is_replaced_by_the_new_series()
    {
        // Written before the host starts, so the schedule meets invalid JSON on its first read.
        // The failure is only logged, and the new series overwrites the file.
        File.WriteAllText(Path.Combine(_dataFolder, ReminderSchedule.FileName), "{ not a list");
        using var game = GameTestHost.Start();
        OpenHandler(game, ["only"], [24]);
        Assert.Single(Stored(Path.Combine(_dataFolder, ReminderSchedule.FileName)));
        Assert.True(game.Logs.Contains("could not be read"));
    }

    /// <summary>
    /// Returns the game's time in UTC, the base from which the due times of the series are counted.
    /// </summary>
    private DateTime OpenRoot(GameTestHost game)
    {
        game.Host.Services.Add(new LaunchOptions { DataFolder = _dataFolder });
        GameScenes.Register(game.Host.Scenes);
        Assert.True(game.Host.Scenes.Load(GameRoot.SceneName));
        game.Step();
        Assert.NotNull(NotificationHandler.Instance);
        return game.Time.Now.ToUniversalTime();
    }

    /// <summary>
    /// The arrays are filled while the scene is being built, before the first step. Load runs the
    /// builder, so the handler is set by the time it is returned.
    /// </summary>
    private NotificationHandler OpenHandler(GameTestHost game, string[] texts, int[] delays)
    {
        game.Host.Services.Add(new LaunchOptions { DataFolder = _dataFolder });
        NotificationHandler? handler = null;
        game.Host.Scenes.Register("Reminders", 0, new DelegateSceneBuilder(scene =>
        {
            handler = scene.CreateObject("Reminders").AddComponent<NotificationHandler>();
            handler.Allnotificaiontexts = texts;
            handler.AllTimervalueinhrs = delays;
        }));
        Assert.True(game.Host.Scenes.Load("Reminders"));
        game.Step();
        return handler!;
    }

    private static List<Reminder> Stored(string file) => JsonSerializer.Deserialize<List<Reminder>>(File.ReadAllText(file))!;

    /// <summary>
    /// Records within the call itself, so tests can assert right after a step without waiting for a
    /// bus.
    /// </summary>
    private sealed class RecordingNotifier : IDesktopNotifier
    {
        public bool Started { get; private set; }

        public List<Reminder> Shown { get; } = [];

        public void Start() => Started = true;

        public void Show(Reminder reminder) => Shown.Add(reminder);
    }
}
