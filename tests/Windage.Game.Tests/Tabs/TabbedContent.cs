/*
 * Gives a test a private copy of the shipped content in which the hunting catalogue is replaced by
 * the test's own text. With copies the content folder, overwrites the one catalogue file and
 * registers the resulting GameContent on the test's host. Call it before the screen that reads the
 * catalogue is opened, so that the screen finds this content.
 */
using Windage.Game.Data;

namespace Windage.Game.Tests.Tabs;

/// <summary>The shipped content with a hunting catalogue of a test's own, registered on a test's host.</summary>
internal static class TabbedContent
{
    /// <summary>Two grounds (three hunts and two), none unlocked; the second ground's hunts have no premise.</summary>
    public const string HuntingWithNothingUnlocked = """
        { "catalogue": "Hunt", "groups": [
          { "name": "Forest", "scene": "FinalGame_Env_2", "picture": { "subject": "Herd", "seed": 1 }, "levels": [
            { "name": "A", "goal": "Kill", "bullets": 5, "stars": [1, 2, 3], "spawns": [ { "character": "Deer", "count": 3 } ], "killGoal": { "character": "Deer" } },
            { "name": "B", "goal": "Kill", "bullets": 5, "stars": [1, 2, 3], "spawns": [ { "character": "Deer", "count": 3 } ], "killGoal": { "character": "Deer", "organ": "Neck" }, "premise": 1 },
            { "name": "C", "goal": "Kill", "bullets": 5, "stars": [1, 2, 3], "spawns": [ { "character": "Boar", "count": 3 } ], "killGoal": { "character": "Boar" }, "premise": 2 } ] },
          { "name": "Savanna", "scene": "FinalGame_Env_3", "picture": { "subject": "Herd", "seed": 2 }, "levels": [
            { "name": "D", "goal": "Kill", "bullets": 5, "stars": [1, 2, 3], "spawns": [ { "character": "Antelope", "count": 3 } ], "killGoal": { "character": "Antelope" } },
            { "name": "E", "goal": "Kill", "bullets": 5, "stars": [1, 2, 3], "spawns": [ { "character": "Antelope", "count": 3 } ], "killGoal": { "character": "Antelope" } } ] } ] }
        """;

    /// <summary>Registers on <paramref name="game"/> the shipped content with <paramref name="hunting"/> as its hunting catalogue.</summary>
    public static GameContent With(GameTestHost game, string hunting)
    {
        // A fresh GUID gives each call its own folder, so tests running side by side do not share
        // files and the shipped folder is left alone.
        var folder = Path.Combine(Path.GetTempPath(), "windage-tabs-content", Guid.NewGuid().ToString("N"));
        CopyFolder(GameContent.Folder, folder);
        // The copy has to come first: it creates the "levels" folder, and File.Copy would throw if
        // the catalogue were already there.
        File.WriteAllText(Path.Combine(folder, "levels", HuntingCatalogue.FileName), hunting);
        var content = new GameContent(folder);
        game.Host.Services.Add(content);
        // Reading the catalogue now makes any exception from it appear here and not in the middle
        // of a test.
        _ = content.Hunting;
        return content;
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }

        foreach (var dir in Directory.GetDirectories(from))
        {
            // Each call handles one folder and repeats itself for the subfolders, keeping their
            // names, so the tree arrives in the same shape.
            CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
        }
    }
}
