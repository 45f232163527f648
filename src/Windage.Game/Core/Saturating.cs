namespace Windage.Game.Core;

/// <summary>
/// Sums for stored balances (coins, gold, experience): a sum beyond the range of an integer stops at its
/// end instead of wrapping round, so a full balance plus a reward stays full rather than turning negative.
/// </summary>
public static class Saturating
{
    /// <summary><paramref name="value"/> + <paramref name="change"/>, held to the range of an integer.</summary>
    public static int Add(int value, int change) => (int)Math.Clamp((long)value + change, int.MinValue, int.MaxValue);
}
