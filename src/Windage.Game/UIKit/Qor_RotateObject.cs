using System.Numerics;
using Windage.Engine.Scene;

namespace Windage.Game.UIKit;

/// <summary>Turns its object every frame by <see cref="rotateSpeed"/> degrees per second about its own (or the world) axes.</summary>
public sealed class Qor_RotateObject : Component, IFrameHandler
{
    /// <summary>The axes turned about.</summary>
    public Space space = Space.Self;

    /// <summary>Degrees per second about each axis.</summary>
    public Vector3 rotateSpeed;

    /// <inheritdoc />
    public void OnFrame() => Transform.Rotate(rotateSpeed * Clock.DeltaTime, worldSpace: space == Space.World);
}
