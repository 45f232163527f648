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
    private static readonly Lock _preparedGate = new();
    private static Lazy<PreparedFaces>? _prepared;
    private readonly Raylib_cs.Font[] _regular = new Raylib_cs.Font[_sizes.Length];
    private readonly Raylib_cs.Font[] _bold = new Raylib_cs.Font[_sizes.Length];
    private readonly float[] _advance = new float[256];
    private readonly bool _loaded;
    private float _fallbackAdvance;

    /// <summary>Finds and loads the fonts (needs an open window), taking the faces <see cref="Prepare"/> made when it ran.</summary>
    public InterfaceFonts(ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(logger);
        var faces = TakePrepared() ?? PreparedFaces.Make();
        RegularPath = faces.RegularPath;
        BoldPath = faces.BoldPath;
        if (faces.Regular is { } regular && faces.Bold is { } bold)
        {
            for (var i = 0; i < _sizes.Length; i++)
            {
                _regular[i] = regular[i].Upload();
                _bold[i] = bold[i].Upload();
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

    /// <summary>
    /// Starts finding the faces and drawing their glyphs (with the pictures' smaller copies) on another
    /// thread, so that the next <see cref="InterfaceFonts"/> made only has to upload them. Needs no window:
    /// call it as early as possible. Calling it again before the faces are taken does nothing.
    /// </summary>
    public static void Prepare()
    {
        lock (_preparedGate)
        {
            if (_prepared is not null)
            {
                return;
            }

            var faces = new Lazy<PreparedFaces>(PreparedFaces.Make, LazyThreadSafetyMode.ExecutionAndPublication);
            _prepared = faces;
            _ = ThreadPool.UnsafeQueueUserWorkItem(static f => _ = f.Value, faces, preferLocal: false);
        }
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

    // The faces Prepare began, waited for if they are still being made; null when none were begun.
    private static PreparedFaces? TakePrepared()
    {
        Lazy<PreparedFaces>? prepared;
        lock (_preparedGate)
        {
            prepared = _prepared;
            _prepared = null;
        }

        return prepared?.Value;
    }

    internal static string? FindFont(string pattern, string helper = "fc-match")
    {
        var file = HelperProgram.Read(helper, ["-f", "%{file}", pattern], FontLookupTimeout);
        return !string.IsNullOrEmpty(file) && File.Exists(file) && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) ? file : null;
    }

    // The two faces found and drawn into pictures in memory, not yet on the graphics card.
    private sealed class PreparedFaces
    {
        public string? RegularPath { get; private init; }

        public string? BoldPath { get; private init; }

        public PreparedFace[]? Regular { get; private init; }

        public PreparedFace[]? Bold { get; private init; }

        public static PreparedFaces Make()
        {
            var regularPath = FindFont("sans-serif");

            // Without a regular face nothing is loaded, so a helper that failed once is not asked again.
            var boldPath = regularPath is null ? null : FindFont("sans-serif:bold") ?? regularPath;
            if (regularPath is null || boldPath is null)
            {
                return new PreparedFaces { RegularPath = regularPath, BoldPath = boldPath };
            }

            var codepoints = new int[256 - 32];
            for (var i = 0; i < codepoints.Length; i++)
            {
                codepoints[i] = i + 32;
            }

            var regularData = ReadFace(regularPath);
            var boldData = boldPath == regularPath ? regularData : ReadFace(boldPath);
            var regular = new PreparedFace[_sizes.Length];
            var bold = new PreparedFace[_sizes.Length];
            for (var i = 0; i < _sizes.Length; i++)
            {
                regular[i] = PreparedFace.Draw(regularData, _sizes[i], codepoints);
                bold[i] = PreparedFace.Draw(boldData, _sizes[i], codepoints);
            }

            return new PreparedFaces { RegularPath = regularPath, BoldPath = boldPath, Regular = regular, Bold = bold };
        }

        private static byte[] ReadFace(string path)
        {
            try
            {
                return File.ReadAllBytes(path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return [];
            }
        }
    }

    // One face at one size: its glyphs and their atlas picture (with its smaller copies for trilinear
    // filtering), drawn in memory as raylib's LoadFontEx draws them.
    private sealed unsafe class PreparedFace
    {
        private const int GlyphPadding = 4;

        private int _size;
        private int _count;
        private Raylib_cs.GlyphInfo* _glyphs;
        private Raylib_cs.Rectangle* _recs;
        private Raylib_cs.Image _atlas;

        public static PreparedFace Draw(byte[] data, int size, int[] codepoints)
        {
            var face = new PreparedFace { _size = size };
            if (data.Length == 0)
            {
                return face;
            }

            fixed (byte* bytes = data)
            fixed (int* points = codepoints)
            {
                face._glyphs = Rl.LoadFontData(bytes, data.Length, size, points, codepoints.Length, Raylib_cs.FontType.Default);
            }

            if (face._glyphs is null)
            {
                return face;
            }

            face._count = codepoints.Length;
            Raylib_cs.Rectangle* recs = null;
            face._atlas = Rl.GenImageFontAtlas(face._glyphs, &recs, face._count, size, GlyphPadding, 0);
            face._recs = recs;
            var atlas = face._atlas;
            Rl.ImageMipmaps(&atlas);
            face._atlas = atlas;
            return face;
        }

        // Puts the atlas on the graphics card (on the window's thread) and hands the glyphs to the font.
        public Raylib_cs.Font Upload()
        {
            if (_glyphs is null)
            {
                return default;
            }

            var font = new Raylib_cs.Font
            {
                BaseSize = _size,
                GlyphCount = _count,
                GlyphPadding = GlyphPadding,
                Glyphs = _glyphs,
                Recs = _recs,
                Texture = Rl.LoadTextureFromImage(_atlas),
            };
            Rl.UnloadImage(_atlas);
            Rl.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Trilinear);
            _glyphs = null;
            _recs = null;
            _atlas = default;
            return font;
        }
    }
}
