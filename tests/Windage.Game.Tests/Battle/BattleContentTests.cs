/*
 * Checks the battle content in two ways: the shipped levels and ladder must keep the rules the
 * battle relies on, and broken JSON must be refused with a message that leads to the mistake. The
 * shipped data is read through GameContent, while bad data goes as strings straight to
 * BattleContentLoader or CourseLibrary. A refusal is a ContentException whose message begins with
 * the file name, the path of the field and a colon. Levels name their course, so the courses are
 * loaded first and their Find is handed to the level loader.
 */
using Windage.Game.Content.Courses;
using Windage.Game.Core;
using Windage.Game.Data;
using Windage.Game.Levels;
using Windage.Game.Targets;
using Windage.Game.UIKit;

namespace Windage.Game.Tests.Battle;

/// <summary>The battle levels and the ladder as shipped, and bad battle data named with its file and field.</summary>
public class BattleContentTests
{
    /// <summary>
    /// The second course is valid in itself but holds a Board target, so a level that names it
    /// fails on the battle's own demand for rings and not on a missing course.
    /// </summary>
    private const string Courses = """
        { "courses": [
          { "name": "rings", "targets": [ { "kind": "Ring", "at": [0, 1.6, 30], "rings": 10, "bull": 12 } ] },
          { "name": "boards", "targets": [ { "kind": "Board", "at": [0, 1.6, 30] } ] } ] }
        """;

    /// <summary>
    /// The baseline for the bad levels below, each of which differs from it in one field, so the
    /// reported field can have only one cause.
    /// </summary>
    private const string GoodLevel = """{ "name": "Duel", "mode": "Battle", "bullets": 6, "stars": [1, 1, 1], "course": "rings", "scene": "FinalGame_Env_1" }""";

    [Fact]
    public void The_shipped_battles_are_ring_courses_at_three_ranges_on_a_ladder_of_drawn_badges()
    {
        var content = new GameContent(GameContent.Folder);
        var levels = content.BattleLevels();
        Assert.True(levels.Count >= 3);
        Assert.All(levels, l => Assert.Equal(ShootingGameMode.Battle, l.gameMode));
        // Single throws unless a level has exactly one target; the target's local Z is taken as
        // the range.
        var ranges = levels.Select(l => l.targetSetting!.Owner.GetComponentsInChildren<ShootingTarget>().Single().Transform.LocalPosition.Z).ToList();
        // Sorting alone would let equal ranges pass, such as 30, 30, 50; together with the
        // distinct count it demands that each range is farther than the last.
        Assert.Equal(ranges.Count, ranges.Distinct().Count());
        Assert.Equal(ranges.Order(), ranges); // farther as the ranks rise

        // Every band the opponent can draw (12, 10, 9, 8, 7) is on every board.
        foreach (var level in levels)
        {
            var board = level.targetSetting!.Owner.GetComponentInChildren<ShootingTarget>()!;
            Assert.All(new[] { 12, 10, 9, 8, 7 }, ring => Assert.Contains(board.ringDatas, r => r.ring == ring));
        }

        var ladder = content.Ladder;
        Assert.True(ladder.Count >= levels.Count);
        // The rungs of all ranks are laid end to end, because ids and icons must be unique over
        // the whole ladder and not just within a rank.
        var rungs = ladder.SelectMany(r => r.m_stages).ToList();
        Assert.All(rungs, r => Assert.NotNull(BattleIcons.Find(r.icon)));
        Assert.Equal(rungs.Count, rungs.Select(r => r.icon).Distinct().Count());
        // Ids count on across ranks: if the first rank had three rungs, the second would start at
        // 3.
        Assert.Equal(Enumerable.Range(0, rungs.Count), rungs.Select(r => r.id));
    }

