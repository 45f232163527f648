namespace Windage.Game.InGameUI.Hud;

// The pages the HUD opens, built elsewhere in its scene; members of the scene's SceneContext, null while the
// scene has none (the HUD's button then only does its own part).

/// <summary>The pause page.</summary>
public interface IPausePage
{
    /// <summary>Shows the page.</summary>
    void ShowPausePage();
}

/// <summary>The in-game settings page.</summary>
public interface ISettingsPage
{
    /// <summary>Shows the page.</summary>
    void ShowSettingsPage();
}
