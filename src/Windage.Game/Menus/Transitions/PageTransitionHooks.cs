namespace Windage.Game.Menus.Transitions;

/// <summary>
/// Where the page transitions reach the menu scene's own pieces (page bookkeeping, the menu's button sound,
/// the gun shop's rifle camera). The menu sets them when it starts and clears them with <see cref="Reset"/>;
/// unset, the transitions simply skip that step.
/// </summary>
public static class PageTransitionHooks
{
    /// <summary>Records the page that has just opened in the menu's page bookkeeping.</summary>
    public static Action<gamePageTypeEnum>? ChangePages;

    /// <summary>Plays the menu's button sound.</summary>
    public static Action? PlayButtonSound;

    /// <summary>The gun shop is showing its rifle camera.</summary>
    public static Func<bool>? IsUpgradeShowing;

    /// <summary>Switches the gun shop's rifle camera on or off.</summary>
    public static Action<bool>? SetUpgradeCamera;

    /// <summary>Clears every hook.</summary>
    public static void Reset()
    {
        ChangePages = null;
        PlayButtonSound = null;
        IsUpgradeShowing = null;
        SetUpgradeCamera = null;
    }
}
