using System.Globalization;
using Windage.Engine.Hosting;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Core;

namespace Windage.Game.Services.Quality;

/// <summary>
/// Picks the quality level from the computer's memory when it starts: the first of <see cref="ramCapacity"/>
/// that <see cref="ram"/> is below gives the level; at or above the last the level stays. A level the player
/// chose on the settings page then wins (<see cref="QualityChoice"/>). On the root object.
/// </summary>
public sealed class DeviceInfo : Component
{
    /// <summary>The text view that reports the memory and the level (none in the game).</summary>
    public Text? deviceRamSizeText;

    /// <summary>The memory size in MB.</summary>
    public long ram;

    /// <summary>The memory thresholds in MB, ascending.</summary>
    public int[] ramCapacity = [.. QualityChoice.DefaultThresholds];

    /// <summary>The device info of the running game, or null when none was made.</summary>
    public static DeviceInfo? Instance
    {
        get => HostState.Current<HostFields>().Instance is { } info && info.Exists() ? info : null;
        private set => HostState.Current<HostFields>().Instance = value;
    }

    /// <summary>The level the memory picked when the game started (or the best level where it kept the current one).</summary>
    public int MemoryLevel { get; private set; } = -1;

    /// <summary>The level "automatic" means on <paramref name="host"/>: the memory's pick.</summary>
    public static int AutomaticLevel(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var quality = QualitySettings.Of(host);
        if (Instance is { MemoryLevel: >= 0 } info)
        {
            return info.MemoryLevel;
        }

        var level = QualityChoice.LevelForMemory(SystemMemory.Of(host).TotalMegabytes, QualityChoice.DefaultThresholds);
        return Math.Min(level ?? (quality.Levels.Count - 1), quality.Levels.Count - 1);
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        if (Instance is null)
        {
            Instance = this;
        }
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        if (Instance != this)
        {
            return;
        }

        var quality = QualitySettings.Of(Host);
        ram = SystemMemory.Of(Host).TotalMegabytes;
        var ramText = "Ram : " + ram.ToString(CultureInfo.InvariantCulture);
        SetText(ramText);
        var picked = QualityChoice.LevelForMemory(ram, ramCapacity);
        if (picked is { } level)
        {
            quality.SetQualityLevel(level);
            SetText(ramText + "\nQuality Setting : " + quality.Current.Name);
        }

        MemoryLevel = quality.Level;

        // The player's own choice, when there is one.
        var stored = QualityChoice.Stored(MyGamePrefs.Store);
        if (stored >= 0)
        {
            quality.SetQualityLevel(stored);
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

    private void SetText(string value)
    {
        if (deviceRamSizeText is not null)
        {
            deviceRamSizeText.Value = value;
        }
    }

    private sealed class HostFields
    {
        public DeviceInfo? Instance { get; set; }
    }
}
