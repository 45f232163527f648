namespace Windage.Engine.Time;

/// <summary>Where the clock gets real time and the date from. Tests use <see cref="ManualTimeSource"/>.</summary>
public interface ITimeSource
{
    /// <summary>Seconds elapsed on a monotonic clock since an arbitrary start.</summary>
    double ElapsedSeconds { get; }

    /// <summary>The current local date and time.</summary>
    DateTime Now { get; }
}
