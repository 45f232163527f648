namespace Windage.App.Tests;

/// <summary>Quick clicks in the real window: software drawing makes frames slow, so the button goes down and up inside one.</summary>
public class QuickClickWindowTests
{
    [VirtualKeyboardFact]
    public void Quick_clicks_are_neither_lost_nor_doubled_and_one_on_a_control_starts_no_aim()
    {
        using var data = new TempFolder();
        var environment = new Dictionary<string, string?>
        {
            ["WINDAGE_TEST_LOG"] = Path.Combine(data.Path, "windage.log"),
            ["WINDAGE_TEST_LOG_LINE"] = "Current game status:Gaming",
            ["WINDAGE_TEST_GAP"] = "1.5",
            ["WINDAGE_TEST_STOP"] = "1",
        };

        // A click on the field in front of the rifle, then twice: Escape for the pause page and a click on RESUME
        // (the middle of a 1280 x 720 window, 40 pixels below the centre).
        var run = VirtualKeyboard.Run(
            ["--level", "6", "--mute", "--data-dir", data.Path],
            ["click:640,300", "Escape", "click:640,400", "Escape", "click:640,400"],
            environment);

        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.Error.Split('\n').Select(l => l.TrimEnd()).ToList();
        int Count(string end) => lines.Count(l => l.EndsWith(end, StringComparison.Ordinal));
        Assert.True(Count(" pause open") == 2 && Count(" pause closed") == 2, "each click on RESUME should close the page once\n" + run);

        // The click on the field raises the rifle and lowers it again, as a press off the interface does; the
        // clicks on RESUME start nothing.
        Assert.True(Count("] aim") == 1 && Count("] mouse button up") == 1, run.ToString());
        Assert.True(lines.FindIndex(l => l.EndsWith("] aim", StringComparison.Ordinal)) < lines.FindIndex(l => l.EndsWith(" pause open", StringComparison.Ordinal)), run.ToString());
    }
}
