using Windage.Engine.Animation;
using Windage.Engine.Scene;

namespace Windage.Game.Targets;

/// <summary>Pins a person's hands to two objects (a rifle's grip and fore-end, a drone controller) and lets it look ahead.</summary>
public class TestIK : Component, IAnimatorIKHandler
{
    /// <summary>The object whose world position and rotation the left hand follows.</summary>
    public SceneObject? leftHandTarget;

    /// <summary>The object whose world position and rotation the right hand follows.</summary>
    public SceneObject? rightHandTarget;

    /// <summary>The animator of this object (taken at start).</summary>
    public Animator? _animator;

    /// <inheritdoc />
    public void OnAnimatorIK(int layer)
    {
        if (_animator is null)
        {
            return;
        }

        _animator.SetLookAtWeight(1f);
        Pin(IKGoal.LeftHand, leftHandTarget);
        Pin(IKGoal.RightHand, rightHandTarget);
    }

    /// <inheritdoc />
    protected override void OnStart() => _animator = GetComponent<Animator>();

    private void Pin(IKGoal goal, SceneObject? target)
    {
        _animator!.SetIKPositionWeight(goal, 1f);
        _animator.SetIKRotationWeight(goal, 1f);
        if (target is not null)
        {
            _animator.SetIKPosition(goal, target.Transform.Position);
            _animator.SetIKRotation(goal, target.Transform.Rotation);
        }
    }
}
