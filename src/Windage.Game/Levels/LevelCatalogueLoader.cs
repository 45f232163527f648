using Windage.Engine.Scene;
using Windage.Game.Core;
using Windage.Game.Data;
using Windage.Game.Targets;

namespace Windage.Game.Levels;

/// <summary>
/// Builds a level catalogue from its designer data (JSON). Every level becomes a detached template object
/// carrying a <see cref="GameLevel"/> under the catalogue's object, whose name starts every progress key.
/// Target courses and characters are named in the data and looked up through the resolvers the scene gives.
/// A bad file or field stops the load with a <see cref="ContentException"/> that names both.
/// </summary>
/// <example>
/// { "catalogue": "Levels", "groups": [ { "name": "Campaign", "levels": [
///   { "name": "First shot", "unlocked": true, "goal": "Score", "limit": "Bullet", "bullets": 5,
///     "stars": [10, 20, 27], "distance": 30, "course": "rings-30" } ] } ] }
/// </example>
public static class LevelCatalogueLoader
{
    /// <summary>The most bullets a level may give.</summary>
    public const int MaxBullets = 999;

    /// <summary>The longest time limit, in seconds (an hour).</summary>
    public const int MaxSeconds = 3600;

    /// <summary>The strongest wind intensity a level may blow.</summary>
    public const float MaxWind = 50f;

    /// <summary>Reads and builds the catalogue in <paramref name="path"/>.</summary>
    public static GameLevelManager LoadFile(string path, Func<string, ShootingTargetSetting?>? courses = null, Func<string, ShootingCharacters?>? characters = null)
    {
        var json = JsonObjectReader.ReadFile(path);
        return Load(json, path, courses, characters);
    }

    /// <summary>Builds the catalogue from <paramref name="json"/>; <paramref name="file"/> names it in errors.</summary>
    /// <remarks>
    /// A catalogue with rules of its own (the hunting list's) reads its extra group fields and checks its groups
    /// and levels through <paramref name="readGroup"/> and <paramref name="readLevel"/>, which see each group
    /// and level as it is read, before unknown fields are rejected.
    /// </remarks>
    public static GameLevelManager Load(string json, string file, Func<string, ShootingTargetSetting?>? courses = null, Func<string, ShootingCharacters?>? characters = null, Action<JsonObjectReader, GameLevelGroup>? readGroup = null, Action<JsonObjectReader, GameLevel>? readLevel = null)
    {
        using var document = JsonObjectReader.Parse(json, file);
        var top = new JsonObjectReader(document.RootElement, file, string.Empty);
        var catalogueName = top.String("catalogue");
        if (string.IsNullOrWhiteSpace(catalogueName))
        {
            throw top.Error("catalogue", "the catalogue needs a name: it starts every progress key");
        }

        var root = new SceneObject(catalogueName);
        var manager = root.AddComponent<GameLevelManager>();
        manager.aiNames = top.StringList("aiNames");

        var levels = new List<(GameLevel Level, JsonObjectReader Data)>();
        foreach (var g in top.Objects("groups"))
        {
            var group = manager.AddGroup();
            group.name = g.String("name", string.Empty);
            group.m_sceneName = g.String("scene", string.Empty);
            group.m_isInGame = g.Bool("inGame", true);
            foreach (var l in g.Objects("levels"))
            {
                var level = ReadLevel(l, root, manager, group, levels.Count, courses, characters);
                readLevel?.Invoke(l, level);
                group.AddLevel(level);
                levels.Add((level, l));
            }

            readGroup?.Invoke(g, group);
            g.RejectUnknownFields();
        }

        top.RejectUnknownFields();
        if (levels.Count == 0)
        {
            throw top.Error("groups", "the catalogue holds no level");
        }

        // Premises name a level by its number across the catalogue (from 1); chains must end.
        foreach (var (level, data) in levels)
        {
            if (data.Has("premise"))
            {
                var number = data.Int("premise", min: 1, max: levels.Count);
                level.m_unlockPremise = levels[number - 1].Level;
            }

            data.RejectUnknownFields();
        }

        foreach (var (level, data) in levels)
        {
            var seen = new HashSet<GameLevel>();
            for (var p = level; p is not null; p = p.m_unlockPremise)
            {
                if (!seen.Add(p))
                {
                    throw data.Error("premise", "the unlock premises go round in a circle");
                }
            }
        }

        return manager;
    }

