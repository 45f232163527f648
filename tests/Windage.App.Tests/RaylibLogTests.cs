/*
 * Sends messages through raylib's own trace log and checks that they arrive in a .NET logger,
 * formatted and with their levels translated. The logger must be attached before the first message
 * is sent.
 */
using Microsoft.Extensions.Logging;
using Raylib_cs;
using Windage.Engine.Diagnostics;
using Windage.Engine.Raylib;

namespace Windage.App.Tests;

[Collection(InProcessRaylibCollection.Name)]
public class RaylibLogTests
{
    [Fact]
    public void Raylib_messages_reach_the_game_log_formatted_and_at_matching_levels()
    {
        var captured = new InMemoryLoggerProvider();
        // The minimum level is lowered because the factory's default, Information, would drop the
        // Debug line expected below.
        using var factory = LoggerFactory.Create(b => b.SetMinimumLevel(LogLevel.Trace).AddProvider(captured));
        RaylibLog.Attach(factory.CreateLogger("Raylib"));

        // "%%" comes out as "%" only if the C formatter ran over the message.
        Raylib.TraceLog(TraceLogLevel.Warning, "disk 100%% full");
        Raylib.TraceLog(TraceLogLevel.Info, "GL: ready");
        Raylib.TraceLog(TraceLogLevel.Error, "shader failed");

        Assert.Contains(captured.Lines, l => l is { Level: LogLevel.Warning, Message: "disk 100% full" });
        // raylib's Info arrives one step quieter, as Debug.
        Assert.Contains(captured.Lines, l => l is { Level: LogLevel.Debug, Message: "GL: ready" });
        Assert.Contains(captured.Lines, l => l is { Level: LogLevel.Error, Message: "shader failed" });
    }
}
