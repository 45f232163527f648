/*
 * Staggers the store's buttons at half the default delay, then announces the page.
 */
using Windage.Game.Services;

namespace Windage.Game.Menus.Transitions;

/// <summary>The store's entrance.</summary>
public sealed class Tween_Store : PageTween<Tween_Store>
{
    /// <inheritdoc />
    protected override float ScaleStep => 0.05f;

    /// <inheritdoc />
    protected override void AfterTweenIn()
    {
        // The entrance tweens are only queued by now, not finished.
        ReportPage(AdManager.PageType.Store);
        RecordPage(gamePageTypeEnum.store);
    }
}
