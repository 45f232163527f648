using System.Globalization;
using System.Numerics;
using Windage.Engine.Audio;
using Windage.Engine.Diagnostics;
using Windage.Engine.Hosting;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.UIKit;

namespace Windage.Game.Services.Ads;

/// <summary>
/// Draws the networks' ads over whatever page is up, on the root's own canvas: the interstitial (a house ad
/// closed after a countdown), the rewarded video (a short 3D clip of the game's own rifles and targets, see
/// <see cref="AdClip"/>, with a progress bar; closing it
/// early asks first, and only a video watched to its end earns the reward), the app-open ad, and the banner
/// strip at the bottom edge, moved aside or held back so it never covers a control. While a full-screen ad
/// is up the game is paused (time scale 0, sound off) and both are given back afterwards. Its clocks run on
/// real time, since game time stands still under it.
/// </summary>
public sealed class AdOverlay : Component, IFrameHandler, IAdSurface
{
    /// <summary>Seconds before an interstitial can be closed.</summary>
    public const float InterstitialCountdownSeconds = 5f;

    /// <summary>The length of the rewarded clip, in seconds.</summary>
    public const float VideoSeconds = 8f;

    /// <summary>The banner's size on the 1920 x 1080 canvas.</summary>
    public static readonly Vector2 BannerSize = new(728f, 96f);

    public SceneObject? interstitialView;
    public Text? interstitialTitle;
    public Text? interstitialText;
    public Image? interstitialIcon;
    public Text? countdownText;
    public SceneObject? countdownBadge;
    public GUI_Button? interstitialClose;
    public SceneObject? rewardedView;
    public Image? progressFill;
    public Text? rewardText;
    public SceneObject? giveUpQuestion;
    public SceneObject? appOpenView;
    public Image? bannerView;
    public AdClip? clip;

    // "REWARD IN n S" for every whole second of the clip, made once so a playing video builds no strings.
    private static readonly string[] RewardIn = [.. Enumerable.Range(1, (int)MathF.Ceiling(VideoSeconds)).Select(n => "REWARD IN " + n.ToString(CultureInfo.InvariantCulture) + " S")];

    private readonly Queue<AdPresentation> _waiting = new();
    private readonly HashSet<string> _bannersWanted = [];
    private AdPresentation? _current;
    private float _elapsed;
    private float _savedTimeScale = 1f;
    private float _savedVolume = 1f;
    private int _houseAd;

    /// <summary>The ad overlay of the running game, or null.</summary>
    public static AdOverlay? Instance
    {
        get => HostState.Current<HostFields>().Instance;
        private set => HostState.Current<HostFields>().Instance = value;
    }

    /// <summary>The full-screen ad on the screen, or null.</summary>
    public AdPresentation? Current => _current;

    /// <summary>Seconds the current ad has been up (real time; a video stands still while the question is asked).</summary>
    public float Elapsed => _elapsed;

    /// <summary>The give-up question is on the screen.</summary>
    public bool IsAskingToGiveUp => giveUpQuestion is { ActiveSelf: true };

    /// <summary>The banner is on the screen.</summary>
    public bool IsBannerShowing => bannerView is { Owner.ActiveSelf: true };

    /// <summary>The house ads an interstitial shows, in turn: heading, line, icon.</summary>
    public static IReadOnlyList<(string Title, string Text, Icon Icon)> HouseAds { get; } =
    [
        ("BATTLE MODE", "Take on a rival sniper, round for round, on the same course.", GameIcons.Trophy),
        ("NEW RIFLES IN THE GUN SHOP", "Steadier scopes, heavier bullets, less drift in the wind.", GameIcons.Bullet),
        ("SIX PLACES TO HUNT", "Forest valleys, savanna, snowy mountains, desert canyons and more.", GameIcons.Crosshair),
    ];

    /// <inheritdoc />
    public void Present(AdPresentation ad)
    {
        ArgumentNullException.ThrowIfNull(ad);
        if (_current is null)
        {
            Begin(ad);
        }
        else
        {
            _waiting.Enqueue(ad);
        }
    }

    /// <inheritdoc />
    public void ShowBanner(string network)
    {
        _bannersWanted.Add(network);
        PlaceBanner();
    }

    /// <inheritdoc />
    public void HideBanner(string network)
    {
        _bannersWanted.Remove(network);
        PlaceBanner();
    }

    /// <summary>The interstitial's close button (there once the countdown is over).</summary>
    public void CloseInterstitial()
    {
        if (_current is { Kind: AdKind.Interstitial } && _elapsed >= InterstitialCountdownSeconds)
        {
            End(false);
        }
    }

    /// <summary>The video's close button: asks whether to give up the reward.</summary>
    public void AskToGiveUp()
    {
        if (_current is { Kind: AdKind.Rewarded })
        {
            giveUpQuestion?.SetActive(true);
        }
    }

    /// <summary>The question's "keep watching": the video goes on.</summary>
    public void KeepWatching() => giveUpQuestion?.SetActive(false);

    /// <summary>The question's "close": the video ends without its reward.</summary>
    public void GiveUp()
    {
        if (_current is { Kind: AdKind.Rewarded })
        {
            End(false);
        }
    }

    /// <summary>The app-open ad's button.</summary>
    public void CloseAppOpen()
    {
        if (_current is { Kind: AdKind.AppOpen })
        {
            End(false);
        }
    }

