using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Gameplay;
using Windage.Game.InGameUI.Hud;
using Windage.Game.Menus.Transitions;
using Windage.Game.Profile.Settings;

namespace Windage.Game.Core;

/// <summary>
/// What the components of one scene need of each other. The scene's builder makes it
/// (<see cref="For(Scene)"/>, kept in the scene's <see cref="Scene.Services"/>) and fills in what it builds
/// itself (the game controller, the shooter, the sound kit); pages and guides put themselves in when they
/// start and take themselves out when they go. Every member is optional: a missing page is null, and the
/// caller then behaves as in a scene without it. A component reaches its scene's context with
/// <see cref="Of(Component)"/>; the context goes with the scene.
/// </summary>
public sealed class SceneContext
{
    private readonly Scene? _scene;

    private SceneContext(Scene? scene) => _scene = scene;

    /// <summary>The scene this context belongs to (null for the stand-in of a component outside any scene).</summary>
    public Scene? Scene => _scene;

    /// <summary>The scene's game controller (game scenes).</summary>
    public GameController? Game { get; set; }

    /// <summary>The template of the scene's shooter (the controller places a copy).</summary>
    public ShootingPlayerController? Shooter { get; set; }

    /// <summary>The revive offer page (asked by the game controller).</summary>
    public IRevivePage? RevivePage { get; set; }

    /// <summary>The level-lose page (asked by the shooter).</summary>
    public ILevelLosePage? LevelLosePage { get; set; }

    /// <summary>The pause page's state (asked by the shooter).</summary>
    public IPauseState? PauseState { get; set; }

    /// <summary>The daily-bonus page (asked by the shooter, while an ad policy is present).</summary>
    public IDailyBonusPage? DailyBonusPage { get; set; }

    /// <summary>The page told that play has started (the pre-game overlay).</summary>
    public IPlayStart? PlayStart { get; set; }

    /// <summary>The tutorial's help guide.</summary>
    public IHelpGuide? HelpGuide { get; set; }

    /// <summary>A help popup that holds the shooter while it is showing (the first-star popup).</summary>
    public IHelpPopup? HelpPopup { get; set; }

    /// <summary>The star celebration of the course's watching character.</summary>
    public IStarCelebration? StarCelebration { get; set; }

    /// <summary>The scene's hover listener (an interface element under the pointer blocks aiming).</summary>
    public IInterfaceHover? InterfaceHover { get; set; }

    /// <summary>Answers whether the pointer is over the interface; unset, the host's event system answers.</summary>
    public IPointerOverInterface? PointerProbe { get; set; }

    /// <summary>Plays the sound settings of the audio kit.</summary>
    public ISoundKit? SoundKit { get; set; }

    /// <summary>Saves screenshots.</summary>
    public IScreenshot? Screenshot { get; set; }

    /// <summary>The aiming mode; unset, the settings controller's (or the stored) mode is used.</summary>
    public IOperatingMode? OperatingMode { get; set; }

    /// <summary>The pause page (opened by the HUD and the pre-game overlay).</summary>
    public IPausePage? PausePage { get; set; }

    /// <summary>The in-game settings page (opened by the HUD).</summary>
    public ISettingsPage? SettingsPage { get; set; }

    /// <summary>The menu's page bookkeeping and button sound (used by the page transitions).</summary>
    public IMenuPages? MenuPages { get; set; }

    /// <summary>The gun shop's rifle camera (switched by the page transitions).</summary>
    public IGunShopCamera? GunShopCamera { get; set; }

    /// <summary>The aiming mode now in force.</summary>
    public GameOperatingType CurrentOperatingType => OperatingMode?.OperatingType ?? GameSettingController.CurrentOperatingType();

    /// <summary>The pointer is over an interface element (the probe, else the host's event system).</summary>
    public bool PointerOverInterface =>
        PointerProbe?.IsPointerOverInterface() ?? (_scene?.Manager?.Host?.GetSystem<EventSystem>() ?? EventSystem.Current)?.IsPointerOverInterface() ?? false;

    /// <summary>A help popup is showing.</summary>
    public bool IsHelpShowing => HelpPopup?.IsHelpShowing ?? false;

    /// <summary>The context of <paramref name="scene"/>, made and kept in the scene on first use.</summary>
    public static SceneContext For(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);

        // Looked up first, so the frames that ask (most of them) make no closure.
        return scene.Services.Find<SceneContext>() ?? Make(scene);

        static SceneContext Make(Scene scene) => scene.Services.GetOrAdd(() => new SceneContext(scene));
    }

    /// <summary>The context of the scene <paramref name="component"/> is in; an empty stand-in for a component outside any scene.</summary>
    public static SceneContext Of(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        return component.Owner?.Scene is { } scene ? For(scene) : new SceneContext(null);
    }
}
