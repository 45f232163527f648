using System.Globalization;
using Windage.Engine.Audio;
using Windage.Engine.Diagnostics;
using Windage.Engine.Hosting;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.InGameUI.Results;
using Windage.Game.Levels;
using Windage.Game.Menus.Transitions;
using Windage.Game.Profile.Settings;
using Windage.Game.Services;

namespace Windage.Game.Menus;

/// <summary>
/// The menu scene's button hub. Each operation reports its tap to the ad policy (when there is one), swaps
/// pages with the page transitions and keeps the menu coin balance ("TotalCoins") on every coin label. When
/// the scene starts it opens on the gun shop (the game scene's guns door) or on the level list.
/// </summary>
public class MenuManager : Component, IFrameHandler
{
    /// <summary>The message of a rewarded video that paid.</summary>
    public const string VideoRewardMessage = "CONGRATS! 500 COINS ADDED SUCCESSFULLY.";

    /// <summary>The message of a rewarded video that cannot be played.</summary>
    public const string NoVideoMessage = "Video ad not available please check later";

    /// <summary>Coins a watched video pays.</summary>
    public const int VideoCoins = 500;

    /// <summary>The start screen's scene.</summary>
    public const string StartScreenScene = "StartScreen";

    /// <summary>The settings page's aim-sensitivity slider.</summary>
    public Slider? SensivitySlider;

    /// <summary>The menu's music.</summary>
    public AudioSource? Sound_Menu;

    /// <summary>The click sound (the level list and the gun shop play it too).</summary>
    public AudioSource? Sound_Button;

    /// <summary>Every label that shows the coin balance.</summary>
    public List<Text> Text_Coins = [];

    /// <summary>The slider's number (optional).</summary>
    public Text? sensitivityValue;

    /// <summary>The gun-shop page.</summary>
    public IGunShop? upgrade;

    /// <summary>The store page (null in a menu without one).</summary>
    public Profile.Store.StoreItemManager? store;

    /// <summary>The settings page's sound switch (applied again when the menu starts: loading screens mute).</summary>
    public SoundBtn? soundBtn;

    /// <summary>Where messages show when there is no ad policy to show them.</summary>
    public MenuToast? toast;

    /// <summary>The menu scene's hub (null outside the menu; test it with <c>Exists()</c>).</summary>
    public static MenuManager? myScript
    {
        get => HostState.Current<Holder>().myScript;
        set => HostState.Current<Holder>().myScript = value;
    }

    /// <summary>The menu has started in this run.</summary>
    public static bool cameFromMenu
    {
        get => HostState.Current<Holder>().cameFromMenu;
        set => HostState.Current<Holder>().cameFromMenu = value;
    }

    private bool _sliderWasPressed;

    private IAdPolicy? Ads => AdPolicy.Of(Owner.Host);

    /// <summary>The page name button events are reported under: the page that is up.</summary>
    public static string CurrentPageName => (CurrentPageType.instance?.pageType ?? gamePageTypeEnum.menu) switch
    {
        gamePageTypeEnum.settings => nameof(AdManager.PageType.Settings),
        gamePageTypeEnum.levelselection => nameof(AdManager.PageType.LvlSelection),
        gamePageTypeEnum.upgrade => nameof(AdManager.PageType.Upgrade),
        gamePageTypeEnum.mission => nameof(AdManager.PageType.MissionPage),
        gamePageTypeEnum.store => nameof(AdManager.PageType.Store),
        _ => nameof(AdManager.PageType.Menu),
    };

    // ---- Coins ----

    /// <summary>Writes the coin balance into every coin label.</summary>
    public void Update_Coins()
    {
        var coins = MyGamePrefs._iTotalCoins.ToString(CultureInfo.InvariantCulture);
        foreach (var label in Text_Coins)
        {
            if (label.Exists())
            {
                label.Value = coins;
            }
        }
    }

    /// <summary>Adds <paramref name="n"/> coins (the balance stops at the largest whole number rather than wrapping).</summary>
    public void Add_Coins(int n)
    {
        MyGamePrefs._iTotalCoins = (int)Math.Clamp((long)MyGamePrefs._iTotalCoins + n, int.MinValue, int.MaxValue);
        Update_Coins();
    }

    /// <summary>Takes <paramref name="n"/> coins; the callers test the balance first.</summary>
    public void Deduct_Coins(int n)
    {
        MyGamePrefs._iTotalCoins = (int)Math.Clamp((long)MyGamePrefs._iTotalCoins - n, int.MinValue, int.MaxValue);
        Update_Coins();
    }

    // ---- Buttons ----

    /// <summary>The main menu's play: on to the level list.</summary>
    public void MenuPlayClick()
    {
        Report("PlayButton");
        Ads?.RunActions(AdManager.Actiontype.Menu_Play, 1);
        Tween_Menu._instance?.Call_TweenOut();
        Tween_Level._instance?.Call_TweenIn();
    }

