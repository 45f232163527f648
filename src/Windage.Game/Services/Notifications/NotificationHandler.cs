using Windage.Engine.Diagnostics;
using Windage.Engine.Hosting;
using Windage.Engine.Scene;

namespace Windage.Game.Services.Notifications;

/// <summary>
/// The daily reminders: when created it cancels what an earlier start scheduled and schedules the series again,
/// one reminder per text at the delay of the same position, counted from this moment; the schedule is kept in the
/// data folder (<see cref="ReminderSchedule"/>). A reminder that falls due while the game runs is shown through the
/// desktop's notification service (<see cref="IDesktopNotifier"/>); nothing is installed to show one while the
/// game is closed. On the root object, so it lives as long as the game.
/// </summary>
public sealed class NotificationHandler : Component, IFrameHandler
{
    /// <summary>The callback data of the daily reminders.</summary>
    public const string GeneralType = "General";

    /// <summary>The callback data of a reward reminder.</summary>
    public const string RewardType = "Reward";

    /// <summary>Text of the notification being built.</summary>
    public string content = string.Empty;

    /// <summary>The reminder texts (deployment data).</summary>
    public string[] Allnotificaiontexts = [];

    /// <summary>The delays in hours, one per text: one to fourteen days.</summary>
    public int[] AllTimervalueinhrs = [24, 48, 72, 96, 120, 144, 168, 192, 216, 240, 264, 288, 312, 336];

    /// <summary>The delay of the notification being built, in hours.</summary>
    public int Timervalueinhrs = 10;

    /// <summary>What the reminder that opened the game carried (the desktop opens nothing: always null here).</summary>
    public string? launchCallbackData;

    private ReminderSchedule? _schedule;
    private IDesktopNotifier? _notifier;
    private DateTime _startUtc;

    /// <summary>The reminder handler of the running game, or null when none was made.</summary>
    public static NotificationHandler? Instance
    {
        get => HostState.Current<HostFields>().Instance is { } handler && handler.Exists() ? handler : null;
        private set => HostState.Current<HostFields>().Instance = value;
    }

    /// <summary>Schedules one notification built from <see cref="content"/> and <see cref="Timervalueinhrs"/>.</summary>
    public void SetNotifications(string NotificationType)
    {
        var schedule = _schedule ??= ReminderSchedule.Of(Host);
        schedule.Add(new Reminder
        {
            Id = Host.Random.Next(0, int.MaxValue),
            DueUtc = _startUtc.AddHours(Timervalueinhrs),
            Title = ApplicationInfo.ProductName,
            Message = " " + content,
            CallbackData = NotificationType,
        });
    }

    /// <summary>Run when the game was opened from a reward reminder: nothing to open yet.</summary>
    public void OpenRewardPage()
    {
    }

    /// <inheritdoc />
    public void OnFrame()
    {
        if (_schedule is null)
        {
            return;
        }

        foreach (var reminder in _schedule.TakeDue(Clock.Now.ToUniversalTime()))
        {
            Log.Info("------ reminder due: " + reminder.Message.Trim());
            _notifier?.Show(reminder);
        }
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        if (Instance is { } first && first != this)
        {
            return;
        }

        Instance = this;
        _notifier = Host.Services.Find<IDesktopNotifier>();
        if (_notifier is null)
        {
            Log.Info("Reminders are not shown: the game runs without the desktop's notification service");
        }
        else
        {
            _notifier.Start();
        }

        if (launchCallbackData == RewardType)
        {
            Schedule(nameof(OpenRewardPage), 2f, OpenRewardPage);
        }

        // The whole series starts over from now, whatever an earlier start left.
        _startUtc = Clock.Now.ToUniversalTime();
        _schedule = ReminderSchedule.Of(Host);
        _schedule.CancelAll();
        for (var i = 0; i < Allnotificaiontexts.Length && i < AllTimervalueinhrs.Length; i++)
        {
            Timervalueinhrs = AllTimervalueinhrs[i];
            content = Allnotificaiontexts[i];
            SetNotifications(GeneralType);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (HostState.Current<HostFields>().Instance == this)
        {
            Instance = null;
        }
    }

    private sealed class HostFields
    {
        public NotificationHandler? Instance { get; set; }
    }
}
