using System.Numerics;

namespace Windage.Game.Core;

/// <summary>The wind of the current shot. A level without wind has none at all.</summary>
public class ShootingWind
{
    /// <summary>World direction of unit length in the x–y plane (z is 0).</summary>
    public Vector3 direction;

    /// <summary>Strength of the wind.</summary>
    public float intensity;
}
