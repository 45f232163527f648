using System.Diagnostics;

namespace Windage.App.Tests;

/// <summary>
/// Runs the game on a virtual screen of its own and, when asked, presses keys in its window (with
/// xdotool) while it runs.
/// </summary>
internal static class VirtualKeyboard
{
    // Waits for the window (and, when asked, for a line in the game's log), points at it (without a window
    // manager the keyboard follows the pointer), presses the keys half a second apart (or as far apart as
    // asked; "click:X,Y" is a quick left click at X,Y in the window), stops the game with SIGTERM when asked,
    // and ends with the game's own exit code.
    private const string Script = """
        "$@" & game=$!
        if [ -z "$WINDAGE_TEST_KEYS" ]; then wait $game; exit $?; fi
        i=0
        while [ $i -lt 150 ] && kill -0 $game 2>/dev/null && ! xdotool search --name '^Windage$' >/dev/null 2>&1; do sleep 0.2; i=$((i+1)); done
        if [ -n "$WINDAGE_TEST_LOG" ]; then
          i=0
          while [ $i -lt 300 ] && kill -0 $game 2>/dev/null && ! grep -qF "$WINDAGE_TEST_LOG_LINE" "$WINDAGE_TEST_LOG" 2>/dev/null; do sleep 0.2; i=$((i+1)); done
        fi
        sleep 1
        win=$(xdotool search --name '^Windage$' | head -n 1)
        xdotool mousemove 200 200
        for key in $WINDAGE_TEST_KEYS; do
          case $key in
            click:*) xy=${key#click:}; xdotool mousemove --window "$win" "${xy%,*}" "${xy#*,}" click 1 ;;
            *) xdotool key "$key" ;;
          esac
          sleep "${WINDAGE_TEST_GAP:-0.5}"
        done
        if [ -n "$WINDAGE_TEST_STOP" ]; then kill -TERM $game; fi
        wait $game
        """;

    /// <summary>Runs the game with <paramref name="args"/>; the environment variables given are set (null removes one).</summary>
    public static AppProcess.Result Run(IEnumerable<string> args, IDictionary<string, string?>? environment = null) => Run(args, [], environment);

    /// <summary>Runs the game and presses <paramref name="keys"/> (xdotool key names) half a second apart once its window is up.</summary>
    public static AppProcess.Result Run(IEnumerable<string> args, IEnumerable<string> keys, IDictionary<string, string?>? environment = null)
    {
        // Under a heavy parallel test load a fresh virtual screen now and then refuses its first client;
        // that says nothing about the game, so such a run is tried again (twice at most).
        var result = RunOnce(args, keys, environment);
        for (var attempt = 0; attempt < 2 && result.ExitCode != 0 && result.Error.Contains("Failed to open display", StringComparison.Ordinal); attempt++)
        {
            result = RunOnce(args, keys, environment);
        }

        return result;
    }

    private static AppProcess.Result RunOnce(IEnumerable<string> args, IEnumerable<string> keys, IDictionary<string, string?>? environment)
    {
        var start = new ProcessStartInfo(AppProcess.FindOnPath("xvfb-run") ?? "xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        // Virtual screens started at the same moment by tests running side by side can pick the same
        // number; starting the search for a free one at a random place keeps them apart.
#pragma warning disable RS0030 // Meant to differ between test processes, unlike the game's seeded numbers.
        var firstDisplay = Random.Shared.Next(200, 3000).ToString(System.Globalization.CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        foreach (var a in (string[])["-a", "-n", firstDisplay, "-s", "-screen 0 1920x1080x24 -noreset", "sh", "-c", Script, "sh", AppProcess.DotNet, AppProcess.GameDll, .. args])
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["WINDAGE_TEST_KEYS"] = string.Join(' ', keys);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("xvfb-run did not start");
        process.StandardInput.Close();
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(AppProcess.Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game with keys {string.Join(' ', keys)} ran longer than {AppProcess.Timeout}.");
        }

        process.WaitForExit();
#pragma warning disable RS0030 // The process has ended and its pipes are closed: the reads are done.
        return new AppProcess.Result(process.ExitCode, stdout.Result, stderr.Result);
#pragma warning restore RS0030
    }
}
