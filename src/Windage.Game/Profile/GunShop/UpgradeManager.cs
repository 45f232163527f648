using System.Globalization;
using System.Numerics;
using Windage.Engine.Diagnostics;
using Windage.Engine.Hosting;
using Windage.Engine.Mathematics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.Tweens;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Menus;
using Windage.Game.Menus.Transitions;
using Windage.Game.Services;

namespace Windage.Game.Profile.GunShop;

/// <summary>
/// The gun shop: the rifles one at a time as turning 3D models (drawn by <see cref="UpgradeCamera"/> into the
/// page's picture), with the name, three detail bars and either the play button (unlocked rifle) or the buy
/// button with its price (locked rifle). Browsing onto an unlocked rifle selects it ("SelectedGun"), buying
/// spends "TotalCoins" and unlocks the rifle in the unlock record and in "GV", and the video button pays 500
/// coins when a rewarded video is watched to the end.
/// </summary>
public class UpgradeManager : Component, IGunShop, IGunShopCamera
{
    /// <summary>Coins a watched video pays.</summary>
    public const int VideoCoins = 500;

    /// <summary>Seconds the paging buttons stay untappable after a page turn.</summary>
    public const float PagingLockSeconds = 0.5f;

    /// <summary>Seconds the rifle grows and turns in.</summary>
    public const float ShowSeconds = 0.25f;

    /// <summary>Seconds the coin flight lasts before the labels catch up and it goes.</summary>
    public const float CoinFlightSeconds = 1.8f;

    /// <summary>The message when the balance is short of the price.</summary>
    public const string NotEnoughCoinsMessage = "Not enough coins";

    /// <summary>The camera that draws the 3D rifle.</summary>
    public Camera? UpgradeCamera;

    /// <summary>The root of the 3D rifles.</summary>
    public SceneObject? GunsObj;

    /// <summary>The coin icon the flying coins head for.</summary>
    public Transform? coinImg;

    /// <summary>One 3D rifle per gun, rifle g at index g − 1.</summary>
    public List<SceneObject> Guns = [];

    /// <summary>The next-rifle button (its transparency group dims it on the last rifle).</summary>
    public Button? Btn_NextGun;

    /// <summary>The previous-rifle button (its transparency group dims it on rifle 1).</summary>
    public Button? Btn_PrevGun;

    /// <summary>The play button (unlocked rifle).</summary>
    public Button? Btn_Play;

    /// <summary>The buy button (locked rifle).</summary>
    public Button? Btn_BuyGun;

    /// <summary>The template of the coin-collect animation.</summary>
    public SceneObject? coinsAnimObj;

    /// <summary>The 500-coin video button.</summary>
    public Button? watchVideoBtn;

    /// <summary>The running coin-collect animation.</summary>
    public SceneObject? ca;

    /// <summary>The price label.</summary>
    public Text? Text_GunPrice;

    /// <summary>Price of rifle g at index g − 1.</summary>
    public int[] GunsPrices = [];

    /// <summary>The rifle shown, 1-based.</summary>
    public int CurrentGun = 1;

    /// <summary>The shop and its 3D camera are showing.</summary>
    public bool Is_Upgrade;

    /// <summary>The name label.</summary>
    public Text? Text_GunName;

    /// <summary>Name of rifle g at index g − 1.</summary>
    public string[] GunNames = [];

    /// <summary>The three detail bars (filled images).</summary>
    public Image?[] Img_Gun_Details = new Image?[3];

    /// <summary>Per rifle, the fill amounts (0..1) of the three detail bars.</summary>
    public Vector3[] Gun_DetailValues = [];

    /// <summary>The in-memory copy of "GV".</summary>
    public int[] gunVidArr = [];

    /// <summary>The button that started a coin animation.</summary>
    public Button? currentClickedBtn;

    /// <summary>The page's picture of the rifle camera (hidden with the camera).</summary>
    public Image? gunView;

    private bool _loadedVideos;

    /// <summary>The scene's gun shop (null outside the menu; test it with <c>Exists()</c>).</summary>
    public static UpgradeManager? myScript
    {
        get => HostState.Current<Holder>().myScript;
        set => HostState.Current<Holder>().myScript = value;
    }

    /// <inheritdoc />
    public bool IsUpgradeShowing => Is_Upgrade;

    /// <summary>The number of rifles.</summary>
    public int GunCount => Guns.Count > 0 ? Guns.Count : GunNames.Length;

    private IAdPolicy? Ads => AdPolicy.Of(Owner.Host);

    /// <summary>Rifle <paramref name="gun"/> (1-based) is unlocked in the unlock record.</summary>
    public static bool IsUnlocked(int gun)
    {
        var record = FreeGunPage.LoadUnlocks();
        return gun >= 1 && gun <= record.Length && record[gun - 1] == '1';
    }

