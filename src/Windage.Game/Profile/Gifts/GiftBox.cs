using System.Globalization;
using System.Numerics;
using Windage.Engine.Diagnostics;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Profile.GunShop;
using Windage.Game.Services;

namespace Windage.Game.Profile.Gifts;

/// <summary>One gift box: 50 to 500 coins inside, free for the first box opened, a video for the others.</summary>
public class GiftBox : Component
{
    /// <summary>Seconds from opening to the coins being paid.</summary>
    public const float PaySeconds = 1.5f;

    /// <summary>The closed look (tapping it opens the box).</summary>
    public SceneObject? giftObj;

    /// <summary>The opened look.</summary>
    public SceneObject? collectedObj;

    /// <summary>The box's watch-video button.</summary>
    public SceneObject? freeBtnObjs;

    /// <summary>Coins inside.</summary>
    public int cash;

    /// <summary>Shows the coins inside.</summary>
    public Text? cashTxt;

    /// <summary>The box has been opened.</summary>
    public bool isOpened;

    /// <summary>Taps the closed box open.</summary>
    public void OpenBox()
    {
        if (isOpened)
        {
            return;
        }

        isOpened = true;
        giftObj?.SetActive(false);
        collectedObj?.SetActive(true);
        var handler = GiftBoxHandler.instance.Exists() ? GiftBoxHandler.instance : null;
        handler?.CheckAllBoxes();
        if (handler?.coinsAnim is { } template && Owner.Scene is { } scene)
        {
            var copy = scene.Instantiate(template, Transform);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalScale = Vector3.One;
            if (copy.GetComponent<CoinCollectAnim>() is { } anim)
            {
                anim.target = handler.coinTarget;
            }

            copy.SetActive(true);
        }

        handler?.noThanksBtn?.SetActive(true);
        Schedule(nameof(UpdateCoins), PaySeconds, UpdateCoins);
    }

    /// <summary>The video button: a watched video opens the box.</summary>
    public void ClickedFreeBtn()
    {
        if (isOpened)
        {
            return;
        }

        if (AdPolicy.Of(Owner.Host) is not { } ads)
        {
            Log.Info("Video ad not available please check later");
            if (GiftBoxHandler.instance.Exists())
            {
                GiftBoxHandler.instance.noVideoNotice?.SetActive(true);
            }

            return;
        }

        ads.ShowRewardVideoWithCallback(rewarded =>
        {
            if (rewarded && Owner.IsLive && !isOpened)
            {
                freeBtnObjs?.SetActive(false);
                OpenBox();
            }
        });
    }

    /// <summary>Pays the box's coins.</summary>
    public void UpdateCoins()
    {
        MyGamePrefs._iTotalCoins = Saturating.Add(MyGamePrefs._iTotalCoins, cash);
        if (GiftBoxHandler.instance.Exists())
        {
            GiftBoxHandler.instance.UpdateCoins();
            GiftBoxHandler.instance.noThanksBtn?.SetActive(true);
        }
    }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        giftObj?.SetActive(true);
        collectedObj?.SetActive(false);
        freeBtnObjs?.SetActive(false);
        cash = 50 * Host.Random.Next(1, 11);
        if (cashTxt is not null)
        {
            cashTxt.Value = cash.ToString(CultureInfo.InvariantCulture);
        }
    }
}
