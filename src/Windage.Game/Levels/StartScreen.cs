using System.Collections;
using System.Globalization;
using Windage.Engine.Diagnostics;
using Windage.Engine.Hosting;
using Windage.Engine.Routines;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.Profile.GunShop;
using Windage.Game.Services;

namespace Windage.Game.Levels;

/// <summary>
/// The start screen: writes the first-run profile defaults, picks the mission to play (the newest unlocked
/// one unless the player has just chosen one on the level list), and loads that mission's environment scene
/// with its progress on the bar.
/// </summary>
public sealed class StartScreen : Component
{
    /// <summary>The scene's name (it sits at build position 1).</summary>
    public const string SceneName = "StartScreen";

    /// <summary>Game seconds before the environment is chosen.</summary>
    public const float ChooseDelaySeconds = 0.2f;

    /// <summary>Game seconds between choosing the environment and starting its load.</summary>
    public const float LoadDelaySeconds = 1f;

    /// <summary>Length of the level-stars record: one digit per mission.</summary>
    public const int LevelStarsLength = 200;

    /// <summary>The designer's first content of "GV": the first rifle is the player's from the start.</summary>
    public static IReadOnlyList<int> DefaultGunVideoWatch { get; } = [1, 0, 0, 0, 0, 0, 0, 0, 0, 0];

    /// <summary>One entry per gun, 1 once the gun has been bought or offered on the free-gun page (stored as "GV").</summary>
    public int[] gunVideoWatchArrayIndex = [.. DefaultGunVideoWatch];

    /// <summary>The progress bar (a filled image).</summary>
    public Image? _ProgressBarSlider;

    /// <summary>The progress text ("N %").</summary>
    public Text? txt_Loading;

    /// <summary>The label naming the chosen mission (may be missing).</summary>
    public Text? txt_Mission;

    /// <summary>The start screen of the running game, or null.</summary>
    public static StartScreen? instance
    {
        get => HostState.Current<Route>().Instance;
        private set => HostState.Current<Route>().Instance = value;
    }

    /// <summary>The start screen has run in this game; a game scene entered without it runs its test set-up.</summary>
    public static bool cameFromStartScreen
    {
        get => HostState.Current<Route>().CameFromStartScreen;
        set => HostState.Current<Route>().CameFromStartScreen = value;
    }

    /// <summary>The start screen's first appearance in this game has been handled.</summary>
    public static bool isFirstTimeOpen
    {
        get => HostState.Current<Route>().IsFirstTimeOpen;
        set => HostState.Current<Route>().IsFirstTimeOpen = value;
    }

    /// <summary>Writes the profile defaults a fresh install lacks; a later launch changes none of them.</summary>
    public void WriteProfileDefaults()
    {
        var store = MyGamePrefs.Store;
        if (!store.HasKey(MyGamePrefs.LevelStars))
        {
            store.SetString(MyGamePrefs.LevelStars, new string('0', LevelStarsLength));
        }

        if (!store.HasKey(MyGamePrefs.GunUpgrades))
        {
            store.SetString(MyGamePrefs.GunUpgrades, "1000000000");
        }

        if (MyGamePrefs.gunsRunOnce == 0)
        {
            store.SetIntArray(FreeGunPage.GunVideoKey, gunVideoWatchArrayIndex);
            MyGamePrefs.gunsRunOnce = 1;
        }
        else
        {
            gunVideoWatchArrayIndex = store.GetIntArray(FreeGunPage.GunVideoKey);
        }
    }

    /// <summary>Chooses the environment scene of the selected mission and, 1 s later, starts loading it.</summary>
    public void LoadScene()
    {
        // The start screen plays missions by their number: a level chosen elsewhere (a battle left without
        // its result page) must not take the mission's place.
        Gameplay.GameController.gameLevelTemplate = null;
        var selected = MyGamePrefs._iSelectedLevel;
        if (MyGamePrefs.GetLevelEnvironmentScene(selected) is { } environment)
        {
            MyGamePrefs._sSceneToLoad = environment;
        }

        Log.Info("Start screen: mission " + selected + " loads " + MyGamePrefs._sSceneToLoad);
        Schedule(nameof(LoadingScene), LoadDelaySeconds, LoadingScene);
    }

    /// <summary>Loads the scene to load, showing its progress.</summary>
    public void LoadingScene()
    {
        Log.Info("Start screen: loading " + MyGamePrefs._sSceneToLoad);
        StartRoutine(SceneLoadProgress.Load(this, MyGamePrefs._sSceneToLoad, _ProgressBarSlider, txt_Loading));
    }

    /// <summary>The daily-bonus page is showing in a loaded scene.</summary>
    public bool IsDailyBonusShowing() => Host.Scenes.FindFirst<IDailyBonusPage>(includeInactive: true)?.IsDailyBonusOpen == true;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        instance = this;
        WriteProfileDefaults();
        cameFromStartScreen = true;
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        if (!isFirstTimeOpen)
        {
            isFirstTimeOpen = true;
            AdPolicy.Of(Owner.Host)?.RunActions(AdManager.PageType.Menu, 1, 0);
        }

        if (LevelSelectionManager.isFromLS)
        {
            LevelSelectionManager.isFromLS = false;
        }
        else
        {
            MyGamePrefs._iSelectedLevel = MyGamePrefs._iUnlockedLevels;
        }

        var selected = MyGamePrefs._iSelectedLevel;
        Log.Info("Start screen: selected mission " + selected + ", unlocked " + MyGamePrefs._iUnlockedLevels);
        if (txt_Mission is not null)
        {
            txt_Mission.Value = "MISSION " + selected.ToString(CultureInfo.InvariantCulture);
        }

        SceneLoadProgress.Show(0f, _ProgressBarSlider, txt_Loading);
        StartRoutine(ChooseWhenFree());
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    // While the daily-bonus page is up the start screen holds still; it goes on once the page has closed.
    private IEnumerator ChooseWhenFree()
    {
        if (IsDailyBonusShowing())
        {
            Log.Info("Start screen: the daily bonus is showing; waiting for it to close");
            yield return Wait.Until(() => !IsDailyBonusShowing());
        }

        yield return Wait.Seconds(ChooseDelaySeconds);
        LoadScene();
    }

    // The route of this run across scene loads.
    private sealed class Route
    {
        public StartScreen? Instance { get; set; }

        public bool CameFromStartScreen { get; set; }

        public bool IsFirstTimeOpen { get; set; }
    }
}
