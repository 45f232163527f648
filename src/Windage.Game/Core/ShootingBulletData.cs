namespace Windage.Game.Core;

/// <summary>Designer data of a bullet.</summary>
public class ShootingBulletData
{
    /// <summary>Percent of the wind the bullet cancels.</summary>
    public float windResistance;
}
