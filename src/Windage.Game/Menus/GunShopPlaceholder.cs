using Windage.Engine.Scene;
using Windage.Game.Menus.Transitions;

namespace Windage.Game.Menus;

/// <summary>
/// The gun-shop page until the shop itself is built: the rifles' names and a "coming soon" line, with the
/// shop's play and close buttons. It keeps the shop's showing flag, so the popups treat it like the shop.
/// </summary>
public class GunShopPlaceholder : Component, IGunShop, IGunShopCamera
{
    /// <summary>The shop is showing (between <see cref="SetUpgrade"/> and <see cref="UpgradeOut"/>).</summary>
    public bool Is_Upgrade;

    /// <inheritdoc />
    public bool IsUpgradeShowing => Is_Upgrade;

    /// <inheritdoc />
    public void SetUpgrade() => Is_Upgrade = true;

    /// <inheritdoc />
    public void UpgradeOut() => Is_Upgrade = false;

    /// <inheritdoc />
    public void SetUpgradeCamera(bool on)
    {
        // The placeholder has no rifle view to switch.
    }

    /// <inheritdoc />
    protected override void OnCreated() => Core.SceneContext.Of(this).GunShopCamera = this;

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        var context = Core.SceneContext.Of(this);
        if (ReferenceEquals(context.GunShopCamera, this))
        {
            context.GunShopCamera = null;
        }
    }
}
