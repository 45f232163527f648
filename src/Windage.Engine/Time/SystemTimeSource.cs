/*
 * Counts elapsed seconds with Stopwatch from the object's construction, while the date is read
 * afresh on each call.
 */
using System.Diagnostics;

namespace Windage.Engine.Time;

/// <summary>The machine's monotonic timer and wall clock.</summary>
public sealed class SystemTimeSource : ITimeSource
{
    /// <summary>
    /// Fixed per instance, so two sources report different elapsed seconds.
    /// </summary>
    private readonly long _start = Stopwatch.GetTimestamp();

    /// <inheritdoc />
    public double ElapsedSeconds => Stopwatch.GetElapsedTime(_start).TotalSeconds;

    /// <inheritdoc />
#pragma warning disable RS0030 // The one place the wall clock is read: everything else asks this source.
    public DateTime Now => DateTime.Now;
#pragma warning restore RS0030
}
