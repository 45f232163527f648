using System.Globalization;
using Windage.Engine.Diagnostics;
using Windage.Engine.Hosting;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Data;
using Windage.Game.InGameUI.Results;
using Windage.Game.Levels;

namespace Windage.Game.Menus;

/// <summary>
/// The main menu's daily challenge page: today's mission (its name, place, distance, wind, limit and star
/// scores) with today's best, and PLAY, which hands the mission to the game controller and loads its place
/// through the loading screen. The mission is made again each time the page opens, so a page opened after
/// midnight shows the new day's.
/// </summary>
public class DailyChallengePage : Component
{
    /// <summary>The page (the dimmer and the panel).</summary>
    public SceneObject? MainObj;

    public Text? dateText;
    public Text? nameText;
    public Text? placeText;
    public Text? distanceText;
    public Text? windText;
    public Text? limitLabel;
    public Text? limitText;
    public Text? starsText;
    public Text? bestText;

    /// <summary>The place's picture.</summary>
    public Image? picture;

    /// <summary>The picture of environment k (from 1); unset, the picture is left as it is.</summary>
    public Func<int, Texture?>? pictureOf;

    /// <summary>The mission the page shows (null until it opens).</summary>
    public DailyMission? mission { get; private set; }

    /// <summary>The scene's daily challenge page (null where there is none; test it with <c>Exists()</c>).</summary>
    public static DailyChallengePage? Instance
    {
        get => HostState.Current<Holder>().Instance;
        set => HostState.Current<Holder>().Instance = value;
    }

    /// <summary>The page is showing.</summary>
    public bool IsOpen => MainObj is { ActiveSelf: true };

    /// <summary>Makes today's mission and shows it.</summary>
    public void Open()
    {
        var today = DailyChallenge.Today(Host);
        mission = DailyChallenge.For(today, GameContent.Of(Host));
        Log.Info("daily challenge " + DailyChallenge.DateKey(today) + ": " + mission.Describe());
        Fill(mission);
        MainObj?.SetActive(true);
    }

    /// <summary>Hides the page.</summary>
    public void Close() => MainObj?.SetActive(false);

    /// <summary>PLAY: the day's mission becomes the level to play and its place loads.</summary>
    public void Play()
    {
        if (mission is null)
        {
            return;
        }

        MenuManager.myScript?.PlayClick();
        MyGamePrefs._sSceneToLoad = DailyChallenge.Prepare(mission);
        ResultSceneFlow.OpenLoadingScene();
    }

    /// <summary>The wind as the page writes it.</summary>
    public static string WindText(DailyMission mission)
    {
        ArgumentNullException.ThrowIfNull(mission);
        return mission.HasWind && mission.WindMax > 0f
            ? mission.WindMin.ToString("0.00", CultureInfo.InvariantCulture) + " to " + mission.WindMax.ToString("0.00", CultureInfo.InvariantCulture)
            : "Calm";
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        Instance = this;
        Close();
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private void Fill(DailyMission m)
    {
        Set(dateText, m.Date.ToString("dddd d MMMM yyyy", CultureInfo.InvariantCulture).ToUpperInvariant());
        Set(nameText, m.Name);
        Set(placeText, Content.MissionArt.MissionPictures.ShippedDesigns[m.Environment - 1].Place);
        Set(distanceText, m.Distance.ToString(CultureInfo.InvariantCulture) + " m");
        Set(windText, WindText(m));
        var timed = m.Limit == ShootingGameLimitType.Time;
        Set(limitLabel, timed ? "Time" : "Bullets");
        Set(limitText, timed ? m.Seconds.ToString(CultureInfo.InvariantCulture) + " s" : m.Bullets.ToString(CultureInfo.InvariantCulture));
        Set(starsText, string.Join(" / ", m.Stars.Select(s => s.ToString(CultureInfo.InvariantCulture))));
        var best = DailyChallengeRecords.BestScore(m.Date);
        Set(bestText, best > 0 ? best.ToString(CultureInfo.InvariantCulture) : "Not won yet");
        if (picture is not null && pictureOf?.Invoke(m.Environment) is { } texture)
        {
            picture.Texture = texture;
        }
    }

    private static void Set(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }

    private sealed class Holder
    {
        public DailyChallengePage? Instance;
    }
}
