/*
 * Keeps the inherited motion as it is; once the list is up, reports the page, then records it.
 */
using Windage.Game.Services;

namespace Windage.Game.Menus.Transitions;

/// <summary>The level list's entrance.</summary>
public sealed class Tween_Level : PageTween<Tween_Level>
{
    /// <inheritdoc />
    protected override void AfterTweenIn()
    {
        ReportPage(AdManager.PageType.LvlSelection);
        RecordPage(gamePageTypeEnum.levelselection);
    }
}
