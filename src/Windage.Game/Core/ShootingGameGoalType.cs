namespace Windage.Game.Core;

/// <summary>How a level is won: by ring score or by kills. Stored numerically.</summary>
public enum ShootingGameGoalType
{
    Score = 0,
    Kill = 1,
}
