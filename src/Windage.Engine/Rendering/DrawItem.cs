namespace Windage.Engine.Rendering;

/// <summary>One renderer in a camera's draw list, with its squared distance from the camera.</summary>
public readonly record struct DrawItem(MeshRenderer Renderer, float DistanceSquared);