    /// <summary>
    /// Builds one level from its reader, except for the premise, which Load links later. The number
    /// is zero-based across the whole catalogue.
    /// </summary>
    private static GameLevel ReadLevel(JsonObjectReader l, SceneObject root, GameLevelManager manager, GameLevelGroup group, int number, Func<string, ShootingTargetSetting?>? courses, Func<string, ShootingCharacters?>? characters)
    {
        var name = l.String("name", $"Level {number + 1}");
        var obj = new SceneObject(name);
        obj.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        var level = obj.AddComponent<GameLevel>();
        level.m_levelManager = manager;
        level.m_myGroupID = group.m_ID;
        level.m_levelInGroupID = group.levelCount;
        level.m_levelID = number;
        level.m_levelName = name;
        level.m_isUnlock = l.Bool("unlocked", false);
        level.m_gameMode = l.Enum<ShootingGameMode>("mode", ShootingGameMode.Levels);
        level.m_goalType = l.Enum<ShootingGameGoalType>("goal", ShootingGameGoalType.Score);
        level.m_limitType = l.Enum<ShootingGameLimitType>("limit", ShootingGameLimitType.Bullet);
        // Only a bullet-limited level goes without a default here; other limits fall back to 0.
        level.m_bulletLimit = l.Int("bullets", level.m_limitType == ShootingGameLimitType.Bullet ? null : 0, min: 0, max: MaxBullets);
        // A written 0 passes the range above, so it is refused here for bullet-limited levels
        // only.
        if (level.m_limitType == ShootingGameLimitType.Bullet && level.m_bulletLimit == 0)
        {
            throw l.Error("bullets", "a bullet-limited level needs at least one bullet");
        }

        level.m_timeLimit = l.Int("time", 60, min: 1, max: MaxSeconds);
        level.starScores = l.IntArray("stars", 3, min: 0);
        for (var i = 1; i < 3; i++)
        {
            // Equal neighbours pass: [10, 10, 27] is accepted, [10, 9, 27] fails at i = 1.
            if (level.starScores[i] < level.starScores[i - 1])
            {
                throw l.Error("stars", "thresholds must not fall from one star to the next");
            }
        }

        // Checking the first threshold covers all three, as the later ones are already known not
        // to be lower.
        if (level.starScores[0] < 1)
        {
            throw l.Error("stars", "the first star needs a threshold of at least 1, or the level is won before a shot");
        }

        level.m_targetDistance = l.Int("distance", 20, min: 0, max: (int)JsonObjectReader.CoordinateLimit);
        level.m_sceneName = l.String("scene", string.Empty);

        var wind = l.Object("wind");
        level.m_haveWind = wind is not null;
        if (wind is not null)
        {
            level.m_minWindIntensity = wind.Float("min", 0.5f, min: 0f, max: MaxWind);
            level.m_maxWindIntensity = wind.Float("max", 1.0f, min: 0f, max: MaxWind);
            // Defaults take part too: a "min" of 2 without a "max" is compared with 1.0 and
            // refused.
            if (level.m_maxWindIntensity < level.m_minWindIntensity)
            {
                throw wind.Error("max", "the strongest wind is weaker than the weakest");
            }

            wind.RejectUnknownFields();
        }

        if (l.Has("course"))
        {
            var courseName = l.String("course");
            // A missing resolver and an unknown name end in the same error.
            level.m_targetSetting = courses?.Invoke(courseName) ?? throw l.Error("course", $"there is no target course named \"{courseName}\"");
        }

        foreach (var s in l.Objects("spawns"))
        {
            level.m_spawnDatas.Add(new GameLevelSpawnData
            {
                m_characters = Character(s, "character", characters),
                m_spawnCount = s.Int("count", min: 1, max: 200),
            });
            s.RejectUnknownFields();
        }

        var goal = l.Object("killGoal");
        if (goal is not null)
        {
            level.m_killGoalData.m_characters = Character(goal, "character", characters);
            // Without an organ m_isFixedOrgan stays false, so kills of the character count
            // whichever organ is hit.
            if (goal.Has("organ"))
            {
                level.m_killGoalData.m_isFixedOrgan = true;
                level.m_killGoalData.m_fixedOrgan = goal.Enum<ShootingOrganTargetType>("organ");
            }

            goal.RejectUnknownFields();
        }

        if (level.m_goalType == ShootingGameGoalType.Kill && (goal is null || level.m_spawnDatas.Count == 0))
        {
            throw l.Error(goal is null ? "killGoal" : "spawns", "a kill level needs characters to spawn and a kill goal");
        }

        // The course is demanded only when the caller passes a course resolver, so a catalogue can
        // be loaded without one as long as no level names a course.
        if (level.m_goalType == ShootingGameGoalType.Score && level.m_gameMode == ShootingGameMode.Levels && !l.Has("course") && courses is not null)
        {
            throw l.Error("course", "a score level needs a target course");
        }

        return level;
    }

    /// <summary>
    /// Resolves a required character name; like a course, it fails when there is no resolver or the
    /// resolver returns null.
    /// </summary>
    private static ShootingCharacters Character(JsonObjectReader r, string field, Func<string, ShootingCharacters?>? characters)
    {
        var name = r.String(field);
        return characters?.Invoke(name) ?? throw r.Error(field, $"there is no character named \"{name}\"");
    }
}
