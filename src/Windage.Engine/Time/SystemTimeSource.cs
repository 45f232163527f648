using System.Diagnostics;

namespace Windage.Engine.Time;

/// <summary>The machine's monotonic timer and wall clock.</summary>
public sealed class SystemTimeSource : ITimeSource
{
    private readonly long _start = Stopwatch.GetTimestamp();

    /// <inheritdoc />
    public double ElapsedSeconds => Stopwatch.GetElapsedTime(_start).TotalSeconds;

    /// <inheritdoc />
    public DateTime Now => DateTime.Now;
}
