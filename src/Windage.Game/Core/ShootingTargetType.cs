namespace Windage.Game.Core;

/// <summary>How a target scores a hit: concentric rings, the whole mesh, or a body organ of a character.</summary>
public enum ShootingTargetType
{
    Ring = 0,
    Mesh = 1,
    Organs = 2,
}
