namespace Windage.Engine.Rendering;

/// <summary>What a texture shows for coordinates outside 0..1.</summary>
public enum TextureWrap
{
    /// <summary>The edge pixels continue.</summary>
    Clamp,

    /// <summary>The picture tiles.</summary>
    Repeat,
}
