namespace Windage.Game.UIKit;

/// <summary>One text in one language, with the font size it needs (0 or less keeps the text's own).</summary>
public sealed class Qor_Language
{
    /// <summary>The language.</summary>
    public SystemLanguage systemLanguage = SystemLanguage.English;

    /// <summary>The text.</summary>
    public string languageText = "";

    /// <summary>The font size.</summary>
    public int fontSize = 60;
}
