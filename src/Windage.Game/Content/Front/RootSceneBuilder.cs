using System.Numerics;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Menus;
using Windage.Game.Services;
using Windage.Game.Services.Ads;
using Windage.Game.Services.Remote;
using Windage.Game.Startup;
using Windage.Game.UIKit;

namespace Windage.Game.Content.Front;

/// <summary>
/// Builds the first scene (build position 0): the game's root object, kept across loads, with its loading
/// view and toast on a canvas above everything, the ad layer (policy, adapter, the ads drawn on a canvas just
/// below), and the consent page below them.
/// </summary>
public sealed class RootSceneBuilder : ISceneBuilder
{
    /// <summary>The canvas sort order of the root (over every page, so the toast is always seen).</summary>
    public const int RootSortOrder = 150;

    /// <summary>The canvas sort order of the consent page.</summary>
    public const int ConsentSortOrder = 120;

    /// <summary>The consent page's heading.</summary>
    public const string ConsentTitle = "BEFORE YOU PLAY";

    /// <summary>The consent page's text.</summary>
    public const string ConsentText =
        "Windage keeps your progress and settings on this computer. Please read the privacy policy and the terms of use, and accept them to start playing.";

    /// <inheritdoc />
    public void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvas = FrontScreens.Canvas(scene, "GameRoot", RootSortOrder);
        var root = canvas.Owner.AddComponent<GameRoot>();

        // The loading view: the backdrop, the name and a line saying what happens.
        var loading = FrontScreens.Fill(canvas.Transform, "LoadingView");
        FrontScreens.Background(loading.Transform);
        FrontScreens.Title(loading.Transform, "WINDAGE", 120f);
        var wait = FrontScreens.Label(loading.Transform, "LoadingText", "LOADING...", new Vector2(700f, 70f), 48f, FrontScreens.Soft);
        wait.Rect.AnchoredPosition = new Vector2(0f, -120f);
        root.loadingView = loading.Owner;

        // The toast, near the bottom edge.
        var toast = FrontScreens.PanelAt(canvas.Transform, "Toast", new Vector2(1000f, 110f), Vector2.Zero);
        toast.RaycastTarget = false;
        toast.CornerRadius = 55f;
        toast.Rect.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        toast.Rect.AnchoredPosition = new Vector2(0f, 150f);
        var message = FrontScreens.Label(toast.Transform, "ToastText", string.Empty, Vector2.Zero, 40f, FrontScreens.Soft);
        message.Rect.Stretch(40f, 0f, 40f, 0f);
        root.toastView = toast.Owner;
        root.toastText = message;

        // The ad layer on the same root: the policy, the network adapter and the app-open ad, and the ads drawn on their own canvas.
        var ads = canvas.Owner.AddComponent<AdManager>();
        ads.LoadingPage = loading.Owner;
        ads.AllCommonUrl = scene.Manager?.Host is { } host && RemoteServices.Of(host) is { } remote ? remote.Settings.CommonXml : string.Empty;
        var overlay = AdViewsBuilder.Build(scene);
        canvas.Owner.AddComponent<AppOpenAdManager>();
        canvas.Owner.AddComponent<AdController>().Surface = overlay;

        // The remote-configuration bridge: the remote values onto the policy, the cross-promotion lists, the
        // analytics exit, and the first scene change.
        canvas.Owner.AddComponent<CorvelController>();
        MenuAdPageBuilder.Build(scene);

        AddConsentPage(scene);
    }

    private static void AddConsentPage(Scene scene)
    {
        var canvas = FrontScreens.Canvas(scene, "PrivacyPolicyCanvas", ConsentSortOrder);
        var page = FrontScreens.Fill(canvas.Transform, "PrivacyPolicy");
        var policy = page.Owner.AddComponent<PrivacyPolicy>();
        policy.mainObj = page.Owner;
        FrontScreens.Background(page.Transform);
        FrontScreens.Title(page.Transform, "WINDAGE", 390f, 110f);

        var panel = FrontScreens.PanelAt(page.Transform, "Panel", new Vector2(1240f, 700f), new Vector2(0f, -90f));
        var p = panel.Transform;
        var title = FrontScreens.Label(p, "Heading", ConsentTitle, new Vector2(1000f, 90f), 64f, FrontScreens.Gold);
        title.Rect.AnchoredPosition = new Vector2(0f, 250f);
        var body = UiFactory.CreateText(p, "Body", ConsentText, new Vector2(1060f, 200f), 40f);
        body.Color = FrontScreens.Soft;
        body.Rect.AnchoredPosition = new Vector2(0f, 95f);

        var privacy = FrontScreens.Button(p, "PrivacyPolicyButton", "PRIVACY POLICY", new Vector2(480f, 100f), FrontScreens.Grey, new Vector2(-260f, -70f));
        privacy.SetNewListener(policy.PrivacyPolicyClick);
        var terms = FrontScreens.Button(p, "TermsOfUseButton", "TERMS OF USE", new Vector2(480f, 100f), FrontScreens.Grey, new Vector2(260f, -70f));
        terms.SetNewListener(policy.TermsOfUseClick);
        var accept = FrontScreens.Button(p, "AcceptButton", "ACCEPT", new Vector2(560f, 124f), FrontScreens.Green, new Vector2(0f, -230f), GameIcons.Check);
        accept.SetNewListener(policy.AcceptClick);
    }
}
