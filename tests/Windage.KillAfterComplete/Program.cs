using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Windage.Game.Core;
using Windage.Game.Data;

// Usage: Windage.KillAfterComplete [--runs N] [--max-delay-ms MS] [--seed N] [--data-dir DIR] [--real-time]
//
// Plays missions 1, 2, 3, ... (round again after the last) with --autoplay --headless in one data folder,
// one game process per run. As soon as the game logs that the level is complete, the process is killed
// with SIGKILL after a random 0 to MS milliseconds (60 by default). After every run the preference file
// must pass SQLite's integrity check, and every mission's stored star count must equal its digit in the
// "LevelStars" string. Prints one line per run and the totals; exits 1 when any run broke either rule.
var runs = 100;
var maxDelay = 60;
var seed = 1;
string? dataDir = null;
var realTime = false;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--runs":
            runs = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--max-delay-ms":
            maxDelay = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--seed":
            seed = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--data-dir":
            dataDir = args[++i];
            break;
        case "--real-time":
            realTime = true;
            break;
        default:
            Console.Error.WriteLine($"unknown argument {args[i]}");
            return 2;
    }
}

var ownFolder = dataDir is null;
dataDir ??= Path.Combine(Path.GetTempPath(), "windage-kill-after-complete-" + Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(dataDir);
var prefsPath = Path.Combine(dataDir, "prefs.db");
var gameDll = Path.Combine(AppContext.BaseDirectory, "Windage.dll");
var dotnet = Environment.ProcessPath ?? "dotnet";
var random = new Random(seed);
var levels = new GameContent(GameContent.Folder).CampaignLevels();
Console.WriteLine($"data folder {dataDir}, {runs} runs, kill 0-{maxDelay} ms after LevelComplete, {(realTime ? "real time" : "fixed 0.02 s frames")}");

int completed = 0, killed = 0, exitedFirst = 0, halfWritten = 0, damaged = 0, disagreeing = 0;
for (var run = 1; run <= runs; run++)
{
    var mission = ((run - 1) % levels.Count) + 1;
    var start = new ProcessStartInfo(dotnet)
    {
        RedirectStandardOutput = true,
        RedirectStandardError = true,
        UseShellExecute = false,
    };
    string[] gameArgs = [gameDll, "--level", mission.ToString(CultureInfo.InvariantCulture), "--autoplay", "--headless", "--mute", "--seed",
        (seed + run).ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir];
    foreach (var a in realTime ? gameArgs : [.. gameArgs, "--fixed-dt", "0.02"])
    {
        start.ArgumentList.Add(a);
    }

    var complete = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
    using var game = new Process { StartInfo = start };
    game.ErrorDataReceived += (_, e) =>
    {
        if (e.Data?.Contains("Current game status:LevelComplete", StringComparison.Ordinal) == true)
        {
            complete.TrySetResult();
        }
    };
    game.OutputDataReceived += (_, _) => { };
    game.Start();
    game.BeginErrorReadLine();
    game.BeginOutputReadLine();

    var ended = game.WaitForExitAsync();
    var first = await Task.WhenAny(complete.Task, ended, Task.Delay(TimeSpan.FromMinutes(3)));
    string outcome;
    var delay = random.Next(0, maxDelay + 1);
    if (first == complete.Task)
    {
        completed++;
        await Task.Delay(delay);
        if (game.HasExited)
        {
            exitedFirst++;
            outcome = $"complete, exited before the kill ({delay} ms)";
        }
        else
        {
            game.Kill();
            killed++;
            outcome = $"complete, killed after {delay} ms";
        }
    }
    else if (first == ended)
    {
        outcome = $"ended without LevelComplete (exit {game.ExitCode})";
    }
    else
    {
        game.Kill();
        outcome = "timed out, killed";
    }

    await game.WaitForExitAsync();
    var (integrity, mismatches) = Check(prefsPath, levels);
    if (integrity != "ok")
    {
        damaged++;
    }

    // A run's own mission left half-written is this run's fault; earlier ones stay in the file and are listed too.
    var own = mismatches.Any(m => m.Mission == mission);
    if (own)
    {
        halfWritten++;
    }

    if (mismatches.Count > 0)
    {
        disagreeing++;
    }

    var stars = mismatches.Count == 0 ? "every mission's stars agree" : (own ? "HALF-WRITTEN; " : string.Empty) + "disagree: " + string.Join(", ", mismatches.Select(m => m.Text));
    Console.WriteLine($"run {run,3} mission {mission,2}: {outcome}; integrity {integrity}; {stars}");
}

Console.WriteLine($"{runs} runs: {completed} reached LevelComplete, {killed} killed after it, {exitedFirst} ended before the kill; "
    + $"runs that left their mission half-written: {halfWritten}; runs after which some mission disagreed: {disagreeing}; integrity failures: {damaged}");
var sound = disagreeing == 0 && damaged == 0;
if (sound && ownFolder)
{
    // A failed run keeps its folder for a look at the file.
    Directory.Delete(dataDir, recursive: true);
}

return sound ? 0 : 1;

static (string Integrity, List<(int Mission, string Text)> Mismatches) Check(string prefsPath, List<Windage.Game.Levels.GameLevel> levels)
{
    var mismatches = new List<(int Mission, string Text)>();
    if (!File.Exists(prefsPath))
    {
        return ("no file", mismatches);
    }

    using var connection = new SqliteConnection($"Data Source={prefsPath};Pooling=False");
    connection.Open();
    using (var check = connection.CreateCommand())
    {
        check.CommandText = "PRAGMA integrity_check;";
        var integrity = check.ExecuteScalar() as string ?? "?";
        if (integrity != "ok")
        {
            return (integrity, mismatches);
        }
    }

    var values = new Dictionary<string, object>(StringComparer.Ordinal);
    using (var read = connection.CreateCommand())
    {
        read.CommandText = "SELECT key, value FROM preference;";
        using var reader = read.ExecuteReader();
        while (reader.Read())
        {
            values[reader.GetString(0)] = reader.GetValue(1);
        }
    }

    var digits = values.TryGetValue(MyGamePrefs.LevelStars, out var text) ? (string)text : string.Empty;
    for (var n = 1; n <= levels.Count; n++)
    {
        var stored = values.TryGetValue(levels[n - 1].StarKey, out var count) ? Convert.ToInt32(count, CultureInfo.InvariantCulture) : 0;
        var digit = n - 1 < digits.Length ? digits[n - 1] - '0' : 0;
        if (stored != digit)
        {
            mismatches.Add((n, $"mission {n}: {stored} stars stored, digit {digit}"));
        }
    }

    return ("ok", mismatches);
}
