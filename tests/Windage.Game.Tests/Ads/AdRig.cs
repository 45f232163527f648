using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Content;
using Windage.Game.Services;
using Windage.Game.Services.Ads;
using Windage.Game.Startup;
using Windage.Game.UIKit;

namespace Windage.Game.Tests.Ads;

/// <summary>
/// The game's real root scene on a test host, with the ad settings a test asks for: the policy, the adapter,
/// both in-game networks and the drawn ads. Every step lets the networks raise what is due before the next
/// frame, so a run is the same every time.
/// </summary>
internal sealed class AdRig : IDisposable
{
    private AdRig(GameTestHost game) => Game = game;

    public GameTestHost Game { get; }

    public AdManager Policy => AdManager.Instance!;

    public AdController Adapter => AdController.Instance!;

    public AdOverlay Overlay => AdOverlay.Instance!;

    public LoggingAnalyticsSink Analytics => (LoggingAnalyticsSink)LoggingAnalyticsSink.Of(Game.Host);

    /// <summary>Interstitials put on the screen so far.</summary>
    public int InterstitialsShown => Analytics.Recent.Count(e => e == "Interstitial_Show");

    /// <summary>
    /// Loads the root scene with <paramref name="settings"/> (consent given unless <paramref name="accepted"/>
    /// is false: the start screen then follows) and waits until the first ads have loaded.
    /// </summary>
    public static AdRig Start(AdSettings? settings = null, bool accepted = false, IAdConfigurationSource? configuration = null, GameTestHost? game = null)
    {
        game ??= GameTestHost.Start();
        if (!game.Host.Scenes.IsRegistered(GameRoot.SceneName))
        {
            GameScenes.Register(game.Host.Scenes);
        }

        game.Host.Services.Add(settings ?? AdSettings.Off);
        game.Host.Services.Add<IAnalyticsSink>(new LoggingAnalyticsSink());
        if (configuration is not null)
        {
            game.Host.Services.Add(configuration);
        }

        game.Preferences.SetInt(GameRoot.PolicyKey, accepted ? 1 : 0);
        Assert.True(game.Host.Scenes.Load(GameRoot.SceneName));
        var rig = new AdRig(game);
        rig.Step(3);
        return rig;
    }

    /// <summary>Waits (at most <paramref name="seconds"/> of frames) for the first network's interstitial and video.</summary>
    public void WaitForVornaAds(float seconds = 5f) =>
        Assert.True(StepUntil(() => Adapter.VornaInterstitialAd?.IsLoaded() == true && Adapter.VornaRewardedAd?.IsLoaded() == true && Adapter.IsVornaBannerAdLoaded, seconds));

    /// <summary>Steps <paramref name="frames"/> frames, letting the networks raise what is due before each.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Settle();
            Game.Step();
        }

        Settle();
    }

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="seconds"/> of 20 ms frames.</summary>
    public bool StepUntil(Func<bool> done, float seconds = 5f)
    {
        for (var i = 0; i < (int)(seconds / 0.02f); i++)
        {
            if (done())
            {
                return true;
            }

            Step();
        }

        return done();
    }

    /// <summary>Takes the consent page of the root scene away (the player has read it), leaving the policy unaccepted.</summary>
    public void HideConsent() => Game.Host.Scenes.FindFirst<Windage.Game.Menus.PrivacyPolicy>()!.mainObj!.SetActive(false);

    /// <summary>Lets both networks raise every event due by now.</summary>
    public void Settle()
    {
        if (AdController.Instance is { } adapter)
        {
            adapter.Vorna?.Settle();
            adapter.Tessel?.Settle();
        }
    }

    /// <summary>Waits out the interstitial's countdown and closes it; then waits for the next one to load.</summary>
    public void CloseInterstitial()
    {
        Assert.Equal(AdKind.Interstitial, Overlay.Current?.Kind);
        Step((int)(AdOverlay.InterstitialCountdownSeconds / 0.02f) + 2);
        Tap("InterstitialClose");
        Assert.Null(Overlay.Current);
        Assert.True(StepUntil(() => Adapter.VornaInterstitialAd?.IsLoaded() == true || Adapter.Tessel?.IsInterstitialReady() == true));
    }

    /// <summary>Plays the video on the screen to its end (real seconds pass, game time stands still).</summary>
    public void WatchToTheEnd()
    {
        Assert.Equal(AdKind.Rewarded, Overlay.Current?.Kind);
        Assert.True(StepUntil(() => Overlay.Current is null, AdOverlay.VideoSeconds + 1f));
    }

    /// <summary>Closes the video on the screen part-way and answers the question with "close".</summary>
    public void GiveUpVideo()
    {
        Assert.Equal(AdKind.Rewarded, Overlay.Current?.Kind);
        Step(100);
        Tap("VideoClose");
        Assert.True(Overlay.IsAskingToGiveUp);
        Tap("GiveUpButton");
        Assert.Null(Overlay.Current);
    }

    /// <summary>A scripted tap on the active button of that name.</summary>
    public void Tap(string name)
    {
        // A page that has just opened is laid out at the start of the next frame.
        Step();
        var button = Game.Host.Scenes.FindObject(o => o.Name == name && o.ActiveInHierarchy)!.GetComponent<GUI_Button>()!;
        var input = (Windage.Engine.Input.ScriptedInput)Game.Host.InputSource;
        var at = button.Owner.GetComponent<RectTransform>()!.ScreenRect.Center;
        input.MoveTo(at);
        Step();
        input.Press(at);
        Step();
        input.Release();
        Step();
    }

    public void Dispose() => Game.Dispose();
}

/// <summary>A start-up page that writes down when it opens and calls the chain on when told to close.</summary>
internal abstract class FakeStartUpPage : Component
{
    public List<string>? Opened { get; set; }

    public string Label { get; set; } = string.Empty;

    public bool IsOpen { get; private set; }

    public bool IsFirstTimeDisplayChecked { get; set; }

    public bool ReadyToDisplay { get; set; } = true;

    public void Open()
    {
        IsOpen = true;
        IsFirstTimeDisplayChecked = true;
        ReadyToDisplay = false;
        Opened?.Add(Label);
    }

    public void Close()
    {
        IsOpen = false;
        AdManager.Instance!.CheckNDisplayStartPopUps();
    }
}

internal sealed class FakeCrossPromotion : FakeStartUpPage, IMenuCrossPromotionPage
{
    public bool HasPicture { get; set; } = true;
}

internal sealed class FakeDailyBonus : FakeStartUpPage, IStartUpDailyBonus
{
    public bool BonusAvailable { get; set; } = true;

    public bool IsBonusAvailable() => BonusAvailable;
}

internal sealed class FakeSurpriseGift : FakeStartUpPage, IStartUpSurpriseGift
{
    public bool Active { get; set; } = true;

    public int SurpriseGiftMaxCount { get; set; } = 3;
}
