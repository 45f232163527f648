/*
 * Feeds LevelCatalogueLoader one JSON catalogue, whole or with a piece replaced, and checks what
 * comes out. The whole text must become linked levels with their data, numbering and progress
 * keys. Each damaged copy must raise a ContentException whose message starts with the file name
 * and contains the path of the offending field. Two lookup functions supply target courses and
 * characters, so no asset loading is involved. Since the damaged copies are cut from the good text
 * by string replacement, its exact spelling and spacing are test data too.
 */
using Windage.Engine.Scene;
using Windage.Game.Core;
using Windage.Game.Data;
using Windage.Game.Levels;
using Windage.Game.Targets;

namespace Windage.Game.Tests.Levels;

public class LevelCatalogueLoaderTests
{
    /// <summary>
    /// Created once and shared, so a test can check by reference that a level holds this very
    /// course and not a look-alike.
    /// </summary>
    private static readonly ShootingTargetSetting Course = new SceneObject("rings-30").AddComponent<ShootingTargetSetting>();
    private static readonly ShootingCharacters Deer = new SceneObject("Deer").AddComponent<ShootingCharacters>();

    /// <summary>
    /// Null is the answer for an unknown name; the "rings-99" row relies on it to get the "no
    /// target course named" error.
    /// </summary>
    private static ShootingTargetSetting? Courses(string name) => name == "rings-30" ? Course : null;

    private static ShootingCharacters? Characters(string name) => name == "Deer" ? Deer : null;

    /// <summary>
    /// The rows below search this text literally, so reformatting a field here breaks them. The
    /// second level has no name and the first no wind, which exercises the loader's defaults.
    /// </summary>
    private const string Valid = """
        {
          // comments are allowed in designer data
          "catalogue": "Levels",
          "aiNames": ["Ace", "Hawk"],
          "groups": [
            { "name": "Range", "scene": "FinalGame_Env_1", "levels": [
              { "name": "First shot", "unlocked": true, "bullets": 5, "stars": [10, 20, 27], "distance": 30, "course": "rings-30" },
              { "limit": "Time", "time": 45, "stars": [5, 10, 15], "course": "rings-30", "wind": { "min": 0.2, "max": 0.8 }, "premise": 1 }
            ] },
            { "name": "Hunt", "levels": [
              { "name": "Deer head", "goal": "Kill", "bullets": 3, "stars": [1, 2, 3],
                "spawns": [ { "character": "Deer", "count": 4 } ], "killGoal": { "character": "Deer", "organ": "Head" } }
            ] }
          ]
        }
        """;

    [Fact]
    public void A_valid_catalogue_builds_every_level_with_its_data_and_numbering()
    {
        var manager = LevelCatalogueLoader.Load(Valid, "campaign.json", Courses, Characters);

        Assert.Equal("Levels", manager.Name);
        Assert.Equal(["Ace", "Hawk"], manager.aiNames);
        Assert.Equal(2, manager.groupCount);
        var first = manager.GetGroup(0)!.GetLevel(0)!;
        var second = manager.GetGroup(0)!.GetLevel(1)!;
        var hunt = manager.GetGroup(1)!.GetLevel(0)!;

        Assert.True(first.m_isUnlock);
        // No "wind" object in the JSON means haveWind is false; the second level, which has one,
        // must report true.
        Assert.Equal((5, 30, false), (first.bulletLimit, first.targetDistance, first.haveWind));
        Assert.Equal([10, 20, 27], first.starScores);
        Assert.Same(Course, first.targetSetting);
        // The level sets no scene itself, so this name comes from its group's "scene" field.
        Assert.Equal("FinalGame_Env_1", first.loadSceneName);

        // The JSON gives this level no name, so the loader makes one from its number, counted from
        // 1.
        Assert.Equal("Level 2", second.levelName);
        Assert.Equal(ShootingGameLimitType.Time, second.limitType);
        Assert.Equal(45, second.timeLimit);
        Assert.True(second.haveWind);
        Assert.Equal((0.2f, 0.8f), (second.minWindIntensity, second.maxWindIntensity));
        // "premise" counts levels from 1, so 1 means the level with levelID 0.
        Assert.Same(first, second.unlockPremise);

        // levelID runs on across groups: two levels in "Range" take 0 and 1, so the first level of
        // "Hunt" is 2, although its index in its own group starts again at 0.
        Assert.Equal((1, 0, 2), (hunt.myGroupID, hunt.levelInGroupID, hunt.levelID));
        Assert.Equal(ShootingGameGoalType.Kill, hunt.goalType);
        Assert.Same(Deer, hunt.GetSpawnData(0)!.m_characters);
        Assert.Equal(4, hunt.GetSpawnData(0)!.m_spawnCount);
        // Naming an organ in "killGoal" is what makes the organ fixed.
        Assert.True(hunt.killGoalData.m_isFixedOrgan);
        Assert.Equal(ShootingOrganTargetType.Head, hunt.killGoalData.m_fixedOrgan);
        Assert.Equal("LevelsStarCount:GroupID1LevelID0", hunt.StarKey);
        // The last level of a group is followed by the first level of the next group.
        Assert.Same(hunt, second.GetNextLevel());
    }