    [Theory]
    [InlineData("""{ "name": "Duel", "bullets": 6, "stars": [1, 1, 1], "course": "rings", "scene": "FinalGame_Env_1" }""", "groups[0].levels[0].mode")]
    [InlineData("""{ "name": "Duel", "mode": "Battle", "bullets": 6, "stars": [1, 1, 1], "scene": "FinalGame_Env_1" }""", "groups[0].levels[0].course")]
    [InlineData("""{ "name": "Duel", "mode": "Battle", "bullets": 6, "stars": [1, 1, 1], "course": "boards", "scene": "FinalGame_Env_1" }""", "groups[0].levels[0].course")]
    [InlineData("""{ "name": "Duel", "mode": "Battle", "bullets": 6, "stars": [1, 1, 1], "course": "rings" }""", "groups[0].levels[0].scene")]
    [InlineData("""{ "name": "Duel", "mode": "Battel", "bullets": 6, "stars": [1, 1, 1], "course": "rings", "scene": "FinalGame_Env_1" }""", "groups[0].levels[0].mode")]
    public void A_bad_battle_level_stops_the_load_naming_the_file_and_the_field(string level, string field)
    {
        var courses = CourseLibrary.Load(Courses, "courses.json");
        // The good level must load through the same wrapper and courses, or the failure below
        // could come from the test's own scaffolding.
        Assert.NotNull(BattleContentLoader.LoadLevels(Catalogue(GoodLevel), "battle.json", courses.Find));

        var error = Assert.Throws<ContentException>(() => BattleContentLoader.LoadLevels(Catalogue(level), "battle.json", courses.Find));
        // The colon after the field closes the path, so an error reported on something deeper
        // inside that field does not match.
        Assert.StartsWith("battle.json: " + field + ":", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The cases are, in order, no ranks, a rank without rungs, an unknown icon, zero stars on a
    /// rung that another follows, negative stars, a blank name and an unknown field.
    /// </summary>
    [Theory]
    [InlineData("""{ "ranks": [] }""", "ranks")]
    [InlineData("""{ "ranks": [ { "name": "Bronze", "rungs": [] } ] }""", "ranks[0].rungs")]
    [InlineData("""{ "ranks": [ { "name": "Bronze", "rungs": [ { "name": "I", "stars": 3, "icon": "RankPlastic" } ] } ] }""", "ranks[0].rungs[0].icon")]
    [InlineData("""{ "ranks": [ { "name": "Bronze", "rungs": [ { "name": "I", "stars": 0, "icon": "RankBronze1" }, { "name": "II", "stars": 3, "icon": "RankBronze2" } ] } ] }""", "ranks[0].rungs[0].stars")]
    [InlineData("""{ "ranks": [ { "name": "Bronze", "rungs": [ { "name": "I", "stars": -1, "icon": "RankBronze1" } ] } ] }""", "ranks[0].rungs[0].stars")]
    [InlineData("""{ "ranks": [ { "name": " ", "rungs": [ { "name": "I", "stars": 3, "icon": "RankBronze1" } ] } ] }""", "ranks[0].name")]
    [InlineData("""{ "ranks": [ { "name": "Bronze", "rungs": [ { "name": "I", "stars": 3, "icon": "RankBronze1", "colour": "red" } ] } ] }""", "ranks[0].rungs[0].colour")]
    public void A_bad_ladder_stops_the_load_naming_the_file_and_the_field(string json, string field)
    {
        var error = Assert.Throws<ContentException>(() => BattleContentLoader.LoadLadder(json, "battle-ladder.json"));
        Assert.StartsWith("battle-ladder.json: " + field + ":", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Both values miss the allowed range from opposite sides on a face of ten rings; the bull of
    /// 12 in the courses above lies within it.
    /// </summary>
    [Theory]
    [InlineData(10)] // no more than the centre
    [InlineData(33)] // beyond the numbers a face can show
    public void A_bull_must_be_worth_more_than_the_centre_and_fit_on_the_face(int bull)
    {
        var json = "{ \"courses\": [ { \"name\": \"x\", \"targets\": [ { \"kind\": \"Ring\", \"at\": [0, 1, 30], \"rings\": 10, \"bull\": " + bull + " } ] } ] }";
        var error = Assert.Throws<ContentException>(() => CourseLibrary.Load(json, "courses.json"));
        Assert.StartsWith("courses.json: courses[0].targets[0].bull:", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_content_folder_with_a_broken_ladder_names_it_when_the_ladder_is_first_read()
    {
        // A fresh GUID keeps runs going on at the same time out of each other's folder.
        var folder = Path.Combine(Path.GetTempPath(), "windage-battle-content", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "levels"));
        try
        {
            // The text stops in the middle of an object, so parsing itself fails and there is no
            // field to name; the message is checked for the file and a line instead.
            File.WriteAllText(Path.Combine(folder, "levels", BattleContentLoader.LadderFileName), "{ \"ranks\": [ { \"name\": \"A\", ");
            var error = Assert.Throws<ContentException>(() => new GameContent(folder).Ladder);
            Assert.Contains(BattleContentLoader.LadderFileName, error.Message, StringComparison.Ordinal);
            Assert.Contains("line", error.Message, StringComparison.Ordinal);
        }
        finally
        {
            // Runs even when an assertion fails, and removes only this run's own folder.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Puts the level in as the first of the first group, which is why the expected paths begin
    /// with groups[0].levels[0].
    /// </summary>
    private static string Catalogue(string level) => """{ "catalogue": "Battle", "groups": [ { "name": "Battle", "levels": [ """ + level + " ] } ] }";
}
