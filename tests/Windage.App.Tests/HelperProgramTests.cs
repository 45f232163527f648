/*
 * Runs HelperProgram.Read against small shell scripts written into a temp folder, pinning its
 * answer when a helper succeeds, fails, floods its error stream, hangs or does not exist. The
 * scripts are real Unix processes, so the tests need /bin/sh, execute permission bits and /proc.
 * Each direct read runs on a pool thread under the longer NoHang bound, so a read that ignored its
 * own time-out fails the test instead of blocking the run. The last test puts a stuck fc-match on
 * the PATH of a whole game.
 */
using Windage.Engine.Raylib;

namespace Windage.App.Tests;

/// <summary>Desktop helpers (fc-match, xdg-user-dir) are asked within a time-out; a stuck one is killed and the game goes on.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class HelperProgramTests : IDisposable
{
    private static readonly TimeSpan ShortTimeout = TimeSpan.FromSeconds(1);

    // Long enough that a test waiting for such a helper would fail on its own bound instead.
    private static readonly TimeSpan NoHang = TimeSpan.FromSeconds(60);

    private readonly TempFolder _bin = new();

    /// <summary>
    /// Output counts only when the helper exits with code 0 in time: a path echoed before exit 3 or
    /// before a long sleep still gives null. The megabyte on stderr exceeds what a pipe normally
    /// buffers, so a reader that captured that stream without draining it would leave the script
    /// stuck before its echo.
    /// </summary>
    [Theory]
    [InlineData("echo /fonts/Sans.ttf", "/fonts/Sans.ttf")]
    [InlineData("printf '/home/me/Pictures'", "/home/me/Pictures")]
    [InlineData("echo /fonts/Sans.ttf; exit 3", null)]
    [InlineData("head -c 1000000 /dev/zero >&2; echo ok", "ok")]
    [InlineData("echo /fonts/Sans.ttf; exec sleep 600", null)]
    [InlineData("exec sleep 600", null)]
    public async Task A_helper_is_read_within_its_time_out(string script, string? expected)
    {
        var helper = WriteHelper("helper", script);
        var answer = await Task.Run(() => HelperProgram.Read(helper, [], ShortTimeout)).WaitAsync(NoHang);
        Assert.Equal(expected, answer);
    }

    [Fact]
    public async Task A_helper_that_is_still_running_at_its_time_out_is_killed()
    {
        var pidFile = Path.Combine(_bin.Path, "pid");
        // $$ is the shell's process id and exec lets sleep take over that same process, so the
        // file names the very process that has to be killed, not a parent of it.
        var helper = WriteHelper("fc-match", $"echo $$ > '{pidFile}'; echo /fonts/Sans.ttf; exec sleep 600");
        Assert.Null(await Task.Run(() => HelperProgram.Read(helper, ["-f", "%{file}", "sans-serif"], ShortTimeout)).WaitAsync(NoHang));

        var pid = int.Parse(File.ReadAllText(pidFile).Trim(), System.Globalization.CultureInfo.InvariantCulture);
        await WaitUntilGone(pid);
    }

    [Fact]
    public async Task A_missing_helper_is_no_answer() =>
        Assert.Null(await Task.Run(() => HelperProgram.Read(Path.Combine(_bin.Path, "not-installed"), [], ShortTimeout)).WaitAsync(NoHang));

    [VirtualScreenFact]
    public void A_stuck_fc_match_on_the_path_does_not_hold_up_the_window()
    {
        WriteHelper("fc-match", "exec sleep 600");
        using var data = new TempFolder();
        var path = $"{_bin.Path}{Path.PathSeparator}{Environment.GetEnvironmentVariable("PATH")}";
        var run = AppProcess.RunGameOnVirtualScreen(["--frames", "5", "--mute", "--data-dir", data.Path], new Dictionary<string, string?> { ["PATH"] = path });
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("the interface uses raylib's built-in font", run.Error, StringComparison.Ordinal);
        Assert.Contains("stopping after 5 frames", run.Error, StringComparison.Ordinal);
    }

    public void Dispose() => _bin.Dispose();

    private static async Task WaitUntilGone(int pid)
    {
        // A killed child lingers only until it is reaped.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (IsRunning(pid))
        {
            Assert.True(waited.Elapsed < NoHang, $"the helper (process {pid}) is still running");
            await Task.Delay(50);
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            // The state is the field after the command's name in parentheses; Z is a zombie waiting to be reaped.
            var stat = File.ReadAllText($"/proc/{pid}/stat");
            // Taking the last ')' copes with command names that contain parentheses, and + 2 skips
            // it and the space. For "42 (sleep) Z 1" the slice starts at "Z 1", so the process
            // counts as gone.
            return stat[(stat.LastIndexOf(')') + 2)..].StartsWith('Z') is false;
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return false;
        }
    }

    private string WriteHelper(string name, string script)
    {
        var path = Path.Combine(_bin.Path, name);
        File.WriteAllText(path, $"#!/bin/sh\n{script}\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }
}
