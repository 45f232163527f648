using Windage.Engine.Rendering;

namespace Windage.Game.Targets;

/// <summary>
/// The texture ring faces are drawn with, painted in code at start-up. The band strip 0 ≤ u ≤ 0.3 is plain
/// white, with a white margin up to u = 0.4 (the band colours come from the vertex colours); the right half, 0.5 ≤ u ≤ 1, holds the numbers 1 to 32
/// in cells of 0.125 × 0.125: number n in column (n − 1) mod 4 counted from u = 0.5 and row ⌈n / 4⌉ − 1
/// counted from v = 0, upright (its top towards larger v), white on transparent so that the glyph takes the
/// ring's font colour from the vertex colours. Everything else is transparent.
/// </summary>
public static class TargetNumberAtlas
{
    /// <summary>Width and height of the atlas in pixels.</summary>
    public const int Size = 512;

    /// <summary>Highest number with a glyph cell.</summary>
    public const int MaxNumber = 32;

    // A 3 × 5 pixel font for the digits, top row first; '#' is ink.
    private static readonly string[][] Digits =
    [
        ["###", "#.#", "#.#", "#.#", "###"],
        [".#.", "##.", ".#.", ".#.", "###"],
        ["###", "..#", "###", "#..", "###"],
        ["###", "..#", "###", "..#", "###"],
        ["#.#", "#.#", "###", "..#", "..#"],
        ["###", "#..", "###", "..#", "###"],
        ["###", "#..", "###", "#.#", "###"],
        ["###", "..#", "..#", ".#.", ".#."],
        ["###", "#.#", "###", "#.#", "###"],
        ["###", "#.#", "###", "..#", "###"],
    ];

    private static readonly Lazy<Texture> SharedTexture = new(() => Create());
    private static readonly Lazy<Material> SharedMaterial = new(() => CreateMaterial(SharedTexture.Value));

    /// <summary>One atlas shared by every face that has no material of its own (never change its pixels).</summary>
    public static Texture texture => SharedTexture.Value;

    /// <summary>An unlit, see-through material showing <see cref="texture"/>, shared by faces without a material.</summary>
    public static Material material => SharedMaterial.Value;

    /// <summary>Paints a new atlas of <paramref name="size"/> × <paramref name="size"/> pixels (a multiple of 8, at least 64).</summary>
    public static Texture Create(int size = Size)
    {
        if (size < 64 || size % 8 != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, "The atlas needs a size that is a multiple of 8, at least 64.");
        }

        var atlas = new Texture(size, size, "TargetNumberAtlas")
        {
            Filter = TextureFilter.Bilinear,
            Wrap = TextureWrap.Clamp,
        };
        atlas.Fill(Color.Clear);
        // The white runs on past u = 0.3 (the gap up to the numbers is unused) so that filtering at the
        // strip's right edge never blends in transparent pixels: that would show as seams between segments.
        atlas.FillRect(0, 0, size * 2 / 5, size, Color.White);
        var cell = size / 8;
        for (var n = 1; n <= MaxNumber; n++)
        {
            var column = (n - 1) % 4;
            var row = ((n + 3) / 4) - 1;
            DrawNumber(atlas, (size / 2) + (column * cell), row * cell, cell, n);
        }

        return atlas;
    }

    /// <summary>The cell (lower-left pixel and size) that holds number <paramref name="n"/> in an atlas of <paramref name="size"/> pixels.</summary>
    public static (int X, int Y, int Size) CellOf(int n, int size = Size)
    {
        var cell = size / 8;
        return ((size / 2) + (((n - 1) % 4) * cell), (((n + 3) / 4) - 1) * cell, cell);
    }

    /// <summary>An unlit, see-through material that shows <paramref name="atlas"/>.</summary>
    public static Material CreateMaterial(Texture atlas) => new("RoundTarget")
    {
        Texture = atlas,
        Lit = false,
        Transparent = true,
    };

    private static void DrawNumber(Texture atlas, int x0, int y0, int cell, int number)
    {
        var text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);

        // Digits 3 dots wide with one dot between them, 5 dots high, as large as the cell allows with a margin.
        var dotsWide = (text.Length * 4) - 1;
        var dot = Math.Max(1, (cell * 3 / 4) / Math.Max(dotsWide, 5));
        var width = dotsWide * dot;
        var height = 5 * dot;
        var left = x0 + ((cell - width) / 2);
        var top = y0 + ((cell + height) / 2); // pixel rows count from the bottom: the glyph's top is the larger y
        for (var c = 0; c < text.Length; c++)
        {
            var glyph = Digits[text[c] - '0'];
            for (var gy = 0; gy < 5; gy++)
            {
                for (var gx = 0; gx < 3; gx++)
                {
                    if (glyph[gy][gx] == '#')
                    {
                        atlas.FillRect(left + (((c * 4) + gx) * dot), top - ((gy + 1) * dot), dot, dot, Color.White);
                    }
                }
            }
        }
    }
}