    /// <summary>The main menu's settings button.</summary>
    public void SettingsClick()
    {
        Report("SettingsButotn");
        PlayClick();
        Tween_Menu._instance?.Call_TweenOut();
        Tween_Settings._instance?.Call_TweenIn();
    }

    /// <summary>The settings page's close button: back to the main menu.</summary>
    public void SettingsClose()
    {
        Report("CloseButton");
        Tween_Settings._instance?.Call_TweenOut();
        Tween_Menu._instance?.Call_TweenIn();
    }

    /// <summary>
    /// The level list's back button: back to the start screen when the player came from a game scene's levels
    /// door, the level-lose page or the pause page; otherwise (after the level-complete page's home button) on to
    /// the main menu, so that its daily bonus, store and settings are always a tap away.
    /// </summary>
    public void CloseLevelSelection()
    {
        Report("BackButton");
        PlayClick();
        if (PreInGame.isLevels || UI_LevelLoseUI.failPage || UI_PauseUI.isPause)
        {
            UI_LevelLoseUI.failPage = false;
            PreInGame.isLevels = false;
            OpenStartScreen();
        }
        else
        {
            Tween_Level._instance?.Call_TweenOut();
            Tween_Menu._instance?.Call_TweenIn();
        }
    }

    /// <summary>The mission page's play: the selected mission loads.</summary>
    public void MissionSelectionPlay()
    {
        Report("PlayButton");
        Ads?.RunActions(AdManager.Actiontype.Mission_Play, MyGamePrefs._iSelectedLevel);
        Tween_Level._instance?.Call_TweenOut();
        upgrade?.SetUpgrade();
        LevelSelectionManager.instance?.LoadScene();
    }

    /// <summary>The mission page's close: back to the gun shop.</summary>
    public void MissionSelectionClose()
    {
        Report("CloseButton");
        Tween_UIMission._instance?.Call_TweenOut();
        Tween_Upgrade._instance?.Call_TweenIn();
        upgrade?.SetUpgrade();
    }

    /// <summary>
    /// Opens the store over the page that is up (the main menu's store button, or a tap on a coin counter);
    /// its close comes back to that page. Nothing happens while the store is already up.
    /// </summary>
    public void StoreClick()
    {
        var pages = CurrentPageType.instance;
        var from = pages?.pageType ?? gamePageTypeEnum.menu;
        if (from == gamePageTypeEnum.store || Tween_Store._instance is not { } storeTween)
        {
            return;
        }

        Report("StoreButton");
        PlayClick();
        if (from is not (gamePageTypeEnum.menu or gamePageTypeEnum.levelselection or gamePageTypeEnum.upgrade))
        {
            from = gamePageTypeEnum.menu;
        }

        if (pages is not null)
        {
            pages.storeOpenedFrom = from;
        }

        store?.ShowItems();

        PageTweenOf(from)?.Call_TweenOut();
        if (from == gamePageTypeEnum.upgrade)
        {
            upgrade?.UpgradeOut();
        }

        storeTween.Call_TweenIn();
    }

    /// <summary>The store's close: back to the page it was opened from.</summary>
    public void StoreClose()
    {
        Report("CloseButton");
        PlayClick();
        var back = CurrentPageType.instance?.storeOpenedFrom ?? gamePageTypeEnum.menu;
        Tween_Store._instance?.Call_TweenOut();
        if (back == gamePageTypeEnum.upgrade)
        {
            upgrade?.SetUpgrade();
        }

        (PageTweenOf(back) ?? Tween_Menu._instance)?.Call_TweenIn();
    }

    /// <summary>Opens this game's page in the store.</summary>
    public void Rate()
    {
        Log.Info("------ rate");
        OpenLink(static links => links.OpenStorePage());
        Report("RateButton");
    }

    /// <summary>Shares the game's store link: through the game's share handler, or from here when the menu runs without the root.</summary>
    public void Share()
    {
        Log.Info("------ share");
        if (SystemShareHandler.Instance is { } share)
        {
            share.SystemShareLink();
        }
        else if (Owner.Host is { } host)
        {
            SystemShareHandler.Share(host, ShowToast);
        }

        Report("ShareButton");
    }

    /// <summary>Opens the developer's page (the more-games page).</summary>
    public void MoreGames()
    {
        Log.Info("------ more games");
        PlayClick();
        OpenLink(static links => links.OpenDeveloperPage());
        Report("MoregamesButton");
    }

    /// <summary>Asks for a rewarded video that pays <see cref="VideoCoins"/> coins when watched to the end.</summary>
    public void WatchVideo500Coins()
    {
        Report("WatchVideo");
        if (Ads is not { } ads)
        {
            ShowToast(NoVideoMessage);
            return;
        }

        ads.ShowRewardVideoWithCallback(rewarded =>
        {
            if (rewarded)
            {
                ShowToast(VideoRewardMessage);
                Add_Coins(VideoCoins);
            }
        });
    }

    /// <summary>A finger came down on the sensitivity slider.</summary>
    public void SliderClick()
    {
        if (Ads is { } ads)
        {
            ads.EventFire_Btn(CurrentPageName, "Slider");
        }
        else
        {
            Log.Info("slider click");
        }
    }

