using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Windage.App.Tests;

/// <summary>Runs the real game in a window on a virtual screen and checks the picture it saves.</summary>
public unsafe class ScreenshotTests
{
    [VirtualScreenFact]
    public void The_first_mission_draws_sky_ground_and_objects()
    {
        using var data = new TempFolder();
        var shot = Path.Combine(data.Path, "shots", "shot.png");
        var run = AppProcess.RunGameOnVirtualScreen(["--level", "1", "--frames", "120", "--screenshot", shot, "--data-dir", data.Path]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{run}");
        Assert.True(File.Exists(Path.Combine(data.Path, "prefs.db")), "the preference store was not opened in the data folder");
        Assert.Contains("Loaded scene FinalGame_Env_1", File.ReadAllText(Path.Combine(data.Path, "windage.log")), StringComparison.Ordinal);

        // raylib's own chatter goes to the log, not to standard output.
        Assert.DoesNotContain("INFO:", run.Output, StringComparison.Ordinal);

        var picture = PngPicture.Load(shot);
        Assert.Equal(1280, picture.Width);
        Assert.Equal(720, picture.Height);
        Assert.True(picture.DistinctColors() >= 64, $"only {picture.DistinctColors()} colours: the frame is nearly blank");

        // Sky at the top, ground at the bottom, and the right way up: blue above, green below.
        var sky = picture.Mean(0, 0, picture.Width, picture.Height / 10);
        var ground = picture.Mean(0, picture.Height * 9 / 10, picture.Width, picture.Height);
        Assert.True(Distance(sky, ground) > 60, $"sky {sky} and ground {ground} look alike");
        Assert.True(sky.B > sky.G && sky.B > sky.R, $"the top is not sky-blue: {sky}");
        Assert.True(ground.G > ground.R && ground.G > ground.B, $"the bottom is not grass-green: {ground}");

        // Objects stand in the middle: plenty of pixels there are neither sky nor ground.
        var middle = picture.Count(picture.Width / 4, picture.Height * 2 / 5, picture.Width * 3 / 4, picture.Height * 3 / 5,
            c => Distance(c, sky) > 80 && Distance(c, ground) > 80);
        Assert.True(middle > 2000, $"only {middle} pixels in the middle differ from sky {sky} and ground {ground}");
    }

    private static int Distance(RlColor a, RlColor b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
