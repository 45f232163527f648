/*
 * Uses a scale step of 0.05, a third of the mission briefing's; once the shop is up, reports and
 * records it.
 */
using Windage.Game.Services;

namespace Windage.Game.Menus.Transitions;

/// <summary>The gun shop's entrance.</summary>
public sealed class Tween_Upgrade : PageTween<Tween_Upgrade>
{
    /// <inheritdoc />
    protected override float ScaleStep => 0.05f;

    /// <inheritdoc />
    protected override void AfterTweenIn()
    {
        ReportPage(AdManager.PageType.Upgrade);
        RecordPage(gamePageTypeEnum.upgrade);
    }
}
