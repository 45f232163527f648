using System.Collections;
using System.Globalization;
using System.Numerics;
using Windage.Engine.Audio;
using Windage.Engine.Diagnostics;
using Windage.Engine.Rendering;
using Windage.Engine.Routines;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.InGameUI.Battle;
using Windage.Game.InGameUI.Hud;
using Windage.Game.Levels;
using Windage.Game.Profile.Gifts;
using Windage.Game.Profile.GunShop;
using Windage.Game.Services;
using Windage.Game.UIKit;

namespace Windage.Game.InGameUI.Results;

/// <summary>
/// The level-complete page: stars, score and coin total, the free-gun or gift bar, and the ways on (next
/// with the reward coins, four times the coins for a video, restart, home, rate, share).
/// </summary>
public class UI_LevelCompleteUI : Qor_ComponentSingletonObject<UI_LevelCompleteUI>
{
    /// <summary>Length of the stored star string.</summary>
    public const int StarStringLength = MyGamePrefs.LevelStarsLength;

    /// <summary>Seconds from the coin flight's start to leaving the page.</summary>
    public const float CoinFlightSeconds = 1.1f;

    /// <summary>The colour of a won star.</summary>
    public static readonly Color GoldStarColor = GameTheme.Gold;

    /// <summary>The colour of a star not won.</summary>
    public static readonly Color EmptyStarColor = new(1f, 1f, 1f, 0.45f);

    public Text? scoreText;
    public Text? totalScoreText;
    public GUI_Button? mainButton;
    public GUI_Button? restartButton;
    public GUI_Button? nextButton;
    public GUI_Button? rateButton;
    public GUI_Button? shareButton;
    public SceneObject? gameLevelUI;
    public SceneObject? battleUI;

    /// <summary>The level's reward coins.</summary>
    public Text? rewardText;

    /// <summary>The battle's result panel, filled when a battle ends.</summary>
    public UI_Game_BattleCompleteUI? battleCompleteUI;

    /// <summary>The page's own title, hidden under a battle's result (which has its own).</summary>
    public SceneObject? pageTitle;

    /// <summary>The daily challenge's line (the day's best), shown in place of the bars after a daily mission.</summary>
    public SceneObject? dailyLine;

    /// <summary>The daily challenge line's text.</summary>
    public Text? dailyText;

    public SceneObject? gunFillerObj;
    public SceneObject? giftFillerObj;
    public Transform? coinImg;
    public SceneObject? coinsAnimObj;
    public GUI_Button? coinMultiplierBtn;

    /// <summary>The line that tells the player no video could be shown (hidden until the video button finds none).</summary>
    public SceneObject? noVideoNotice;
    public Image[] im_Stars = [];
    public Icon spr_GoldStar = GameIcons.Star;
    public AudioSource? completeAudio;

    /// <summary>The page's entrance transition; unset, the page simply appears.</summary>
    public Action? playTransition;

    /// <summary>The pre-game page, hidden when this page shows (when no kit holder names it).</summary>
    public SceneObject? preIngamePage;

    private bool m_leaving;

    /// <summary>How many times the leaving routine has started (once per page).</summary>
    public int leaveCount { get; private set; }

    /// <summary>Writes <paramref name="stars"/> into the star string at <paramref name="level"/> when it beats the stored digit.</summary>
    public static string RaiseStars(string? stored, int level, int stars) => MyGamePrefs.RaiseStars(stored, level, stars);

