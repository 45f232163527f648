using Windage.Engine.Hosting;
using Windage.Game.Core;
using Windage.Game.Data;

namespace Windage.Game.Services.Ads;

/// <summary>
/// The ad switches, counters and thresholds the ad policy starts with, and how the two in-game ad networks
/// behave. The game ships <see cref="FileName"/> in its content folder with every interstitial and banner
/// switch off, so a player sees an ad only when asking for a rewarded video; a file of the same name in the
/// data folder takes its place (a deployment or a tester turning ads on). Remote configuration, when it
/// comes, writes the same values over these.
/// </summary>
/// <example>
/// { "bannerAdMenu": true, "interstitialLvlWin": true, "adWinCounter": 2, "adDelay": 30,
///   "vorna": { "fillRate": 1, "minLoadSeconds": 0.5, "maxLoadSeconds": 1.5, "failureRate": 0 } }
/// </example>
public sealed record AdSettings
{
    /// <summary>The file that holds the settings, in the content folder or the data folder.</summary>
    public const string FileName = "ads.json";

    /// <summary>Everything off, the networks at their defaults.</summary>
    public static AdSettings Off { get; } = new();

    public bool MenuCrossPromotionAd { get; init; }

    public bool InterstitialLaunchAd { get; init; }

    public bool InterstitialMenuPlay { get; init; }

    public bool InterstitialLvlSelectionPlay { get; init; }

    public bool InterstitialUpgradePlay { get; init; }

    public bool InterstitialLvlWin { get; init; }

    public bool InterstitialLvlFail { get; init; }

    public bool InterstitialPauseHome { get; init; }

    public bool BannerAdMenu { get; init; }

    public bool BannerAdLvlSelection { get; init; }

    public bool BannerAdUpgrade { get; init; }

    public bool BannerAdInGame { get; init; }

    public bool BannerAdLCPage { get; init; }

    public bool BannerAdLFPage { get; init; }

    public bool BannerAdPause { get; init; }

    public bool BannerAdSettings { get; init; }

    public bool BannerAdStore { get; init; }

    public bool BannerAdMissionPage { get; init; }

    public bool BannerAdExit { get; init; }

    /// <summary>Seconds of game time between two interstitials.</summary>
    public int AdDelay { get; init; } = 30;

    /// <summary>Total play time (all runs) in seconds before which no interstitial is shown.</summary>
    public float AdStartTime { get; init; }

    public int AdWinCounter { get; init; }

    public int AdFailCounter { get; init; }

    public int AdStartFromLvl { get; init; }

    /// <summary>Level numbers after whose completion the rate-us page may be shown.</summary>
    public IReadOnlyList<int> RateInLevels { get; init; } = [];

    /// <summary>Show the app-open ad once on start-up when it has loaded.</summary>
    public bool AppOpenAdOnStart { get; init; }

    /// <summary>How the first network behaves.</summary>
    public SimulatedNetworkSettings Vorna { get; init; } = SimulatedNetworkSettings.Default;

    /// <summary>How the second network behaves.</summary>
    public SimulatedNetworkSettings Tessel { get; init; } = SimulatedNetworkSettings.Default;

    /// <summary>
    /// The settings of <paramref name="host"/>: the registered ones, else the data folder's file, else the
    /// shipped one, else everything off. A bad file is reported and the shipped settings are used.
    /// </summary>
    public static AdSettings Of(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.Services.Find<AdSettings>() is { } registered)
        {
            return registered;
        }

