namespace Windage.Game.Core;

/// <summary>Single-player mission or battle against the computer opponent. Stored numerically.</summary>
public enum ShootingGameMode
{
    Levels = 0,
    Battle = 1,
}