    /// <summary>Shows the page for the level just completed.</summary>
    public override void Show()
    {
        FirstStarEffect.CloseUnderPage();
        base.Show();
        UpdateCoins();
        var pre = ExtraUI.instance.Exists() ? ExtraUI.instance.preIngamePage : preIngamePage;
        pre?.SetActive(false);

        var controller = GameController.instance.Exists() ? GameController.instance : null;
        var daily = DailyChallenge.Playing;
        dailyLine?.SetActive(daily is not null);
        if (daily is not null)
        {
            // The daily challenge pays its coins and nothing towards the free gun or the gifts.
            gunFillerObj?.SetActive(false);
            giftFillerObj?.SetActive(false);
            if (dailyText is not null)
            {
                var best = DailyChallengeRecords.BestScore(daily.Date).ToString(CultureInfo.InvariantCulture);
                dailyText.Value = controller?.gamingData is { isNewBestScore: true } ? "NEW BEST TODAY: " + best : "TODAY'S BEST: " + best;
            }
        }
        else
        {
            ChooseFiller(controller);
        }

        var data = controller?.gamingData;
        var level = controller?.gameLevel;
        if (level is { gameMode: ShootingGameMode.Battle })
        {
            gameLevelUI?.SetActive(false);
            battleUI?.SetActive(true);
            restartButton?.SetActive(false);
            nextButton?.SetActive(false);
            pageTitle?.SetActive(false);
            battleCompleteUI?.Show();
        }
        else
        {
            playTransition?.Invoke();
            pageTitle?.SetActive(true);
            gameLevelUI?.SetActive(true);
            battleUI?.SetActive(false);
            restartButton?.SetActive(true);
            nextButton?.SetActive(true);
            var stars = data?.starLevel ?? 0;
            if (GameController.PlayingCampaignMission)
            {
                MyGamePrefs.RaiseLevelStars(GameController.PlayingLevelNumber, stars);
            }

            for (var i = 0; i < im_Stars.Length; i++)
            {
                im_Stars[i].Icon = i < stars ? spr_GoldStar : GameIcons.StarEmpty;
                im_Stars[i].Color = i < stars ? GoldStarColor : EmptyStarColor;
            }
        }

        if (level is { gameMode: ShootingGameMode.Levels } && data is not null && scoreText is not null)
        {
            if (level.goalType == ShootingGameGoalType.Kill)
            {
                nextButton?.SetActive(false);
                scoreText.Value = "Kill : " + data.curKillCout.ToString(CultureInfo.InvariantCulture) + "/" + data.maxKillCount.ToString(CultureInfo.InvariantCulture);
            }
            else
            {
                scoreText.Value = "SCORE : " + data.gameScore.ToString(CultureInfo.InvariantCulture) + "/" + level.GetStarScore(3).ToString(CultureInfo.InvariantCulture);
            }
        }

        if (rewardText is not null)
        {
            rewardText.Value = "+" + RewardCoins().ToString(CultureInfo.InvariantCulture);
        }

        controller?.Sound_InGame?.Stop();
        completeAudio?.Play();
    }