        var settings = ReadFirst(LaunchOptions.Of(host).DataFolder, GameContent.Folder, host);
        host.Services.Add(settings);
        return settings;
    }

    /// <summary>Reads the settings in <paramref name="path"/>.</summary>
    public static AdSettings LoadFile(string path) => Load(JsonObjectReader.ReadFile(path), path);

    /// <summary>Reads the settings in <paramref name="json"/>; <paramref name="file"/> names it in errors.</summary>
    public static AdSettings Load(string json, string file)
    {
        using var document = JsonObjectReader.Parse(json, file);
        var top = new JsonObjectReader(document.RootElement, file, string.Empty);
        var settings = new AdSettings
        {
            MenuCrossPromotionAd = top.Bool("menuCrossPromotionAd", false),
            InterstitialLaunchAd = top.Bool("interstitialLaunchAd", false),
            InterstitialMenuPlay = top.Bool("interstitialMenuPlay", false),
            InterstitialLvlSelectionPlay = top.Bool("interstitialLvlSelectionPlay", false),
            InterstitialUpgradePlay = top.Bool("interstitialUpgradePlay", false),
            InterstitialLvlWin = top.Bool("interstitialLvlWin", false),
            InterstitialLvlFail = top.Bool("interstitialLvlFail", false),
            InterstitialPauseHome = top.Bool("interstitialPauseHome", false),
            BannerAdMenu = top.Bool("bannerAdMenu", false),
            BannerAdLvlSelection = top.Bool("bannerAdLvlSelection", false),
            BannerAdUpgrade = top.Bool("bannerAdUpgrade", false),
            BannerAdInGame = top.Bool("bannerAdInGame", false),
            BannerAdLCPage = top.Bool("bannerAdLCPage", false),
            BannerAdLFPage = top.Bool("bannerAdLFPage", false),
            BannerAdPause = top.Bool("bannerAdPause", false),
            BannerAdSettings = top.Bool("bannerAdSettings", false),
            BannerAdStore = top.Bool("bannerAdStore", false),
            BannerAdMissionPage = top.Bool("bannerAdMissionPage", false),
            BannerAdExit = top.Bool("bannerAdExit", false),
            AdDelay = top.Int("adDelay", 30, 0, 86_400),
            AdStartTime = top.Float("adStartTime", 0f, 0f, 1e7f),
            AdWinCounter = top.Int("adWinCounter", 0, 0, 1000),
            AdFailCounter = top.Int("adFailCounter", 0, 0, 1000),
            AdStartFromLvl = top.Int("adStartFromLvl", 0, 0, 10_000),
            RateInLevels = top.Has("rateInLevels") ? top.IntArray("rateInLevels", null, 1, 10_000) : [],
            AppOpenAdOnStart = top.Bool("appOpenAdOnStart", false),
            Vorna = ReadNetwork(top.Object("vorna")),
            Tessel = ReadNetwork(top.Object("tessel")),
        };
        top.RejectUnknownFields();
        return settings;
    }

    private static SimulatedNetworkSettings ReadNetwork(JsonObjectReader? network)
    {
        if (network is null)
        {
            return SimulatedNetworkSettings.Default;
        }

        var min = network.Float("minLoadSeconds", 0.5f, 0f, 60f);
        var max = network.Float("maxLoadSeconds", 1.5f, 0f, 60f);
        if (max < min)
        {
            throw network.Error("maxLoadSeconds", $"{max} is shorter than minLoadSeconds ({min})");
        }

        var settings = new SimulatedNetworkSettings
        {
            FillRate = network.Float("fillRate", 1f, 0f, 1f),
            MinLoadSeconds = min,
            MaxLoadSeconds = max,
            FailureRate = network.Float("failureRate", 0f, 0f, 1f),
            RewardBeforeClose = network.Bool("rewardBeforeClose", true),
        };
        network.RejectUnknownFields();
        return settings;
    }

    private static AdSettings ReadFirst(string? dataFolder, string contentFolder, Host host)
    {
        foreach (var folder in new[] { dataFolder, contentFolder })
        {
            if (folder is null)
            {
                continue;
            }

            var path = Path.Combine(folder, FileName);
            if (!File.Exists(path))
            {
                continue;
            }

            try
            {
                return LoadFile(path);
            }
            catch (ContentException ex)
            {
                host.Logger.Log(Microsoft.Extensions.Logging.LogLevel.Error, 0, ex.Message, null, static (m, _) => m);
            }
        }

        return Off;
    }
}
