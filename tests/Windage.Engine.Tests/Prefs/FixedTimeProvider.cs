namespace Windage.Engine.Tests.Prefs;

/// <summary>A clock stopped at one moment, in UTC, so names and stamps built from it are known in advance.</summary>
public sealed class FixedTimeProvider(DateTimeOffset now) : TimeProvider
{
    public static readonly FixedTimeProvider Moment = new(new DateTimeOffset(2026, 12, 23, 5, 30, 0, TimeSpan.Zero));

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => now;
}
