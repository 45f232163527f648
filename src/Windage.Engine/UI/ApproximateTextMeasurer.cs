namespace Windage.Engine.UI;

/// <summary>
/// Text measurement without a font (headless runs and tests): every character is a fixed fraction of the
/// font size wide (narrow for spaces and thin letters), lines are 1.2 font sizes apart.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    /// <summary>The shared instance.</summary>
    public static ApproximateTextMeasurer Instance { get; } = new();

    /// <inheritdoc />
    public float Measure(ReadOnlySpan<char> text, float fontSize)
    {
        var units = 0f;
        foreach (var c in text)
        {
            units += c switch
            {
                ' ' or 'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '!' or '\'' or '|' => 0.3f,
                'm' or 'w' or 'M' or 'W' => 0.85f,
                _ => char.IsUpper(c) || char.IsDigit(c) ? 0.65f : 0.55f,
            };
        }

        return units * fontSize;
    }

    /// <inheritdoc />
    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
