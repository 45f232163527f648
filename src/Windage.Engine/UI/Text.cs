using System.Numerics;
using Windage.Engine.Rendering;

namespace Windage.Engine.UI;

/// <summary>
/// A label in its element's rectangle: one font (regular or bold) at <see cref="FontSize"/> canvas units,
/// aligned by <see cref="Alignment"/>, wrapped at word breaks when <see cref="Wrap"/> is set (and at line
/// breaks always), shrunk to fit between <see cref="MinSize"/> and <see cref="FontSize"/> when
/// <see cref="BestFit"/> is set, with an optional outline or drop shadow. Lines are recomputed only when the
/// text, the size or the rectangle changes.
/// </summary>
public sealed class Text : Graphic
{
    private static ITextMeasurer _measurer = ApproximateTextMeasurer.Instance;
    private readonly List<TextLine> _lines = [];
    private string _value = string.Empty;
    private int[] _codepoints = [];
    private int _codepointCount;
    private string? _laidValue;
    private float _laidSize;
    private Vector2 _laidBox;
    private bool _laidWrap;
    private bool _laidFit;
    private float _laidMin;
    private ITextMeasurer? _laidMeasurer;

    /// <summary>The measurer every text uses (the backend replaces the approximate default with its font's).</summary>
    public static ITextMeasurer Measurer
    {
        get => _measurer;
        set => _measurer = value ?? ApproximateTextMeasurer.Instance;
    }

    /// <summary>The text shown.</summary>
    public string Value
    {
        get => _value;
        set
        {
            value ??= string.Empty;
            if (ReferenceEquals(value, _value) || value == _value)
            {
                return;
            }

            _value = value;

            // The buffer is kept while it is long enough: a label that changes every second makes no garbage.
            if (_codepoints.Length < value.Length)
            {
                _codepoints = new int[Math.Max(value.Length, _codepoints.Length * 2)];
            }

            _codepointCount = value.Length;
            for (var i = 0; i < value.Length; i++)
            {
                _codepoints[i] = char.IsSurrogate(value[i]) ? '?' : value[i];
            }
        }
    }

    /// <summary>The font size in canvas units (the largest size when <see cref="BestFit"/> is set).</summary>
    public float FontSize { get; set; } = 36f;

    /// <summary>The smallest size best fit may use.</summary>
    public float MinSize { get; set; } = 10f;

    /// <summary>True to shrink the text until it fits its rectangle.</summary>
    public bool BestFit { get; set; }

    /// <summary>True for the bold face.</summary>
    public bool Bold { get; set; }

    /// <summary>Where the text sits in its rectangle.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>True to break lines at spaces so that they fit the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Outline width in canvas units (0: none).</summary>
    public float OutlineWidth { get; set; }

    /// <summary>The outline's colour.</summary>
    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.8f);

    /// <summary>The drop shadow's offset in canvas units (zero: none).</summary>
    public Vector2 ShadowOffset { get; set; }

    /// <summary>The drop shadow's colour.</summary>
    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>The characters as codepoints (for the drawer; surrogate halves show as '?').</summary>
    public ReadOnlySpan<int> Codepoints => _codepoints.AsSpan(0, _codepointCount);

    /// <summary>The laid-out lines (call <see cref="UpdateLines"/> first).</summary>
    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>The size the lines were laid out at (below <see cref="FontSize"/> when best fit shrank them).</summary>
    public float ResolvedFontSize { get; private set; }

    /// <summary>The height of the laid-out block of lines.</summary>
    public float BlockHeight => _lines.Count * Measurer.LineHeight(ResolvedFontSize);

    /// <summary>The width of the widest line as it would be laid out without wrapping (for layout).</summary>
    public float PreferredWidth
    {
        get
        {
            var widest = 0f;
            var start = 0;
            for (var i = 0; i <= _value.Length; i++)
            {
                if (i == _value.Length || _value[i] == '\n')
                {
                    widest = MathF.Max(widest, Measurer.Measure(_value.AsSpan(start, i - start), FontSize));
                    start = i + 1;
                }
            }

            return widest;
        }
    }

    /// <summary>Lays the text out for its rectangle when anything it depends on changed.</summary>
    public void UpdateLines()
    {
        var box = Rect.Size;
        var measurer = Measurer;
        if (ReferenceEquals(_laidValue, _value) && _laidSize == FontSize && _laidBox == box && _laidWrap == Wrap && _laidFit == BestFit && _laidMin == MinSize && ReferenceEquals(_laidMeasurer, measurer))
        {
            return;
        }

        _laidValue = _value;
        _laidSize = FontSize;
        _laidBox = box;
        _laidWrap = Wrap;
        _laidFit = BestFit;
        _laidMin = MinSize;
        _laidMeasurer = measurer;

        var size = MathF.Max(1f, FontSize);
        BreakLines(measurer, size, box.X);
        if (BestFit)
        {
            var min = MathF.Max(1f, MathF.Min(MinSize, size));
            while (size > min && !Fits(measurer, size, box))
            {
                size = MathF.Max(min, size - MathF.Max(1f, size * 0.05f));
                BreakLines(measurer, size, box.X);
            }
        }

        ResolvedFontSize = size;
    }

    private bool Fits(ITextMeasurer measurer, float size, Vector2 box)
    {
        if (_lines.Count * measurer.LineHeight(size) > box.Y + 0.01f)
        {
            return false;
        }

        foreach (var line in _lines)
        {
            if (line.Width > box.X + 0.01f)
            {
                return false;
            }
        }

        return true;
    }

    private void BreakLines(ITextMeasurer measurer, float size, float width)
    {
        _lines.Clear();
        var text = _value.AsSpan();
        var start = 0;
        while (start <= text.Length)
        {
            var end = text[start..].IndexOf('\n');
            end = end < 0 ? text.Length : start + end;
            BreakParagraph(measurer, text, start, end, size, width);
            start = end + 1;
        }
    }

    private void BreakParagraph(ITextMeasurer measurer, ReadOnlySpan<char> text, int start, int end, float size, float width)
    {
        if (!Wrap || width <= 0f)
        {
            _lines.Add(new TextLine(start, end - start, measurer.Measure(text[start..end], size)));
            return;
        }

        var lineStart = start;
        while (true)
        {
            var full = measurer.Measure(text[lineStart..end], size);
            if (full <= width || lineStart >= end)
            {
                _lines.Add(new TextLine(lineStart, end - lineStart, full));
                return;
            }

            // The last space that still lets the line fit; a single long word is cut where it overflows.
            var breakAt = -1;
            for (var i = lineStart + 1; i < end; i++)
            {
                if (text[i] == ' ' && measurer.Measure(text[lineStart..i], size) <= width)
                {
                    breakAt = i;
                }
            }

            if (breakAt < 0)
            {
                var cut = lineStart + 1;
                while (cut < end && measurer.Measure(text[lineStart..(cut + 1)], size) <= width)
                {
                    cut++;
                }

                _lines.Add(new TextLine(lineStart, cut - lineStart, measurer.Measure(text[lineStart..cut], size)));
                lineStart = cut;
                continue;
            }

            _lines.Add(new TextLine(lineStart, breakAt - lineStart, measurer.Measure(text[lineStart..breakAt], size)));
            lineStart = breakAt + 1;
        }
    }
}
