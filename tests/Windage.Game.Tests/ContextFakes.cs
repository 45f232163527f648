/*
 * Each fake passes its interface's calls to delegates, or answers with a fixed value, given at
 * construction, so a test can watch or steer them without a real page or service.
 */
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.Menus.Transitions;

namespace Windage.Game.Tests;

// Stand-ins for the pages and services a scene's context can hold, for scenes the tests build by hand.

internal sealed class RevivePageProbe(Action show, Action? hide = null) : IRevivePage
{
    public void ShowReviveOffer() => show();

    /// <summary>
    /// Without a hide action this does nothing, so a test interested only in the offer can leave it
    /// out.
    /// </summary>
    public void HideReviveOffer() => hide?.Invoke();
}

internal sealed class FixedOperatingMode(GameOperatingType mode) : IOperatingMode
{
    public GameOperatingType OperatingType => mode;
}

internal sealed class MenuPagesProbe(Action<gamePageTypeEnum> changePages, Action? buttonSound = null) : IMenuPages
{
    public void ChangePages(gamePageTypeEnum page) => changePages(page);

    public void PlayButtonSound() => buttonSound?.Invoke();
}

internal sealed class GunShopCameraProbe(Func<bool> showing, Action<bool> set) : IGunShopCamera
{
    public bool IsUpgradeShowing => showing();

    public void SetUpgradeCamera(bool on) => set(on);
}
