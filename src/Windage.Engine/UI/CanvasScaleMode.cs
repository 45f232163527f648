namespace Windage.Engine.UI;

/// <summary>How a <see cref="Canvas"/> turns the window size into its scale.</summary>
public enum CanvasScaleMode
{
    /// <summary>The weighted geometric mean of the width and height ratios (<see cref="Canvas.MatchWidthOrHeight"/>).</summary>
    MatchWidthOrHeight,

    /// <summary>The smaller ratio: the whole reference area always fits, with room added on one axis.</summary>
    Expand,

    /// <summary>The larger ratio: the reference area always fills the window, cut on one axis.</summary>
    Shrink,
}
