using Windage.Game.Core;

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
        var context = SceneContext.Of(this);
        context.MenuPages?.PlayButtonSound();
        if (context.GunShopCamera is { IsUpgradeShowing: true } camera)
        {
            camera.SetUpgradeCamera(false);
        }
    }

    /// <inheritdoc />
    protected override void BeforeTweenOut()
    {
        var context = SceneContext.Of(this);
        context.MenuPages?.PlayButtonSound();
        if (context.GunShopCamera is { IsUpgradeShowing: true } camera)
        {
            camera.SetUpgradeCamera(true);
        }
    }
}
