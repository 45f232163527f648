using Windage.Engine.Rendering;

namespace Windage.Engine.Tweens;

/// <summary>Something with a tint that colour and alpha tweens can drive (interface images and texts implement it).</summary>
public interface IColorTarget
{
    /// <summary>The tint.</summary>
    Color Color { get; set; }
}
