using System.Numerics;
using Windage.Engine.Diagnostics;
using Windage.Engine.Scene;
using Windage.Game.Services;

namespace Windage.Game.Menus.Transitions;

/// <summary>
/// The level complete page's entrance. It stays as the scene places it when created; its entrance first
/// reports the win to the ad policy, and once the page is up it sets off the confetti and reports the page.
/// </summary>
public sealed class Tween_LC : PageTween<Tween_LC>
{
    /// <summary>Where the confetti appears, below the page's parent.</summary>
    public static readonly Vector3 ConfettiPosition = new(0f, 500f, -260f);

    /// <summary>The confetti template copied when the page opens.</summary>
    public SceneObject? ConfettiEffect;

    /// <inheritdoc />
    protected override bool HideWhenCreated => false;

    /// <inheritdoc />
    protected override void BeforeTweenIn() => AdPolicy.Of(Owner.Host)?.RunActions(AdManager.Actiontype.Lvl_Win, SelectedLevel);

    /// <inheritdoc />
    protected override void AfterTweenIn()
    {
        if (ConfettiEffect.Exists() && Owner.Scene is { } scene)
        {
            var confetti = scene.Instantiate(ConfettiEffect, Transform.Parent);
            confetti.Transform.LocalPosition = ConfettiPosition;
            confetti.SetActive(true);
        }

        var coins = RewardCoins;
        Log.Info($"------ lc tween {coins}");
        ReportPage(AdManager.PageType.LCPage, SelectedLevel, coins);
    }
}
