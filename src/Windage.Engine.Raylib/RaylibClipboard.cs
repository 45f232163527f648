using Raylib_cs;
using Windage.Engine.Hosting;

namespace Windage.Engine.Raylib;

/// <summary>The window's clipboard (raylib's, through the window system). Only usable while the window is open.</summary>
public sealed class RaylibClipboard : IClipboard
{
    /// <inheritdoc />
    public bool SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            return false;
        }

        Raylib_cs.Raylib.SetClipboardText(text);
        return true;
    }
}
