using System.Numerics;
using Windage.Engine.Scene;

namespace Windage.Game.UIKit;

/// <summary>Turns its object every frame by <see cref="rotation"/> degrees per second about the world axes.</summary>
public sealed class Rotate : Component, IFrameHandler
{
    /// <summary>Kept for the designer; not used.</summary>
    public float speed = 5f;

    /// <summary>Degrees per second about each world axis.</summary>
    public Vector3 rotation;

    /// <inheritdoc />
    public void OnFrame() => Transform.Rotate(rotation * Clock.DeltaTime, worldSpace: true);
}
