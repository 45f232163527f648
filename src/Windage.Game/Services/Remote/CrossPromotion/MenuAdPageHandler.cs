using System.Numerics;
using Windage.Engine.Diagnostics;
using Windage.Engine.Hosting;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.Tweens;
using Windage.Engine.UI;
using Windage.Game.Core;

namespace Windage.Game.Services.Remote.CrossPromotion;

/// <summary>
/// The menu's cross-promotion popup, kept across loads like the root: the picture of the promoted game chosen this run. The ad
/// policy's start-up chain opens it once the picture has arrived; a tap on the picture opens the game's store
/// page, and closing it hands the chain on to the next popup.
/// </summary>
public sealed class MenuAdPageHandler : Component, IMenuCrossPromotionPage
{
    /// <summary>Seconds before the close button starts to spring in.</summary>
    public const float CloseButtonDelaySeconds = 2.5f;

    /// <summary>The popup's picture.</summary>
    public Image? MenuAdImgNew;

    /// <summary>The close button.</summary>
    public SceneObject? CloseBtn;

    /// <summary>The popup.</summary>
    public SceneObject? MainObj;

    /// <summary>The popup of the running game, or null.</summary>
    public static MenuAdPageHandler? Instance
    {
        get => HostState.Current<Holder>().Instance;
        private set => HostState.Current<Holder>().Instance = value;
    }

    /// <summary>The popup is showing.</summary>
    public bool IsOpen => MainObj is { ActiveSelf: true };

    /// <inheritdoc />
    public bool HasPicture => Policy?.MenuAdTexture is Texture;

    private static AdManager? Policy => AdManager.Instance is { } policy && policy.Exists() ? policy : null;

    /// <inheritdoc />
    public void Open()
    {
        if (Policy is not { } policy || policy.MenuAdTexture is not Texture picture)
        {
            return;
        }

        Log.Info("----- show Menu ad");
        MainObj?.SetActive(true);
        if (MenuAdImgNew is not null)
        {
            MenuAdImgNew.Texture = picture;
            MenuAdImgNew.Color = Color.White;
        }

        // The next run moves on to the next entry of the list.
        MyGamePrefs.Store.SetInt(CorvelController.CurrentMenuAdIndexKey, policy.CurrentMenuAdIndex);
        if (CloseBtn is { } close)
        {
            close.Transform.LocalScale = Vector3.Zero;
            Schedule("ShowCloseButton", 0.1f, () =>
            {
                close.Transform.LocalScale = Vector3.One;
                TweenSystem.Of(Host).LocalScale(close.Transform, Vector3.One, 0.4f).From(Vector3.Zero).SetDelay(CloseButtonDelaySeconds).SetEase(Ease.OutElastic);
            });
        }

        policy.IsMenuAdShown = true;
    }

    /// <summary>A tap on the picture: the promoted game's store page, then the popup closes.</summary>
    public void MenuAdClick()
    {
        var package = Policy?.MenuAdLinkTo ?? string.Empty;
        Log.Info("MenuAdLink=" + package);
        Host.Services.Find<LinkOpener>()?.Open(LinkOpener.StoreLinkPrefix + package);
        Close();
        CorvelController.Instance?.LogCorvelEvent("MenuAd_Click", string.Empty, string.Empty);
    }

    /// <summary>Hides the popup and lets the start-up chain go on.</summary>
    public void Close()
    {
        MainObj?.SetActive(false);
        CancelScheduled("ShowCloseButton");
        if (Policy is { } policy)
        {
            policy.IsForceHideBannerAd = false;
            policy.CheckNDisplayStartPopUps();
        }
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        // The popup of an earlier load of the first scene stays the only one; it lives on across loads.
        if (Instance is { } other && other.Exists() && other != this)
        {
            Host.Destroy(Owner);
            return;
        }

        Instance = this;
        Owner.KeepAcrossLoads();
        MainObj?.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private sealed class Holder
    {
        public MenuAdPageHandler? Instance;
    }
}
