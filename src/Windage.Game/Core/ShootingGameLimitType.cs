namespace Windage.Game.Core;

/// <summary>What ends a level: its bullets or its seconds running out. Stored numerically.</summary>
public enum ShootingGameLimitType
{
    Bullet = 0,
    Time = 1,
}
