using Microsoft.Extensions.Logging;
using Windage.Engine.Input;
using Windage.Engine.Prefs;
using Windage.Engine.Time;

namespace Windage.Engine.Hosting;

/// <summary>What a host is made of. Everything has a headless default.</summary>
public sealed class HostOptions
{
    /// <summary>Seed of the host's random source; null picks one.</summary>
    public int? Seed { get; init; }

    /// <summary>When set, every frame lasts exactly this many real seconds (repeatable runs).</summary>
    public float? FixedFrameSeconds { get; init; }

    /// <summary>Where real time and the date come from.</summary>
    public ITimeSource? TimeSource { get; init; }

    /// <summary>The renderer; a renderer that draws nothing by default.</summary>
    public IRenderer? Renderer { get; init; }

    /// <summary>The input source; a script by default.</summary>
    public IInputSource? Input { get; init; }

    /// <summary>The preference store; an in-memory one by default.</summary>
    public IPreferenceStore? Preferences { get; init; }

    /// <summary>Where log lines go; nowhere by default.</summary>
    public ILoggerFactory? LoggerFactory { get; init; }

    /// <summary>Initial screen width in pixels.</summary>
    public int ScreenWidth { get; init; } = 1280;

    /// <summary>Initial screen height in pixels.</summary>
    public int ScreenHeight { get; init; } = 720;

    /// <summary>
    /// When true a failing component callback throws out of <see cref="Host.Step"/> (tests); when false it is logged and the game goes on.
    /// </summary>
    public bool RethrowComponentErrors { get; init; }

    /// <summary>Most physics steps one frame may run; the rest of a long stall is dropped.</summary>
    public int MaxPhysicsStepsPerFrame { get; init; } = 8;
}