    /// <summary>Writes the coin total.</summary>
    public void UpdateCoins()
    {
        if (totalScoreText is not null)
        {
            totalScoreText.Value = MyGamePrefs._iTotalCoins.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Home: to the menu, no coins; after a battle, back to the battle page that started it; after the daily challenge, to the main menu.</summary>
    public void mainButton_OnClick()
    {
        if (DailyChallenge.IsPlaying)
        {
            AdPolicy.Of(Owner.Host)?.EventFire_Btn(nameof(AdManager.PageType.LCPage), "HomeButton");
            DailyChallenge.GoHome();
            return;
        }

        if (GameController.instance.Exists() && GameController.instance.gameLevel is { gameMode: ShootingGameMode.Battle })
        {
            // The battle level was only chosen for this battle: the missions go on by their own number.
            GameController.gameLevelTemplate = null;
            AdPolicy.Of(Owner.Host)?.EventFire_Btn(nameof(AdManager.PageType.LCPage), "HomeButton");
            LoadSceneController.LoadScene(UI_BattleUI.returnSceneName);
            return;
        }

        MyGamePrefs._sSceneToLoad = "Menu";
        ResultSceneFlow.OpenLoadingScene();
        AdPolicy.Of(Owner.Host)?.EventFire_Btn(nameof(AdManager.PageType.LCPage), "HomeButton");
        Log.Info("------ level complete: home");
    }

    /// <summary>Restart: the same level again, no coins.</summary>
    public void restartButton_OnClick()
    {
        AdPolicy.Of(Owner.Host)?.EventFire_Btn(nameof(AdManager.PageType.LCPage), "RestartButton");
        MyGamePrefs._sSceneToLoad = ResultSceneFlow.CurrentSceneName;
        ResultSceneFlow.OpenLoadingScene();
    }

    /// <summary>Next: the reward coins once, the coin flight, then on.</summary>
    public void nextButton_OnClick()
    {
        if (m_leaving)
        {
            return;
        }

        SetInteractable(nextButton, false);

        // The coins are paid once: after next, the video offer is over too.
        SetInteractable(coinMultiplierBtn, false);
        MyGamePrefs._iTotalCoins = Saturating.Add(MyGamePrefs._iTotalCoins, RewardCoins());
        AdPolicy.Of(Owner.Host)?.EventFire_Btn(nameof(AdManager.PageType.LCPage), "NextButton");
        AdPolicy.Of(Owner.Host)?.RunActions(AdManager.Actiontype.LC_Next, GameController.PlayingLevelNumber);
        CoinCollectingAnim(nextButton?.Transform);
    }

    /// <summary>Rate: the store page of this game.</summary>
    public void RateButton_OnClick()
    {
        AdPolicy.Of(Owner.Host)?.EventFire_Btn(nameof(AdManager.PageType.LCPage), "RateButton");
        Log.Info("Rate: market://details?id=" + ApplicationId + " (no store on this platform)");
    }

    /// <summary>Share: the game's link.</summary>
    public void ShareButton_OnClick()
    {
        AdPolicy.Of(Owner.Host)?.EventFire_Btn(nameof(AdManager.PageType.LCPage), "ShareButton");
        if (SystemShareHandler.Instance is { } share)
        {
            share.SystemShareLink();
        }
        else
        {
            Log.Info("Share: the game's share handler is not there (a scene started on its own)");
        }
    }

    /// <summary>The application identifier the store link is built from.</summary>
    public const string ApplicationId = "com.windage.sniper";

    /// <summary>The video button: four times the coins when the video was watched.</summary>
    public void CoinMultiplierClicked()
    {
        if (m_leaving)
        {
            return;
        }

        if (AdPolicy.Of(Owner.Host) is not { } ads)
        {
            Log.Info("Video ad not available please check later");
            noVideoNotice?.SetActive(true);
            return;
        }

        ads.ShowRewardVideoWithCallback(rewarded =>
        {
            if (rewarded && Owner.IsLive)
            {
                VideoSuccess();
            }
        });
    }

    /// <summary>The video was watched: four times the reward coins.</summary>
    public void VideoSuccess()
    {
        if (m_leaving)
        {
            return;
        }

        SetInteractable(coinMultiplierBtn, false);
        SetInteractable(nextButton, false);
        MyGamePrefs._iTotalCoins = Saturating.Add(MyGamePrefs._iTotalCoins, 4 * RewardCoins());
        CoinCollectingAnim(coinMultiplierBtn?.Transform);
    }

    /// <summary>Starts the coin flight from <paramref name="_parent"/> and leaves the page after it.</summary>
    public void CoinCollectingAnim(Transform? _parent)
    {
        if (coinsAnimObj is not null && Owner.Scene is { } scene)
        {
            var copy = scene.Instantiate(coinsAnimObj, _parent ?? Transform);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalScale = Vector3.One;
            if (copy.GetComponent<CoinCollectAnim>() is { } anim)
            {
                anim.target = coinImg;
            }

            copy.SetActive(true);
        }

        if (!m_leaving)
        {
            m_leaving = true;
            leaveCount++;
            StartRoutine(LoadNextScene(CoinFlightSeconds));
        }
    }

    /// <summary>Leaves the page: to the free-gun page, the gift page, or the start scene; after the daily challenge, to the main menu.</summary>
    public IEnumerator LoadNextScene(float _delay)
    {
        yield return Wait.Seconds(_delay);
        yield return Wait.Seconds(0.3f);
        UpdateCoins();
        yield return Wait.Seconds(1f);
        if (DailyChallenge.IsPlaying)
        {
            // The day's mission has no next mission: the campaign goes on from where the player left it.
            DailyChallenge.GoHome();
            yield return Wait.Frame;
            yield break;
        }

        MyGamePrefs.Is_ShowLS = true;
        var giftIndex = MyGamePrefs.GiftBoxShowIndex;
        if (GunFiller.instance is { filled: true } gun && gun.Exists() && giftIndex == 0)
        {
            gun.OpenGunPage();
        }
        else if (GiftFiller.filled && GiftFiller.instance.Exists() && giftIndex == 1)
        {
            GiftFiller.instance.OpenGiftPage();
        }
        else
        {
            ResultSceneFlow.OpenScene("StartScreen");
        }

        // The reward pages hide this page, which stops this routine: end it on a wait, not on its last step.
        yield return Wait.Frame;
    }

    /// <summary>
    /// A reward page could not leave the game scene: this page comes back, its bars put away and its coin
    /// total showing what the reward page paid.
    /// </summary>
    public void ReturnFromRewardPage()
    {
        gunFillerObj?.SetActive(false);
        giftFillerObj?.SetActive(false);
        Owner.SetActive(true);
        UpdateCoins();
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        mainButton?.SetNewListener(mainButton_OnClick);
        restartButton?.SetNewListener(restartButton_OnClick);
        nextButton?.SetNewListener(nextButton_OnClick);
        rateButton?.SetNewListener(RateButton_OnClick);
        shareButton?.SetNewListener(ShareButton_OnClick);
        coinMultiplierBtn?.SetNewListener(CoinMultiplierClicked);
        Owner.SetActive(false);
    }

    private static int RewardCoins()
    {
        var controller = GameController.instance;
        return controller.Exists() ? controller.gamingData?.rewardCoin ?? 0 : 0;
    }

    private static void SetInteractable(GUI_Button? button, bool value)
    {
        if (button is not null)
        {
            button.button.Interactable = value;
        }
    }

    private void ChooseFiller(GameController? controller)
    {
        var guns = controller?.playerController is { } shooter && shooter.Exists() ? shooter.mlist_Guns.Count : 0;
        if (MyGamePrefs.GiftBoxShowIndex == 0 && guns - 1 >= MyGamePrefs.FreeGunPageShowIndex)
        {
            gunFillerObj?.SetActive(true);
            giftFillerObj?.SetActive(false);
        }
        else if (MyGamePrefs.GiftBoxShowIndex == 1)
        {
            gunFillerObj?.SetActive(false);
            giftFillerObj?.SetActive(true);
        }
    }
}
