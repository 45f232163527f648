using Windage.Game.Services;

namespace Windage.Game.Menus.Transitions;

/// <summary>The settings page's entrance: its first element moves at once.</summary>
public sealed class Tween_Settings : PageTween<Tween_Settings>
{
    /// <inheritdoc />
    protected override float AlphaTarget => 0.95f;

    /// <inheritdoc />
    protected override float StartDelay => 0f;

    /// <inheritdoc />
    protected override void AfterTweenIn()
    {
        ReportPage(AdManager.PageType.Settings);
        RecordPage(gamePageTypeEnum.settings);
    }
}
