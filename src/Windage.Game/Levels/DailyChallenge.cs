using System.Globalization;
using Windage.Engine.Hosting;
using Windage.Engine.Scene;
using Windage.Game.Core;
using Windage.Game.Data;
using Windage.Game.Gameplay;

namespace Windage.Game.Levels;

/// <summary>
/// The mission of the day: the same for every player on a calendar date, made offline from the campaign's
/// own pieces. A score mission of the campaign is drawn for its environment and its course (so the course is
/// one that is known to suit the place and to be winnable there), and the day's numbers are drawn around it:
/// the wind a little calmer or stronger, as many bullets or seconds or a few more, the star scores the same or
/// a little lower. Nothing is drawn against the player: a daily mission is never harder to win than the
/// campaign mission it comes from, but for its wind.
/// </summary>
/// <remarks>
/// The draws come from <see cref="DailyRandom"/> seeded with <see cref="Seed"/> of the date, a fixed hash of
/// its "yyyyMMdd" text, so every run, on every computer, makes the same mission for the same date (as long as
/// the campaign's data stays the same).
/// </remarks>
public static class DailyChallenge
{
    /// <summary>The start of the daily missions' catalogue names; the date ("yyyyMMdd") follows.</summary>
    public const string CatalogueNamePrefix = "Daily";

    /// <summary>The weakest the day's wind may be, as a share of its campaign mission's.</summary>
    public const float WindShareMin = 0.8f;

    /// <summary>The strongest the day's wind may be, as a share of its campaign mission's.</summary>
    public const float WindShareMax = 1.25f;

    /// <summary>The lowest the day's star scores may be, as a share of its campaign mission's.</summary>
    public const float StarShareMin = 0.85f;

    /// <summary>The most bullets the day adds to its campaign mission's.</summary>
    public const int MaxExtraBullets = 2;

    /// <summary>The most seconds the day adds to a timed campaign mission's.</summary>
    public const int MaxExtraSeconds = 10;

    /// <summary>The date's text in keys and seeds ("20270103").</summary>
    public static string DateKey(DateOnly date) => date.ToString("yyyyMMdd", CultureInfo.InvariantCulture);

    /// <summary>
    /// The seed of <paramref name="date"/>: the 32-bit FNV-1a hash of its "yyyyMMdd" text. It is written out
    /// here, not taken from the runtime's string hash, which changes from one process to the next.
    /// </summary>
    public static uint Seed(DateOnly date)
    {
        var hash = 2166136261u;
        foreach (var c in DateKey(date))
        {
            hash ^= c;
            hash *= 16777619u;
        }

        return hash;
    }

    /// <summary>The date whose mission <paramref name="host"/> offers: the one given at launch, else the local calendar date of its clock.</summary>
    public static DateOnly Today(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return LaunchOptions.Of(host).DailyDate ?? DateOnly.FromDateTime(host.Clock.Now);
    }

    /// <summary>The campaign missions a daily mission may be made from: score missions on a target course in one of the six places.</summary>
    public static IReadOnlyList<(int Mission, int Environment, GameLevel Level)> Candidates(IReadOnlyList<GameLevel> campaign)
    {
        ArgumentNullException.ThrowIfNull(campaign);
        var list = new List<(int, int, GameLevel)>();
        for (var i = 0; i < campaign.Count; i++)
        {
            var level = campaign[i];
            var environment = MyGamePrefs.GetLevelEnvironment(i + 1);
            if (environment == 0 || level.gameMode != ShootingGameMode.Levels || level.goalType != ShootingGameGoalType.Score || level.targetSetting is null)
            {
                continue;
            }

            list.Add((i + 1, environment, level));
        }

        return list;
    }

    /// <summary>The mission of <paramref name="date"/>, made from the campaign of <paramref name="content"/>.</summary>
    public static DailyMission For(DateOnly date, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        return For(date, content.CampaignLevels());
    }

