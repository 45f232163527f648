using Windage.Game.Core;
using Windage.Game.Data;
using Windage.Game.Targets;
using Windage.Game.UIKit;

namespace Windage.Game.Levels;

/// <summary>
/// Reads the battle side of the designer data: the battle levels (a level catalogue whose every level is a
/// battle on a ring course) and the ladder of battle ranks with its rungs. Bad data stops the load with a
/// <see cref="ContentException"/> naming the file and the field.
/// </summary>
/// <example>
/// Ladder: { "ranks": [ { "name": "Bronze", "rungs": [ { "name": "Bronze I", "stars": 3, "icon": "RankBronze1" } ] } ] }
/// </example>
public static class BattleContentLoader
{
    /// <summary>The battle levels' file, under the content folder's levels.</summary>
    public const string LevelsFileName = "battle.json";

    /// <summary>The ladder's file, under the content folder's levels.</summary>
    public const string LadderFileName = "battle-ladder.json";

    /// <summary>The most wins one rung may span.</summary>
    public const int MaxRungStars = 20;

    /// <summary>Reads the battle levels in <paramref name="path"/>; every one must be a battle on a course with a ring board.</summary>
    public static GameLevelManager LoadLevels(string path, Func<string, ShootingTargetSetting?> courses)
    {
        var json = JsonObjectReader.ReadFile(path);
        return LoadLevels(json, path, courses);
    }

    /// <summary>Builds the battle levels from <paramref name="json"/>; <paramref name="file"/> names it in errors.</summary>
    public static GameLevelManager LoadLevels(string json, string file, Func<string, ShootingTargetSetting?> courses)
    {
        var manager = LevelCatalogueLoader.Load(json, file, courses);
        for (var g = 0; g < manager.groupCount; g++)
        {
            var group = manager.GetGroup(g)!;
            for (var l = 0; l < group.levelCount; l++)
            {
                var level = group.GetLevel(l)!;
                var at = $"groups[{g}].levels[{l}]";
                if (level.gameMode != ShootingGameMode.Battle)
                {
                    throw ContentException.At(file, at + ".mode", "a battle level is played in Battle mode");
                }

                if (level.goalType != ShootingGameGoalType.Score)
                {
                    throw ContentException.At(file, at + ".goal", "a battle is shot at rings: its goal is Score");
                }

                // The computer opponent aims at ring bands; without a ring board it could never score.
                if (level.targetSetting is not { } course)
                {
                    throw ContentException.At(file, at + ".course", "a battle level needs a target course");
                }

                if (!course.Owner.GetComponentsInChildren<ShootingTarget>(includeInactive: true).Any(t => t.targetType == ShootingTargetType.Ring))
                {
                    throw ContentException.At(file, at + ".course", $"the course \"{course.Owner.Name}\" has no ring board for the opponent to aim at");
                }

                if (string.IsNullOrEmpty(level.m_sceneName) && string.IsNullOrEmpty(level.groupSceneName))
                {
                    throw ContentException.At(file, at + ".scene", "a battle level names the scene it is played in (here or on its group)");
                }
            }
        }

        return manager;
    }

    /// <summary>Reads the ladder in <paramref name="path"/>.</summary>
    public static List<BattleStage> LoadLadder(string path)
    {
        var json = JsonObjectReader.ReadFile(path);
        return LoadLadder(json, path);
    }

    /// <summary>Builds the ladder from <paramref name="json"/>; <paramref name="file"/> names it in errors.</summary>
    public static List<BattleStage> LoadLadder(string json, string file)
    {
        using var document = JsonObjectReader.Parse(json, file);
        var top = new JsonObjectReader(document.RootElement, file, string.Empty);
        var ranks = new List<BattleStage>();
        var rungId = 0;
        var ranksData = top.Objects("ranks");
        if (ranksData.Count == 0)
        {
            throw top.Error("ranks", "the ladder needs at least one rank");
        }

        foreach (var r in ranksData)
        {
            var rank = new BattleStage { m_name = new LocalizedText(Name(r)) };
            var rungs = r.Objects("rungs");
            if (rungs.Count == 0)
            {
                throw r.Error("rungs", "a rank needs at least one rung");
            }

            foreach (var s in rungs)
            {
                var icon = s.String("icon");
                if (BattleIcons.Find(icon) is null)
                {
                    throw s.Error("icon", $"there is no rank badge named \"{icon}\" (the game draws {string.Join(", ", BattleIcons.Badges.Select(i => i.Name))})");
                }

                rank.m_stages.Add(new BattleStage.Stage
                {
                    m_stageID = ranks.Count,
                    m_id = rungId++,
                    m_name = new LocalizedText(Name(s)),
                    m_icon = icon,
                    m_starCount = s.Int("stars", min: 0, max: MaxRungStars),
                });
                s.RejectUnknownFields();
            }

            r.RejectUnknownFields();
            ranks.Add(rank);
        }

        top.RejectUnknownFields();

        // Only the top rung may span no wins: below it, a rung of none could never be stood on.
        for (var k = 0; k < ranks.Count; k++)
        {
            for (var i = 0; i < ranks[k].m_stages.Count; i++)
            {
                var last = k == ranks.Count - 1 && i == ranks[k].m_stages.Count - 1;
                if (!last && ranks[k].m_stages[i].m_starCount == 0)
                {
                    throw ContentException.At(file, $"ranks[{k}].rungs[{i}].stars", "only the top rung may span no wins");
                }
            }
        }

        return ranks;
    }

    private static string Name(JsonObjectReader r)
    {
        var name = r.String("name");
        if (string.IsNullOrWhiteSpace(name))
        {
            throw r.Error("name", "a rank or rung needs a name to show");
        }

        return name;
    }
}
