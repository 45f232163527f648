using Windage.Engine.Rendering;

namespace Windage.Engine.UI;

/// <summary>
/// A filled rectangle: plain colour with rounded corners and an outline, a <see cref="Texture"/> (a picture
/// in memory or a camera's picture), or one of
/// the drawn <see cref="Icon"/>s, tinted by <see cref="Graphic.Color"/>, optionally shown only in part
/// (<see cref="FillMethod"/>, <see cref="FillAmount"/>).
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture shown, tinted (null: a plain or icon image).</summary>
    public TextureBase? Texture { get; set; }

    /// <summary>The drawn icon shown when there is no texture (null: a plain rectangle).</summary>
    public Icon? Icon { get; set; }

    /// <summary>Corner radius of a plain rectangle, in canvas units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Outline width in canvas units (0: none).</summary>
    public float OutlineWidth { get; set; }

    /// <summary>The outline's colour (multiplied by the tint's alpha).</summary>
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>True to draw only the outline of a plain rectangle.</summary>
    public bool OutlineOnly { get; set; }

    /// <summary>Keeps a texture's aspect inside the rectangle (icons always keep theirs).</summary>
    public bool PreserveAspect { get; set; } = true;

    /// <summary>How the image is partly shown.</summary>
    public ImageFillMethod FillMethod { get; set; }

    /// <summary>Where the fill starts (see <see cref="ImageFillMethod"/>).</summary>
    public int FillOrigin { get; set; }

    /// <summary>For a radial fill: true to grow clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>How much is shown, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }
}
