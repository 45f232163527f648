using Windage.Engine.Scene;
using Windage.Engine.UI;

namespace Windage.Game.UIKit;

/// <summary>Puts a language's text on an interface text.</summary>
public static class Qor_MultiLanguageTools
{
    /// <summary>Sets <paramref name="text"/> to the language's text and, when it has one above 0, its font size; nothing when either is missing.</summary>
    public static void SetLanguage(Text? text, Qor_Language? language)
    {
        if (!text.Exists() || language is null)
        {
            return;
        }

        text.Value = language.languageText;
        if (language.fontSize > 0)
        {
            text.FontSize = language.fontSize;
        }
    }
}
