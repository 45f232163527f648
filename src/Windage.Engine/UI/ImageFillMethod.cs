namespace Windage.Engine.UI;

/// <summary>How an <see cref="Image"/> shows only part of itself by <see cref="Image.FillAmount"/>.</summary>
public enum ImageFillMethod
{
    /// <summary>Always whole.</summary>
    None,

    /// <summary>A horizontal bar (origin 0: from the left, 1: from the right).</summary>
    Horizontal,

    /// <summary>A vertical bar (origin 0: from the bottom, 1: from the top).</summary>
    Vertical,

    /// <summary>A pie around the centre (origin 0: bottom, 1: right, 2: top, 3: left).</summary>
    Radial360,
}
