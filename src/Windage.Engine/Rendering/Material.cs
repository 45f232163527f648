namespace Windage.Engine.Rendering;

/// <summary>
/// How a surface looks: a tint multiplied with the mesh's vertex colours and an optional texture, lit by
/// the sun or not, opaque or see-through. One material can be shared by many renderers; changing it
/// changes them all. Transparent surfaces are drawn after the opaque ones, farthest first, and do not
/// hide what lies behind them.
/// </summary>
public sealed class Material
{
    /// <summary>Creates a material.</summary>
    public Material(string name = "Material")
    {
        Name = name;
    }

    /// <summary>A name for diagnostics.</summary>
    public string Name { get; }

    /// <summary>Tint multiplied with the vertex colours and the texture; its alpha matters when <see cref="Transparent"/>.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The picture on the surface (sampled by the mesh's texture coordinates), or null for none.</summary>
    public TextureBase? Texture { get; set; }

    /// <summary>When false the surface shows its colour as it is, without sun, shade or fog.</summary>
    public bool Lit { get; set; } = true;

    /// <summary>When true the surface is blended over what is behind it.</summary>
    public bool Transparent { get; set; }

    /// <summary>When true both sides of each triangle are drawn.</summary>
    public bool DoubleSided { get; set; }

    /// <summary>When false the surface is drawn without distance fog (interface panels in the world).</summary>
    public bool Fog { get; set; } = true;

    /// <inheritdoc />
    public override string ToString() => $"Material '{Name}'";
}
