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
    // asked; "click:X,Y" is a quick left click at X,Y in the window), and ends the game with SIGTERM (which it
    // takes as a normal end) when asked: at once after the keys ("1"), or once the named stop file appears.
    // Ends with the game's own exit code.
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
        if [ "$WINDAGE_TEST_STOP" = "1" ]; then
          kill -TERM $game 2>/dev/null
        elif [ -n "$WINDAGE_TEST_STOP" ]; then
          while kill -0 $game 2>/dev/null && [ ! -e "$WINDAGE_TEST_STOP" ]; do sleep 0.1; done
          kill -TERM $game 2>/dev/null
        fi
        wait $game
        """;

    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(100);

    /// <summary>Runs the game with <paramref name="args"/>; the environment variables given are set (null removes one).</summary>
    public static AppProcess.Result Run(IEnumerable<string> args, IDictionary<string, string?>? environment = null) => Run(args, [], environment);

    /// <summary>
    /// Runs the game and presses <paramref name="keys"/> (xdotool key names) half a second apart once its
    /// window is up. With <paramref name="doneWhen"/> the game is ended (by SIGTERM, a normal end) once the
    /// keys are pressed and the condition holds, instead of running out its frames.
    /// </summary>
    public static AppProcess.Result Run(IEnumerable<string> args, IEnumerable<string> keys, IDictionary<string, string?>? environment = null, Func<bool>? doneWhen = null)
    {
        using var screen = new TempFolder();
        var start = VirtualScreen.Command(screen.Path, ["sh", "-c", Script, "sh", AppProcess.DotNet, AppProcess.GameDll, .. args]);
        start.Environment["WINDAGE_TEST_KEYS"] = string.Join(' ', keys);
        var stopFile = Path.Combine(screen.Path, "stop");
        if (doneWhen is not null)
        {
            start.Environment["WINDAGE_TEST_STOP"] = stopFile;
        }

        AppProcess.SetEnvironment(start, environment);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the virtual screen did not start");
        process.StandardInput.Close();
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        var clock = Stopwatch.StartNew();
        while (!process.WaitForExit(Poll))
        {
            if (clock.Elapsed > AppProcess.Timeout)
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"the game with keys {string.Join(' ', keys)} ran longer than {AppProcess.Timeout}.");
            }

            if (doneWhen is not null && !File.Exists(stopFile) && doneWhen())
            {
                File.WriteAllText(stopFile, string.Empty);
            }
        }

        process.WaitForExit();
#pragma warning disable RS0030 // The process has ended and its pipes are closed: the reads are done.
        return new AppProcess.Result(process.ExitCode, stdout.Result, stderr.Result);
#pragma warning restore RS0030
    }
}
