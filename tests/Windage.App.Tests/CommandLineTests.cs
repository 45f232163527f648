/*
 * Checks the command line at three depths. Some tests call LaunchCommand directly and look at the
 * options or the error messages, some call GameLauncher inside the test process, and some start
 * the built executable to see its exit code and standard error. The child runs get a temporary
 * data folder and no DISPLAY variable, so they need no screen and keep their files out of the
 * user's own folder. MakeFifo prepares named pipes for the tests about special files.
 */
using Windage.Game.Core;

namespace Windage.App.Tests;

/// <summary>The executable's options: how they parse, and how bad ones end.</summary>
public class CommandLineTests
{
    /// <summary>
    /// The options that the help text must mention. A new option is covered by that test only once
    /// it is added here.
    /// </summary>
    private static readonly string[] EveryOption =
        ["--scene", "--level", "--gun", "--autoplay", "--window", "--fullscreen", "--data-dir", "--mute", "--seed", "--headless", "--fixed-dt", "--frames", "--screenshot", "--missions", "--daily", "--daily-date"];

    [Fact]
    public void Every_option_reaches_the_launch_options()
    {
        var command = new LaunchCommand();
        // --headless is left out because --screenshot refuses it, and is parsed alone further
        // down. Two values test edges: -42 must not be mistaken for an option, and the ending .PNG
        // must pass in capitals.
        var parsed = command.Parse([
            "--scene", "Showcase", "--level", "3", "--gun", "4", "--autoplay", "--window", "1600x900", "--fullscreen", "--data-dir", "/tmp/w",
            "--mute", "--seed", "-42", "--fixed-dt", "0.02", "--frames", "5", "--screenshot", "out/a.PNG",
        ]);
        Assert.Empty(parsed.Errors);
        // Whole objects are compared, so a value stored in the wrong member fails as well as one
        // that is lost.
        Assert.Equal(
            new LaunchOptions
            {
                Scene = "Showcase",
                Level = 3,
                Gun = 4,
                Autoplay = true,
                WindowWidth = 1600,
                WindowHeight = 900,
                FullScreen = true,
                DataDir = "/tmp/w",
                Mute = true,
                Seed = -42,
                FixedDt = 0.02f,
                Frames = 5,
                Screenshot = "out/a.PNG",
            },
            command.ToOptions(parsed));

        // Parsing no arguments must give the same as an untouched LaunchOptions, so the command
        // line may not bring defaults of its own.
        var defaults = command.ToOptions(command.Parse([]));
        Assert.Equal(new LaunchOptions(), defaults);
        Assert.Equal((1280, 720), (defaults.WindowWidth, defaults.WindowHeight));
        Assert.True(command.ToOptions(command.Parse(["--headless"])).Headless);

        // The campaign: autoplay with a mission count and neither a mission nor a scene.
        var campaign = command.ToOptions(command.Parse(["--autoplay", "--missions", "10"]));
        Assert.Equal((10, true), (campaign.Missions, campaign.AutoplaysCampaign));
        Assert.False(command.ToOptions(command.Parse(["--autoplay", "--level", "2"])).AutoplaysCampaign);

        // The daily challenge, of a given date: played by autoplay, it is not the campaign.
        var daily = command.ToOptions(command.Parse(["--autoplay", "--daily", "--daily-date", "2027-01-03"]));
        Assert.Equal((true, new DateOnly(2027, 1, 3), false), (daily.Daily, daily.DailyDate, daily.AutoplaysCampaign));
    }

