using Windage.Engine.Scene;
using Windage.Engine.Tweens;

namespace Windage.Game.Targets;

/// <summary>
/// The members of the target course that the game controller and the shooter read: the course-specific
/// flags and the moving target the computer opponent follows. The full course behaviour arrives with the
/// target-course work.
/// </summary>
public partial class ShootingTargetSetting
{
    /// <summary>At level completion the game controller blasts the course's board.</summary>
    public bool IsBoardInLevel;

    /// <summary>The course shows a watching character that celebrates the player's stars.</summary>
    public bool IsCharacterVictory;

    /// <summary>The transform of the course's first tween player, or null when it has none.</summary>
    public Transform? moveTran => Owner.GetComponentInChildren<TweenPlayer>()?.Transform;
}
