using System.Diagnostics;

namespace Windage.App.Tests;

/// <summary>Runs the built executable (Windage.dll, copied next to the tests) in a child process.</summary>
internal static class AppProcess
{
    /// <summary>
    /// How long a run may take before it counts as hung and is killed. Far above what any run needs: on
    /// a busy machine software-drawn windows running side by side can take minutes.
    /// </summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromMinutes(4);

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
        Run(Start(DotNet, [gameDll ?? GameDll, .. args]), environment, $"the game {string.Join(' ', args)}");

    /// <summary>
    /// Runs the game on a virtual screen of its own (see <see cref="VirtualScreen"/>);
    /// <paramref name="serverOptions"/> are added to the server's command line.
    /// </summary>
    public static Result RunGameOnVirtualScreen(IEnumerable<string> args, IDictionary<string, string?>? environment = null, string? gameDll = null, string serverOptions = "")
    {
        using var screen = new TempFolder();
        return Run(VirtualScreen.Command(screen.Path, [DotNet, gameDll ?? GameDll, .. args], serverOptions), environment, $"the game {string.Join(' ', args)} on a virtual screen");
    }

    /// <summary>Sets the environment variables given on <paramref name="start"/> (null removes one).</summary>
    public static void SetEnvironment(ProcessStartInfo start, IDictionary<string, string?>? environment)
    {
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
    }

    private static ProcessStartInfo Start(string file, IEnumerable<string> args)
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

        return start;
    }

    private static Result Run(ProcessStartInfo start, IDictionary<string, string?>? environment, string command)
    {
        SetEnvironment(start, environment);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{command} did not start");
        process.StandardInput.Close();
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
#pragma warning disable RS0030 // Read once the process has ended (or been killed) and its pipes are closed: the reads are done.
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{command} ran longer than {Timeout}.\n{stderr.Result}");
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
