namespace Windage.Game.Core;

/// <summary>Kinds of item properties (names only; no rule reads them).</summary>
public enum ShootingPropertyType
{
    BulletSpeed = 0,
    LoadBulletTime = 1,
    WindResistance = 2,
    RedDotMul = 3,
    WinGoldBounsPlus = 4,
    LoseGoldBounsPlus = 5,
}
