namespace Windage.Game.Menus.Transitions;

// What the page transitions ask of the menu scene's own pieces; members of the scene's SceneContext, null
// while the scene has none (the transition then skips that step).

/// <summary>The menu's page bookkeeping and button sound.</summary>
public interface IMenuPages
{
    /// <summary>Records the page that has just opened.</summary>
    void ChangePages(gamePageTypeEnum page);

    /// <summary>Plays the menu's button sound.</summary>
    void PlayButtonSound();
}

/// <summary>The gun shop's rifle camera.</summary>
public interface IGunShopCamera
{
    /// <summary>The gun shop is showing its rifle camera.</summary>
    bool IsUpgradeShowing { get; }

    /// <summary>Switches the rifle camera on or off.</summary>
    void SetUpgradeCamera(bool on);
}
