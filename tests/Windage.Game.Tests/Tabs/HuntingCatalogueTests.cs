/*
 * Checks the loading of the hunting catalogue from two sides: broken JSON must stop with a
 * ContentException that names the file and the field, and the shipped catalogue must keep the
 * rules the hunt tab relies on. The broken cases start from a small valid text, Hunt wrapped by
 * Ground, in which a row replaces or removes pieces. Replace returns the text unchanged when it
 * finds nothing, so the wording and spacing of both must stay in step with the rows.
 */
using Windage.Game.Data;
using Windage.Game.Levels;

namespace Windage.Game.Tests.Tabs;

public class HuntingCatalogueTests
{
    private const string Hunt = """{ "name": "A", "goal": "Kill", "bullets": 5, "stars": [1, 2, 3], "spawns": [ { "character": "Deer", "count": 3 } ], "killGoal": { "character": "Deer" } }""";

    /// <summary>
    /// The levels text goes inside the array as it stands, so several hunts must be joined by
    /// commas, and an empty text gives a ground without hunts.
    /// </summary>
    private static string Ground(string extra = "", string levels = Hunt) =>
        "{ \"catalogue\": \"Hunt\", \"groups\": [ { \"name\": \"Forest\", \"scene\": \"FinalGame_Env_2\", \"picture\": { \"subject\": \"Herd\", \"seed\": 3 }, \"levels\": [ " + levels + " ]" + extra + " } ] }";

    /// <summary>
    /// A row holds the JSON, the path of the field to blame and a part of the message. In the
    /// premise row the second hunt names number 2, which is itself, and that makes the circle.
    /// </summary>
    public static TheoryData<string, string, string> BadCatalogues() => new()
    {
        { Ground().Replace("\"scene\": \"FinalGame_Env_2\", ", string.Empty, StringComparison.Ordinal), "groups[0].scene", "needs the environment scene" },
        { Ground().Replace("FinalGame_Env_2", "FinalGame_Env_9", StringComparison.Ordinal), "groups[0].scene", "no environment scene named \"FinalGame_Env_9\"" },
        { Ground().Replace("\"picture\": { \"subject\": \"Herd\", \"seed\": 3 }, ", string.Empty, StringComparison.Ordinal), "groups[0].picture", "needs its picture" },
        { Ground().Replace("\"Herd\"", "\"Cows\"", StringComparison.Ordinal), "groups[0].picture.subject", "expected one of" },
        { Ground().Replace("\"seed\": 3", "\"seed\": 3, \"colour\": 1", StringComparison.Ordinal), "groups[0].picture.colour", "unknown field" },
        { Ground(levels: Hunt.Replace("\"goal\": \"Kill\", ", string.Empty, StringComparison.Ordinal).Replace(", \"spawns\": [ { \"character\": \"Deer\", \"count\": 3 } ], \"killGoal\": { \"character\": \"Deer\" }", string.Empty, StringComparison.Ordinal)), "groups[0].levels[0].goal", "every hunt is a kill level" },
        { Ground(levels: Hunt.Replace("\"Deer\" }", "\"Deer\", \"organ\": \"Tail\" }", StringComparison.Ordinal)), "groups[0].levels[0].killGoal.organ", "expected one of" },
        { Ground(levels: Hunt.Replace("\"count\": 3", "\"count\": 3, \"character\": \"Yeti\"", StringComparison.Ordinal)), "groups[0].levels[0].spawns[0]", string.Empty },
        { Ground(levels: Hunt + ", " + Hunt.Replace("\"name\": \"A\"", "\"name\": \"B\", \"premise\": 2", StringComparison.Ordinal)), "groups[0].levels[1].premise", "premises go round in a circle" },
        { Ground(levels: string.Empty), "groups[0].levels", "needs at least one hunt" },
    };

    [Theory]
    [MemberData(nameof(BadCatalogues))]
    public void A_bad_hunting_catalogue_stops_with_a_message_naming_the_file_and_the_field(string json, string field, string problem)
    {
        var error = Assert.Throws<ContentException>(() => HuntingCatalogue.Load(json, "hunting.json"));
        // Only the start is compared, so a message may name a field deeper than the path given,
        // such as one inside spawns[0].
        Assert.StartsWith("hunting.json: " + field, error.Message, StringComparison.Ordinal);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_catalogue_has_a_ground_of_at_least_five_hunts_for_each_hunting_environment_with_premises_and_organ_goals()
    {
        var hunting = HuntingCatalogue.LoadFile(Path.Combine(GameContent.Folder, "levels", HuntingCatalogue.FileName));
        var levels = hunting.Levels;
        Assert.Equal(["FinalGame_Env_2", "FinalGame_Env_3", "FinalGame_Env_4"], levels.m_groups.Select(g => g.sceneName));
        Assert.All(levels.m_groups, g => Assert.True(g.levelCount >= 5, g.name + " has fewer than five hunts"));
        Assert.Equal(levels.groupCount, hunting.GroupPictures.Count);
        var all = levels.m_groups.SelectMany(g => g.m_levels).ToList();
        // Exactly one hunt in the whole catalogue starts unlocked.
        Assert.Single(all, l => l.m_isUnlock);
        // The levelID is also the index in the joined list, so the hunt with ID 4 must wait for
        // the one with ID 3. The first hunt of a ground is left out, as its predecessor would
        // belong to another ground or, for ID 0, not exist.
        Assert.All(all.Where(l => l.levelInGroupID > 0), l => Assert.Same(all[l.levelID - 1], l.unlockPremise));
        Assert.All(levels.m_groups, g => Assert.Contains(g.m_levels, l => l.killGoalData.m_isFixedOrgan));
        Assert.All(all, l => Assert.Equal(l.loadSceneName, levels.GetGroup(l.myGroupID)!.sceneName));

        // Every hunt asks for game that it sends out.
        Assert.All(all, l => Assert.Contains(l.m_spawnDatas, s => s.m_characters == l.killGoalData.m_characters));
    }
}
