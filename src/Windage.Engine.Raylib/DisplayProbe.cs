using System.Runtime.InteropServices;

namespace Windage.Engine.Raylib;

/// <summary>
/// Finds out whether a window can be opened before raylib tries: raylib 5.5 carries on after its
/// windowing layer fails to start (no X server, or one without GLX) and then crashes the process, so the
/// X server is checked first. The probe's own connection stays open until the window is up: an X server
/// that resets when its last client leaves (Xvfb's default) would otherwise reset between the probe and
/// raylib's connection, and raylib's connection would fail.
/// </summary>
internal static partial class DisplayProbe
{
    private const string X11 = "libX11.so.6";
    private const string Gl = "libGL.so.1";

    private const int ReconnectAttempts = 10;
    private static readonly TimeSpan ReconnectPause = TimeSpan.FromMilliseconds(100);

    private const int GlxDoubleBuffer = 5;
    private const int GlxDrawableType = 0x8010;
    private const int GlxRenderType = 0x8011;
    private const int GlxXRenderable = 0x8012;
    private const int GlxWindowBit = 1;
    private const int GlxRgbaBit = 1;
    private const int GlxContextMajorVersion = 0x2091;
    private const int GlxContextMinorVersion = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfileBit = 1;

    // Only touched on the thread that opens the window, while the probe's handler is installed.
    private static int _xErrors;

    /// <summary>
    /// Connects to the display when a window can be opened on it and returns that connection (dispose it
    /// once the window is up; on Windows and macOS it holds nothing). Null when no window can be opened;
    /// <paramref name="reason"/> then says why, starting with "no display" or "OpenGL is not available on this display".
    /// </summary>
    public static Connection? Connect(out string reason)
    {
        reason = string.Empty;
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return new Connection(0);
        }

        // raylib's bundled windowing layer talks to X11 (a Wayland desktop provides it through XWayland).
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "no display (DISPLAY is not set)";
            return null;
        }

        nint handle;
        try
        {
            handle = XOpenDisplay(0);
            // An X server that resets when its last client leaves (Xvfb's default) refuses connections for a
            // moment after a game before this one closed; a display that stays away costs a second more.
            for (var attempt = 0; handle == 0 && attempt < ReconnectAttempts; attempt++)
            {
#pragma warning disable RS0030 // Before the window opens, not in a frame: nothing else can run yet.
                Thread.Sleep(ReconnectPause);
#pragma warning restore RS0030
                handle = XOpenDisplay(0);
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "no display (the X11 library libX11.so.6 is not installed)";
            return null;
        }

        if (handle == 0)
        {
            reason = $"no display (the X display '{display}' cannot be reached)";
            return null;
        }

        var connection = new Connection(handle);
        if (XQueryExtension(handle, "GLX", out _, out _, out _) == 0)
        {
            connection.Dispose();
            reason = $"OpenGL is not available on this display (the X display '{display}' has no GLX extension)";
            return null;
        }

        if (!CanCreateContext(handle, out var problem))
        {
            connection.Dispose();
            reason = $"OpenGL is not available on this display ({problem})";
            return null;
        }

        return connection;
    }

    /// <summary>
    /// Creates and drops an OpenGL 3.3 core context on the display, the kind raylib asks for. raylib 5.5
    /// crashes when its own attempt fails (an old driver, a server whose GLX offers less), so it is tried here first.
    /// </summary>
    private static unsafe bool CanCreateContext(nint display, out string problem)
    {
        problem = string.Empty;
        try
        {
            int major, minor;
            if (glXQueryVersion(display, &major, &minor) == 0 || major < 1 || (major == 1 && minor < 3))
            {
                problem = "GLX 1.3 or later is needed";
                return false;
            }

            var create = (delegate* unmanaged<nint, nint, nint, int, int*, nint>)glXGetProcAddressARB("glXCreateContextAttribsARB"u8);
            if (create is null)
            {
                problem = "the driver cannot make OpenGL 3.3 contexts";
                return false;
            }

            int* frameAttributes = stackalloc int[] { GlxXRenderable, 1, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1, 0 };
            int count;
            var configs = glXChooseFBConfig(display, XDefaultScreen(display), frameAttributes, &count);
            if (configs == 0 || count < 1)
            {
                if (configs != 0)
                {
                    _ = XFree(configs);
                }

                problem = "no frame buffer format fits a window";
                return false;
            }

            int* contextAttributes = stackalloc int[] { GlxContextMajorVersion, 3, GlxContextMinorVersion, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0 };

            // A refused context comes back as an X error; Xlib's own handler would end the process.
            _xErrors = 0;
            var previous = XSetErrorHandler(&CountXError);
            nint context;
            try
            {
                context = create(display, *(nint*)configs, 0, 1, contextAttributes);
                _ = XSync(display, 0);
            }
            finally
            {
                _ = XSetErrorHandler(previous);
                _ = XFree(configs);
            }

            if (context == 0 || _xErrors > 0)
            {
                if (context != 0)
                {
                    glXDestroyContext(display, context);
                }

                problem = "the driver refused an OpenGL 3.3 context";
                return false;
            }

            glXDestroyContext(display, context);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "the OpenGL library libGL.so.1 is not installed";
            return false;
        }
    }

    [UnmanagedCallersOnly]
    private static int CountXError(nint display, nint errorEvent)
    {
        _xErrors++;
        return 0;
    }

    /// <summary>An open connection to the X server, closed on dispose.</summary>
    internal sealed class Connection : IDisposable
    {
        private nint _handle;

        internal Connection(nint handle)
        {
            _handle = handle;
        }

        /// <summary>Closes the connection.</summary>
        public void Dispose()
        {
            if (_handle != 0)
            {
                _ = XCloseDisplay(_handle);
                _handle = 0;
            }
        }
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport(X11)]
    private static partial int XSync(nint display, int discard);

    [LibraryImport(X11)]
    private static partial int XFree(nint data);

    [LibraryImport(X11)]
    private static unsafe partial delegate* unmanaged<nint, nint, int> XSetErrorHandler(delegate* unmanaged<nint, nint, int> handler);

    [LibraryImport(Gl)]
    private static unsafe partial int glXQueryVersion(nint display, int* major, int* minor);

    [LibraryImport(Gl)]
    private static unsafe partial nint glXChooseFBConfig(nint display, int screen, int* attributes, int* count);

    [LibraryImport(Gl)]
    private static unsafe partial nint glXGetProcAddressARB(ReadOnlySpan<byte> name);

    [LibraryImport(Gl)]
    private static partial void glXDestroyContext(nint display, nint context);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
