using System.Numerics;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Menus;
using Windage.Game.Services;
using Windage.Game.Services.Ads;
using Windage.Game.Services.Notifications;
using Windage.Game.Services.Quality;
using Windage.Game.Services.Remote;
using Windage.Game.Services.Social;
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

    /// <summary>The daily reminders, one a day for two weeks.</summary>
    public static readonly IReadOnlyList<string> ReminderTexts =
    [
        "The wind has turned. New targets are waiting on the range.",
        "Your daily bonus is ready to collect.",
        "A rival sniper is waiting for you in battle mode.",
        "Steady breath, steady aim: come back for a perfect shot.",
        "The deer are out in the forest. Go take a look through your scope.",
        "Upgrade your rifle and beat your best score.",
        "A surprise gift is waiting for you.",
        "Three stars are still up for grabs on your missions.",
        "Mind the wind! Today's missions need a careful eye.",
        "Your rifle is cleaned and loaded. Ready when you are.",
        "New rounds in the arsenal: come and try them.",
        "The range misses you, sniper.",
        "Can you hit the bullseye from 300 metres?",
        "Two weeks of missions behind you. Keep the streak going!",
    ];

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

        // The sign-in page of the game's own sign-in, under the toast.
        var signIn = canvas.Owner.AddComponent<LocalSignInProvider>();
        AddSignInPage(canvas.Transform, signIn);

        // The toast, near the bottom edge.
        var toast = FrontScreens.PanelAt(canvas.Transform, "Toast", new Vector2(1000f, 110f), Vector2.Zero);
        toast.RaycastTarget = false;
        toast.CornerRadius = 55f;
        toast.Rect.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        toast.Rect.AnchoredPosition = new Vector2(0f, 150f);
        var message = FrontScreens.Label(toast.Transform, "ToastText", string.Empty, Vector2.Zero, 40f, FrontScreens.Soft);
        message.Rect.Stretch(40f, 0f, 40f, 0f);
        toast.Owner.AddComponent<ToastAnimation>().ShowSeconds = GameRoot.ToastSeconds;
        var toasts = canvas.Owner.AddComponent<ToastHandler>();
        toasts.mainObj = toast.Owner;
        toasts.ToastText = message;
        canvas.Owner.AddComponent<SystemShareHandler>();
        canvas.Owner.AddComponent<NotificationHandler>().Allnotificaiontexts = [.. ReminderTexts];
        canvas.Owner.AddComponent<PriskHandler>();
        canvas.Owner.AddComponent<DeviceInfo>();
        canvas.Owner.AddComponent<RenderQualityApplier>();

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
        ExitPageBuilder.Build(scene);

        AddConsentPage(scene);
    }

    /// <summary>The sign-in page's heading.</summary>
    public const string SignInTitle = "SIGN IN";

    /// <summary>The sign-in page's question.</summary>
    public const string SignInText = "Choose the name other players will see. Type it on the keyboard.";

    private static void AddSignInPage(Transform canvas, LocalSignInProvider provider)
    {
        var page = FrontScreens.Fill(canvas, "SignInPage");
        GameTheme.Dim(page.Transform);
        var panel = FrontScreens.PanelAt(page.Transform, "Panel", new Vector2(1100f, 660f), Vector2.Zero);
        var p = panel.Transform;
        var icon = GameTheme.Decor(UiFactory.CreateIcon(p, "Icon", GameIcons.Crosshair, 72f));
        icon.Color = FrontScreens.Gold;
        icon.Rect.AnchoredPosition = new Vector2(-170f, 245f);
        FrontScreens.Label(p, "Heading", SignInTitle, new Vector2(300f, 90f), 64f, GameTheme.Title).Rect.AnchoredPosition = new Vector2(40f, 245f);
        FrontScreens.Label(p, "Question", SignInText, new Vector2(960f, 60f), GameTheme.LabelSize, FrontScreens.Soft).Rect.AnchoredPosition = new Vector2(0f, 140f);

        var field = UiFactory.CreateImage(p, "NameField", new Vector2(760f, 110f), FrontScreens.Backdrop, 20f);
        field.OutlineWidth = GameTheme.OutlineWidth;
        field.OutlineColor = FrontScreens.Gold;
        field.RaycastTarget = false;
        field.Rect.AnchoredPosition = new Vector2(0f, 20f);
        var name = FrontScreens.Label(field.Transform, "NameText", LocalSignInProvider.NamePlaceholder, Vector2.Zero, 52f, GameTheme.Muted);
        name.Rect.Stretch(30f, 0f, 30f, 0f);

        var grants = FrontScreens.Label(p, "Permissions", string.Empty, new Vector2(960f, 100f), GameTheme.CaptionSize, FrontScreens.Muted);
        grants.Rect.AnchoredPosition = new Vector2(0f, -105f);
        var cancel = FrontScreens.Button(p, "SignInCancelButton", "CANCEL", new Vector2(400f, 110f), FrontScreens.Grey, new Vector2(-230f, -230f), GameIcons.Close);
        cancel.SetNewListener(provider.Cancel);
        var confirm = FrontScreens.Button(p, "SignInConfirmButton", "SIGN IN", new Vector2(400f, 110f), FrontScreens.Green, new Vector2(230f, -230f), GameIcons.Check);
        confirm.SetNewListener(provider.Confirm);

        provider.page = page.Owner;
        provider.nameText = name;
        provider.permissionsText = grants;
        provider.confirmButton = confirm.Owner.GetComponent<Selectable>();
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