    /// <summary>Stores the slider's value, truncated to a whole number, as the aim sensitivity.</summary>
    public void SetSlider()
    {
        if (SensivitySlider is not null)
        {
            MyGamePrefs._sensivity = (int)MathF.Truncate(SensivitySlider.Value);
        }
    }

    /// <summary>Brings in the level list when the result pages asked for it, else the main menu (the daily bonus calls it once collected).</summary>
    public void CheckForMenu()
    {
        var bring = MyGamePrefs.Is_ShowLS ? (PageTweenBase?)Tween_Level._instance : Tween_Menu._instance;
        foreach (var page in MenuPages())
        {
            if (page is not null && page != bring && page.Owner.ActiveSelf)
            {
                page.Call_TweenOut();
            }
        }

        bring?.Call_TweenIn();
    }

    /// <summary>Plays the click sound.</summary>
    public void PlayClick()
    {
        if (Sound_Button is { } click && click.Exists())
        {
            click.PlayOneShot(click.Clip);
        }
    }

    /// <summary>Shows <paramref name="message"/>: through the ad policy's toast when there is one, else on the menu.</summary>
    public void ShowToast(string message)
    {
        if (Ads is { } ads)
        {
            ads.ShowToast(message);
        }
        else
        {
            toast?.Show(message);
        }
    }

    /// <inheritdoc />
    public void OnFrame()
    {
        // The slider takes the pointer itself; its pressed state tells when a finger comes down on it.
        var pressed = SensivitySlider is { } slider && slider.State == SelectionState.Pressed;
        if (pressed && !_sliderWasPressed)
        {
            SliderClick();
        }

        _sliderWasPressed = pressed;
    }

    /// <summary>Loads the start screen; a build without it stays in the menu, with a log line.</summary>
    public static bool OpenStartScreen() => ResultSceneFlow.OpenScene(StartScreenScene);

    /// <inheritdoc />
    protected override void OnCreated() => myScript = this;

    /// <inheritdoc />
    protected override void OnStart()
    {
        // After every page of the scene exists (their transitions hide them as they are created).
        Log.Info("------ menu enabled");
        cameFromMenu = true;

        // The menu's missions are the campaign's: a level the tabbed screen handed over is dropped.
        Gameplay.GameController.gameLevelTemplate = null;
        soundBtn?.Init();
        Update_Coins();
        if (SensivitySlider is not null)
        {
            SensivitySlider.SetValueWithoutNotify(MyGamePrefs._sensivity);
        }

        if (sensitivityValue is not null)
        {
            sensitivityValue.Value = MyGamePrefs._sensivity.ToString(CultureInfo.InvariantCulture);
        }

        Sound_Menu?.Play();
        if (PreInGame.isUpgrade)
        {
            Ads?.RunActions(AdManager.Actiontype.Menu_Play, 1);
            Tween_Menu._instance?.Call_TweenOut();
            upgrade?.SetUpgrade();
            Tween_Upgrade._instance?.Call_TweenIn();
            return;
        }

        if (Levels.DailyChallenge.openMainMenu)
        {
            // Back from the daily challenge: on the main menu, where it was started.
            Levels.DailyChallenge.openMainMenu = false;
            Tween_Menu._instance?.Call_TweenIn();
            return;
        }

        if (PreInGame.isLevels)
        {
            Ads?.RunActions(AdManager.Actiontype.Menu_Play, 1);
        }

        Tween_Menu._instance?.Call_TweenOut();
        Tween_Level._instance?.Call_TweenIn();
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(myScript, this))
        {
            myScript = null;
        }
    }

    private static IEnumerable<PageTweenBase?> MenuPages() =>
        [Tween_Menu._instance, Tween_Settings._instance, Tween_Level._instance, Tween_Upgrade._instance, Tween_UIMission._instance, Tween_Store._instance];

    private static PageTweenBase? PageTweenOf(gamePageTypeEnum page) => page switch
    {
        gamePageTypeEnum.menu => Tween_Menu._instance,
        gamePageTypeEnum.levelselection => Tween_Level._instance,
        gamePageTypeEnum.upgrade => Tween_Upgrade._instance,
        _ => null,
    };

    private void Report(string button) => Ads?.EventFire_Btn(CurrentPageName, button);

    private void OpenLink(Func<LinkOpener, LinkOpenResult> open)
    {
        var links = Owner.Host?.Services.Find<LinkOpener>();
        var result = links is null ? LinkOpenResult.NotConfigured : open(links);
        if (result == LinkOpenResult.NotConfigured)
        {
            ShowToast(LinkOpener.NotConfiguredMessage);
        }
        else if (result != LinkOpenResult.Opened)
        {
            ShowToast(LinkFailedMessage);
        }
    }

    /// <summary>The message when a link could not be opened.</summary>
    public const string LinkFailedMessage = "The page could not be opened";

    private sealed class Holder
    {
        public MenuManager? myScript;
        public bool cameFromMenu;
    }
}
