namespace Windage.Engine.Navigation;

/// <summary>
/// Area numbers and masks. Every walkable part of a surface carries an area from 0 to 31; queries take a
/// mask in which bit <c>i</c> admits area <c>i</c>.
/// </summary>
public static class NavigationAreas
{
    /// <summary>The plain walkable area every surface uses unless marked otherwise.</summary>
    public const int Walkable = 0;

    /// <summary>The number of areas (0 to 31).</summary>
    public const int Count = 32;

    /// <summary>A mask that admits every area.</summary>
    public const int AllAreas = -1;

    /// <summary>The mask that admits <paramref name="area"/> only.</summary>
    public static int Mask(int area)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(area);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(area, Count);
        return 1 << area;
    }

    /// <summary>True when <paramref name="areaMask"/> admits <paramref name="area"/>.</summary>
    public static bool Admits(int areaMask, int area) => (uint)area < Count && (areaMask & (1 << area)) != 0;
}
