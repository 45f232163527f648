namespace Windage.Engine.Navigation;

/// <summary>Gives every walkable cell whose centre lies inside <paramref name="Footprint"/> the area <paramref name="Area"/>.</summary>
/// <param name="Footprint">Where the area applies.</param>
/// <param name="Area">The area number, 0 to 31.</param>
public readonly record struct NavigationAreaMark(NavigationFootprint Footprint, int Area);
