/*
 * Tests the loading of courses from both sides. Small course texts that each break one rule must
 * stop the load with an error that starts with the file name and the path of the field, and the
 * shipped courses must build the components their kinds of level need. Shipped courses are picked
 * by their type and components, not by name, so renaming one does not affect the test.
 */
using Windage.Game.Content.Courses;
using Windage.Game.Data;
using Windage.Game.Targets;

namespace Windage.Game.Tests.Courses;

/// <summary>The course file: every kind builds what its level needs, and a bad field is named with its file.</summary>
public sealed class CourseLoaderTests
{
    /// <summary>
    /// Indexes in the paths count from 0 and lead to the exact element: path[1] is the second
    /// waypoint, which has two numbers where its neighbours have three. Misspelt fields are refused
    /// as well as bad values, and so is a field that its kind does not take, such as blast on a
    /// Drum. A course with nothing but a turbine is reported under targets, a field it does not
    /// contain.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "x", "plates": { "waves": [3, 2, 2, 1], "tracks": [ { "from": [0, 1, 40], "to": [9, 5, 40] } ] } }""", "courses[0].plates.waves")]
    [InlineData("""{ "name": "x", "plates": { "waves": [3], "tracks": [] } }""", "courses[0].plates.tracks")]
    [InlineData("""{ "name": "x", "trucks": [ { "from": [-9, 0, 40], "to": [9, 0, 50], "targets": [ { "kind": "Ring", "at": [0, 1, 0] } ] } ] }""", "courses[0].trucks[0].to")]
    [InlineData("""{ "name": "x", "plane": { "path": [[0, 9, 50], [9, 9], [0, 9, 70]], "target": { "kind": "Ring" } } }""", "courses[0].plane.path[1]")]
    [InlineData("""{ "name": "x", "thrower": { "at": [0, 1.5, 30], "powr": 400 } }""", "courses[0].thrower.powr")]
    [InlineData("""{ "name": "x", "drop": { "distance": 40, "targets": [] } }""", "courses[0].drop.targets")]
    [InlineData("""{ "name": "x", "targets": [ { "kind": "Drum", "at": [0, 0, 30], "blast": true } ] }""", "courses[0].targets[0].blast")]
    [InlineData("""{ "name": "x", "bottleSets": [ { "at": [0, 1, 30] }, { "at": [1, 1, 30] }, { "at": [2, 1, 30] }, { "at": [3, 1, 30] } ] }""", "courses[0].bottleSets")]
    [InlineData("""{ "name": "x", "turbines": [ { "at": [0, 0, 200] } ] }""", "courses[0].targets")]
    public void A_bad_field_stops_the_load_naming_the_file_and_the_field(string course, string field)
    {
        // Each text is wrapped as the single entry of the list, which is why the expected paths
        // start with courses[0]. The file name is just a label for messages here; no such file is
        // opened.
        var error = Assert.Throws<ContentException>(() => CourseLibrary.Load("{ \"courses\": [ " + course + " ] }", "courses.json"));

        // Just the start of the message is compared, so the explanation after the colon can be
        // reworded freely.
        Assert.StartsWith("courses.json: " + field + ":", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_courses_build_every_kind_with_the_rules_each_kind_needs()
    {
        var library = CourseLibrary.LoadFile(Path.Combine(GameContent.Folder, "courses.json"));
        var courses = library.Names.Select(n => library.Find(n)!).ToList();

        // Each kind must occur in at least two courses, so removing a shipped course can fail this
        // test even when the loader is unchanged.
        Assert.True(courses.Count(c => c.type == ShootingTargetSetting.TargetSettingType.SpawnTarget && c.spawnTarget.Length > 0) >= 2);
        Assert.True(courses.Count(c => c.IsBottleset && c.BottleSet1.Length > 0) >= 2);
        Assert.True(courses.Count(c => c.IsBoardInLevel && c.Owner.GetComponentInChildren<BlastEffect>() is { m_Pieces.Length: > 0 }) >= 2);
        // Of these lookups this one alone includes inactive objects, so plates whose holder is
        // still switched off are found too.
        Assert.True(courses.Count(c => c.Owner.GetComponentInChildren<ShootingPlates>(includeInactive: true) is { Text_Wave: not null }) >= 2);
        Assert.True(courses.Count(c => c.Owner.GetComponentInChildren<BottlesSpawn>() is { bottle: not null }) >= 2);
        Assert.True(courses.Count(c => c.Owner.GetComponentInChildren<Truck>() is { Truck_Tyres.Length: 4 } t && t.GetComponentInChildren<ShootingTarget>() is not null) >= 2);
        Assert.True(courses.Count(c => c.Owner.GetComponentInChildren<Flight_Properties>() is { } f && f.GetComponentInChildren<ShootingTarget>() is not null) >= 2);

        // Every course keeps its firing point, and a drop course sits at its drop distance with the firing point back at the origin.
        Assert.All(courses, c => Assert.NotNull(c.Transform.Find("Player_Position")));
        var drop = courses.First(c => c.type == ShootingTargetSetting.TargetSettingType.SpawnTarget);
        // The course is moved away from the origin while its firing point stays there: for an
        // unscaled, unturned course at Z 40, the firing point sits at local Z -40. The comparison
        // allows for rounding at three decimals.
        Assert.True(drop.Transform.LocalPosition.Z >= 10f);
        Assert.Equal(0f, drop.Transform.Find("Player_Position")!.Position.Z, 3);
    }
}
