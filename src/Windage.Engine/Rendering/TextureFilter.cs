namespace Windage.Engine.Rendering;

/// <summary>How a texture is sampled between its pixels.</summary>
public enum TextureFilter
{
    /// <summary>The nearest pixel: crisp blocks (pixel art, glyph atlases at their size).</summary>
    Point,

    /// <summary>A blend of the four nearest pixels.</summary>
    Bilinear,
}
