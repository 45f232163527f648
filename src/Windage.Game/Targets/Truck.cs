using System.Numerics;
using Windage.Engine.Mathematics;
using Windage.Engine.Scene;

namespace Windage.Game.Targets;

/// <summary>
/// A vehicle's motion: its wheels turn as it drives across (<see cref="Truck_Horizontal"/>, moved by a
/// designer tween) or it circles a pivot (<see cref="Truck_Circular"/>, 0.3° a frame), its wheels turning
/// 3° a frame. Angles are per frame.
/// </summary>
public class Truck : Component, IFrameHandler
{
    /// <summary>Degrees a wheel turns per frame.</summary>
    public const float WheelDegreesPerFrame = 3f;

    /// <summary>Degrees the pivot turns per frame on a circling truck.</summary>
    public const float PivotDegreesPerFrame = 0.3f;

    /// <summary>The wheels.</summary>
    public SceneObject[] Truck_Tyres = [];

    /// <summary>The truck drives across: wheels turn about the world forward axis.</summary>
    public bool Truck_Horizontal;

    /// <summary>The truck circles <see cref="Truck_Pivot"/>.</summary>
    public bool Truck_Circular;

    /// <summary>The centre the truck circles (its parent, so turning it carries the truck round).</summary>
    public SceneObject? Truck_Pivot;

    /// <inheritdoc />
    public void OnFrame()
    {
        if (Truck_Horizontal)
        {
            TurnWheels(Vector3.UnitZ);
        }

        if (Truck_Circular && Truck_Pivot.Exists())
        {
            var toPivot = Truck_Pivot.Transform.Position - Transform.Position;
            var axis = Vector3.Transform(toPivot, Rotations.AngleAxis(WheelDegreesPerFrame, Vector3.UnitX));
            if (axis.LengthSquared() > 1e-8f)
            {
                TurnWheels(Vector3.Normalize(axis));
            }

            Truck_Pivot.Transform.RotateAround(Truck_Pivot.Transform.Position, Vector3.UnitY, PivotDegreesPerFrame);
        }
    }

    private void TurnWheels(Vector3 axis)
    {
        foreach (var tyre in Truck_Tyres)
        {
            if (tyre.Exists())
            {
                tyre.Transform.RotateAround(tyre.Transform.Position, axis, WheelDegreesPerFrame);
            }
        }
    }
}