    /// <summary>
    /// Each case pairs a command line with a text its errors must contain. The cases reach
    /// different checks: "0x720" has the right form but fails the range, "NaN" is a float but not
    /// finite, "--frames" alone lacks its value, and "--daily --level 2" breaks a rule between two
    /// options that are each valid.
    /// </summary>
    [Theory]
    [InlineData("--window abc", "--window")]
    [InlineData("--window 0x720", "--window")]
    [InlineData("--window 1280x", "--window")]
    [InlineData("--frames -3", "--frames")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames many", "--frames")]
    [InlineData("--level -1", "--level")]
    [InlineData("--level 76", "--level")]
    [InlineData("--gun 0", "--gun")]
    [InlineData("--gun 11", "--gun")]
    [InlineData("--seed 1.5", "--seed")]
    [InlineData("--fixed-dt 0", "--fixed-dt")]
    [InlineData("--fixed-dt NaN", "--fixed-dt")]
    [InlineData("--fixed-dt 1e10", "--fixed-dt")]
    [InlineData("--fixed-dt 1.001", "--fixed-dt")]
    [InlineData("--fixed-dt -0.02", "--fixed-dt")]
    [InlineData("@args.txt", "@args.txt")]
    [InlineData("--headless @args.txt", "@args.txt")]
    [InlineData("--screenshot shot.jpg", ".png")]
    [InlineData("--headless --screenshot shot.png", "--headless")]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--frames", "--frames")]
    [InlineData("--autoplay --missions 0", "--missions")]
    [InlineData("--autoplay --missions two", "--missions")]
    [InlineData("--missions 3", "--autoplay")]
    [InlineData("--autoplay --missions 3 --level 2", "--level")]
    [InlineData("--autoplay --missions 3 --scene Root", "--scene")]
    [InlineData("--autoplay --missions 3 --daily", "--daily")]
    [InlineData("--daily --level 2", "--level")]
    [InlineData("--daily-date 2027-13-01", "--daily-date")]
    [InlineData("--daily-date 3/1/2027", "--daily-date")]
    [InlineData("--daily-date", "--daily-date")]
    public void Bad_command_lines_are_refused_with_a_message_naming_the_problem(string args, string named)
    {
        // The line is split at each space, so a case cannot hold a value that contains one.
        var parsed = new LaunchCommand().Parse(args.Split(' '));
        // Joined, because one command line can yield several errors and the expected text may be
        // in any of them.
        var messages = string.Join("\n", parsed.Errors.Select(e => e.Message));
        Assert.NotEmpty(parsed.Errors);
        Assert.Contains(named, messages, StringComparison.Ordinal);
    }

    [Fact]
    public void A_fixed_step_of_up_to_one_second_is_taken()
    {
        // The upper limit is included and the lower one is not: 1 is taken here, while 1.001 and 0
        // are among the refused cases. 1e-6 shows that exponents are read.
        var command = new LaunchCommand();
        Assert.Equal(1f, command.ToOptions(command.Parse(["--fixed-dt", "1"])).FixedDt);
        Assert.Equal(1e-6f, command.ToOptions(command.Parse(["--fixed-dt", "1e-6"])).FixedDt);
    }

    [Fact]
    public void A_screenshot_path_that_names_a_folder_or_a_device_is_refused()
    {
        using var folder = new TempFolder();
        // The three names end in .png because any other ending would be refused for the ending,
        // before the kind of file is looked at.
        var directory = Path.Combine(folder.Path, "shots.png");
        Directory.CreateDirectory(directory);
        var device = Path.Combine(folder.Path, "null.png");
        // The link has a harmless name in an ordinary folder, so the check must look at the device
        // it points to.
        File.CreateSymbolicLink(device, "/dev/null");
        var pipe = Path.Combine(folder.Path, "pipe.png");
        MakeFifo(pipe);

        // A pipe counts as a special file and shares the device's message. The quoted path in the
        // expected text shows that the message names the argument itself.
        foreach (var (path, problem) in new[] { (directory, "is a folder"), (device, "is a device"), (pipe, "is a device") })
        {
            var messages = string.Join("\n", new LaunchCommand().Parse(["--screenshot", path]).Errors.Select(e => e.Message));
            Assert.Contains($"'{path}' {problem}", messages, StringComparison.Ordinal);
        }

        // A file that is there already is overwritten, as before; one that is not yet there is made.
        var existing = Path.Combine(folder.Path, "old.png");
        File.WriteAllBytes(existing, [1, 2, 3]);
        Assert.Empty(new LaunchCommand().Parse(["--screenshot", existing]).Errors);
        Assert.Empty(new LaunchCommand().Parse(["--screenshot", Path.Combine(folder.Path, "new.png")]).Errors);
    }

    [Fact]
    public void Arguments_starting_with_an_at_sign_are_not_read_as_files_of_arguments()
    {
        // Once these were read as response files: a folder stopped the game on an exception, a pipe hung it.
        using var folder = new TempFolder();
        var pipe = Path.Combine(folder.Path, "args");
        MakeFifo(pipe);
        foreach (var at in new[] { "@" + folder.Path, "@" + pipe })
        {
            // Should the game block on the pipe, RunGame kills it at its time limit and throws, so
            // a hang fails the test. The data folder is given through the environment, which
            // leaves the argument under test alone beside --headless.
            var run = AppProcess.RunGame(["--headless", at], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WINDAGE_DATA_DIR"] = folder.Path });
            Assert.True(run.ExitCode == 2, run.ToString());
            Assert.Contains(at, run.Error, StringComparison.Ordinal);
            // Lines of a .NET stack trace start with "   at ", so their absence shows a plain
            // message and not a crash.
            Assert.DoesNotContain("   at ", run.Error, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // Asking for help is a normal end with exit code 0, and the text goes to the output
        // writer, not the error writer.
        Assert.Equal(0, GameLauncher.Run(["--help"], output, error));
        foreach (var option in EveryOption)
        {
            Assert.Contains(option, output.ToString(), StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The order decides more than the list: the first scene is the one that a launch without
    /// options loads.
    /// </summary>
    [Fact]
    public void The_game_starts_at_the_root_then_the_start_screen() =>
        Assert.Equal(["Root", "StartScreen"], GameLauncher.SceneNames().Take(2));

    /// <summary>
    /// Sends a few refusals through the real process. "Nowhere" differs from the others: the parser
    /// takes any scene name that is not blank, so this one is refused after parsing, yet with the
    /// same exit code.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--window abc", "--window")]
    [InlineData("--frames -3", "--frames")]
    [InlineData("--scene Nowhere --headless", "Nowhere")]
    public void The_executable_ends_bad_command_lines_with_exit_code_2(string args, string named)
    {
        using var data = new TempFolder();
        var run = AppProcess.RunGame(args.Split(' '), new Dictionary<string, string?> { ["DISPLAY"] = null, ["WINDAGE_DATA_DIR"] = data.Path });
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains(named, run.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", run.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", run.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Headless_runs_need_no_display_and_end_normally()
    {
        using var data = new TempFolder();
        // --frames makes the run end by itself, after 10 x 0.02 = 0.2 s of game time.
        var run = AppProcess.RunGame(["--headless", "--frames", "10", "--fixed-dt", "0.02", "--data-dir", data.Path], new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.True(run.ExitCode == 0, run.ToString());
        // Finding the store and the log in this folder shows that --data-dir was followed.
        Assert.True(File.Exists(Path.Combine(data.Path, "prefs.db")));
        var log = File.ReadAllText(Path.Combine(data.Path, "windage.log"));
        // Without options the game starts at build position 0: the root with the consent page.
        Assert.Contains("Loaded scene Root", log, StringComparison.Ordinal);
        Assert.Contains("after 10 frames", log, StringComparison.Ordinal);
    }

    /// <summary>
    /// Makes a named pipe with the mkfifo program, which has to be on the PATH.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        // ExitCode cannot be read while the process runs, hence the wait. The assert then stops
        // the test here if the pipe could not be made, not at a later check that would puzzle the
        // reader.
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
