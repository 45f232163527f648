using System.Globalization;

namespace Windage.Game.Core;

/// <summary>
/// A text shown to the player, with optional translations keyed by language (the two-letter code, such as
/// "de"). <see cref="GetText()"/> gives the text in the current interface language, falling back to
/// <see cref="text"/>.
/// </summary>
public class LocalizedText
{
    /// <summary>The text in the default language.</summary>
    public string text = string.Empty;

    /// <summary>Translations by two-letter language code.</summary>
    public Dictionary<string, string> translations = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Creates an empty text.</summary>
    public LocalizedText()
    {
    }

    /// <summary>Creates a text in the default language.</summary>
    public LocalizedText(string text)
    {
        this.text = text;
    }

    /// <summary>The text in the current interface language, or the default text when there is no translation.</summary>
    public string GetText() => GetText(CultureInfo.CurrentUICulture);

    /// <summary>The text in the language of <paramref name="culture"/>, or the default text.</summary>
    public string GetText(CultureInfo culture) =>
        translations.TryGetValue(culture.TwoLetterISOLanguageName, out var translated) ? translated : text;

    /// <inheritdoc />
    public override string ToString() => GetText();
}
