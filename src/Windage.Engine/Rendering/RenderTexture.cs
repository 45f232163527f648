using Windage.Engine.Hosting;

namespace Windage.Engine.Rendering;

/// <summary>
/// A picture a camera draws into (set it as <see cref="Camera.TargetTexture"/>) and a material can then
/// show. Made and released at run time; the renderer makes its GPU copy on first use and frees it once
/// <see cref="Release"/> was called. A released texture draws nothing and cannot come back: make a new one.
/// </summary>
public sealed class RenderTexture : TextureBase
{
    /// <summary>Creates a picture of the given size with a depth buffer.</summary>
    public RenderTexture(int width, int height, string name = "RenderTexture")
        : base(name)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
    }

    /// <inheritdoc />
    public override int Width { get; }

    /// <inheritdoc />
    public override int Height { get; }

    /// <summary>True once <see cref="Release"/> was called.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>Frees the picture; renderers drop their GPU copy on the next frame.</summary>
    public void Release() => IsReleased = true;

    /// <summary>
    /// A screen-sized picture for <paramref name="screen"/>: <paramref name="current"/> itself while it is
    /// live and matches the screen, otherwise a new one (and <paramref name="current"/> is released).
    /// </summary>
    public static RenderTexture MatchScreen(RenderTexture? current, Screen screen, string name = "Screen Picture")
    {
        ArgumentNullException.ThrowIfNull(screen);
        var width = Math.Max(1, screen.Width);
        var height = Math.Max(1, screen.Height);
        if (current is { IsReleased: false } && current.Width == width && current.Height == height)
        {
            return current;
        }

        current?.Release();
        return new RenderTexture(width, height, name);
    }
}
