namespace Windage.Game.Menus.Transitions;

/// <summary>
/// The daily bonus popup's entrance: plays the menu's button sound on the way in and out, and keeps the
/// gun shop's rifle camera off while the popup covers the shop.
/// </summary>
public sealed class Tween_DB : PageTween<Tween_DB>
{
    /// <inheritdoc />
    protected override float AlphaTarget => 0.95f;

    /// <inheritdoc />
    protected override float ScaleStep => 0.05f;

    /// <inheritdoc />
    protected override void BeforeTweenIn()
    {
        PageTransitionHooks.PlayButtonSound?.Invoke();
        if (PageTransitionHooks.IsUpgradeShowing?.Invoke() == true)
        {
            PageTransitionHooks.SetUpgradeCamera?.Invoke(false);
        }
    }

    /// <inheritdoc />
    protected override void BeforeTweenOut()
    {
        PageTransitionHooks.PlayButtonSound?.Invoke();
        if (PageTransitionHooks.IsUpgradeShowing?.Invoke() == true)
        {
            PageTransitionHooks.SetUpgradeCamera?.Invoke(true);
        }
    }
}
