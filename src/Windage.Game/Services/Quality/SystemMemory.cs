using System.Globalization;
using Windage.Engine.Hosting;

namespace Windage.Game.Services.Quality;

/// <summary>The computer's memory size, as a host service (a test gives its own; the game reads this machine's).</summary>
/// <param name="TotalMegabytes">The memory size in MB.</param>
public sealed record SystemMemory(long TotalMegabytes)
{
    /// <summary>The memory of <paramref name="host"/>'s machine (read once and kept).</summary>
    public static SystemMemory Of(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.GetOrAdd(ThisMachine);
    }

    /// <summary>This machine's memory: MemTotal of /proc/meminfo, else what the runtime was told it may use.</summary>
    public static SystemMemory ThisMachine() => new(FromMemInfo("/proc/meminfo") ?? GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    /// <summary>MemTotal in MB from a meminfo file at <paramref name="path"/>, or null when it cannot be read.</summary>
    public static long? FromMemInfo(string path)
    {
        try
        {
            foreach (var line in File.ReadLines(path))
            {
                if (!line.StartsWith("MemTotal:", StringComparison.Ordinal))
                {
                    continue;
                }

                var parts = line["MemTotal:".Length..].Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
                return parts.Length > 0 && long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var kilobytes) ? kilobytes / 1024 : null;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        return null;
    }
}