    /// <summary>The mission of <paramref name="date"/>, made from <paramref name="campaign"/> (entry n − 1 is mission n).</summary>
    public static DailyMission For(DateOnly date, IReadOnlyList<GameLevel> campaign)
    {
        var candidates = Candidates(campaign);
        if (candidates.Count == 0)
        {
            throw new InvalidOperationException("The campaign has no score mission to make a daily mission from.");
        }

        var random = new DailyRandom(Seed(date));

        // The place first, each as likely as the others, then one of its missions: the places with few score
        // missions come round as often as the green hills do.
        var places = candidates.Select(c => c.Environment).Distinct().Order().ToArray();
        var environment = places[random.Next(places.Length)];
        var here = candidates.Where(c => c.Environment == environment).ToArray();
        var (mission, _, source) = here[random.Next(here.Length)];

        var windMin = 0f;
        var windMax = 0f;
        var share = WindShareMin + ((WindShareMax - WindShareMin) * random.NextFloat());
        if (source.haveWind)
        {
            windMin = Round2(source.minWindIntensity * share);
            windMax = Math.Max(windMin, Round2(source.maxWindIntensity * share));
        }

        var bullets = source.bulletLimit;
        var seconds = source.timeLimit;
        var extra = random.Next(MaxExtraBullets + 1);
        if (source.limitType == ShootingGameLimitType.Bullet)
        {
            bullets += extra;
        }
        else
        {
            seconds += extra * (MaxExtraSeconds / MaxExtraBullets);
        }

        var starShare = StarShareMin + ((1f - StarShareMin) * random.NextFloat());
        var stars = new int[3];
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i] = Math.Max(1, (int)MathF.Round(source.GetStarScore(i + 1) * starShare));
            if (i > 0)
            {
                stars[i] = Math.Max(stars[i], stars[i - 1]);
            }
        }

        return new DailyMission
        {
            Date = date,
            Name = TitleOf(source.levelName),
            Mission = mission,
            Environment = environment,
            Course = source.targetSetting!,
            Distance = source.targetDistance,
            Limit = source.limitType,
            Bullets = bullets,
            Seconds = seconds,
            HasWind = source.haveWind,
            WindMin = windMin,
            WindMax = windMax,
            Stars = stars,
        };
    }

    /// <summary>A campaign mission's name without its number ("7. Don't Touch the Drums" is "Don't Touch the Drums").</summary>
    public static string TitleOf(string missionName)
    {
        ArgumentNullException.ThrowIfNull(missionName);
        var dot = missionName.IndexOf(". ", StringComparison.Ordinal);
        return dot > 0 && missionName[..dot].All(char.IsAsciiDigit) ? missionName[(dot + 2)..] : missionName;
    }

    /// <summary>The daily mission the running game plays, or null when it plays something else.</summary>
    public static DailyMission? Playing
    {
        get
        {
            var fields = HostState.Current<HostFields>();
            return fields.Playing is { } playing && GameController.gameLevelTemplate is { } template && ReferenceEquals(template, playing.Level) ? playing : null;
        }
    }

    /// <summary>Whether the level being played (or about to be) is a daily mission.</summary>
    public static bool IsPlaying => Playing is not null;

    /// <summary>
    /// Set when a daily mission goes back to the menu: the menu then comes up on the main menu (where the daily
    /// challenge's door is) instead of the level list. The menu clears it.
    /// </summary>
    public static bool openMainMenu
    {
        get => HostState.Current<HostFields>().OpenMainMenu;
        set => HostState.Current<HostFields>().OpenMainMenu = value;
    }

    /// <summary>
    /// Hands <paramref name="mission"/> to the game controller as the level to play (a level of its own
    /// catalogue, so its end leaves the campaign's records alone) and remembers its date in the kept days.
    /// Returns the environment scene to load.
    /// </summary>
    public static string Prepare(DailyMission mission)
    {
        ArgumentNullException.ThrowIfNull(mission);
        var level = mission.Level ?? mission.CreateLevel();
        HostState.Current<HostFields>().Playing = mission;
        GameController.gameLevelTemplate = level;
        DailyChallengeRecords.Remember(mission.Date);
        return mission.SceneName;
    }

    /// <summary>From a daily mission's pages back to the menu, which comes up on the main menu.</summary>
    public static void GoHome()
    {
        openMainMenu = true;

        // The level-failed page's route flag sends the level list's back button to the start screen; a daily
        // mission's way home is the main menu, so it is not left set.
        InGameUI.Results.UI_LevelLoseUI.failPage = false;
        MyGamePrefs._sSceneToLoad = "Menu";
        InGameUI.Results.ResultSceneFlow.OpenLoadingScene();
    }

    private static float Round2(float value) => MathF.Round(value * 100f) / 100f;

    // What this type keeps for the length of a run, held per host (see HostState).
    private sealed class HostFields
    {
        public DailyMission? Playing;

        public bool OpenMainMenu;
    }
}

/// <summary>One day's mission: where, on what course, and with what numbers; <see cref="CreateLevel"/> makes the level to play.</summary>
public sealed record DailyMission
{
    /// <summary>The date it is the mission of.</summary>
    public required DateOnly Date { get; init; }

