using System.Diagnostics;

namespace Windage.App.Tests;

/// <summary>Runs the built executable (Windage.dll, copied next to the tests) in a child process.</summary>
internal static class AppProcess
{
    public static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    /// <summary>The game's entry assembly, built with the tests.</summary>
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Windage.dll");

    /// <summary>The dotnet host running these tests.</summary>
    public static string DotNet
    {
        get
        {
            var self = Environment.ProcessPath;
            if (self is not null && Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            {
                return self;
            }

            return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        }
    }

    /// <summary>Finds a program on the PATH, or null.</summary>
    public static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>Runs the game with <paramref name="args"/>; the environment variables given are set (null removes one).</summary>
    public static Result RunGame(IEnumerable<string> args, IDictionary<string, string?>? environment = null, string? gameDll = null) =>
        Run(DotNet, [gameDll ?? GameDll, .. args], environment);

    /// <summary>
    /// Runs the game under a virtual screen started by xvfb-run. The server does not reset when its last
    /// client leaves (a reset between two connections of one program makes the second fail);
    /// <paramref name="serverOptions"/> are added to its command line.
    /// </summary>
    public static Result RunGameOnVirtualScreen(IEnumerable<string> args, IDictionary<string, string?>? environment = null, string? gameDll = null, string serverOptions = "") =>
        Run(FindOnPath("xvfb-run") ?? "xvfb-run", ["-a", "-s", $"-screen 0 1920x1080x24 -noreset {serverOptions}".TrimEnd(), DotNet, gameDll ?? GameDll, .. args], environment);

    private static Result Run(string file, IEnumerable<string> args, IDictionary<string, string?>? environment)
    {
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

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

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{file} did not start");
        process.StandardInput.Close();
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
#pragma warning disable RS0030 // Read once the process has ended (or been killed) and its pipes are closed: the reads are done.
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} {string.Join(' ', args)} ran longer than {Timeout}.\n{stderr.Result}");
        }

        process.WaitForExit();
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
#pragma warning restore RS0030
    }

    public sealed record Result(int ExitCode, string Output, string Error)
    {
        public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Error}";
    }
}