    /// <summary>The shop comes up on the selected rifle; the rifle shows a second later.</summary>
    public void SetUpgrade()
    {
        SetUpgradeCamera(true);
        GunsObj?.SetActive(true);
        CurrentGun = Math.Clamp(MyGamePrefs._iSelectedGun, 1, Math.Max(1, GunCount));
        Is_Upgrade = true;
        Check_GunAvailability();
        Schedule(nameof(EnableGun), 1f, EnableGun);
    }

    /// <summary>The shop goes: the camera, the rifles' root and every rifle are hidden.</summary>
    public void UpgradeOut()
    {
        Is_Upgrade = false;
        CancelScheduled(nameof(EnableGun));
        SetUpgradeCamera(false);
        GunsObj?.SetActive(false);
        foreach (var gun in Guns)
        {
            gun.SetActive(false);
        }
    }

    /// <inheritdoc />
    public void SetUpgradeCamera(bool on)
    {
        UpgradeCamera?.Owner.SetActive(on);
        gunView?.Owner.SetActive(on);
    }

    /// <summary>Shows the play or buy button for the rifle shown, its price, and the paging buttons' transparency.</summary>
    public void Check_GunAvailability()
    {
        if (IsUnlocked(CurrentGun))
        {
            Log.Info("------ gun " + CurrentGun.ToString(CultureInfo.InvariantCulture) + " unlocked");
            Btn_Play?.Owner.SetActive(true);
            Btn_BuyGun?.Owner.SetActive(false);
            MyGamePrefs._iSelectedGun = CurrentGun;
        }
        else
        {
            Btn_BuyGun?.Owner.SetActive(true);
            Btn_Play?.Owner.SetActive(false);
            if (Text_GunPrice is not null)
            {
                Text_GunPrice.Value = PriceOf(CurrentGun).ToString(CultureInfo.InvariantCulture);
            }
        }

        SetAlpha(Btn_PrevGun, CurrentGun == 1 ? 0.5f : 1f);
        SetAlpha(Btn_NextGun, CurrentGun == GunCount ? 0.5f : 1f);
    }

    /// <summary>The next-rifle button.</summary>
    public void BtnAct_NextGun() => Page(+1, "NextButton");

    /// <summary>The previous-rifle button.</summary>
    public void BtnAct_PrevGun() => Page(-1, "PreviousButton");

    /// <summary>The buy button: the price is taken and the rifle unlocked and selected, if the balance covers it.</summary>
    public void BtnAct_BuyGun()
    {
        Ads?.EventFire_Btn(MenuManager.CurrentPageName, "BuyButton");
        var price = PriceOf(CurrentGun);
        if (MyGamePrefs._iTotalCoins < price)
        {
            Log.Info("------ not enough coins for gun " + CurrentGun.ToString(CultureInfo.InvariantCulture));
            ShowToast(NotEnoughCoinsMessage);
            return;
        }

        if (MenuManager.myScript is { } menu && menu.Exists())
        {
            menu.Deduct_Coins(price);
        }
        else
        {
            MyGamePrefs._iTotalCoins = Saturating.Add(MyGamePrefs._iTotalCoins, -price);
        }

        Unlock_CurrentGun();
    }

    /// <summary>Unlocks the rifle shown in the unlock record and in "GV", and selects it.</summary>
    public void Unlock_CurrentGun()
    {
        FreeGunPage.StoreUnlocked(CurrentGun - 1);
        if (gunVidArr.Length < GunCount)
        {
            gunVidArr = FreeGunPage.LoadGunVideos();
        }

        if (CurrentGun - 1 < gunVidArr.Length)
        {
            gunVidArr[CurrentGun - 1] = 1;
        }

        MyGamePrefs.Store.SetIntArray(FreeGunPage.GunVideoKey, gunVidArr);
        Check_GunAvailability();
    }

