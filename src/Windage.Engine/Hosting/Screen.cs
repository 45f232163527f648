namespace Windage.Engine.Hosting;

/// <summary>The size of the drawing surface in pixels; the window backend keeps it current.</summary>
public sealed class Screen
{
    /// <summary>Creates a screen of the given size.</summary>
    public Screen(int width, int height)
    {
        Resize(width, height);
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; private set; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; private set; }

    /// <summary>True when the window fills the display.</summary>
    public bool FullScreen { get; set; }

    /// <summary>The frame rate the window aims at (the window backend applies a change).</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Bumped on every size change, so that screen-sized pictures can be remade.</summary>
    public int Version { get; private set; }

    /// <summary>Changes the size (ignored when unchanged; at least 1 x 1).</summary>
    public void Resize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height)
        {
            return;
        }

        Width = width;
        Height = height;
        Version++;
    }
}