    /// <inheritdoc />
    public void OnFrame()
    {
        if (_current is { } ad)
        {
            var dt = Clock.RealDeltaTime;
            switch (ad.Kind)
            {
                case AdKind.Interstitial:
                    _elapsed += dt;
                    ShowCountdown();
                    break;
                case AdKind.Rewarded when !IsAskingToGiveUp:
                    _elapsed = MathF.Min(VideoSeconds, _elapsed + dt);
                    ShowVideo();
                    if (_elapsed >= VideoSeconds)
                    {
                        End(true);
                    }

                    break;
                default:
                    break;
            }
        }

        PlaceBanner();
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        // The overlay of an earlier load of the first scene stays the only one.
        if (Instance is { } other && other.Exists() && other != this)
        {
            Host.Destroy(Owner);
            return;
        }

        Instance = this;
        Owner.KeepAcrossLoads();
        interstitialView?.SetActive(false);
        rewardedView?.SetActive(false);
        appOpenView?.SetActive(false);
        giveUpQuestion?.SetActive(false);
        bannerView?.Owner.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }

        if (_current is not null && Owner.Host is not null)
        {
            Resume();
        }
    }

    private void Begin(AdPresentation ad)
    {
        _current = ad;
        _elapsed = 0f;
        Log.Info($"------- Ad on screen: {ad.Kind} of {ad.Network}");
        Pause();
        switch (ad.Kind)
        {
            case AdKind.Interstitial:
                var house = HouseAds[_houseAd++ % HouseAds.Count];
                if (interstitialTitle is not null)
                {
                    interstitialTitle.Value = house.Title;
                }

                if (interstitialText is not null)
                {
                    interstitialText.Value = house.Text;
                }

                if (interstitialIcon is not null)
                {
                    interstitialIcon.Icon = house.Icon;
                }

                interstitialView?.SetActive(true);
                ShowCountdown();
                break;
            case AdKind.Rewarded:
                giveUpQuestion?.SetActive(false);
                rewardedView?.SetActive(true);
                clip?.Play();
                ShowVideo();
                break;
            default:
                appOpenView?.SetActive(true);
                break;
        }

        PlaceBanner();
    }

    private void End(bool watchedToEnd)
    {
        if (_current is not { } ad)
        {
            return;
        }

        _current = null;
        clip?.Stop();
        interstitialView?.SetActive(false);
        rewardedView?.SetActive(false);
        appOpenView?.SetActive(false);
        giveUpQuestion?.SetActive(false);
        Resume();
        Log.Info($"------- Ad closed: {ad.Kind}, watched to the end: {watchedToEnd}");
        ad.Finish(watchedToEnd);
        if (_waiting.TryDequeue(out var next))
        {
            Begin(next);
        }
    }

    private void Pause()
    {
        _savedTimeScale = Clock.TimeScale;
        Clock.TimeScale = 0f;
        var audio = AudioSystem.Of(Host);
        _savedVolume = audio.MasterVolume;
        audio.MasterVolume = 0f;
    }

    private void Resume()
    {
        Clock.TimeScale = _savedTimeScale;
        AudioSystem.Of(Host).MasterVolume = _savedVolume;
    }

    private void ShowCountdown()
    {
        var left = InterstitialCountdownSeconds - _elapsed;
        var open = left <= 0f;
        interstitialClose?.Owner.SetActive(open);
        countdownBadge?.SetActive(!open);
        if (countdownText is not null && !open)
        {
            countdownText.Value = ((int)MathF.Ceiling(left)).ToString(CultureInfo.InvariantCulture);
        }
    }

    private void ShowVideo()
    {
        if (progressFill is not null)
        {
            progressFill.FillAmount = _elapsed / VideoSeconds;
        }

        if (rewardText is not null)
        {
            var left = (int)MathF.Ceiling(VideoSeconds - _elapsed);
            rewardText.Value = left > 0 ? RewardIn[Math.Min(left, RewardIn.Length) - 1] : "REWARD EARNED";
        }

        clip?.Show(_elapsed);
    }

    private void PlaceBanner()
    {
        if (bannerView is null)
        {
            return;
        }

        var show = _bannersWanted.Count > 0 && _current is null && FreeSlot() is not null;
        if (bannerView.Owner.ActiveSelf != show)
        {
            bannerView.Owner.SetActive(show);
        }
    }

    // The bottom edge's centre, then its left and right ends: the first that covers no control the player can use.
    private float? FreeSlot()
    {
        if (bannerView is null)
        {
            return null;
        }

        var rect = bannerView.Rect;
        var canvasWidth = Canvas.FindFor(rect)?.Size.X ?? 1920f;
        var side = MathF.Max(0f, (canvasWidth - BannerSize.X) * 0.5f);
        var controls = Host.Scenes.FindAll<Selectable>();
        foreach (var x in (ReadOnlySpan<float>)[0f, -side, side])
        {
            rect.AnchoredPosition = new Vector2(x, 0f);
            var at = rect.ScreenRect;
            var covers = false;
            foreach (var control in controls)
            {
                if (control.Owner.ActiveInHierarchy && control.IsInteractable() && !IsMine(control) && Overlaps(at, control.Owner.GetComponent<RectTransform>()?.ScreenRect))
                {
                    covers = true;
                    break;
                }
            }

            if (!covers)
            {
                return x;
            }
        }

        return null;
    }

    private bool IsMine(Component control)
    {
        for (var t = control.Transform; t is not null; t = t.Parent)
        {
            if (t == Transform)
            {
                return true;
            }
        }

        return false;
    }

    private static bool Overlaps(InterfaceRect a, InterfaceRect? other) =>
        other is { } b && b.Width > 0f && b.Height > 0f && a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private sealed class HostFields
    {
        public AdOverlay? Instance { get; set; }
    }
}
