using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Windage.Engine.Hosting;
using Windage.Engine.Input;
using ConfigFlags = Raylib_cs.ConfigFlags;
using KeyboardKey = Raylib_cs.KeyboardKey;
using Rl = Raylib_cs.Raylib;

namespace Windage.Engine.Raylib;

/// <summary>
/// The game's native window: resizable, with F11 switching between a window and full screen, and a
/// frame-rate target. Once per frame <see cref="Update"/> keeps the host's screen size current and
/// tells the host when the window gains or loses focus and when it is minimised or restored.
/// Escape does not close the window; it is only reported as a key.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private readonly ILogger _logger;
    private bool _focused = true;
    private bool _minimized;
    private bool _closed;
    private int _targetFps;

    private RaylibWindow(ILogger logger)
    {
        _logger = logger;
    }

    /// <summary>True once the player asked to close the window.</summary>
    public bool ShouldClose => !_closed && Rl.WindowShouldClose();

    /// <summary>True while the window fills the display.</summary>
    public bool IsFullScreen => Rl.IsWindowState(ConfigFlags.BorderlessWindowMode) || Rl.IsWindowFullscreen();

    /// <summary>The drawable width in pixels.</summary>
    public int Width => Rl.GetScreenWidth();

    /// <summary>The drawable height in pixels.</summary>
    public int Height => Rl.GetScreenHeight();

    /// <summary>
    /// Opens the window. Throws <see cref="InvalidOperationException"/> with a one-line message when no
    /// window can be opened (no display reachable, a display without OpenGL, or no OpenGL 3.3 driver).
    /// </summary>
    public static RaylibWindow Open(int width, int height, string title, bool fullScreen = false, int targetFps = 60, ILogger? logger = null, bool msaa = true)
    {
        using var request = Request(logger);
        return request.Open(width, height, title, fullScreen, targetFps, msaa);
    }

    /// <summary>
    /// Checks that a window can be opened on this display, and holds the display until
    /// <see cref="WindowRequest.Open"/> opens it; throws <see cref="InvalidOperationException"/> with the
    /// reason when it cannot (no display reachable, a display without OpenGL). Lets a caller find out at
    /// once, before it starts work that only a window needs.
    /// </summary>
    public static WindowRequest Request(ILogger? logger = null)
    {
        var probe = DisplayProbe.Connect(out var reason)
            ?? throw new InvalidOperationException($"could not open a window: {reason}; run with --headless to play without one.");
        return new WindowRequest(probe, logger ?? NullLogger.Instance);
    }

    /// <summary>A display found able to show a window, held until the window is opened on it.</summary>
    public sealed class WindowRequest : IDisposable
    {
        private readonly ILogger _logger;
        private DisplayProbe.Connection? _probe;

        internal WindowRequest(DisplayProbe.Connection probe, ILogger logger)
        {
            _probe = probe;
            _logger = logger;
        }

        /// <summary>Opens the window (once); throws <see cref="InvalidOperationException"/> when the display has no OpenGL 3.3 driver.</summary>
        public RaylibWindow Open(int width, int height, string title, bool fullScreen = false, int targetFps = 60, bool msaa = true)
        {
            // The probe's connection is held until raylib has its own, so the X server cannot reset in between.
            var probe = _probe ?? throw new InvalidOperationException("The window was opened already.");
            using (probe)
            {
                _probe = null;
                RaylibLog.Attach(_logger);
                // Anti-aliasing is chosen here, once: the quality level of the start decides it.
                Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (msaa ? ConfigFlags.Msaa4xHint : 0));
                Rl.InitWindow(width, height, title);
                if (!Rl.IsWindowReady())
                {
                    throw new InvalidOperationException("could not open a window: OpenGL is not available on this display (no OpenGL 3.3 driver was found); run with --headless to play without one.");
                }
            }

            var window = new RaylibWindow(_logger) { _targetFps = targetFps };
            Rl.SetExitKey(KeyboardKey.Null);
            Rl.SetTargetFPS(targetFps);
            if (fullScreen)
            {
                window.ToggleFullScreen();
            }

            _logger.LogInformation("Window opened at {Width} x {Height}", Rl.GetScreenWidth(), Rl.GetScreenHeight());
            return window;
        }

        /// <summary>Lets the display go when the window was never opened.</summary>
        public void Dispose()
        {
            _probe?.Dispose();
            _probe = null;
        }
    }

    /// <summary>Switches between a window and full screen.</summary>
    public void ToggleFullScreen()
    {
        // Borderless full screen keeps the desktop's video mode, so switching is quick and safe.
        Rl.ToggleBorderlessWindowed();
    }

    /// <summary>
    /// Handles the window's own key (F11, as read into the host's input) and brings <paramref name="host"/> up to date: screen size,
    /// full-screen flag, focus and pause notifications. Call once per frame before <see cref="Host.Step"/>.
    /// </summary>
    public void Update(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        // The key as the host read it last frame, so a quick tap between two frames still counts.
        if (host.Input.WasKeyPressed(Key.F11))
        {
            ToggleFullScreen();
        }

        host.Screen.Resize(Rl.GetScreenWidth(), Rl.GetScreenHeight());
        host.Screen.FullScreen = IsFullScreen;
        if (host.Screen.TargetFrameRate != _targetFps && host.Screen.TargetFrameRate > 0)
        {
            _targetFps = host.Screen.TargetFrameRate;
            Rl.SetTargetFPS(_targetFps);
        }

        var focused = Rl.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            host.NotifyFocus(focused);
        }

        var minimized = Rl.IsWindowMinimized();
        if (minimized != _minimized)
        {
            _minimized = minimized;
            host.NotifyPause(minimized);
        }
    }

    /// <summary>Closes the window.</summary>
    public void Dispose()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        Rl.CloseWindow();
        _logger.LogDebug("Window closed");
    }
}
