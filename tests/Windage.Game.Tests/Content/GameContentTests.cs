/*
 * Checks that the courses are read once and then shared, even when Preload began the read before
 * they were asked for, and that an error from such an early read is not lost. One test uses the
 * shipped content folder; the other writes its own courses.json, first bad and then mended, and
 * asks the same GameContent again.
 */
using Windage.Game.Data;

namespace Windage.Game.Tests.Content;

/// <summary>The content of a run: read once, also when begun early on another thread.</summary>
public sealed class GameContentTests
{
    [Fact]
    public void Courses_read_early_on_another_thread_are_the_ones_the_game_gets_and_are_read_once()
    {
        var content = new GameContent(GameContent.Folder);
        content.Preload();
        var courses = content.Courses;

        Assert.Same(courses, content.Courses);
        Assert.Contains("mission-01", courses.Names);
        Assert.NotNull(courses.Find("mission-01"));
        Assert.Equal(courses.Names.Count, courses.Names.Distinct(StringComparer.Ordinal).Count());
    }

    [Fact]
    public void A_bad_course_file_read_early_is_reported_to_the_first_caller_naming_the_file_and_field()
    {
        var folder = Path.Combine(Path.GetTempPath(), "windage-content-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var file = Path.Combine(folder, "courses.json");
            // The one fault is the target's "at", which has two numbers; the mended text further
            // down has three.
            File.WriteAllText(file, """{ "courses": [ { "name": "x", "targets": [ { "kind": "Ring", "at": [0, 1] } ] } ] }""");
            var content = new GameContent(folder);
            // Preload does not throw for the bad file; the error comes out at the first use of
            // Courses.
            content.Preload();

            var error = Assert.Throws<ContentException>(() => content.Courses);
            Assert.StartsWith(file + ": courses[0].targets[0].at:", error.Message, StringComparison.Ordinal);

            // Mended, the file is read afresh: a failed read is not kept.
            File.WriteAllText(file, """{ "courses": [ { "name": "x", "targets": [ { "kind": "Ring", "at": [0, 1, 30] } ] } ] }""");
            Assert.Equal(["x"], content.Courses.Names);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
