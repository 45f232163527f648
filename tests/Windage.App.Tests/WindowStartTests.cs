namespace Windage.App.Tests;

/// <summary>A window that cannot open ends the game with exit code 1 and one line saying why, never a crash.</summary>
public class WindowStartTests
{
    [Fact]
    public void Without_a_display_a_windowed_run_says_so_instead_of_crashing()
    {
        using var data = new TempFolder();
        var run = AppProcess.RunGame(["--frames", "1", "--data-dir", data.Path], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        AssertRefused(run, "no display");
    }

    [VirtualScreenFact]
    public void A_display_without_GLX_is_reported_instead_of_crashing()
    {
        using var data = new TempFolder();
        var run = AppProcess.RunGameOnVirtualScreen(["--frames", "5", "--mute", "--data-dir", data.Path], serverOptions: "-extension GLX");
        AssertRefused(run, "OpenGL is not available on this display");
    }

    [VirtualScreenFact]
    public void A_driver_that_refuses_an_OpenGL_3_3_context_is_reported_instead_of_crashing()
    {
        // Mesa then offers OpenGL 2.1 only, as an old driver would, and the window's context cannot be made.
        using var data = new TempFolder();
        var run = AppProcess.RunGameOnVirtualScreen(["--frames", "5", "--mute", "--data-dir", data.Path], new Dictionary<string, string?> { ["MESA_GL_VERSION_OVERRIDE"] = "2.1" });
        AssertRefused(run, "OpenGL is not available on this display");
    }

    private static void AssertRefused(AppProcess.Result run, string reason)
    {
        Assert.True(run.ExitCode == 1, run.ToString());
        var line = Assert.Single(run.Error.Split('\n'), l => l.StartsWith("windage: ", StringComparison.Ordinal));
        Assert.StartsWith($"windage: could not open a window: {reason}", line, StringComparison.Ordinal);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", run.Error, StringComparison.Ordinal);
    }
}
