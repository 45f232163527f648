using Windage.Engine.Scene;

namespace Windage.Engine.Rendering;

/// <summary>A flat quad at its object's position that always faces the camera, tinted, optionally textured.</summary>
public sealed class Billboard : Component
{
    /// <summary>Width and height in world units (times the object's largest scale).</summary>
    public float Size { get; set; } = 1f;

    /// <summary>Tint (alpha blends).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The picture, or null for a soft round spot.</summary>
    public TextureBase? Texture { get; set; }

    /// <summary>When true the quad adds light instead of covering what is behind it.</summary>
    public bool Additive { get; set; }
}
