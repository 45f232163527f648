using System.Numerics;
using Windage.Engine.Rendering;

namespace Windage.Game.Content.MissionArt;

/// <summary>
/// A small painter for pictures drawn on the CPU: gradients, polygons, ellipses, thick lines, glows and
/// silhouettes, blended by each colour's alpha. Coordinates are output pixels as floats, (0, 0) at the
/// bottom-left corner and y up, like <see cref="Texture"/>. Every shape is sampled on a finer grid and
/// averaged down in <see cref="ToTexture"/>, so edges come out smooth.
/// </summary>
internal sealed class PicturePainter
{
    /// <summary>Samples per output pixel along each axis.</summary>
    public const int Supersample = 3;

    private readonly Vector3[] _samples;
    private readonly int _columns;
    private readonly int _rows;

    /// <summary>A painter for a picture of <paramref name="width"/> x <paramref name="height"/> pixels, black to start with.</summary>
    public PicturePainter(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        _columns = width * Supersample;
        _rows = height * Supersample;
        _samples = new Vector3[_columns * _rows];
    }

    /// <summary>Width in output pixels.</summary>
    public int Width { get; }

    /// <summary>Height in output pixels.</summary>
    public int Height { get; }

    /// <summary>Fills the band between heights <paramref name="y0"/> and <paramref name="y1"/> with a gradient from <paramref name="low"/> to <paramref name="high"/>; <paramref name="curve"/> bends it (1: straight).</summary>
    public void VerticalGradient(float y0, float y1, Color low, Color high, float curve = 1f)
    {
        var (r0, r1) = RowRange(y0, y1);
        for (var row = r0; row < r1; row++)
        {
            var y = (row + 0.5f) / Supersample;
            var t = MathF.Pow(Math.Clamp((y - y0) / MathF.Max(1e-3f, y1 - y0), 0f, 1f), curve);
            var c = Color.Lerp(low, high, t);
            var start = row * _columns;
            for (var col = 0; col < _columns; col++)
            {
                Blend(start + col, c);
            }
        }
    }

    /// <summary>Fills everything below the curve <paramref name="top"/>(x) down to <paramref name="bottom"/>.</summary>
    public void FillBelow(Func<float, float> top, Color color, float bottom = 0f) => FillBetween(top, _ => bottom, _ => color);

    /// <summary>Fills, column by column, from <paramref name="bottom"/>(x) up to <paramref name="top"/>(x) in the colour <paramref name="colorAt"/>(x).</summary>
    public void FillBetween(Func<float, float> top, Func<float, float> bottom, Func<float, Color> colorAt)
    {
        for (var col = 0; col < _columns; col++)
        {
            var x = (col + 0.5f) / Supersample;
            var (r0, r1) = RowRange(bottom(x), top(x));
            if (r0 >= r1)
            {
                continue;
            }

            var color = colorAt(x);
            for (var row = r0; row < r1; row++)
            {
                Blend((row * _columns) + col, color);
            }
        }
    }

    /// <summary>Fills a polygon given by its corners in order (either winding; crossing edges fill even-odd).</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> corners, Color color)
    {
        if (corners.Length < 3)
        {
            return;
        }

        var minY = float.MaxValue;
        var maxY = float.MinValue;
        foreach (var p in corners)
        {
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }

        Span<float> crossings = corners.Length <= 64 ? stackalloc float[corners.Length] : new float[corners.Length];
        var (r0, r1) = RowRange(minY, maxY);
        for (var row = r0; row < r1; row++)
        {
            var y = (row + 0.5f) / Supersample;
            var count = 0;
            for (var i = 0; i < corners.Length; i++)
            {
                var a = corners[i];
                var b = corners[(i + 1) % corners.Length];
                if ((a.Y <= y && b.Y > y) || (b.Y <= y && a.Y > y))
                {
                    crossings[count++] = a.X + ((y - a.Y) / (b.Y - a.Y) * (b.X - a.X));
                }
            }

            crossings[..count].Sort();
            for (var k = 0; k + 1 < count; k += 2)
            {
                FillSpan(row, crossings[k], crossings[k + 1], color);
            }
        }
    }

