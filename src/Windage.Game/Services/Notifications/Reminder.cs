namespace Windage.Game.Services.Notifications;

/// <summary>
/// One scheduled reminder, as the notification service keeps it: when it falls due and everything it is shown
/// with. The desktop's notification service uses the title, message, icon, sound and importance; the phone-style
/// fields (vibration, light, ticker, inexact timing) are kept with it for a service that has them.
/// </summary>
public sealed record Reminder
{
    /// <summary>The reminder's identifier (0 up to, not including, <see cref="int.MaxValue"/>).</summary>
    public required int Id { get; init; }

    /// <summary>When it falls due (UTC).</summary>
    public required DateTime DueUtc { get; init; }

    /// <summary>The title: the game's product name.</summary>
    public required string Title { get; init; }

    /// <summary>The message.</summary>
    public required string Message { get; init; }

    /// <summary>What the game is told when it is opened from the reminder.</summary>
    public required string CallbackData { get; init; }

    /// <summary>A sound plays with it.</summary>
    public bool Sound { get; init; } = true;

    /// <summary>The device vibrates with it.</summary>
    public bool Vibration { get; init; } = true;

    /// <summary>The ticker text.</summary>
    public string Ticker { get; init; } = "Ticker";

    /// <summary>The vibration pattern, in milliseconds.</summary>
    public IReadOnlyList<int> VibrationPattern { get; init; } = [500, 500, 500, 500, 500, 500];

    /// <summary>The notification light is on.</summary>
    public bool Light { get; init; } = true;

    /// <summary>The light's colour.</summary>
    public string LightColor { get; init; } = "red";

    /// <summary>Milliseconds the light is on.</summary>
    public int LightOnMs { get; init; } = 1000;

    /// <summary>Milliseconds the light is off.</summary>
    public int LightOffMs { get; init; } = 1000;

    /// <summary>The small icon: the service's bell.</summary>
    public string SmallIcon { get; init; } = "bell";

    /// <summary>The small icon's tint, RGBA from 0 to 1.</summary>
    public IReadOnlyList<float> SmallIconColor { get; init; } = [0f, 0.5f, 0f, 1f];

    /// <summary>It may come a little late (the service picks the moment).</summary>
    public bool InexactTiming { get; init; } = true;

    /// <summary>The importance.</summary>
    public string Importance { get; init; } = "max";

    /// <summary>The large icon, a resource of the game.</summary>
    public string LargeIcon { get; init; } = "app_icon";
}