    /// <summary>The 500-coin video button.</summary>
    public void WatchVideoClick()
    {
        Ads?.EventFire_Btn(MenuManager.CurrentPageName, "WatchVideo");
        if (Ads is not { } ads)
        {
            ShowToast(MenuManager.NoVideoMessage);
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

    /// <summary>A watched video: 500 coins, and the coins fly from the video button to the counter.</summary>
    public void VideoSuccess()
    {
        MyGamePrefs._iTotalCoins = Saturating.Add(MyGamePrefs._iTotalCoins, VideoCoins);
        currentClickedBtn = watchVideoBtn;
        CoinCollectingAnim(currentClickedBtn?.Transform);
        if (currentClickedBtn is not null)
        {
            currentClickedBtn.Interactable = false;
        }

        Log.Info("------ 500 Coins added successfully-----");
        Schedule(nameof(UpdateScore), CoinFlightSeconds, UpdateScore);
    }

    /// <summary>Starts the coin flight from <paramref name="parent"/> to the coin icon.</summary>
    public void CoinCollectingAnim(Transform? parent)
    {
        if (coinsAnimObj is null || Owner.Scene is not { } scene)
        {
            return;
        }

        ca = CoinCollectAnim.Launch(scene, coinsAnimObj, parent ?? Transform, coinImg, ca);
    }

    /// <summary>After the coin flight: the coin labels catch up, the button is tappable again and the flight goes.</summary>
    public void UpdateScore()
    {
        MenuManager.myScript?.Update_Coins();
        if (currentClickedBtn is not null)
        {
            currentClickedBtn.Interactable = true;
        }

        if (ca.Exists())
        {
            Host.Destroy(ca);
        }

        ca = null;
    }

    /// <summary>Shows the rifle shown, growing and turning in, with its name and detail bars; hides the others.</summary>
    public void EnableGun()
    {
        Log.Info("------ enable gun " + CurrentGun.ToString(CultureInfo.InvariantCulture));
        Schedule(nameof(ScaleGunNormal), 1f, ScaleGunNormal);
        for (var g = 1; g <= Guns.Count; g++)
        {
            var gun = Guns[g - 1];
            if (g != CurrentGun)
            {
                gun.SetActive(false);
                continue;
            }

            gun.SetActive(true);
            var t = gun.Transform;
            TweenSystem.Of(Host).KillTweensOf(t);
            t.LocalScale = Vector3.Zero;
            t.TweenLocalScale(Vector3.One, ShowSeconds).SetEase(Ease.Linear);
            t.LocalRotation = Rotations.FromEuler(0f, 270f, 0f);
            TweenSystem.Of(Host).LocalRotate(t, Vector3.Zero, ShowSeconds, RotateMode.Euler).SetEase(Ease.Linear);
        }

        var i = CurrentGun - 1;
        if (Text_GunName is not null && i >= 0 && i < GunNames.Length)
        {
            Text_GunName.Value = GunNames[i].ToUpperInvariant();
        }

        if (i >= 0 && i < Gun_DetailValues.Length)
        {
            var v = Gun_DetailValues[i];
            float[] fills = [v.X, v.Y, v.Z];
            for (var k = 0; k < Img_Gun_Details.Length && k < 3; k++)
            {
                if (Img_Gun_Details[k] is { } bar)
                {
                    bar.FillAmount = Math.Clamp(fills[k], 0f, 1f);
                }
            }
        }
    }

    /// <summary>Every rifle back at full size (an interrupted grow leaves none shrunken).</summary>
    public void ScaleGunNormal()
    {
        foreach (var gun in Guns)
        {
            gun.Transform.LocalScale = Vector3.One;
        }
    }

    /// <summary>Both paging buttons untappable.</summary>
    public void DisableBtns() => SetPagingTappable(false);

    /// <summary>Both paging buttons tappable again.</summary>
    public void EnableBtns() => SetPagingTappable(true);

    /// <inheritdoc />
    protected override void OnCreated()
    {
        myScript = this;
        CurrentGun = MyGamePrefs._iSelectedGun;
        Core.SceneContext.Of(this).GunShopCamera = this;
    }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        if (!_loadedVideos)
        {
            _loadedVideos = true;
            gunVidArr = FreeGunPage.LoadGunVideos();
        }
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        var context = Core.SceneContext.Of(this);
        if (ReferenceEquals(context.GunShopCamera, this))
        {
            context.GunShopCamera = null;
        }

        if (ReferenceEquals(myScript, this))
        {
            myScript = null;
        }
    }

    private int PriceOf(int gun) => gun >= 1 && gun <= GunsPrices.Length ? GunsPrices[gun - 1] : 0;

    private void Page(int step, string button)
    {
        var to = CurrentGun + step;
        if (to >= 1 && to <= GunCount)
        {
            MenuManager.myScript?.PlayClick();
            CurrentGun = to;
            Check_GunAvailability();
            Schedule(nameof(EnableGun), 0f, EnableGun);
            DisableBtns();
            Schedule(nameof(EnableBtns), PagingLockSeconds, EnableBtns);
        }

        Ads?.EventFire_Btn(MenuManager.CurrentPageName, button);
    }

    private void SetPagingTappable(bool on)
    {
        if (Btn_NextGun is not null)
        {
            Btn_NextGun.Interactable = on;
        }

        if (Btn_PrevGun is not null)
        {
            Btn_PrevGun.Interactable = on;
        }
    }

    private static void SetAlpha(Button? button, float alpha)
    {
        if (button?.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = alpha;
        }
    }

    private void ShowToast(string message)
    {
        if (MenuManager.myScript is { } menu && menu.Exists())
        {
            menu.ShowToast(message);
        }
        else
        {
            Ads?.ShowToast(message);
        }
    }

    private sealed class Holder
    {
        public UpgradeManager? myScript;
    }
}
