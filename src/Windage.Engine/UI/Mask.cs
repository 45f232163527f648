namespace Windage.Engine.UI;

/// <summary>
/// Clips everything below its element to the element's rectangle (its axis-aligned bounds on screen), for
/// drawing and for pointer events alike; masks inside masks clip to the overlap. The element's own graphic is
/// drawn unless <see cref="ShowMaskGraphic"/> is false.
/// </summary>
public sealed class Mask : Scene.Component
{
    /// <summary>False to hide the masking element's own graphic (it still takes pointer events).</summary>
    public bool ShowMaskGraphic { get; set; } = true;
}
