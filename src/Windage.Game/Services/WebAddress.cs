namespace Windage.Game.Services;

/// <summary>
/// The addresses the game hands to the desktop's opener: absolute https:// or http:// addresses with a
/// host, and nothing else. Anything an opener could take for a file, a script, another scheme or one of its
/// own options (a leading '-'), and any text with spaces or control characters, is refused.
/// </summary>
public static class WebAddress
{
    /// <summary>Parses <paramref name="text"/> as an address the game may open; false when it must not be opened.</summary>
    public static bool TryParse(string? text, out Uri address)
    {
        address = null!;
        if (string.IsNullOrEmpty(text) || text[0] == '-')
        {
            return false;
        }

        foreach (var c in text)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c))
            {
                return false;
            }
        }

        if (!Uri.TryCreate(text, UriKind.Absolute, out var parsed)
            || (parsed.Scheme != Uri.UriSchemeHttps && parsed.Scheme != Uri.UriSchemeHttp)
            || string.IsNullOrEmpty(parsed.Host))
        {
            return false;
        }

        address = parsed;
        return true;
    }

    /// <summary>
    /// True when <paramref name="id"/> has the shape of an application's package identifier: two or more
    /// dot-separated parts, each a letter followed by letters, digits or underscores ("com.windage.game").
    /// </summary>
    public static bool IsPackageId(string? id)
    {
        if (string.IsNullOrEmpty(id))
        {
            return false;
        }

        var parts = id.Split('.');
        if (parts.Length < 2)
        {
            return false;
        }

        foreach (var part in parts)
        {
            if (part.Length == 0 || !char.IsAsciiLetter(part[0]))
            {
                return false;
            }

            foreach (var c in part)
            {
                if (!char.IsAsciiLetterOrDigit(c) && c != '_')
                {
                    return false;
                }
            }
        }

        return true;
    }
}
