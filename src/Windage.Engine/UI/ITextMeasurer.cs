namespace Windage.Engine.UI;

/// <summary>Measures text for layout and wrapping; the window backend installs one with the real font's metrics.</summary>
public interface ITextMeasurer
{
    /// <summary>The advance width of <paramref name="text"/> at <paramref name="fontSize"/> (canvas units).</summary>
    float Measure(ReadOnlySpan<char> text, float fontSize);

    /// <summary>The distance from one line to the next at <paramref name="fontSize"/>.</summary>
    float LineHeight(float fontSize);
}
