using System.Numerics;
using Windage.Engine.Scene;

namespace Windage.Game.UIKit;

/// <summary>Turns its object about the world's vertical axis at a steady rate.</summary>
public sealed class SlowSpin : Component, IFrameHandler
{
    /// <summary>Turn rate in degrees per second of game time (positive turns right seen from above).</summary>
    public float DegreesPerSecond { get; set; } = 20f;

    /// <inheritdoc />
    public void OnFrame() => Transform.Rotate(Vector3.UnitY, DegreesPerSecond * Clock.DeltaTime, worldSpace: true);
}
