namespace Windage.Game.Core;

/// <summary>Which shots the slow-motion bullet camera follows.</summary>
public enum BulletCameraMode
{
    /// <summary>The shots the game picks: a shot that reaches three stars, the last bullet at a target, a kill.</summary>
    Picked = 0,

    /// <summary>Every shot the player fires.</summary>
    Always = 1,

    /// <summary>No shot.</summary>
    Never = 2,
}
