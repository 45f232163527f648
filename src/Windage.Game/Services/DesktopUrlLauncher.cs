using System.ComponentModel;
using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Windage.Game.Services;

/// <summary>
/// Opens addresses with the desktop's own opener (xdg-open on Linux and the BSDs, open on macOS, the URL
/// handler of url.dll on Windows), started as a process with the address as one argument: never through a
/// shell, so nothing in an address is ever read as a command. The opener is not waited for.
/// </summary>
public sealed class DesktopUrlLauncher : IUrlLauncher
{
    private readonly string _program;
    private readonly string[] _leadingArguments;
    private readonly ILogger _logger;

    /// <summary>A launcher that runs <paramref name="program"/> with <paramref name="leadingArguments"/> and then the address.</summary>
    public DesktopUrlLauncher(string program, IEnumerable<string>? leadingArguments = null, ILogger? logger = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(program);
        _program = program;
        _leadingArguments = [.. leadingArguments ?? []];
        _logger = logger ?? NullLogger.Instance;
    }

    /// <summary>The launcher for the desktop this process runs on.</summary>
    public static DesktopUrlLauncher ForThisDesktop(ILogger? logger = null)
    {
        if (OperatingSystem.IsWindows())
        {
            return new DesktopUrlLauncher("rundll32", ["url.dll,FileProtocolHandler"], logger);
        }

        return OperatingSystem.IsMacOS() ? new DesktopUrlLauncher("open", null, logger) : new DesktopUrlLauncher("xdg-open", null, logger);
    }

    /// <summary>The program the launcher runs.</summary>
    public string Program => _program;

    /// <summary>How the opener is started for <paramref name="address"/>: the program, its arguments and the address, no shell.</summary>
    public ProcessStartInfo StartInfoFor(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        var info = new ProcessStartInfo(_program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        foreach (var argument in _leadingArguments)
        {
            info.ArgumentList.Add(argument);
        }

        info.ArgumentList.Add(address.AbsoluteUri);
        return info;
    }

    /// <inheritdoc />
    public bool Launch(Uri address)
    {
        try
        {
            // Disposing the handle leaves the opener running; the runtime reaps it when it exits.
            using var process = Process.Start(StartInfoFor(address));
            return process is not null;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _logger.LogWarning("Could not start {Program} to open {Address}: {Problem}", _program, address.AbsoluteUri, ex.Message);
            return false;
        }
    }
}
