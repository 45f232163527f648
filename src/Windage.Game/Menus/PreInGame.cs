using System.Globalization;
using Windage.Engine.Diagnostics;
using Windage.Engine.Hosting;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.InGameUI.Hud;
using Windage.Game.UIKit;

namespace Windage.Game.Menus;

/// <summary>
/// The overlay that is up in a game scene until play starts: the mission number, the coin balance, and the
/// doors to the gun shop, the level list and the settings. The shooter's first tap starts play through
/// <see cref="StartGame"/>; in the buttons aiming mode a tap away from the interface, or the scope being
/// raised by the aim button, starts it too.
/// </summary>
public class PreInGame : Qor_ComponentSingletonObject<PreInGame>, IFrameHandler, IPlayStart
{
    /// <summary>The scene the guns and levels buttons lead to.</summary>
    public const string MenuSceneName = "Menu";

    /// <summary>The player left the game scene for the gun shop.</summary>
    public static bool isUpgrade
    {
        get => Fields.isUpgrade;
        set => Fields.isUpgrade = value;
    }

    /// <summary>The player left the game scene for the level list.</summary>
    public static bool isLevels
    {
        get => Fields.isLevels;
        set => Fields.isLevels = value;
    }

    /// <summary>The overlay.</summary>
    public SceneObject? obj;

    /// <summary>Opens the gun shop.</summary>
    public Button? gunsBtn;

    /// <summary>Opens the level list.</summary>
    public Button? levelsBtn;

    /// <summary>Opens the pause page.</summary>
    public Button? settingsBtn;

    /// <summary>"Lv." and the selected mission.</summary>
    public Text? lvlNoTxt;

    /// <summary>The coin balance.</summary>
    public Text? totalCoinsTxt;

    /// <summary>The in-game interface page shown when play starts (else the scene's registered HUD page).</summary>
    public SceneObject? inGameUI;

    /// <summary>The overlay is up.</summary>
    public bool isPreInGame;

    private bool _bound;

    /// <inheritdoc />
    void IPlayStart.PlayStarted() => StartGame();

    /// <summary>Play has started: the overlay goes, the in-game interface comes, the tutorial's first hint shows.</summary>
    public void StartGame()
    {
        isPreInGame = false;
        obj?.SetActive(false);
        var page = inGameUI ?? ExtraUI.instance?.GameUiPage ?? (UI_GameUI.instance.Exists() ? UI_GameUI.instance.Owner : null);
        if (page.Exists())
        {
            page.SetActive(true);
        }

        SceneContext.Of(this).HelpGuide?.ShowHelp(0f, 0);

        Schedule(nameof(LockDoors), 3f, LockDoors);
    }

    /// <summary>The guns button: leaves for the gun shop.</summary>
    public void GunsClick()
    {
        Log.Info("guns click");
        isUpgrade = true;
        if (!LoadMenu())
        {
            isUpgrade = false;
        }
    }

    /// <summary>The levels button: leaves for the level list.</summary>
    public void LevelsClick()
    {
        Log.Info("levels click");
        isLevels = true;
        if (!LoadMenu())
        {
            isLevels = false;
        }
    }

    /// <summary>The settings button: pauses the in-game interface and shows the pause page.</summary>
    public void SettingsClick()
    {
        if (UI_GameUI.instance.Exists())
        {
            UI_GameUI.instance.isPause = true;
        }

        SceneContext.Of(this).PausePage?.ShowPausePage();
    }

    /// <summary>Forgets the flags kept for the running host.</summary>
    public static void ResetStatics()
    {
        isUpgrade = false;
        isLevels = false;
        _instance = null;
    }

    /// <inheritdoc />
    public void OnFrame()
    {
        if (!isPreInGame)
        {
            return;
        }

        var shooter = ShootingPlayerController.instance;
        var raised = shooter.Exists() && !shooter.isAIControl
            && shooter.gamingStatus is ShootingPlayerController.PlayerGamingStatus.ToAim or ShootingPlayerController.PlayerGamingStatus.Aim;
        var context = SceneContext.Of(this);
        var buttonTap = context.CurrentOperatingType == GameOperatingType.Button
            && Host.Input.PointerPressed && !context.PointerOverInterface;
        if (raised || buttonTap)
        {
            StartGame();
        }
    }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (_bound)
        {
            return;
        }

        _bound = true;
        gunsBtn?.OnClick.AddListener(GunsClick);
        levelsBtn?.OnClick.AddListener(LevelsClick);
        settingsBtn?.OnClick.AddListener(SettingsClick);
        if (lvlNoTxt is not null)
        {
            lvlNoTxt.Value = Levels.DailyChallenge.IsPlaying ? UI_ShowGameInfo.DailyLabel : "Lv." + UI_ShowGameInfo.LevelNumber(GameController.instance).ToString(CultureInfo.InvariantCulture);
        }

        if (totalCoinsTxt is not null)
        {
            totalCoinsTxt.Value = MyGamePrefs._iTotalCoins.ToString(CultureInfo.InvariantCulture);
        }

        isPreInGame = true;
        SceneContext.Of(this).PlayStart = this;
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        var context = SceneContext.Of(this);
        if (context.PlayStart == this)
        {
            context.PlayStart = null;
        }

        base.OnDestroyed();
    }

    // Guns and levels stop taking taps a while after play has started.
    private void LockDoors()
    {
        foreach (var button in new[] { gunsBtn, levelsBtn })
        {
            if (!button.Exists())
            {
                continue;
            }

            button.Interactable = false;
            foreach (var graphic in button.Owner.GetComponentsInChildren<Graphic>(includeInactive: true))
            {
                graphic.RaycastTarget = false;
            }
        }
    }

    private static bool LoadMenu()
    {
        if (Engine.Hosting.Host.Current is not { } host)
        {
            return false;
        }

        if (host.Scenes.Load(MenuSceneName))
        {
            return true;
        }

        Log.Warning("The scene '" + MenuSceneName + "' is missing; the game stays where it is.");
        return false;
    }

    private static HostFields Fields => HostState.Current<HostFields>();

    // What this type keeps for the length of a run, held per host (see HostState).
    private sealed class HostFields
    {
        public bool isUpgrade;

        public bool isLevels;
    }
}
