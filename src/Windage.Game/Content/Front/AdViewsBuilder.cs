/*
 * Assembles the whole ad interface as scene objects on one canvas and wires it to a single
 * AdOverlay component, which sits on the canvas's own object. Build creates the canvas and the
 * overlay, then passes both to one private method per ad kind; each adds its view, stores in the
 * overlay's fields the objects it will need later, and points the buttons at the overlay's
 * methods. Nothing here shows, hides or times an ad: the views are left as created, and control
 * passes to the overlay once Build returns it.
 */
using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Services.Ads;
using Windage.Game.UIKit;
using static Windage.Game.UIKit.GameTheme;

namespace Windage.Game.Content.Front;

/// <summary>
/// Builds the ads the game draws, on a canvas of the root above every page, the loading view and the toast: the
/// interstitial, the rewarded video with its give-up question, the app-open ad and the banner strip.
/// </summary>
public static class AdViewsBuilder
{
    /// <summary>The canvas sort order of the ads (over every page and over the root's loading view).</summary>
    public const int AdSortOrder = 160;

    /// <summary>The give-up question's heading.</summary>
    public const string GiveUpTitle = "CLOSE THE VIDEO?";

    /// <summary>The give-up question's text.</summary>
    public const string GiveUpText = "You will lose your reward if you close the video now.";

    private static readonly Color Badge = new(1f, 0.8f, 0.2f, 0.95f);

    /// <summary>Adds the ad canvas to <paramref name="scene"/> and returns its overlay.</summary>
    public static AdOverlay Build(Scene scene)
    {
        var canvas = FrontScreens.Canvas(scene, "AdCanvas", AdSortOrder);
        // The overlay has to exist before the four calls below, since they write its fields and
        // take its methods as click listeners.
        var overlay = canvas.Owner.AddComponent<AdOverlay>();
        BuildInterstitial(canvas.Transform, overlay);
        BuildRewarded(canvas.Transform, overlay);
        BuildAppOpen(canvas.Transform, overlay);
        BuildBanner(canvas.Transform, overlay);
        return overlay;
    }

    /// <summary>
    /// Adds the "AD" mark at an offset from the parent's centre. The size is fixed at 90 x 50, so
    /// the smaller banner strip makes its own mark and shares only the colour.
    /// </summary>
    private static void AdBadge(Transform parent, Vector2 at)
    {
        var badge = Decor(UiFactory.CreateImage(parent, "AdBadge", new Vector2(90f, 50f), Badge, 12f));
        badge.Rect.AnchoredPosition = at;
        Decor(Label(badge.Transform, "AdText", "AD", new Vector2(80f, 44f), Vector2.Zero, CaptionSize, Backdrop));
    }

