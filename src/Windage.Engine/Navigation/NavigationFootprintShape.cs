namespace Windage.Engine.Navigation;

/// <summary>The outline of a footprint in the x-z plane.</summary>
public enum NavigationFootprintShape
{
    /// <summary>A rectangle, turned about the vertical axis.</summary>
    Box,

    /// <summary>A circle.</summary>
    Circle,
}
