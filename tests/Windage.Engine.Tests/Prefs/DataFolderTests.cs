/*
 * Checks how DataFolder.Resolve picks the data folder from an override, the environment and the
 * platform. The variables are handed in through a lookup function, so the real environment plays
 * no part and the Windows rules can be tested anywhere.
 */
using Windage.Engine.Prefs;

namespace Windage.Engine.Tests.Prefs;

public sealed class DataFolderTests
{
    // Environment as "NAME=value;NAME=value"; expected paths use '/' and are rooted at /h (home), /x (XDG),
    // /w (WINDAGE_DATA_DIR), /o (override) or C:/L (LOCALAPPDATA).
    [Theory]
    [InlineData("/o", "WINDAGE_DATA_DIR=/w;XDG_DATA_HOME=/x;HOME=/h", false, "/o")]
    [InlineData("  ", "WINDAGE_DATA_DIR=/w;XDG_DATA_HOME=/x;HOME=/h", false, "/w")]
    [InlineData(null, "WINDAGE_DATA_DIR=/w;XDG_DATA_HOME=/x;HOME=/h", false, "/w")]
    [InlineData(null, "XDG_DATA_HOME=/x;HOME=/h", false, "/x/windage")]
    [InlineData(null, "XDG_DATA_HOME=relative/dir;HOME=/h", false, "/h/.local/share/windage")]
    [InlineData(null, "XDG_DATA_HOME=;HOME=/h", false, "/h/.local/share/windage")]
    [InlineData(null, "HOME=/h;LOCALAPPDATA=C:/L", true, "C:/L/windage")]
    [InlineData(null, "XDG_DATA_HOME=/x;LOCALAPPDATA=C:/L", true, "/x/windage")]
    public void The_first_place_that_is_set_wins(string? overrideDir, string environment, bool isWindows, string expected)
    {
        // Splitting into at most two parts turns "XDG_DATA_HOME=" into an empty value, while a
        // name that is not listed gives null; both must count as not set.
        var variables = environment.Split(';')
            .Select(pair => pair.Split('=', 2))
            .ToDictionary(pair => pair[0], pair => pair[1]);

        var resolved = DataFolder.Resolve(overrideDir, name => variables.GetValueOrDefault(name), isWindows);

        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), resolved.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void A_relative_override_is_taken_from_the_working_folder()
    {
        // The lookup answers for every name, so the result also shows that the override goes
        // before the environment.
        var resolved = DataFolder.Resolve("saves/profile", _ => "/ignored", isWindows: false);

        Assert.Equal(Path.GetFullPath("saves/profile"), resolved);
    }
}
