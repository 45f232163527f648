namespace Windage.Engine.Time;

/// <summary>A time source that only moves when told to, for repeatable runs and tests.</summary>
public sealed class ManualTimeSource : ITimeSource
{
    /// <summary>Starts at <paramref name="now"/> (or 2026-01-01 12:00 local) with zero elapsed seconds.</summary>
    public ManualTimeSource(DateTime? now = null)
    {
        Now = now ?? new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);
    }

    /// <inheritdoc />
    public double ElapsedSeconds { get; private set; }

    /// <inheritdoc />
    public DateTime Now { get; set; }

    /// <summary>Moves both the monotonic clock and the date forward.</summary>
    public void Advance(double seconds)
    {
        ElapsedSeconds += seconds;
        Now = Now.AddSeconds(seconds);
    }
}
