namespace Windage.Engine.Animation;

/// <summary>
/// A component on an animator's object that sets inverse-kinematics goals. The animator calls it every frame after
/// posing the parts and before solving (see <see cref="Animator"/>).
/// </summary>
public interface IAnimatorIKHandler
{
    /// <summary>Set goals and weights on the animator here (<paramref name="layer"/> is always 0).</summary>
    void OnAnimatorIK(int layer);
}
