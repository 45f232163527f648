using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Windage.App.Tests;

/// <summary>A decoded PNG (raylib decodes files without a window); rows count from the top.</summary>
internal sealed unsafe class PngPicture
{
    private readonly RlColor[] _pixels;

    private PngPicture(int width, int height, RlColor[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static PngPicture Load(string path)
    {
        Assert.True(File.Exists(path), $"no picture at {path}");
        var image = Raylib.LoadImage(path);
        Assert.True(image.Width > 0 && image.Height > 0, $"{path} is not a readable PNG");
        try
        {
            var colors = Raylib.LoadImageColors(image);
            var pixels = new ReadOnlySpan<RlColor>(colors, image.Width * image.Height).ToArray();
            Raylib.UnloadImageColors(colors);
            return new PngPicture(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public RlColor this[int x, int y] => _pixels[(y * Width) + x];

    /// <summary>The mean colour of the pixels x0 ≤ x &lt; x1, y0 ≤ y &lt; y1 (clipped to the picture).</summary>
    public RlColor Mean(int x0, int y0, int x1, int y1)
    {
        x0 = Math.Clamp(x0, 0, Width - 1);
        y0 = Math.Clamp(y0, 0, Height - 1);
        x1 = Math.Clamp(x1, x0 + 1, Width);
        y1 = Math.Clamp(y1, y0 + 1, Height);
        long r = 0, g = 0, b = 0, n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var c = _pixels[(y * Width) + x];
                r += c.R;
                g += c.G;
                b += c.B;
                n++;
            }
        }

        return new RlColor((byte)(r / n), (byte)(g / n), (byte)(b / n), (byte)255);
    }

    /// <summary>How many different colours the picture holds.</summary>
    public int DistinctColors() => _pixels.Select(c => (c.R << 16) | (c.G << 8) | c.B).Distinct().Count();

    /// <summary>How many pixels x0 ≤ x &lt; x1, y0 ≤ y &lt; y1 satisfy <paramref name="match"/>.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<RlColor, bool> match)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                count += match(_pixels[(y * Width) + x]) ? 1 : 0;
            }
        }

        return count;
    }
}
