namespace Windage.Engine.Rendering;

/// <summary>What a camera clears in its rectangle before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour and depth: the sky (or the background colour when the scene has no sun).</summary>
    Sky,

    /// <summary>Colour and depth, with <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,

    /// <summary>Depth only: draws over the picture of the cameras before it.</summary>
    DepthOnly,

    /// <summary>Nothing: draws into the picture and depth as they are.</summary>
    Nothing,
}
