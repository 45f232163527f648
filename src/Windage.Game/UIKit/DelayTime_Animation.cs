using Windage.Engine.Animation;
using Windage.Engine.Scene;

namespace Windage.Game.UIKit;

/// <summary>Switches on its object's animator <see cref="TimeDelay"/> seconds after its first frame.</summary>
public sealed class DelayTime_Animation : Component
{
    /// <summary>Seconds before the animator starts.</summary>
    public float TimeDelay = 2f;

    /// <inheritdoc />
    protected override void OnStart() => Schedule("EnableAnimator", TimeDelay, () =>
    {
        if (Owner.GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = true;
        }
    });
}
