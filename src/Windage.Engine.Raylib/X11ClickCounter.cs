using System.Runtime.InteropServices;

namespace Windage.Engine.Raylib;

/// <summary>
/// Counts presses of the left mouse button on the game's window from the X server's raw input events, on a
/// connection of its own. raylib keeps only the button's state at the end of each frame, so a click that
/// goes down and up again inside one slow frame never shows there; the raw events keep every press.
/// <see cref="RaylibInput"/> adds the presses raylib missed. Where X or its input extension (2.1 or
/// later) is not there, the counter is off and reports nothing.
/// </summary>
internal sealed unsafe partial class X11ClickCounter : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiRawButtonRelease = 16;
    private const int XiAllMasterDevices = 1;
    private const int LeftButton = 1;

    private readonly nint _display;
    private readonly nint _root;
    private readonly int _opcode;
    private readonly byte[] _buttonMap = new byte[32];
    private readonly int _buttonCount;

    private X11ClickCounter(nint display, nint root, int opcode)
    {
        _display = display;
        _root = root;
        _opcode = opcode;
        fixed (byte* map = _buttonMap)
        {
            _buttonCount = XGetPointerMapping(display, map, _buttonMap.Length);
        }
    }

    /// <summary>True while the left button is down, as the raw events last said.</summary>
    public bool IsDown { get; private set; }

    /// <summary>Starts counting, or returns null when this display cannot tell the clicks (not X11, no input extension 2.1).</summary>
    public static X11ClickCounter? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(0);
            if (display == 0)
            {
                return null;
            }

            int opcode, firstEvent, firstError;
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension\0"u8, &opcode, &firstEvent, &firstError) == 0
                || XIQueryVersion(display, &major, &minor) != 0 || major < 2 || (major == 2 && minor < 1))
            {
                _ = XCloseDisplay(display);
                return null;
            }

            // Raw events come for every press on the display, whatever window it lands on.
            var bits = stackalloc byte[4];
            new Span<byte>(bits, 4).Clear();
            bits[XiRawButtonPress >> 3] |= (byte)(1 << (XiRawButtonPress & 7));
            bits[XiRawButtonRelease >> 3] |= (byte)(1 << (XiRawButtonRelease & 7));
            var mask = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = 4, Mask = bits };
            var root = XDefaultRootWindow(display);
            if (XISelectEvents(display, root, &mask, 1) != 0)
            {
                _ = XCloseDisplay(display);
                return null;
            }

            _ = XFlush(display);
            return new X11ClickCounter(display, root, opcode);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads the raw events that came since the last call: how many times the left button went down while
    /// the pointer was inside <paramref name="window"/> (the window's drawing area on the screen, in pixels).
    /// </summary>
    public int TakePresses(System.Drawing.Rectangle window)
    {
        var presses = 0;
        bool? inside = null;
        XEvent ev;
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, &ev);
            if (ev.Cookie.Type != GenericEvent || ev.Cookie.Extension != _opcode || XGetEventData(_display, &ev.Cookie) == 0)
            {
                continue;
            }

            var raw = (XIRawEvent*)ev.Cookie.Data;
            if (ev.Cookie.EvType is XiRawButtonPress or XiRawButtonRelease && IsLeft(raw->Detail))
            {
                var down = ev.Cookie.EvType == XiRawButtonPress;
                IsDown = down;
                if (down && (inside ??= PointerInside(window)))
                {
                    presses++;
                }
            }

            XFreeEventData(_display, &ev.Cookie);
        }

        return presses;
    }

    /// <inheritdoc />
    public void Dispose() => _ = XCloseDisplay(_display);

    // Raw events name the physical button; the pointer mapping (a left-handed mouse) says which is "left".
    private bool IsLeft(int detail) =>
        detail >= 1 && detail <= _buttonCount ? _buttonMap[detail - 1] == LeftButton : detail == LeftButton;

    // Clicks elsewhere (another window, the title bar) are not the game's.
    private bool PointerInside(System.Drawing.Rectangle window)
    {
        nint root, child;
        int rootX, rootY, x, y;
        uint buttons;
        return XQueryPointer(_display, _root, &root, &child, &rootX, &rootY, &x, &y, &buttons) != 0 && window.Contains(rootX, rootY);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint CookieId;
        public void* Data;
    }

    // An XEvent is a union of 24 longs; only its cookie view is read here.
    [StructLayout(LayoutKind.Explicit, Size = 24 * 8)]
    private struct XEvent
    {
        [FieldOffset(0)]
        public XGenericEventCookie Cookie;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(X11)]
    private static partial int XQueryExtension(nint display, ReadOnlySpan<byte> name, int* opcode, int* firstEvent, int* firstError);

    [LibraryImport(X11)]
    private static partial int XPending(nint display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(nint display, XEvent* ev);

    [LibraryImport(X11)]
    private static partial int XGetEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport(X11)]
    private static partial int XGetPointerMapping(nint display, byte* map, int count);

    [LibraryImport(X11)]
    private static partial int XQueryPointer(nint display, nint window, nint* root, nint* child, int* rootX, int* rootY, int* x, int* y, uint* mask);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(nint display, int* major, int* minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(nint display, nint window, XIEventMask* masks, int count);
}
