namespace Windage.Game.InGameUI.Hud;

/// <summary>
/// Where the HUD reaches pages built elsewhere: the pause page and the in-game settings page. Each is
/// optional; while it is not set the HUD's button only does its own part (the press is still recorded).
/// </summary>
public static class HudHooks
{
    /// <summary>Shows the pause page.</summary>
    public static Action? ShowPausePage;

    /// <summary>Shows the in-game settings page.</summary>
    public static Action? ShowSettingsPage;

    /// <summary>Clears every hook.</summary>
    public static void Reset()
    {
        ShowPausePage = null;
        ShowSettingsPage = null;
    }
}
