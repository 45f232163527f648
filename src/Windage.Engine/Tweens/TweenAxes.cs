namespace Windage.Engine.Tweens;

/// <summary>The components of a vector tween that are written; the others keep whatever value they have.</summary>
[Flags]
public enum TweenAxes
{
    /// <summary>No component (treated as all).</summary>
    None = 0,

    /// <summary>The x component.</summary>
    X = 1,

    /// <summary>The y component.</summary>
    Y = 2,

    /// <summary>The z component.</summary>
    Z = 4,

    /// <summary>x and y (interface elements).</summary>
    XY = X | Y,

    /// <summary>Every component.</summary>
    All = X | Y | Z,
}
