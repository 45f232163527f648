using System.Numerics;
using Windage.Engine.Scene;
using Windage.Engine.Tweens;

namespace Windage.Game.UIKit;

/// <summary>Each time it is enabled, after <see cref="startDelay"/> seconds, its element's x and y scale swing to 1.2 and back every 0.3 s, endlessly.</summary>
public sealed class PingPongScale : Component
{
    /// <summary>Seconds before the swing starts.</summary>
    public float startDelay = 2f;

    private Tween m_tween;

    /// <summary>The running swing.</summary>
    public Tween tween => m_tween;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        m_tween.Kill();
        m_tween = Transform.TweenLocalScale(new Vector3(1.2f, 1.2f, 1.2f), 0.3f)
            .SetAxes(TweenAxes.XY)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.PingPong)
            .SetDelay(startDelay)
            .LinkTo(this);
    }
}
