using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Windage.App.Tests;

/// <summary>The game started in a child process and left running: its standard error is read line by line, and it can be sent signals.</summary>
internal sealed partial class RunningGame : IDisposable
{
    public const int SigInt = 2;
    public const int SigTerm = 15;

    private readonly Process _process;
    private readonly List<string> _errorLines = [];
    private readonly System.Text.StringBuilder _output = new();
    private bool _errorClosed;

    private RunningGame(Process process)
    {
        _process = process;
    }

    /// <summary>Starts the game with <paramref name="args"/> (no display).</summary>
    public static RunningGame Start(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(AppProcess.DotNet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(AppProcess.GameDll);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment.Remove("DISPLAY");
        var process = new Process { StartInfo = start };
        var game = new RunningGame(process);
        process.ErrorDataReceived += (_, e) => game.Received(e.Data, error: true);
        process.OutputDataReceived += (_, e) => game.Received(e.Data, error: false);
        process.Start();
        process.StandardInput.Close();
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        return game;
    }

    /// <summary>Everything written to standard error so far.</summary>
    public string Error
    {
        get
        {
            lock (_errorLines)
            {
                return string.Join('\n', _errorLines);
            }
        }
    }

    /// <summary>Waits until a line of standard error contains <paramref name="text"/>; false when the game ended or the time ran out first.</summary>
    public bool WaitForError(string text, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        lock (_errorLines)
        {
            while (!_errorLines.Exists(l => l.Contains(text, StringComparison.Ordinal)))
            {
                var left = timeout - clock.Elapsed;
                if (_errorClosed || left <= TimeSpan.Zero)
                {
                    return false;
                }

                Monitor.Wait(_errorLines, left);
            }

            return true;
        }
    }

    /// <summary>Sends the game a signal.</summary>
    public void Signal(int signal) => Assert.Equal(0, Kill(_process.Id, signal));

    /// <summary>Waits for the game to end (killing it after <see cref="AppProcess.Timeout"/>) and returns how it ended.</summary>
    public AppProcess.Result WaitForExit()
    {
        if (!_process.WaitForExit(AppProcess.Timeout))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game ran longer than {AppProcess.Timeout}.\n{Error}");
        }

        _process.WaitForExit();
        lock (_errorLines)
        {
            return new AppProcess.Result(_process.ExitCode, _output.ToString(), string.Join('\n', _errorLines));
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }

        _process.Dispose();
    }

    private void Received(string? line, bool error)
    {
        lock (_errorLines)
        {
            if (line is null)
            {
                _errorClosed |= error;
            }
            else if (error)
            {
                _errorLines.Add(line);
            }
            else
            {
                _output.AppendLine(line);
            }

            Monitor.PulseAll(_errorLines);
        }
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);
}
