namespace Windage.App.Tests;

/// <summary>A scene that cannot be built from its designer data ends the game with the data's error, never a blank run.</summary>
public sealed class ContentFailureTests : IClassFixture<ContentFailureTests.BrokenCampaign>
{
    private readonly BrokenCampaign _game;

    public ContentFailureTests(BrokenCampaign game)
    {
        _game = game;
    }

    [Theory]
    [InlineData("--headless", "--level", "1", "--frames", "30")]
    [InlineData("--headless", "--autoplay", "--level", "1")]
    public void Without_a_window_the_content_error_ends_the_run_with_exit_code_1(params string[] args) =>
        AssertEndsWithContentError(data => AppProcess.RunGame([.. args, "--fixed-dt", "0.02", "--data-dir", data], new Dictionary<string, string?> { ["DISPLAY"] = null }, _game.GameDll));

    [VirtualScreenFact]
    public void In_a_window_the_content_error_ends_the_run_with_exit_code_1() =>
        AssertEndsWithContentError(data => AppProcess.RunGameOnVirtualScreen(["--level", "1", "--frames", "30", "--mute", "--data-dir", data], gameDll: _game.GameDll));

    private static void AssertEndsWithContentError(Func<string, AppProcess.Result> run)
    {
        using var data = new TempFolder();
        var result = run(data.Path);
        Assert.True(result.ExitCode == 1, result.ToString());

        // The file, the field and the value, on standard error and in the log.
        var line = Assert.Single(result.Error.Split('\n'), l => l.StartsWith("windage: ", StringComparison.Ordinal));
        Assert.Contains("the scene 'FinalGame_Env_1' could not be built", line, StringComparison.Ordinal);
        Assert.Matches(@"campaign\.json: groups\[0\]\.levels\[0\]\.bullets: .*""five""", line);
        var log = File.ReadAllText(System.IO.Path.Combine(data.Path, "windage.log"));
        Assert.Matches(@"campaign\.json: groups\[0\]\.levels\[0\]\.bullets: .*""five""", log);
        Assert.DoesNotContain("Windage stopping", log, StringComparison.Ordinal);
    }

    /// <summary>The game with a campaign whose first mission's bullets are a word.</summary>
    public sealed class BrokenCampaign : IDisposable
    {
        private readonly GameCopy _copy = new();

        public BrokenCampaign()
        {
            _copy.ChangeContent(System.IO.Path.Combine("levels", "campaign.json"), "\"bullets\": 5", "\"bullets\": \"five\"");
        }

        public string GameDll => _copy.GameDll;

        public void Dispose() => _copy.Dispose();
    }
}
