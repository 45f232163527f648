using Microsoft.Extensions.Logging;
using Windage.Engine.UI;
using Rl = Raylib_cs.Raylib;

namespace Windage.Engine.Raylib;

/// <summary>
/// The interface's fonts: a sans-serif regular and bold TrueType face found through fontconfig
/// (<c>fc-match</c>), each loaded at a few sizes for crisp text at any scale; raylib's built-in font when
/// none is found. Also the <see cref="ITextMeasurer"/> with the loaded faces' real advances.
/// </summary>
public sealed class InterfaceFonts : ITextMeasurer, IDisposable
{
    /// <summary>How long fontconfig may take to answer (its first run on a machine builds a cache).</summary>
    internal static readonly TimeSpan FontLookupTimeout = TimeSpan.FromSeconds(5);

    private static readonly int[] _sizes = [24, 48, 96];
    private readonly Raylib_cs.Font[] _regular = new Raylib_cs.Font[_sizes.Length];
    private readonly Raylib_cs.Font[] _bold = new Raylib_cs.Font[_sizes.Length];
    private readonly float[] _advance = new float[256];
    private readonly bool _loaded;
    private float _fallbackAdvance;

    /// <summary>Finds and loads the fonts (needs an open window).</summary>
    public InterfaceFonts(ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(logger);
        RegularPath = FindFont("sans-serif");
        // Without a regular face nothing is loaded, so a helper that failed once is not asked again.
        BoldPath = RegularPath is null ? null : FindFont("sans-serif:bold") ?? RegularPath;
        var codepoints = new int[256 - 32];
        for (var i = 0; i < codepoints.Length; i++)
        {
            codepoints[i] = i + 32;
        }

        if (RegularPath is not null && BoldPath is not null)
        {
            for (var i = 0; i < _sizes.Length; i++)
            {
                _regular[i] = Load(RegularPath, _sizes[i], codepoints);
                _bold[i] = Load(BoldPath, _sizes[i], codepoints);
            }

            _loaded = _regular[^1].GlyphCount > 0 && _bold[^1].GlyphCount > 0;
        }

        if (!_loaded)
        {
            logger.LogInformation("No TrueType font found through fontconfig; the interface uses raylib's built-in font.");
            var d = Rl.GetFontDefault();
            Array.Fill(_regular, d);
            Array.Fill(_bold, d);
        }
        else
        {
            logger.LogInformation("Interface fonts: {Regular} and {Bold}", RegularPath, BoldPath);
        }

        // Advances of the largest bold face (bold is the wider, so a label measured with it always fits).
        var reference = _bold[^1];
        for (var c = 32; c < 256; c++)
        {
            _advance[c] = GlyphAdvance(reference, c) / reference.BaseSize;
        }

        _fallbackAdvance = _advance['M'] > 0f ? _advance['M'] : 0.6f;
    }

    /// <summary>The regular face's file, or null.</summary>
    public string? RegularPath { get; }

    /// <summary>The bold face's file, or null.</summary>
    public string? BoldPath { get; }

    /// <summary>True when TrueType faces were loaded (false: raylib's built-in font).</summary>
    public bool HasTrueType => _loaded;

    /// <summary>The face to draw at <paramref name="pixelSize"/>: the smallest loaded size at or above it.</summary>
    public Raylib_cs.Font Pick(float pixelSize, bool bold)
    {
        var set = bold ? _bold : _regular;
        for (var i = 0; i < _sizes.Length; i++)
        {
            if (_sizes[i] >= pixelSize * 0.9f)
            {
                return set[i];
            }
        }

        return set[^1];
    }

    /// <inheritdoc />
    public float Measure(ReadOnlySpan<char> text, float fontSize)
    {
        var w = 0f;
        foreach (var c in text)
        {
            w += c < 256 ? _advance[c] : _fallbackAdvance;
        }

        return w * fontSize;
    }

    /// <inheritdoc />
    public float LineHeight(float fontSize) => fontSize * 1.2f;

    /// <summary>Frees the fonts.</summary>
    public void Dispose()
    {
        if (!_loaded)
        {
            return;
        }

        foreach (var f in _regular)
        {
            Rl.UnloadFont(f);
        }

        foreach (var f in _bold)
        {
            Rl.UnloadFont(f);
        }

        _fallbackAdvance = 0f;
    }

    /// <summary>The horizontal advance of one glyph at the font's base size, as raylib advances when drawing.</summary>
    internal static unsafe float GlyphAdvance(Raylib_cs.Font font, int codepoint)
    {
        var index = Rl.GetGlyphIndex(font, codepoint);
        var advance = font.Glyphs[index].AdvanceX;
        return advance != 0 ? advance : font.Recs[index].Width;
    }

    private static Raylib_cs.Font Load(string path, int size, int[] codepoints)
    {
        var font = Rl.LoadFontEx(path, size, codepoints, codepoints.Length);
        Rl.GenTextureMipmaps(ref font.Texture);
        Rl.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Trilinear);
        return font;
    }

    internal static string? FindFont(string pattern, string helper = "fc-match")
    {
        var file = HelperProgram.Read(helper, ["-f", "%{file}", pattern], FontLookupTimeout);
        return !string.IsNullOrEmpty(file) && File.Exists(file) && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) ? file : null;
    }
}
