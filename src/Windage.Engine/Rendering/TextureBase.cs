namespace Windage.Engine.Rendering;

/// <summary>
/// A picture a <see cref="Material"/> can show: a <see cref="Texture"/> drawn on the CPU or a
/// <see cref="RenderTexture"/> a camera draws into. Texture coordinates run from (0, 0) at the
/// bottom-left corner to (1, 1) at the top-right.
/// </summary>
public abstract class TextureBase
{
    /// <summary>Creates a picture with a diagnostic name.</summary>
    protected TextureBase(string name)
    {
        Name = name;
    }

    /// <summary>A name for diagnostics.</summary>
    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public abstract int Width { get; }

    /// <summary>Height in pixels.</summary>
    public abstract int Height { get; }

    /// <summary>How the picture is sampled between pixels.</summary>
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    /// <summary>What coordinates outside 0..1 show.</summary>
    public TextureWrap Wrap { get; set; } = TextureWrap.Clamp;

    /// <inheritdoc />
    public override string ToString() => $"{GetType().Name} '{Name}' {Width} x {Height}";
}
