using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;

namespace Windage.Game.UIKit;

/// <summary>
/// Marks a graphic (or a material) as painted in a colour of the palette: the scene's
/// <see cref="PaletteWatcher"/> paints it again when the palette changes. Made with <see cref="GameTheme.Tint"/>.
/// </summary>
public sealed class PaletteTint : Component
{
    /// <summary>The interface graphic painted, when it is one.</summary>
    public Graphic? graphic;

    /// <summary>The material painted, when it is one (the scope's cross-hair).</summary>
    public Material? material;

    /// <summary>What the colour marks.</summary>
    public PaletteRole role;

    /// <summary>The alpha the colour is drawn with (the palette's own alpha times this).</summary>
    public float alpha = 1f;

    /// <summary>Paints the graphic or material in <paramref name="palette"/>'s colour of <see cref="role"/>.</summary>
    public void Apply(GamePalette palette)
    {
        ArgumentNullException.ThrowIfNull(palette);
        var colour = palette[role];
        colour = colour with { A = colour.A * alpha };
        if (graphic is not null)
        {
            graphic.Color = colour;
        }

        if (material is not null)
        {
            material.Color = colour;
        }
    }
}