    /// <summary>
    /// Everything in the panel is placed from the panel's centre and stacked by hand: the icon
    /// spans 10 to 270 in height, the title -115 to -5, the text -190 to -130 and the call -300 to
    /// -240. Enlarging one means moving its neighbours.
    /// </summary>
    private static void BuildInterstitial(Transform canvas, AdOverlay overlay)
    {
        var view = FrontScreens.Fill(canvas, "InterstitialAd");
        FrontScreens.Background(view.Transform);
        overlay.interstitialView = view.Owner;
        var panel = PagePanel(view.Transform, "HouseAd", new Vector2(1400f, 760f), new Vector2(0f, -20f));
        panel.RaycastTarget = false;
        var p = panel.Transform;
        AdBadge(p, new Vector2(-620f, 320f));
        var icon = Decor(UiFactory.CreateIcon(p, "HouseIcon", GameIcons.Trophy, 260f));
        icon.Color = Gold;
        icon.Rect.AnchoredPosition = new Vector2(0f, 140f);
        overlay.interstitialIcon = icon;
        // Title and text start empty and are handed to the overlay together with the icon, so the
        // wording of the house ad is not fixed here.
        overlay.interstitialTitle = Decor(Label(p, "HouseTitle", string.Empty, new Vector2(1200f, 110f), new Vector2(0f, -60f), 84f, Title));
        overlay.interstitialText = Decor(Label(p, "HouseText", string.Empty, new Vector2(1200f, 60f), new Vector2(0f, -160f), LabelSize, Soft));
        var play = Decor(Label(p, "HouseCall", "PLAY WINDAGE", new Vector2(600f, 60f), new Vector2(0f, -270f), LabelSize, Heading));
        play.RaycastTarget = false;

        // The countdown, then the close button in its place.
        var badge = Decor(UiFactory.CreateImage(view.Transform, "Countdown", new Vector2(110f, 110f), Panel, 55f));
        badge.OutlineWidth = OutlineWidth;
        badge.OutlineColor = StrongOutline;
        // Anchored to the top right corner, so the badge stays there when the canvas grows beyond
        // 1920 x 1080. The centre lies 90 units in from both edges, which leaves a 35 unit margin
        // around the 110 unit circle.
        badge.Rect.SetAnchors(Vector2.One, Vector2.One);
        badge.Rect.AnchoredPosition = new Vector2(-90f, -90f);
        overlay.countdownBadge = badge.Owner;
        overlay.countdownText = Decor(Label(badge.Transform, "CountdownText", "5", new Vector2(90f, 90f), Vector2.Zero, 56f, Soft));
        var close = RoundIconButton(view.Transform, "InterstitialClose", GameIcons.Close, 110f, 56f, Grey, Vector2.Zero);
        // The size, anchors and offset repeat the countdown badge's so that the button lands
        // exactly on its place; change both together.
        close.Owner.GetComponent<RectTransform>()!.SetAnchors(Vector2.One, Vector2.One);
        close.Owner.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-90f, -90f);
        var button = close.Owner.AddComponent<GUI_Button>();
        button.SetNewListener(overlay.CloseInterstitial);
        overlay.interstitialClose = button;
    }

    private static void BuildRewarded(Transform canvas, AdOverlay overlay)
    {
        var view = FrontScreens.Fill(canvas, "RewardedVideo");
        var back = UiFactory.CreateImage(view.Transform, "Backdrop", Vector2.Zero, FrontScreens.Backdrop);
        back.Rect.Stretch();
        overlay.rewardedView = view.Owner;

        // The clip: the ad's own camera draws a rifle and a ring target into the frame's picture.
        var frame = Decor(UiFactory.CreateImage(view.Transform, "Clip", new Vector2(AdClip.PictureWidth, AdClip.PictureHeight), Color.White));
        frame.Rect.AnchoredPosition = new Vector2(0f, 40f);
        frame.OutlineWidth = OutlineWidth;
        frame.OutlineColor = FrameOutline;
        var f = frame.Transform;
        var art = frame.Owner.AddComponent<AdClip>();
        art.picture = frame;
        art.score = Decor(Label(f, "Score", string.Empty, new Vector2(400f, 60f), new Vector2(560f, 340f), LabelSize, Gold));
        art.caption = Decor(Label(f, "Caption", string.Empty, new Vector2(1000f, 90f), new Vector2(0f, -330f), TitleSize, Title));
        var flash = Decor(UiFactory.CreateImage(f, "Flash", Vector2.Zero, new Color(1f, 0.95f, 0.8f)));
        flash.Rect.Stretch();
        // The flash covers the whole picture, so it starts fully transparent; otherwise it would
        // hide the clip from the start.
        flash.Alpha = 0f;
        art.flash = flash;
        overlay.clip = art;
        AdBadge(view.Transform, new Vector2(-860f, 480f));

        // The progress bar and what is left until the reward.
        var track = Decor(UiFactory.CreateImage(view.Transform, "VideoTrack", new Vector2(1600f, 24f), Track, 12f));
        track.Rect.AnchoredPosition = new Vector2(0f, -420f);
        var fill = Decor(UiFactory.CreateImage(track.Transform, "VideoProgress", Vector2.Zero, Gold, 12f));
        fill.Rect.Stretch();
        // The fill is stretched over the whole track and revealed from the side by FillAmount, not
        // resized: 0.25 shows 400 of the 1600 units.
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillAmount = 0f;
        overlay.progressFill = fill;
        // The 600 unit box is centred at -500 and so starts at -800, in line with the track's left
        // end; the left alignment keeps the text there whatever its length.
        overlay.rewardText = Decor(Label(view.Transform, "RewardIn", string.Empty, new Vector2(600f, 56f), new Vector2(-500f, -475f), CaptionSize, Soft, TextAnchor.MiddleLeft));
        var close = RoundIconButton(view.Transform, "VideoClose", GameIcons.Close, 96f, 48f, Grey, Vector2.Zero);
        close.Owner.GetComponent<RectTransform>()!.SetAnchors(Vector2.One, Vector2.One);
        close.Owner.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-80f, -80f);
        // Closing does not end the video directly: this asks first, and only the question's "CLOSE
        // VIDEO" button calls GiveUp.
        close.Owner.AddComponent<GUI_Button>().SetNewListener(overlay.AskToGiveUp);

        // The question, over the paused clip.
        var question = FrontScreens.Fill(view.Transform, "GiveUpQuestion");
        Dim(question.Transform);
        var panel = PagePanel(question.Transform, "Panel", new Vector2(1100f, 520f), Vector2.Zero);
        Decor(Label(panel.Transform, "Heading", GiveUpTitle, new Vector2(900f, 90f), new Vector2(0f, 150f), TitleSize, Title));
        Decor(Label(panel.Transform, "Body", GiveUpText, new Vector2(950f, 60f), new Vector2(0f, 40f), LabelSize, Soft));
        // At 440 wide and 240 either side of the centre, the two buttons leave a gap of 40 units
        // between them.
        FrontScreens.Button(panel.Transform, "KeepWatchingButton", "KEEP WATCHING", new Vector2(440f, 110f), Green, new Vector2(-240f, -140f), GameIcons.Play)
            .SetNewListener(overlay.KeepWatching);
        FrontScreens.Button(panel.Transform, "GiveUpButton", "CLOSE VIDEO", new Vector2(440f, 110f), Red, new Vector2(240f, -140f), GameIcons.Close)
            .SetNewListener(overlay.GiveUp);
        overlay.giveUpQuestion = question.Owner;
    }

    /// <summary>
    /// All wording here is fixed, so the overlay receives only the view itself; the button is the
    /// one way out that this method wires.
    /// </summary>
    private static void BuildAppOpen(Transform canvas, AdOverlay overlay)
    {
        var view = FrontScreens.Fill(canvas, "AppOpenAd");
        FrontScreens.Background(view.Transform);
        overlay.appOpenView = view.Owner;
        AdBadge(view.Transform, new Vector2(-860f, 480f));
        FrontScreens.Title(view.Transform, "WINDAGE", 230f, 140f);
        Decor(Label(view.Transform, "Welcome", "WELCOME BACK, SNIPER", new Vector2(1200f, 90f), new Vector2(0f, 60f), TitleSize, Soft));
        Decor(Label(view.Transform, "Line", "New missions wait in every environment. Mind the wind.", new Vector2(1300f, 60f), new Vector2(0f, -40f), LabelSize, Muted));
        FrontScreens.Button(view.Transform, "ContinueButton", "CONTINUE TO GAME", new Vector2(620f, 124f), Green, new Vector2(0f, -230f), GameIcons.Play)
            .SetNewListener(overlay.CloseAppOpen);
    }

    /// <summary>
    /// Unlike the other ads this has no full-screen view: the strip hangs directly on the canvas,
    /// and the overlay gets the image instead of its owner.
    /// </summary>
    private static void BuildBanner(Transform canvas, AdOverlay overlay)
    {
        var banner = Decor(UiFactory.CreateImage(canvas, "Banner", AdOverlay.BannerSize, Panel, 16f));
        banner.OutlineWidth = OutlineWidth;
        banner.OutlineColor = FrameOutline;
        banner.Rect.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        // With anchors and pivot both at the bottom centre, position zero rests the strip's lower
        // edge on the screen's edge. A centred pivot would push half of it below.
        banner.Rect.Pivot = new Vector2(0.5f, 0f);
        banner.Rect.AnchoredPosition = Vector2.Zero;
        var b = banner.Transform;
        var badge = Decor(UiFactory.CreateImage(b, "AdBadge", new Vector2(64f, 40f), Badge, 10f));
        // The contents run from -342 (the mark's left edge) to 340 (the text's right edge), so
        // AdOverlay.BannerSize must be at least 684 wide to hold them.
        badge.Rect.AnchoredPosition = new Vector2(-310f, 0f);
        Decor(Label(badge.Transform, "AdText", "AD", new Vector2(56f, 36f), Vector2.Zero, 24f, Backdrop));
        var icon = Decor(UiFactory.CreateIcon(b, "Icon", GameIcons.Trophy, 64f));
        icon.Color = Gold;
        icon.Rect.AnchoredPosition = new Vector2(-232f, 0f);
        Decor(Label(b, "Text", "BATTLE MODE: OUTSHOOT A RIVAL SNIPER", new Vector2(500f, 56f), new Vector2(90f, 0f), 28f, Soft));
        overlay.bannerView = banner;
    }
}
