using Windage.Engine.Hosting;
using Windage.Engine.Scene;

namespace Windage.Game.Core;

/// <summary>
/// How the game was started: the executable's command-line options, parsed and checked. The executable
/// registers them on its host (<see cref="Host.Services"/>) before the first scene loads; game code reads
/// them from its host with <see cref="Of(Host)"/>.
/// </summary>
public sealed record LaunchOptions
{
    /// <summary>The default window width in pixels.</summary>
    public const int DefaultWindowWidth = 1280;

    /// <summary>The default window height in pixels.</summary>
    public const int DefaultWindowHeight = 720;

    /// <summary>The options a host runs with when none were registered.</summary>
    public static LaunchOptions Defaults { get; } = new();

    /// <summary>The scene to start in, or null for the scene at build position 0.</summary>
    public string? Scene { get; init; }

    /// <summary>The mission to play, or null to let the game choose.</summary>
    public int? Level { get; init; }

    /// <summary>The rifle to carry, or null for the selected one.</summary>
    public int? Gun { get; init; }

    /// <summary>The window's width in pixels.</summary>
    public int WindowWidth { get; init; } = DefaultWindowWidth;

    /// <summary>The window's height in pixels.</summary>
    public int WindowHeight { get; init; } = DefaultWindowHeight;

    /// <summary>Start in full screen.</summary>
    public bool FullScreen { get; init; }

    /// <summary>The data folder given on the command line, or null to use the usual place.</summary>
    public string? DataDir { get; init; }

    /// <summary>The data folder in use (saves, log, screenshots), as the executable resolved it; null until then.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Play no sound.</summary>
    public bool Mute { get; init; }

    /// <summary>The seed of the game's random source, or null for a fresh one.</summary>
    public int? Seed { get; init; }

    /// <summary>Run without a window, drawing nothing.</summary>
    public bool Headless { get; init; }

    /// <summary>When set, every frame advances exactly this many seconds.</summary>
    public float? FixedDt { get; init; }

    /// <summary>Quit after this many frames, or null to run until the player quits.</summary>
    public int? Frames { get; init; }

    /// <summary>Save the last frame as a PNG file here before quitting, or null.</summary>
    public string? Screenshot { get; init; }

    /// <summary>The game plays the mission itself through scripted input, reports the result as one JSON line and quits.</summary>
    public bool Autoplay { get; init; }

    /// <summary>With <see cref="Autoplay"/> and no mission or scene: the missions to play through the start screen, or null for as many as the frames allow.</summary>
    public int? Missions { get; init; }

    /// <summary>The address of the remote values given on the command line, or null to use the deployment's.</summary>
    public string? RemoteConfig { get; init; }

    /// <summary>Play the daily challenge (of <see cref="DailyDate"/>, else of today) in its own environment.</summary>
    public bool Daily { get; init; }

    /// <summary>The date whose daily challenge the menu offers and <see cref="Daily"/> plays, or null for the local calendar date.</summary>
    public DateOnly? DailyDate { get; init; }

    /// <summary>Autoplay plays the campaign from the first scene (no mission, no daily challenge and no scene was named).</summary>
    public bool AutoplaysCampaign => Autoplay && Level is null && Scene is null && !Daily;

    /// <summary>The options <paramref name="host"/> was started with (the defaults when none were registered).</summary>
    public static LaunchOptions Of(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.Find<LaunchOptions>() ?? Defaults;
    }

    /// <summary>The options of the host that is building or running <paramref name="scene"/>.</summary>
    public static LaunchOptions Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.Manager?.Host is { } host ? Of(host) : Defaults;
    }
}
