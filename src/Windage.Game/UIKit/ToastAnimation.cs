using System.Numerics;
using Windage.Engine.Scene;
using Windage.Engine.Tweens;

namespace Windage.Game.UIKit;

/// <summary>
/// The toast's animation, on the toast view: each time the view is shown it pops in from nothing
/// (<see cref="PopSeconds"/>), stays, then shrinks away (<see cref="ShrinkSeconds"/>) and hides itself, so the
/// whole show lasts <see cref="ShowSeconds"/>. It runs on real time, so a toast over a paused game (an ad up)
/// still goes. Hiding and showing the view again starts it over.
/// </summary>
public sealed class ToastAnimation : Component
{
    /// <summary>Seconds from the toast appearing to it being gone.</summary>
    public float ShowSeconds = 2.5f;

    /// <summary>Seconds of the pop in.</summary>
    public float PopSeconds = 0.25f;

    /// <summary>Seconds of the shrink at the end.</summary>
    public float ShrinkSeconds = 0.2f;

    private Tween m_tween;

    /// <summary>The toast is on its way out (shrinking).</summary>
    public bool IsLeaving { get; private set; }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        m_tween.Kill();
        IsLeaving = false;
        Transform.LocalScale = new Vector3(0f, 0f, 1f);
        var stay = MathF.Max(0f, ShowSeconds - PopSeconds - ShrinkSeconds);
        m_tween = Transform.TweenLocalScale(Vector3.One, PopSeconds)
            .SetAxes(TweenAxes.XY)
            .SetEase(Ease.OutBack)
            .SetIgnoreTimeScale()
            .LinkTo(this)
            .OnComplete(() => Leave(stay));
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        m_tween.Kill();
        m_tween = default;
    }

    private void Leave(float after)
    {
        m_tween = Transform.TweenLocalScale(new Vector3(0f, 0f, 1f), ShrinkSeconds)
            .SetAxes(TweenAxes.XY)
            .SetEase(Ease.InBack)
            .SetDelay(after)
            .SetIgnoreTimeScale()
            .LinkTo(this)
            .OnUpdate(() => IsLeaving = true)
            .OnComplete(() => Owner.SetActive(false));
    }
}
