namespace Windage.Engine.Hosting;

/// <summary>The desktop's clipboard, as a host service (the window's; a test gives a fake, headless has none).</summary>
public interface IClipboard
{
    /// <summary>Puts <paramref name="text"/> on the clipboard; false when the desktop would not take it.</summary>
    bool SetText(string text);
}
