using Windage.Engine.Raylib;

namespace Windage.App.Tests;

/// <summary>Where the screenshot key's pictures go and what they are called.</summary>
public class ScreenshotNamingTests
{
    [Fact]
    public void Pictures_are_numbered_after_the_base_name_and_never_overwrite_one_another()
    {
        using var folder = new TempFolder();
        var shots = Path.Combine(folder.Path, "not-yet-made");
        Assert.Equal(Path.Combine(shots, "Text.png"), RaylibHighResScreenshot.ReserveFile(shots));
        // Nothing is written between the two calls, so the first one must itself have left the
        // file that makes Text.png taken.
        Assert.Equal(Path.Combine(shots, "Text-2.png"), RaylibHighResScreenshot.ReserveFile(shots));

        // A gap left by a deleted picture is filled; an earlier picture keeps its contents.
        File.WriteAllText(Path.Combine(shots, "Text.png"), "earlier");
        File.Delete(Path.Combine(shots, "Text-2.png"));
        File.WriteAllText(Path.Combine(shots, "Text-3.png"), "earlier");
        // With Text and Text-3 present the lowest free number is 2; once that is reserved, 1 to 3
        // are taken and the next call gives 4.
        Assert.Equal(Path.Combine(shots, "Text-2.png"), RaylibHighResScreenshot.ReserveFile(shots));
        Assert.Equal(Path.Combine(shots, "Text-4.png"), RaylibHighResScreenshot.ReserveFile(shots));
        Assert.Equal("earlier", File.ReadAllText(Path.Combine(shots, "Text.png")));
        Assert.Equal("earlier", File.ReadAllText(Path.Combine(shots, "Text-3.png")));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_reserves_nothing()
    {
        using var folder = new TempFolder();
        var file = Path.Combine(folder.Path, "a-file");
        File.WriteAllText(file, string.Empty);
        // A path below an ordinary file cannot become a folder, whatever the user's rights. The
        // result is null rather than an exception.
        Assert.Null(RaylibHighResScreenshot.ReserveFile(Path.Combine(file, "shots")));
    }

    [Theory]
    [InlineData("xdg", "tool", "xdg")]
    [InlineData(null, "tool", "tool")]
    [InlineData("relative/pics", "tool", "tool")]
    [InlineData(null, "home", "home/Pictures")]
    [InlineData(null, null, "home/Pictures")]
    [InlineData("blocked", "blocked", "home/Pictures")]
    public void The_pictures_folder_comes_from_the_environment_then_xdg_user_dir_then_home(string? fromEnvironment, string? fromTool, string expected)
    {
        using var folder = new TempFolder();
        var home = Path.Combine(folder.Path, "home");
        var blocked = Path.Combine(folder.Path, "file");
        File.WriteAllText(blocked, string.Empty);
        // Turns a row's short name into a path that tests one rule. "relative/pics" stays relative
        // and is passed over, "blocked" lies below an ordinary file and so cannot be created, and
        // "home" is the home folder itself, which does not count as a pictures folder.
        string? Place(string? name) => name switch
        {
            null => null,
            "home" => home,
            "blocked" => Path.Combine(blocked, "pics"),
            "relative/pics" => name,
            _ => Path.Combine(folder.Path, name),
        };

        var chosen = RaylibHighResScreenshot.PicturesFolder(
            Path.Combine(folder.Path, "fallback"),
            variable => variable == "XDG_PICTURES_DIR" ? Place(fromEnvironment) : null,
            () => Place(fromTool),
            home);
        Assert.Equal(Path.Combine(folder.Path, expected), chosen);
        // Only the temporary folder and one file were made here, so the lookup must have created
        // the folder it chose.
        Assert.True(Directory.Exists(chosen));
    }

    [Fact]
    public void Without_a_home_or_any_pictures_folder_the_data_folder_is_used()
    {
        using var folder = new TempFolder();
        var fallback = Path.Combine(folder.Path, "data", "screenshots");
        Assert.Equal(fallback, RaylibHighResScreenshot.PicturesFolder(fallback, _ => null, () => null, null));
    }

    [VirtualKeyboardFact]
    public void Space_saves_the_picture_into_the_pictures_folder_as_Text_then_Text_2()
    {
        using var data = new TempFolder();
        var pictures = Path.Combine(data.Path, "Pictures");
        // The keys go once the first frame has been shown (a key pressed while the window still shows its
        // loading frame on a busy machine is never read); the game ends once it has logged both pictures as
        // saved (or, failing that, after its frames, a cap far beyond what
        // the keys need, as xdotool can take seconds to press them on a loaded machine).
        var log = Path.Combine(data.Path, "windage.log");
        var run = VirtualKeyboard.Run(
            ["--level", "1", "--frames", "20000", "--data-dir", data.Path],
            ["space", "space"],
            new Dictionary<string, string?>
            {
                ["XDG_PICTURES_DIR"] = pictures,
                ["WINDAGE_TEST_LOG"] = log,
                ["WINDAGE_TEST_LOG_LINE"] = "First frame shown",
            },
            doneWhen: () => CountLines(log, "Screenshot saved to ") >= 2);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(Path.Combine(pictures, "Text.png")), run.ToString());
        Assert.True(File.Exists(Path.Combine(pictures, "Text-2.png")), run.ToString());
        Assert.True(new FileInfo(Path.Combine(pictures, "Text.png")).Length > 10_000, "the first picture is nearly empty");

        // Three times the 1280 x 720 window, sky on top and ground below as on screen.
        var picture = PngPicture.Load(Path.Combine(pictures, "Text.png"));
        Assert.Equal((3840, 2160), (picture.Width, picture.Height));
        var top = picture[picture.Width / 2, 40];
        var bottom = picture[picture.Width / 2, picture.Height - 40];
        Assert.True(top.B > top.G && bottom.G > bottom.B, $"sky {top} above ground {bottom} expected");
    }

    private static int CountLines(string path, string text)
    {
        // The log may not exist yet when the first polls come, and 0 simply keeps the wait going.
        if (!File.Exists(path))
        {
            return 0;
        }

        // The game appends to its log while this reads it.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        var count = 0;
        while (reader.ReadLine() is { } line)
        {
            count += line.Contains(text, StringComparison.Ordinal) ? 1 : 0;
        }

        return count;
    }
}
