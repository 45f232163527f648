using System.Numerics;
using Windage.Engine.Scene;
using Windage.Engine.Tweens;

namespace Windage.Game.UIKit;

/// <summary>
/// An endless "pop" on an element: its x and y scale go to <see cref="ScaleTo"/> and back, <see cref="AnimTime"/>
/// seconds each way. It starts at the moment <see cref="AnimationAt"/> names (or on <see cref="StartAnim"/>);
/// <see cref="StopAnim"/> ends it and puts back the scale the element had when the component was created.
/// </summary>
public class PopTweenCustom : Component
{
    /// <summary>When the pop starts.</summary>
    public AnimationsAt AnimationAt;

    /// <summary>The x and y scale at the top of the pop.</summary>
    public float ScaleTo = 1.1f;

    /// <summary>Seconds from rest to the top of the pop.</summary>
    public float AnimTime = 0.25f;

    /// <summary>The scale remembered when the component was created.</summary>
    public Vector3 ObjScale;

    private Tween m_tween;

    /// <summary>The running pop (inactive when none).</summary>
    public Tween tween => m_tween;

    /// <summary>Seconds the pop waits before it starts.</summary>
    protected virtual float StartDelay => 0f;

    /// <summary>Starts the pop (a running one is replaced).</summary>
    public void StartAnim()
    {
        m_tween.Kill();
        m_tween = Transform.TweenLocalScale(new Vector3(ScaleTo, ScaleTo, ScaleTo), AnimTime)
            .SetAxes(TweenAxes.XY)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.PingPong)
            .SetDelay(StartDelay)
            .LinkTo(this);
    }

    /// <summary>Ends the pop and restores the remembered scale.</summary>
    public void StopAnim()
    {
        m_tween.Kill();
        m_tween = default;
        Transform.LocalScale = ObjScale;
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        ObjScale = Transform.LocalScale;
        if (AnimationAt == AnimationsAt.AtAwake)
        {
            StartAnim();
        }
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        if (AnimationAt == AnimationsAt.AtStart)
        {
            StartAnim();
        }
    }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        if (AnimationAt == AnimationsAt.AtOnEnable)
        {
            StartAnim();
        }
    }
}
