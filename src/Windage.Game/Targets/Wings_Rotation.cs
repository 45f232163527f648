using System.Numerics;
using Windage.Engine.Scene;

namespace Windage.Game.Targets;

/// <summary>
/// Spins blades (a propeller, a wind turbine's rotor): by default 22.5° a frame about the world down axis
/// through each wing; a designer may give another axis, in world space or in the wing's own space.
/// </summary>
public class Wings_Rotation : Component, IFrameHandler
{
    /// <summary>Degrees each wing turns per frame unless the designer says otherwise.</summary>
    public const float DefaultDegreesPerFrame = 22.5f;

    /// <summary>The spinning parts.</summary>
    public SceneObject[] Wings = [];

    /// <summary>Degrees each wing turns per frame.</summary>
    public float degreesPerFrame = DefaultDegreesPerFrame;

    /// <summary>The axis the wings turn about.</summary>
    public Vector3 axis = -Vector3.UnitY;

    /// <summary>When set, <see cref="axis"/> is in each wing's own space (a propeller on a turning plane).</summary>
    public bool axisInWingSpace;

    /// <inheritdoc />
    public void OnFrame()
    {
        foreach (var wing in Wings)
        {
            if (!wing.Exists())
            {
                continue;
            }

            var t = wing.Transform;
            var around = axisInWingSpace ? Vector3.Transform(axis, t.Rotation) : axis;
            t.RotateAround(t.Position, around, degreesPerFrame);
        }
    }
}