    /// <summary>Its name.</summary>
    public required string Name { get; init; }

    /// <summary>The campaign mission (from 1) it is made from.</summary>
    public required int Mission { get; init; }

    /// <summary>The environment (1 to 6) it is played in.</summary>
    public required int Environment { get; init; }

    /// <summary>The target course.</summary>
    public required Targets.ShootingTargetSetting Course { get; init; }

    /// <summary>The distance to the targets, in metres, as its campaign mission gives it.</summary>
    public required int Distance { get; init; }

    /// <summary>Bullets or time.</summary>
    public required ShootingGameLimitType Limit { get; init; }

    /// <summary>The bullets (a bullet-limited mission).</summary>
    public required int Bullets { get; init; }

    /// <summary>The seconds (a timed mission).</summary>
    public required int Seconds { get; init; }

    /// <summary>Whether wind blows.</summary>
    public required bool HasWind { get; init; }

    /// <summary>The weakest wind.</summary>
    public required float WindMin { get; init; }

    /// <summary>The strongest wind.</summary>
    public required float WindMax { get; init; }

    /// <summary>The scores of one, two and three stars.</summary>
    public required int[] Stars { get; init; }

    /// <summary>The environment scene it is played in.</summary>
    public string SceneName => MyGamePrefs.EnvironmentScenePrefix + Environment.ToString(CultureInfo.InvariantCulture);

    /// <summary>The catalogue name of its level, which starts its progress keys ("Daily20270103").</summary>
    public string CatalogueName => DailyChallenge.CatalogueNamePrefix + DailyChallenge.DateKey(Date);

    /// <summary>The level made by <see cref="CreateLevel"/>, once made.</summary>
    public GameLevel? Level { get; private set; }

    /// <summary>The fields that tell one day's mission from another's, for comparing and the log.</summary>
    public string Describe() => string.Create(
        CultureInfo.InvariantCulture,
        $"{Name} | env {Environment} | mission {Mission} | {Distance} m | {Limit} {(Limit == ShootingGameLimitType.Bullet ? Bullets : Seconds)} | wind {(HasWind ? $"{WindMin:0.00}-{WindMax:0.00}" : "none")} | stars {string.Join('/', Stars)}");

    /// <summary>
    /// Makes the level: a one-level catalogue named <see cref="CatalogueName"/>, so its stars and best score
    /// are kept under keys of their own for that date and nothing of the campaign's is touched when it ends.
    /// </summary>
    public GameLevel CreateLevel()
    {
        var root = new SceneObject(CatalogueName);
        var manager = root.AddComponent<GameLevelManager>();
        var group = manager.AddGroup();
        group.name = "Daily challenge";
        group.m_sceneName = SceneName;
        var obj = new SceneObject(Name);
        obj.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        var level = obj.AddComponent<GameLevel>();
        level.m_levelManager = manager;
        level.m_myGroupID = group.m_ID;
        level.m_levelInGroupID = 0;
        level.m_levelID = 0;
        level.m_levelName = Name;
        level.m_isUnlock = true;
        level.m_gameMode = ShootingGameMode.Levels;
        level.m_goalType = ShootingGameGoalType.Score;
        level.m_limitType = Limit;
        level.m_bulletLimit = Limit == ShootingGameLimitType.Bullet ? Bullets : 0;
        level.m_timeLimit = Seconds;
        level.starScores = [.. Stars];
        level.m_targetDistance = Distance;
        level.m_sceneName = SceneName;
        level.m_targetSetting = Course;
        level.m_haveWind = HasWind;
        level.m_minWindIntensity = WindMin;
        level.m_maxWindIntensity = WindMax;
        group.AddLevel(level);
        Level = level;
        return level;
    }
}

/// <summary>
/// The daily missions' random numbers: SplitMix64, written out so that a seed gives the same numbers on
/// every runtime and computer.
/// </summary>
public struct DailyRandom(ulong seed)
{
    private ulong _state = seed;

    /// <summary>The next 64 random bits.</summary>
    public ulong NextBits()
    {
        var z = _state += 0x9E3779B97F4A7C15ul;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9ul;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBul;
        return z ^ (z >> 31);
    }

    /// <summary>A whole number from 0 to <paramref name="count"/> − 1.</summary>
    public int Next(int count)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        return (int)(NextBits() % (ulong)count);
    }

    /// <summary>A number from 0 (included) to 1 (excluded).</summary>
    public float NextFloat() => (NextBits() >> 40) / (float)(1ul << 24);
}
