using Windage.Engine.Scene;

namespace Windage.Game.Targets;

/// <summary>
/// The target course of a score level. Only the shared vocabulary lives here for now; the course's
/// behaviour arrives with the target-course work.
/// </summary>
public partial class ShootingTargetSetting : Component
{
    /// <summary>A course with fixed targets or with targets dropped from the sky.</summary>
    public enum TargetSettingType
    {
        Standard = 0,
        SpawnTarget = 1,
    }
}
