using Windage.Engine.Diagnostics;
using Windage.Engine.Hosting;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Services.Ads;

namespace Windage.Game.Services.Remote.CrossPromotion;

/// <summary>
/// The exit page, kept across loads like the root: the back key on the main menu asks whether to quit, over
/// tiles of the other games whose pictures were downloaded this run. It comes in three variants: a wide one
/// for a landscape screen, a tall one for a portrait screen, and one without tiles when there is no network
/// or no picture arrived. While it is up the game stands still (time scale 0).
/// </summary>
public sealed class ExitPageHandler : Component
{
    /// <summary>The wide variant, for a landscape screen.</summary>
    public SceneObject? ExitPage_LandScape;

    /// <summary>The tall variant, for a portrait screen.</summary>
    public SceneObject? ExitPage_Portrait;

    /// <summary>The variant without tiles.</summary>
    public SceneObject? ExitPage_NoAd;

    /// <summary>The page's own object (the dimmed screen under the variants).</summary>
    public SceneObject? MainObj;

    /// <summary>The wide variant's tiles, in reading order.</summary>
    public Image[] ExitAdImg_Landscape = [];

    /// <summary>The tall variant's tiles, in reading order.</summary>
    public Image[] ExitAdImg_Portrait = [];

    /// <summary>The page is up.</summary>
    public bool IsExitPageOpened;

    /// <summary>The exit page of the running game, or null.</summary>
    public static ExitPageHandler? Instance
    {
        get => HostState.Current<Holder>().Instance;
        private set => HostState.Current<Holder>().Instance = value;
    }

    /// <summary>The variant showing, or null while the page is closed.</summary>
    public SceneObject? ShownVariant =>
        !IsExitPageOpened ? null
        : ExitPage_LandScape is { ActiveSelf: true } ? ExitPage_LandScape
        : ExitPage_Portrait is { ActiveSelf: true } ? ExitPage_Portrait
        : ExitPage_NoAd is { ActiveSelf: true } ? ExitPage_NoAd
        : null;

    private static AdManager? Policy => AdManager.Instance is { } policy && policy.Exists() ? policy : null;

    /// <summary>
    /// Shows the page: without a network or without any downloaded picture the variant without tiles,
    /// otherwise the screen's variant with tile k showing picture k (as many as it has tiles). The game stops.
    /// </summary>
    public void Open()
    {
        HideVariants();
        var policy = Policy;
        var pictures = policy?.ExitAdTextureList ?? [];
        if (!NetworkReachability.Of(Host).IsReachable || pictures.Count == 0)
        {
            ExitPage_NoAd?.SetActive(true);
        }
        else
        {
            var landscape = policy!.IsLandScapeGame;
            var tiles = landscape ? ExitAdImg_Landscape : ExitAdImg_Portrait;
            foreach (var tile in tiles)
            {
                tile.Owner.SetActive(false);
            }

            for (var k = 0; k < pictures.Count && k < tiles.Length; k++)
            {
                if (pictures[k] is TextureBase picture)
                {
                    tiles[k].Texture = picture;
                    tiles[k].Color = Color.White;
                    tiles[k].Owner.SetActive(true);
                }
            }

            (landscape ? ExitPage_LandScape : ExitPage_Portrait)?.SetActive(true);
        }

        IsExitPageOpened = true;
        MainObj?.SetActive(true);
        Clock.TimeScale = 0f;
    }

    /// <summary>Takes the page away; the game goes on.</summary>
    public void Close()
    {
        Clock.TimeScale = 1f;
        HideVariants();
        MainObj?.SetActive(false);
        IsExitPageOpened = false;
    }

    /// <summary>The "No" button: the player stays.</summary>
    public void NoClick() => Close();

    /// <summary>
    /// The "Yes" button: the game quits the way closing its window does, so the frame ends, every component
    /// hears that the game quits and the preference file is closed.
    /// </summary>
    public void YesClick()
    {
        Log.Info("Exit page: quitting");
        Host.RequestQuit();
    }

    /// <summary>Closes the page.</summary>
    public void ExitAdClick() => Close();

    /// <summary>A tap on tile <paramref name="Index"/>: its game's store page opens; the page stays up.</summary>
    public void ExitAdClick(int Index)
    {
        if (Policy is not { } policy || Index < 0 || Index >= policy.ExitAdLinkToList.Count)
        {
            return;
        }

        var package = policy.ExitAdLinkToList[Index];
        Log.Info("ExitAdLink=" + package);
        Host.Services.Find<LinkOpener>()?.Open(LinkOpener.StoreLinkPrefix + package);
        CorvelController.Instance?.LogCorvelEvent("ExitAd_Click", string.Empty, string.Empty);
    }

    /// <summary>True when the back key may open the page now: no full-screen ad is up.</summary>
    public static bool CanOpen => Instance is { } page && page.Exists() && AdOverlay.Instance?.Current is null;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        // The page of an earlier load of the first scene stays the only one; it lives on across loads.
        if (Instance is { } other && other.Exists() && other != this)
        {
            Host.Destroy(Owner);
            return;
        }

        Instance = this;
        Owner.KeepAcrossLoads();
        HideVariants();
        MainObj?.SetActive(false);
        IsExitPageOpened = false;
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private void HideVariants()
    {
        ExitPage_LandScape?.SetActive(false);
        ExitPage_Portrait?.SetActive(false);
        ExitPage_NoAd?.SetActive(false);
    }

    private sealed class Holder
    {
        public ExitPageHandler? Instance;
    }
}
