using System.Collections;
using System.Globalization;
using System.Numerics;
using Windage.Engine.Diagnostics;
using Windage.Engine.Hosting;
using Windage.Engine.Routines;
using Windage.Engine.Scene;
using Windage.Engine.Tweens;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Menus;
using Windage.Game.Services;

namespace Windage.Game.Profile.DailyBonus;

/// <summary>
/// The surprise gift: a pop-up with one gift box. Tapping it reveals a random amount from <see cref="GiftAmount"/>
/// with confetti; a few seconds later a button offers to double it for a rewarded video. Closing the page pays
/// the amount (twice it when doubled) into the menu coin balance and counts the gift
/// ("Surprise_Gift_ClaimCount"); no more are offered once <see cref="SurpriseGiftMaxCount"/> have been given.
/// </summary>
/// <remarks>
/// Lives on an always-active object of the menu's popups; <see cref="GiftBoxPanel"/> is the page it shows. The
/// box's opened and closed looks follow <see cref="isGiftBoxClicked"/>.
/// </remarks>
public class GiftBoxRewardHandler : Component, IStartUpSurpriseGift
{
    /// <summary>Key of the number of surprise gifts collected.</summary>
    public const string ClaimCountKey = "Surprise_Gift_ClaimCount";

    /// <summary>The message of a doubled gift.</summary>
    public const string DoubledMessage = "CONGRATS! YOU HAVE DOUBLED YOUR REWARD";

    /// <summary>Seconds from the reveal to the double-reward button.</summary>
    public const float DoubleOfferSeconds = 4f;

    /// <summary>The page.</summary>
    public SceneObject? GiftBoxPanel;

    /// <summary>The page's panel, which grows in.</summary>
    public SceneObject? PopUp;

    /// <summary>The close button, which grows in after the panel.</summary>
    public SceneObject? CloseBtn;

    /// <summary>The box before it is opened.</summary>
    public SceneObject? giftClosedObj;

    /// <summary>The box once opened.</summary>
    public SceneObject? giftOpenedObj;

    /// <summary>The amounts the box can reveal, each equally likely.</summary>
    public List<int> GiftAmount = [];

    /// <summary>One coin-pile picture per amount (same order), shown under <see cref="CoinsImage"/>.</summary>
    public List<SceneObject> CoinPilesSprite = [];

    /// <summary>Where the coin pile of the revealed amount shows.</summary>
    public SceneObject? CoinsImage;

    /// <summary>The amount display (pile and number), which grows in at the reveal.</summary>
    public SceneObject? displayGiftAmountParent;

    /// <summary>The number of coins revealed.</summary>
    public Text? displayGiftAmountText;

    /// <summary>The gift was doubled by a video.</summary>
    public bool doubleReward;

    /// <summary>The "tap the box" hint, hidden at the reveal.</summary>
    public SceneObject? DescritionObj;

    /// <summary>The button that doubles the gift for a video.</summary>
    public SceneObject? doubleRewardBtn;

    /// <summary>The confetti templates played at the reveal.</summary>
    public List<SceneObject> GBConfettiParticles = [];

    /// <summary>Coins revealed.</summary>
    public int recivedAmount;

    /// <summary>The box has been tapped open.</summary>
    public bool isGiftBoxClicked;

    /// <summary>The gift is offered at all.</summary>
    public bool Active = true;

    /// <summary>Surprise gifts a player is given in all.</summary>
    public int SurpriseGiftMaxCount = 1;

    /// <summary>The gift may be offered (true when the menu comes up, false once it has been shown).</summary>
    public bool ReadyToDisplay = true;

    /// <summary>Plays the coin flight when the gift pays (optional).</summary>
    public MenuCoinReward? coinReward;

    private readonly List<SceneObject> m_confetti = [];
    private Routine? m_reveal;

    /// <summary>The surprise gift of the running menu (null elsewhere; test it with <c>Exists()</c>).</summary>
    public static GiftBoxRewardHandler? Instance
    {
        get => Fields.Instance;
        set => Fields.Instance = value;
    }

    /// <summary>Surprise gifts collected so far.</summary>
    public static int ClaimCount
    {
        get => MyGamePrefs.Store.GetInt(ClaimCountKey, 0);
        set => MyGamePrefs.Store.SetInt(ClaimCountKey, value);
    }

    /// <summary>The gift may be offered now.</summary>
    public bool IsDue => Active && ReadyToDisplay && ClaimCount < SurpriseGiftMaxCount;

    bool IStartUpSurpriseGift.Active => Active;

    bool IStartUpSurpriseGift.ReadyToDisplay
    {
        get => ReadyToDisplay;
        set => ReadyToDisplay = value;
    }

    int IStartUpSurpriseGift.SurpriseGiftMaxCount => SurpriseGiftMaxCount;

    /// <summary>The page is showing.</summary>
    public bool IsOpen => GiftBoxPanel is { ActiveSelf: true };

