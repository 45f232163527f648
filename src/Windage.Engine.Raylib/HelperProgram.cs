using System.Diagnostics;
using System.Text;

namespace Windage.Engine.Raylib;

/// <summary>
/// Asks a desktop helper program (<c>fc-match</c>, <c>xdg-user-dir</c>) a question and reads its answer
/// within a time-out. Both output pipes are read as the program writes, so neither a chatty nor a stuck
/// helper can hold the game: one that has not exited and closed its output by the deadline is killed.
/// </summary>
internal static class HelperProgram
{
    /// <summary>
    /// Runs <paramref name="program"/> (a name found on the PATH, or a path) with <paramref name="arguments"/>
    /// and returns its standard output, trimmed, when it exits with code 0 within <paramref name="timeout"/>;
    /// null when it cannot be started, fails, or runs out of time.
    /// </summary>
    public static string? Read(string program, IEnumerable<string> arguments, TimeSpan timeout)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        var output = new StringBuilder();

        // Set when the output pipe closes. Not disposed: a killed helper's last read may still land after
        // this method has returned, and the event needs nothing freed.
        var outputClosed = new ManualResetEventSlim();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                outputClosed.Set();
                return;
            }

            lock (output)
            {
                output.AppendLine(e.Data);
            }
        };

        // Read and dropped, so that a helper writing much to standard error never waits on a full pipe.
        process.ErrorDataReceived += static (_, _) => { };
        var clock = Stopwatch.StartNew();
        try
        {
            if (!process.Start())
            {
                return null;
            }

            process.StandardInput.Close();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }

        var exited = process.WaitForExit(timeout);
        var left = timeout - clock.Elapsed;
        if (!exited || !outputClosed.Wait(left > TimeSpan.Zero ? left : TimeSpan.Zero))
        {
            Stop(process);
            return null;
        }

        if (process.ExitCode != 0)
        {
            return null;
        }

        lock (output)
        {
            return output.ToString().Trim();
        }
    }

    private static void Stop(Process process)
    {
        try
        {
            process.Kill(entireProcessTree: true);
        }
        catch (Exception ex) when (ex is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException)
        {
            // It ended on its own meanwhile, or cannot be reached; either way the game goes on without it.
        }
    }
}
