using Windage.Engine.Diagnostics;
using Windage.Game.Services;

namespace Windage.Game.Menus.Transitions;

/// <summary>
/// The main menu's entrance: slower steps for its backdrops and top panels; its exit only hides the page,
/// so the backdrops keep their alpha for the next entrance.
/// </summary>
public sealed class Tween_Menu : PageTween<Tween_Menu>
{
    /// <inheritdoc />
    protected override float AlphaTarget => 0.95f;

    /// <inheritdoc />
    protected override float AlphaStep => 0.2f;

    /// <inheritdoc />
    protected override float TopStep => 0.2f;

    /// <inheritdoc />
    protected override bool ExitClearsAlpha => false;

    /// <inheritdoc />
    protected override void BeforeTweenIn() => Log.Info("------ Menu enabled");

    /// <inheritdoc />
    protected override void AfterTweenIn()
    {
        Log.Info("------ Menu open");

        // Like the other pages, the main menu tells the ad policy it is up (its banner switch, its start-up pop-ups).
        ReportPage(AdManager.PageType.Menu);
        RecordPage(gamePageTypeEnum.menu);
    }
}
