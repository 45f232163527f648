using Windage.Engine.Hosting;
using Windage.Engine.Prefs;
using Windage.Engine.Rendering;
using Windage.Game.Core;

namespace Windage.Game.Services.Quality;

/// <summary>
/// The quality level in force: the one the memory size picks (<see cref="DeviceInfo"/>), unless the player chose
/// one on the settings page (stored in <see cref="Key"/>; absent or -1 is automatic).
/// </summary>
public static class QualityChoice
{
    /// <summary>The integer preference holding the player's level (-1: automatic).</summary>
    public const string Key = "QualityLevel";

    /// <summary>The default memory thresholds in MB, ascending.</summary>
    public static readonly IReadOnlyList<int> DefaultThresholds = [2000, 4000, 6000, 8000];

    /// <summary>The player's level, or -1 for automatic.</summary>
    public static int Stored(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.GetInt(Key, -1);
    }

    /// <summary>The level <paramref name="ramMegabytes"/> picks: the first threshold it is below, or null (keep the current one) at or above the last.</summary>
    public static int? LevelForMemory(long ramMegabytes, IReadOnlyList<int> thresholds)
    {
        ArgumentNullException.ThrowIfNull(thresholds);
        for (var i = 0; i < thresholds.Count; i++)
        {
            if (ramMegabytes < thresholds[i])
            {
                return i;
            }
        }

        return null;
    }

    /// <summary>The level a start uses: the player's, else the memory's, else the best of <paramref name="levels"/>.</summary>
    public static int LevelAtStart(IPreferenceStore store, long ramMegabytes, int levels)
    {
        var stored = Stored(store);
        if (stored >= 0 && stored < levels)
        {
            return stored;
        }

        return Math.Min(LevelForMemory(ramMegabytes, DefaultThresholds) ?? (levels - 1), levels - 1);
    }

    /// <summary>The player chose <paramref name="level"/> (-1: automatic again); it is stored and used at once.</summary>
    public static void Choose(Host host, int level)
    {
        ArgumentNullException.ThrowIfNull(host);
        var quality = QualitySettings.Of(host);
        var stored = level >= 0 && level < quality.Levels.Count ? level : -1;
        MyGamePrefs.Store.SetInt(Key, stored);
        quality.SetQualityLevel(stored >= 0 ? stored : DeviceInfo.AutomaticLevel(host));
    }
}
