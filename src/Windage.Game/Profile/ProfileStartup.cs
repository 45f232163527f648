using System.Runtime.CompilerServices;
using Windage.Engine.Hosting;

namespace Windage.Game.Profile;

/// <summary>
/// The profile's part of starting the game, run once before the first scene loads, whichever scene that
/// is: the day clock starts (<see cref="TimeManager.Init"/>: new-day decision, launch stamp, energy stamp),
/// then the profile loads and, on a new day, resets its day counters (<see cref="PlayerDataManager.Init"/>).
/// The order matters: the daily reset reads the clock's new-day flag.
/// </summary>
public static class ProfileStartup
{
    // One start per host; the game runs one host per process.
    private static readonly ConditionalWeakTable<Host, object> s_started = [];

    /// <summary>Starts the day clock and then the profile of <paramref name="host"/>; later calls for the same host do nothing.</summary>
    public static void Run(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host != Host.Current)
        {
            throw new InvalidOperationException("The profile starts on the running host.");
        }

        if (!s_started.TryAdd(host, host))
        {
            return;
        }

        TimeManager.inter.Init();
        PlayerDataManager.inter.Init();
    }
}