    /// <summary>
    /// Each row is a text to find, its replacement and a part of the expected message. Premise 2 on
    /// the second level points at itself, the shortest possible circle; premise 9 fails because the
    /// catalogue has 3 levels in all. The limit "1" shows that enum values are accepted by name and
    /// not by number.
    /// </summary>
    [Theory]
    [InlineData("\"distance\": 30,", "\"distanse\": 30,", "groups[0].levels[0].distanse: unknown field")]
    [InlineData("\"stars\": [10, 20, 27]", "\"stars\": [10, 20]", "groups[0].levels[0].stars: expected 3 whole numbers, found 2")]
    [InlineData("\"stars\": [10, 20, 27]", "\"stars\": [10, 5, 27]", "groups[0].levels[0].stars: thresholds must not fall")]
    [InlineData("\"stars\": [10, 20, 27]", "\"stars\": [0, 5, 27]", "groups[0].levels[0].stars: the first star needs")]
    [InlineData("\"bullets\": 5,", "\"bullets\": \"five\",", "groups[0].levels[0].bullets: expected a whole number, found \"five\"")]
    [InlineData("\"bullets\": 5,", "", "groups[0].levels[0].bullets: missing")]
    [InlineData("\"limit\": \"Time\"", "\"limit\": \"Timer\"", "groups[0].levels[1].limit: expected one of Bullet, Time, found \"Timer\"")]
    [InlineData("\"limit\": \"Time\"", "\"limit\": \"1\"", "groups[0].levels[1].limit: expected one of Bullet, Time")]
    [InlineData("\"max\": 0.8", "\"max\": 0.1", "groups[0].levels[1].wind.max: the strongest wind is weaker")]
    [InlineData("\"course\": \"rings-30\" }", "\"course\": \"rings-99\" }", "groups[0].levels[0].course: there is no target course named \"rings-99\"")]
    [InlineData("\"character\": \"Deer\", \"count\"", "\"character\": \"Wolf\", \"count\"", "groups[1].levels[0].spawns[0].character: there is no character named \"Wolf\"")]
    [InlineData("\"organ\": \"Head\"", "\"organ\": \"Tail\"", "groups[1].levels[0].killGoal.organ: expected one of Head")]
    [InlineData("\"premise\": 1", "\"premise\": 9", "groups[0].levels[1].premise: 9 is outside 1 to 3")]
    [InlineData("\"premise\": 1", "\"premise\": 2", "groups[0].levels[1].premise: the unlock premises go round in a circle")]
    [InlineData("\"catalogue\": \"Levels\"", "\"catalogue\": \" \"", "catalogue: the catalogue needs a name")]
    [InlineData("\"count\": 4", "\"count\": 0", "groups[1].levels[0].spawns[0].count: 0 is outside 1 to 200")]
    public void A_bad_field_is_named_with_its_file_and_path(string find, string replace, string expected)
    {
        var json = Valid.Replace(find, replace, StringComparison.Ordinal);
        // Replace returns the text unchanged when nothing matches. This catches a row whose search
        // text no longer occurs in Valid, which would otherwise show up as a puzzling missing
        // exception.
        Assert.NotEqual(Valid, json);
        var ex = Assert.Throws<ContentException>(() => LevelCatalogueLoader.Load(json, "campaign.json", Courses, Characters));
        Assert.StartsWith("campaign.json: ", ex.Message, StringComparison.Ordinal);
        Assert.Contains(expected, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Broken_json_and_missing_files_are_reported_with_the_file_name()
    {
        // The text stops after a colon, so parsing itself fails and there is no field path to
        // report, only the file name.
        var ex = Assert.Throws<ContentException>(() => LevelCatalogueLoader.Load("{ \"catalogue\": ", "campaign.json"));
        Assert.StartsWith("campaign.json: not valid JSON", ex.Message, StringComparison.Ordinal);

        // A new GUID as folder name makes sure that the path does not exist on any machine.
        var missing = Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), "none.json");
        var io = Assert.Throws<ContentException>(() => LevelCatalogueLoader.LoadFile(missing));
        Assert.Contains(missing, io.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_kill_level_without_spawns_is_refused()
    {
        // Only the spawns go; the kill goal stays, so the missing half alone must be enough for
        // the refusal.
        var json = Valid.Replace("\"spawns\": [ { \"character\": \"Deer\", \"count\": 4 } ], ", string.Empty, StringComparison.Ordinal);
        var ex = Assert.Throws<ContentException>(() => LevelCatalogueLoader.Load(json, "campaign.json", Courses, Characters));
        Assert.Contains("groups[1].levels[0].spawns: a kill level needs characters to spawn and a kill goal", ex.Message, StringComparison.Ordinal);
    }
}
