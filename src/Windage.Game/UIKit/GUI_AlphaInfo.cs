using Windage.Engine.UI;

namespace Windage.Game.UIKit;

/// <summary>A graphic under a <see cref="GUI_Alpha"/> and its recorded alpha.</summary>
public sealed class GUI_AlphaInfo
{
    /// <summary>The graphic.</summary>
    public Graphic graphic = null!;

    /// <summary>Its alpha when recorded.</summary>
    public float startAlpha;
}
