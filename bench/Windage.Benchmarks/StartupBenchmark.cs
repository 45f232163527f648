using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Windage.Benchmarks;

/// <summary>
/// Start-up and headless simulation of the built game, timed from outside (run with
/// <c>--startup [--runs N] [--mute] [--window-only | --headless-only] [--game PATH]... missions...</c>; the window runs need a display, e.g. xvfb-run).
/// Each run starts the game's executable as a new process on a fresh data folder and times, from the
/// moment the process is started, the line the launcher logs once its frame loop has ended:
/// <list type="bullet">
/// <item>start-up: <c>--level N --frames 1</c> in a window, so the time is that of the mission's first
/// presented frame;</item>
/// <item>simulation: <c>--level N --headless --fixed-dt 0.02</c> with one frame and with 3,001 frames (60 s
/// of game time); the difference is the simulation after start-up.</item>
/// </list>
/// Several <c>--game</c> paths (the built <c>Windage.dll</c> of two versions) are run in turn, one run of
/// each after the other, so that their figures are taken side by side under the same load.
/// </summary>
public static partial class StartupBenchmark
{
    private const string EndLine = "Windage stopping after";

    // Logged by every build once the mission's game has started, just before its first frame.
    private const string PlayLine = "Current game status:Gaming";

    /// <summary>Frames of a 60 s mission at 0.02 s a frame, after the first one.</summary>
    private const int SimulatedFrames = 3000;

    public static void Run(string[] args)
    {
        var runs = 5;
        var games = new List<string>();
        var missions = new List<int>();
        var window = true;
        var headless = true;
        var mute = string.Empty;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--runs":
                    runs = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--game":
                    games.Add(Path.GetFullPath(args[++i]));
                    break;
                case "--window-only":
                    headless = false;
                    break;
                case "--headless-only":
                    window = false;
                    break;
                case "--mute":
                    mute = " --mute";
                    break;
                default:
                    missions.Add(int.Parse(args[i], CultureInfo.InvariantCulture));
                    break;
            }
        }

        if (games.Count == 0)
        {
            games.Add(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "Windage", "bin", "Release", "net10.0", "Windage.dll"));
        }

        if (missions.Count == 0)
        {
            missions.AddRange([1, 13, 14, 40]);
        }

        Console.WriteLine($"{runs} runs each; times in ms from process start");
        for (var i = 0; i < games.Count; i++)
        {
            Console.WriteLine($"game {i + 1}: {games[i]}");
        }

        foreach (var mission in missions)
        {
            var first = games.ToDictionary(g => g, _ => new List<double>());
            var one = games.ToDictionary(g => g, _ => new List<double>());
            var full = games.ToDictionary(g => g, _ => new List<double>());
            var loops = games.ToDictionary(g => g, _ => new List<double>());
            var playedOne = games.ToDictionary(g => g, _ => new List<double>());
            var playedFull = games.ToDictionary(g => g, _ => new List<double>());
            for (var run = 0; run < runs; run++)
            {
                foreach (var game in games)
                {
                    if (window)
                    {
                        first[game].Add(TimeRun(game, $"--level {mission} --frames 1 --window 1280x720{mute}"));
                    }

                    if (headless)
                    {
                        one[game].Add(TimeRun(game, $"--level {mission} --frames 1 --headless --fixed-dt 0.02", played: playedOne[game]));
                        full[game].Add(TimeRun(game, $"--level {mission} --frames {SimulatedFrames + 1} --headless --fixed-dt 0.02", loops[game], playedFull[game]));
                    }
                }
            }

            foreach (var game in games)
            {
                var name = Label(game, games);
                if (window)
                {
                    Console.WriteLine($"mission {mission,2} {name}: first frame in a window {Figures(first[game])}");
                }

                if (headless)
                {
                    Console.WriteLine($"mission {mission,2} {name}: headless 1 frame {Figures(one[game])}; 60 s mission {Figures(full[game])}; simulation after start-up min {Min(full[game]) - Min(one[game]):F0} median {Median(full[game]) - Median(one[game]):F0} ms{Logged(loops[game])}");
                    if (playedOne[game].Count > 0 && playedFull[game].Count > 0)
                    {
                        Console.WriteLine($"mission {mission,2} {name}: from the game's start to its end, as logged: 1 frame {Figures(playedOne[game])}; 60 s mission {Figures(playedFull[game])}");
                    }
                }
            }
        }
    }

    private static string Label(string game, List<string> games) => games.Count == 1 ? "game" : $"game {games.IndexOf(game) + 1}";

    // The loop's own time, as a game that logs it says (older builds do not).
    private static string Logged(List<double> loops) =>
        loops.Count == 0 ? string.Empty : string.Create(CultureInfo.InvariantCulture, $" (the game's own loop time: min {Min(loops):F0} median {Median(loops):F0} ms)");

    private static string Figures(List<double> times) =>
        string.Create(CultureInfo.InvariantCulture, $"min {Min(times):F0} median {Median(times):F0} ms");

    private static double Min(List<double> times) => times.Min();

    private static double Median(List<double> times)
    {
        var sorted = times.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2;
    }

    /// <summary>
    /// Starts <paramref name="game"/> with <paramref name="arguments"/> on a fresh data folder; returns the ms until its loop ended.
    /// <paramref name="played"/> gets the ms between the line that says the mission's game has started and the end line,
    /// as they arrive here: the loop's time for builds that do not log it themselves, measured alike for every build.
    /// </summary>
    private static double TimeRun(string game, string arguments, List<double>? loops = null, List<double>? played = null)
    {
        var folder = Path.Combine(Path.GetTempPath(), "windage-startup", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var info = new ProcessStartInfo("dotnet")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add(game);
            foreach (var argument in $"{arguments} --data-dir".Split(' '))
            {
                info.ArgumentList.Add(argument);
            }

            info.ArgumentList.Add(folder);
            double? ended = null;
            double? playing = null;
            var tail = new Queue<string>();
            var clock = Stopwatch.StartNew();
            using var process = new Process { StartInfo = info };
            process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is not { } line)
                {
                    return;
                }

                lock (tail)
                {
                    tail.Enqueue(line);
                    if (tail.Count > 5)
                    {
                        tail.Dequeue();
                    }
                }

                if (line.Contains(PlayLine, StringComparison.Ordinal))
                {
                    playing ??= clock.Elapsed.TotalMilliseconds;
                }

                if (line.Contains(EndLine, StringComparison.Ordinal))
                {
                    ended ??= clock.Elapsed.TotalMilliseconds;
                    if (loops is not null && LoopTime().Match(line) is { Success: true } m)
                    {
                        lock (loops)
                        {
                            loops.Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
                        }
                    }
                }
            };
            process.OutputDataReceived += (_, _) => { };
            process.Start();
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            process.WaitForExit();
            if (ended is { } ms)
            {
                if (played is not null && playing is { } start)
                {
                    played.Add(ms - start);
                }

                return ms;
            }

            // What the game said last tells why (a line starting with "windage:" for a start it gave up).
            lock (tail)
            {
                throw new InvalidOperationException($"{game} {arguments} ended with code {process.ExitCode} without logging its end:{Environment.NewLine}{string.Join(Environment.NewLine, tail)}");
            }
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    [GeneratedRegex(@"frames in (\d+) ms")]
    private static partial Regex LoopTime();
}
