using System.Globalization;

namespace Windage.Game.UIKit;

/// <summary>Digit conversions for the per-level strings (one star digit per level).</summary>
public static class TypeCasting
{
    /// <summary>The digit value of <paramref name="c"/> (its character code minus that of '0').</summary>
    public static int CharToInt(char c) => c - 48;

    /// <summary>Character <paramref name="index"/> of the decimal text of <paramref name="n"/>.</summary>
    public static char IntToChar(int n, int index) => n.ToString(CultureInfo.InvariantCulture)[index];

    /// <summary>Each character of <paramref name="s"/> as its digit value.</summary>
    public static int[] StringToIntArray(string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        return CharArrayToIntArray(s.ToCharArray());
    }

    /// <summary>Each character as its digit value.</summary>
    public static int[] CharArrayToIntArray(char[] chars)
    {
        ArgumentNullException.ThrowIfNull(chars);
        var result = new int[chars.Length];
        for (var i = 0; i < chars.Length; i++)
        {
            result[i] = CharToInt(chars[i]);
        }

        return result;
    }

    /// <summary>Each string parsed as a decimal integer.</summary>
    public static int[] StrinArrayToIntArray(string[] strings)
    {
        ArgumentNullException.ThrowIfNull(strings);
        var result = new int[strings.Length];
        for (var i = 0; i < strings.Length; i++)
        {
            result[i] = int.Parse(strings[i], NumberStyles.Integer, CultureInfo.InvariantCulture);
        }

        return result;
    }
}
