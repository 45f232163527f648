using Windage.Engine.Diagnostics;
using Windage.Game.Services;

namespace Windage.Game.Menus.Transitions;

/// <summary>The level failed page's entrance; it stays as the scene places it when created and reports the page once it is up.</summary>
public sealed class Tween_LF : PageTween<Tween_LF>
{
    /// <inheritdoc />
    protected override bool HideWhenCreated => false;

    /// <inheritdoc />
    protected override void AfterTweenIn()
    {
        Log.Info("------ tween lf");
        ReportPage(AdManager.PageType.LFPage, SelectedLevel, RewardCoins);
    }
}