    /// <summary>Opens the page on a closed box.</summary>
    public void Open()
    {
        // Each gift starts from nothing: an amount or a doubling left from an earlier gift is never paid again.
        recivedAmount = 0;
        doubleReward = false;
        isGiftBoxClicked = false;
        ShowBox();
        if (displayGiftAmountParent is not null)
        {
            displayGiftAmountParent.Transform.LocalScale = Vector3.Zero;
        }

        var tweens = TweenSystem.Of(Host);
        foreach (var part in new[] { PopUp, CloseBtn })
        {
            if (part is not null)
            {
                tweens.KillTweensOf(part.Transform);
                part.Transform.LocalScale = Vector3.One;
            }
        }

        if (PopUp is not null)
        {
            tweens.LocalScale(PopUp.Transform, Vector3.One, 0.25f).From(Vector3.Zero).SetEase(Ease.Linear);
        }

        if (CloseBtn is not null)
        {
            CloseBtn.Transform.LocalScale = Vector3.Zero;
            tweens.LocalScale(CloseBtn.Transform, Vector3.One, 0.25f).SetDelay(0.5f).SetEase(Ease.Linear);
        }

        DescritionObj?.SetActive(true);
        doubleRewardBtn?.SetActive(false);
        GiftBoxPanel?.SetActive(true);
        StopConfetti();
    }

    /// <summary>The box: the first tap reveals the gift.</summary>
    public void OnClick_GiftBox()
    {
        if (isGiftBoxClicked || !IsOpen)
        {
            return;
        }

        m_reveal = StartRoutine(Reveal());
    }

    /// <summary>The double-reward button: a watched video doubles the gift and closes the page.</summary>
    public void DoubleYourReward()
    {
        if (!IsOpen || !isGiftBoxClicked || doubleReward)
        {
            return;
        }

        if (AdPolicy.Of(Owner.Host) is not { } ads)
        {
            Toast(MenuManager.NoVideoMessage);
            return;
        }

        ads.ShowRewardVideoWithCallback(rewarded =>
        {
            // A video that did not finish, or an answer that comes after the page has gone, pays nothing.
            if (!rewarded || !Owner.IsLive || !IsOpen || doubleReward)
            {
                return;
            }

            Toast(DoubledMessage);
            doubleReward = true;
            Close();
        });
    }

    /// <summary>The close button (or a doubled gift): pays the gift, counts it and lets the start-up pop-ups go on.</summary>
    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        StopRoutine(m_reveal);
        m_reveal = null;
        if (displayGiftAmountParent is not null)
        {
            TweenSystem.Of(Host).KillTweensOf(displayGiftAmountParent.Transform);
            displayGiftAmountParent.Transform.LocalScale = Vector3.Zero;
        }

        StopConfetti();
        var pay = doubleReward ? Saturating.Add(recivedAmount, recivedAmount) : recivedAmount;
        var before = MyGamePrefs._iTotalCoins;
        MyGamePrefs._iTotalCoins = Saturating.Add(before, pay);
        Log.Info("------ surprise gift paid " + pay.ToString(CultureInfo.InvariantCulture));
        isGiftBoxClicked = false;
        ClaimCount = Saturating.Add(ClaimCount, 1);
        ReadyToDisplay = false;
        var from = (giftOpenedObj ?? GiftBoxPanel)?.Transform.Position ?? Transform.Position;
        GiftBoxPanel?.SetActive(false);
        if (pay > 0 && coinReward.Exists())
        {
            coinReward.Play(from, before, MyGamePrefs._iTotalCoins);
        }
        else
        {
            MenuManager.myScript?.Update_Coins();
        }

        MenuStartPopups.Continue(Host);
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        Instance = this;
        GiftBoxPanel?.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private IEnumerator Reveal()
    {
        isGiftBoxClicked = true;
        ShowBox();
        var count = Math.Min(GiftAmount.Count, CoinPilesSprite.Count > 0 ? CoinPilesSprite.Count : GiftAmount.Count);
        if (count > 0)
        {
            var a = Host.Random.Next(count);
            recivedAmount = GiftAmount[a];
            for (var i = 0; i < CoinPilesSprite.Count; i++)
            {
                CoinPilesSprite[i].SetActive(i == a);
            }
        }

        if (displayGiftAmountParent is not null)
        {
            var t = displayGiftAmountParent.Transform;
            t.LocalScale = Vector3.Zero;
            TweenSystem.Of(Host).LocalScale(t, Vector3.One, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
        }

        if (displayGiftAmountText is not null)
        {
            displayGiftAmountText.Value = recivedAmount.ToString(CultureInfo.InvariantCulture);
        }

        PlayConfetti();
        DescritionObj?.SetActive(false);
        yield return Wait.Seconds(DoubleOfferSeconds);
        doubleRewardBtn?.SetActive(true);
        m_reveal = null;
    }

    private void ShowBox()
    {
        giftClosedObj?.SetActive(!isGiftBoxClicked);
        giftOpenedObj?.SetActive(isGiftBoxClicked);
    }

    private void PlayConfetti()
    {
        StopConfetti();
        if (Owner.Scene is not { } scene)
        {
            return;
        }

        foreach (var template in GBConfettiParticles)
        {
            var burst = scene.Instantiate(template, template.Transform.Parent);
            burst.Transform.LocalPosition = template.Transform.LocalPosition;
            burst.SetActive(true);
            m_confetti.Add(burst);
        }
    }

    private void StopConfetti()
    {
        foreach (var burst in m_confetti)
        {
            if (burst.Exists())
            {
                Host.Destroy(burst);
            }
        }

        m_confetti.Clear();
    }

    private static void Toast(string message)
    {
        if (MenuManager.myScript is { } menu && menu.Exists())
        {
            menu.ShowToast(message);
        }
    }

    private static HostFields Fields => HostState.Current<HostFields>();

    // What this type keeps for the length of a run, held per host (see HostState).
    private sealed class HostFields
    {
        public GiftBoxRewardHandler? Instance;
    }
}
