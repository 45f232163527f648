using System.Runtime.InteropServices;

namespace Windage.Engine.Raylib;

/// <summary>
/// Finds out whether a window can be opened before raylib tries: raylib 5.5 carries on after its
/// windowing layer fails to start and then crashes the process, so the X server is checked first.
/// </summary>
internal static partial class DisplayProbe
{
    private const string X11 = "libX11.so.6";

    /// <summary>True when a display is reachable; otherwise <paramref name="reason"/> says why not.</summary>
    public static bool CanOpenDisplay(out string reason)
    {
        reason = string.Empty;
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return true;
        }

        // raylib's bundled windowing layer talks to X11 (a Wayland desktop provides it through XWayland).
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "no display: DISPLAY is not set";
            return false;
        }

        try
        {
            var connection = XOpenDisplay(0);
            if (connection == 0)
            {
                reason = $"the X display '{display}' cannot be reached";
                return false;
            }

            _ = XCloseDisplay(connection);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "the X11 library (libX11.so.6) is not installed";
            return false;
        }
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);
}
