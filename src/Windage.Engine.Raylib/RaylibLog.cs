using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;
using TraceLogLevel = Raylib_cs.TraceLogLevel;

namespace Windage.Engine.Raylib;

/// <summary>
/// Sends raylib's own messages into the game's log instead of standard output (which stays free for
/// what the game prints). raylib's information lines are logged at debug level.
/// </summary>
internal static unsafe partial class RaylibLog
{
    private const int BufferSize = 2048;
    private static ILogger? _logger;
    private static bool _attached;
    private static bool _formatUnavailable;

    /// <summary>Routes raylib's messages to <paramref name="logger"/> from now on.</summary>
    public static void Attach(ILogger logger)
    {
        _logger = logger;
        if (!_attached)
        {
            _attached = true;
            Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.All);
            Raylib_cs.Raylib.SetTraceLogCallback(&OnMessage);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        var logger = _logger;
        if (logger is null)
        {
            return;
        }

        var logLevel = (TraceLogLevel)level switch
        {
            TraceLogLevel.Trace or TraceLogLevel.Debug => LogLevel.Trace,
            TraceLogLevel.Info => LogLevel.Debug,
            TraceLogLevel.Warning => LogLevel.Warning,
            _ => LogLevel.Error,
        };

        if (!logger.IsEnabled(logLevel))
        {
            return;
        }

        try
        {
            logger.Log(logLevel, 0, Format(format, args), null, static (m, _) => m);
        }
        catch (Exception)
        {
            // Nothing may be thrown back into raylib's native frame; a lost log line is the lesser harm.
        }
    }

    private static string Format(sbyte* format, sbyte* args)
    {
        // Formatting a C argument list needs the C runtime; where it cannot be reached the template is enough.
        if (_formatUnavailable || !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()))
        {
            return new string(format);
        }

        try
        {
            var buffer = stackalloc byte[BufferSize];
            var length = OperatingSystem.IsLinux()
                ? FormatLinux(buffer, BufferSize, format, args)
                : FormatMac(buffer, BufferSize, format, args);
            return length < 0 ? new string(format) : Marshal.PtrToStringUTF8((nint)buffer) ?? string.Empty;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            _formatUnavailable = true;
            return new string(format);
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "vsnprintf")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    private static partial int FormatLinux(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [LibraryImport("libSystem.B.dylib", EntryPoint = "vsnprintf")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    private static partial int FormatMac(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
