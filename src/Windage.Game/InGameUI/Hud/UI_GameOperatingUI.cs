using Windage.Engine.Scene;
using Windage.Game.Core;
using Windage.Game.Gameplay;

namespace Windage.Game.InGameUI.Hud;

/// <summary>Shows the on-screen aim and fire buttons and their drag area in the button operating mode only.</summary>
public class UI_GameOperatingUI : Component
{
    /// <summary>The panel of on-screen buttons.</summary>
    public SceneObject? buttonUI;

    /// <inheritdoc />
    protected override void OnStart() => buttonUI?.SetActive(SceneContext.Of(this).CurrentOperatingType == GameOperatingType.Button);
}
