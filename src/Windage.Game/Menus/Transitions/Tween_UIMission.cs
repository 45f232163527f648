/*
 * Sets a scale step of 0.15 and, once the briefing is up, reports it without level or coins, then
 * records it.
 */
using Windage.Game.Services;

namespace Windage.Game.Menus.Transitions;

/// <summary>The mission briefing's entrance.</summary>
public sealed class Tween_UIMission : PageTween<Tween_UIMission>
{
    /// <inheritdoc />
    protected override float ScaleStep => 0.15f;

    /// <inheritdoc />
    protected override void AfterTweenIn()
    {
        ReportPage(AdManager.PageType.MissionPage);
        RecordPage(gamePageTypeEnum.mission);
    }
}
