namespace Windage.Game.Services.Ads;

/// <summary>The kinds of ad the networks show.</summary>
public enum AdKind
{
    /// <summary>A full-screen ad between pages, closed after a short countdown.</summary>
    Interstitial = 0,

    /// <summary>A full-screen video that earns a reward when watched to the end.</summary>
    Rewarded = 1,

    /// <summary>The strip at the bottom of the screen.</summary>
    Banner = 2,

    /// <summary>The full-screen ad on start-up.</summary>
    AppOpen = 3,
}

/// <summary>
/// One full-screen ad handed to the game to draw. The game calls <see cref="Finish"/> once when the player
/// leaves it (with whether a video was watched to its end); later calls do nothing.
/// </summary>
public sealed class AdPresentation
{
    private readonly Action<bool> _finished;
    private int _done;

    /// <summary>An ad of <paramref name="kind"/> from <paramref name="network"/>; <paramref name="finished"/> hears how it ended.</summary>
    public AdPresentation(AdKind kind, string network, Action<bool> finished)
    {
        Kind = kind;
        Network = network;
        _finished = finished;
    }

    /// <summary>What kind of ad it is.</summary>
    public AdKind Kind { get; }

    /// <summary>The network that shows it.</summary>
    public string Network { get; }

    /// <summary>The ad has been finished.</summary>
    public bool IsFinished => Volatile.Read(ref _done) != 0;

    /// <summary>The player left the ad; <paramref name="watchedToEnd"/> when a video ran to its end.</summary>
    public void Finish(bool watchedToEnd)
    {
        if (Interlocked.Exchange(ref _done, 1) == 0)
        {
            _finished(watchedToEnd);
        }
    }
}

/// <summary>Where the networks' ads are drawn: the game's ad overlay, called on the game's main loop.</summary>
public interface IAdSurface
{
    /// <summary>Draws a full-screen ad over whatever page is up.</summary>
    void Present(AdPresentation ad);

    /// <summary>Shows the banner of <paramref name="network"/> at the bottom edge.</summary>
    void ShowBanner(string network);

    /// <summary>Takes the banner of <paramref name="network"/> away.</summary>
    void HideBanner(string network);
}
