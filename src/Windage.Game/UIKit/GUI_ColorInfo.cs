using Windage.Engine.Rendering;
using Windage.Engine.UI;

namespace Windage.Game.UIKit;

/// <summary>The colours of one text below a <see cref="GUI_Materials"/>, as they were before the grey look.</summary>
public sealed class GUI_ColorInfo
{
    /// <summary>The text's own colour.</summary>
    public Color defulColor;

    /// <summary>The text.</summary>
    public Text graphic = null!;

    /// <summary>The colour of the text's shadow.</summary>
    public Color shadow;
}
