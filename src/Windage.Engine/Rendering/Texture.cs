namespace Windage.Engine.Rendering;

/// <summary>
/// A picture held in memory as RGBA bytes, row by row from the bottom row up (pixel (0, 0) is the
/// bottom-left corner, where texture coordinate (0, 0) samples). The game draws it at start-up
/// (a number atlas, a stripe pattern); renderers upload it once and again after <see cref="Version"/>
/// changes. Pixels change only through the drawing helpers, which bump the version.
/// </summary>
public sealed class Texture : TextureBase
{
    private readonly byte[] _pixels;

    /// <summary>Creates a transparent black texture of the given size.</summary>
    public Texture(int width, int height, string name = "Texture")
        : base(name)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        _pixels = new byte[width * height * 4];
    }

    /// <summary>A texture of the RGBA bytes <paramref name="rgba"/>, four per pixel, given top row first (as image files store them).</summary>
    public static Texture FromRgbaTopDown(int width, int height, ReadOnlySpan<byte> rgba, string name = "Texture")
    {
        var texture = new Texture(width, height, name);
        var row = width * 4;
        if (rgba.Length != row * height)
        {
            throw new ArgumentException($"{width} x {height} pixels need {row * height} bytes, not {rgba.Length}.", nameof(rgba));
        }

        for (var y = 0; y < height; y++)
        {
            rgba.Slice((height - 1 - y) * row, row).CopyTo(texture._pixels.AsSpan(y * row, row));
        }

        texture.Version++;
        return texture;
    }

    /// <inheritdoc />
    public override int Width { get; }

    /// <inheritdoc />
    public override int Height { get; }

    /// <summary>The RGBA bytes, four per pixel, bottom row first.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    /// <summary>Changes whenever the pixels change.</summary>
    public int Version { get; private set; }

    /// <summary>The colour of pixel (x, y), y counted from the bottom.</summary>
    public Color GetPixel(int x, int y)
    {
        var i = Index(x, y);
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    /// <summary>Sets pixel (x, y), y counted from the bottom; pixels outside the texture are ignored.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }

        Write(Index(x, y), color);
        Version++;
    }

    /// <summary>Fills the whole texture with one colour.</summary>
    public void Fill(Color color) => FillRect(0, 0, Width, Height, color);

    /// <summary>Fills a rectangle (clipped to the texture) whose lower-left pixel is (x, y).</summary>
    public void FillRect(int x, int y, int width, int height, Color color)
    {
        var x0 = Math.Max(0, x);
        var y0 = Math.Max(0, y);
        var x1 = Math.Min(Width, x + width);
        var y1 = Math.Min(Height, y + height);
        for (var py = y0; py < y1; py++)
        {
            for (var px = x0; px < x1; px++)
            {
                Write(Index(px, py), color);
            }
        }

        Version++;
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) lies outside the {Width} x {Height} texture.");
        }

        return ((y * Width) + x) * 4;
    }

    private void Write(int i, Color color)
    {
        _pixels[i] = Color.ToByte(color.R);
        _pixels[i + 1] = Color.ToByte(color.G);
        _pixels[i + 2] = Color.ToByte(color.B);
        _pixels[i + 3] = Color.ToByte(color.A);
    }
}