    /// <summary>Fills an axis-aligned rectangle between two corners.</summary>
    public void FillRect(float x0, float y0, float x1, float y1, Color color) =>
        FillPolygon([new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1)], color);

    /// <summary>Draws a straight stroke of <paramref name="width"/> from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color color)
    {
        var along = b - a;
        if (along.LengthSquared() < 1e-8f)
        {
            return;
        }

        var side = Vector2.Normalize(new Vector2(-along.Y, along.X)) * (width / 2f);
        FillPolygon([a + side, b + side, b - side, a - side], color);
    }

    /// <summary>Fills an ellipse with radii <paramref name="radii"/>, turned by <paramref name="angle"/> radians (anticlockwise).</summary>
    public void FillEllipse(Vector2 centre, Vector2 radii, Color color, float angle = 0f)
    {
        if (radii.X <= 0f || radii.Y <= 0f)
        {
            return;
        }

        var reach = MathF.Max(radii.X, radii.Y);
        var (cos, sin) = (MathF.Cos(angle), MathF.Sin(angle));
        var (r0, r1) = RowRange(centre.Y - reach, centre.Y + reach);
        var (c0, c1) = ColumnRange(centre.X - reach, centre.X + reach);
        for (var row = r0; row < r1; row++)
        {
            var dy = ((row + 0.5f) / Supersample) - centre.Y;
            for (var col = c0; col < c1; col++)
            {
                var dx = ((col + 0.5f) / Supersample) - centre.X;
                var u = ((dx * cos) + (dy * sin)) / radii.X;
                var v = ((dy * cos) - (dx * sin)) / radii.Y;
                if ((u * u) + (v * v) <= 1f)
                {
                    Blend((row * _columns) + col, color);
                }
            }
        }
    }

    /// <summary>A circle: an ellipse with equal radii.</summary>
    public void FillCircle(Vector2 centre, float radius, Color color) => FillEllipse(centre, new Vector2(radius, radius), color);

    /// <summary>A soft round light whose strength falls from <paramref name="color"/>'s alpha at the centre to nothing at <paramref name="radius"/>.</summary>
    public void Glow(Vector2 centre, float radius, Color color)
    {
        var (r0, r1) = RowRange(centre.Y - radius, centre.Y + radius);
        var (c0, c1) = ColumnRange(centre.X - radius, centre.X + radius);
        var tint = new Vector3(color.R, color.G, color.B);
        for (var row = r0; row < r1; row++)
        {
            var dy = ((row + 0.5f) / Supersample) - centre.Y;
            for (var col = c0; col < c1; col++)
            {
                var dx = ((col + 0.5f) / Supersample) - centre.X;
                var d = MathF.Sqrt((dx * dx) + (dy * dy)) / radius;
                if (d < 1f)
                {
                    var a = color.A * (1f - d) * (1f - d);
                    ref var s = ref _samples[(row * _columns) + col];
                    s = Vector3.Lerp(s, tint, a);
                }
            }
        }
    }

    /// <summary>Darkens the corners a little, as a lens does.</summary>
    public void Vignette(float strength)
    {
        for (var row = 0; row < _rows; row++)
        {
            var v = ((row + 0.5f) / _rows) - 0.5f;
            for (var col = 0; col < _columns; col++)
            {
                var u = ((col + 0.5f) / _columns) - 0.5f;
                var d = ((u * u) + (v * v)) * 2f;
                _samples[(row * _columns) + col] *= 1f - (strength * d * d);
            }
        }
    }

    /// <summary>The picture: every output pixel the average of its samples, fully opaque.</summary>
    public Texture ToTexture(string name)
    {
        var texture = new Texture(Width, Height, name);
        const float share = 1f / (Supersample * Supersample);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var sum = Vector3.Zero;
                for (var sy = 0; sy < Supersample; sy++)
                {
                    var start = (((y * Supersample) + sy) * _columns) + (x * Supersample);
                    for (var sx = 0; sx < Supersample; sx++)
                    {
                        sum += _samples[start + sx];
                    }
                }

                texture.SetPixel(x, y, new Color(sum.X * share, sum.Y * share, sum.Z * share, 1f));
            }
        }

        return texture;
    }

    private void FillSpan(int row, float x0, float x1, Color color)
    {
        // Samples whose centres lie in [x0, x1).
        var c0 = Math.Max(0, (int)MathF.Ceiling((x0 * Supersample) - 0.5f));
        var c1 = Math.Min(_columns, (int)MathF.Ceiling((x1 * Supersample) - 0.5f));
        var start = row * _columns;
        for (var col = c0; col < c1; col++)
        {
            Blend(start + col, color);
        }
    }

    private (int First, int End) RowRange(float y0, float y1) =>
        (Math.Max(0, (int)MathF.Ceiling((y0 * Supersample) - 0.5f)), Math.Min(_rows, (int)MathF.Ceiling((y1 * Supersample) - 0.5f)));

    private (int First, int End) ColumnRange(float x0, float x1) =>
        (Math.Max(0, (int)MathF.Floor(x0 * Supersample)), Math.Min(_columns, (int)MathF.Ceiling(x1 * Supersample) + 1));

    private void Blend(int index, Color color)
    {
        ref var s = ref _samples[index];
        s = color.A >= 1f ? new Vector3(color.R, color.G, color.B) : Vector3.Lerp(s, new Vector3(color.R, color.G, color.B), color.A);
    }
}
