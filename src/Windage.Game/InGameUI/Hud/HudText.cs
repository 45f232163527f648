using Windage.Engine.UI;

namespace Windage.Game.InGameUI.Hud;

/// <summary>
/// Writing a label that is refreshed every frame: the value is formatted into a buffer on the stack and
/// only a changed value becomes a new string, so a steady HUD allocates nothing.
/// </summary>
public static class HudText
{
    /// <summary>Room for any one HUD value.</summary>
    public const int BufferLength = 128;

    /// <summary>Sets <paramref name="text"/> to <paramref name="value"/> unless it already reads so.</summary>
    public static void Show(Text text, ReadOnlySpan<char> value)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!text.Value.AsSpan().SequenceEqual(value))
        {
            text.Value = value.ToString();
        }
    }
}
