using System.Numerics;
using Windage.Engine.Mathematics;

namespace Windage.Game.Gameplay.Autoplay;

/// <summary>
/// The arithmetic of a hold-off: the shot leaves along the view bent by the wind (the view's direction
/// times 200 plus the wind offset), so hitting a point means looking a little upwind of it; with
/// ballistics the shot also falls, so it means looking above it too (<see cref="ShotPath"/>).
/// </summary>
public static class AimSolver
{
    /// <summary>The length the shooter gives the view direction before the wind is added to it.</summary>
    public const float ViewLength = ShotPath.ViewLength;

    /// <summary>
    /// The wind offset a shot gets: the wind's direction times its strength, less the share the bullet
    /// cancels (<paramref name="windResistancePercent"/>, 0 to 100).
    /// </summary>
    public static Vector3 WindOffset(Vector3 windDirection, float windIntensity, float windResistancePercent) =>
        ShotPath.WindOffset(windDirection, windIntensity, windResistancePercent);

    /// <summary>
    /// The unit view direction whose bent straight shot from <paramref name="origin"/> passes through
    /// <paramref name="point"/>; the direction to the point itself when there is no solution (a wind as
    /// strong as the view length).
    /// </summary>
    public static Vector3 ViewDirectionFor(Vector3 origin, Vector3 point, Vector3 windOffset) =>
        ShotPath.StraightViewDirectionFor(origin, point, windOffset);

    /// <summary>
    /// The yaw (positive turns right) and pitch (positive looks down) in degrees that point the forward
    /// axis along <paramref name="direction"/>.
    /// </summary>
    public static (float Yaw, float Pitch) Angles(Vector3 direction)
    {
        var flat = MathF.Sqrt((direction.X * direction.X) + (direction.Z * direction.Z));
        var yaw = MathF.Atan2(direction.X, direction.Z) * (180f / MathF.PI);
        var pitch = MathF.Atan2(-direction.Y, flat) * (180f / MathF.PI);
        return (yaw, pitch);
    }

    /// <summary>The signed difference <paramref name="to"/> − <paramref name="from"/> of two angles, within ±180°.</summary>
    public static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d < -180f)
        {
            d += 360f;
        }

        return d;
    }

    /// <summary>The forward axis turned by <paramref name="yaw"/> and <paramref name="pitch"/> degrees (the inverse of <see cref="Angles"/>).</summary>
    public static Vector3 Direction(float yaw, float pitch) => Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(pitch, yaw, 0f));
}
