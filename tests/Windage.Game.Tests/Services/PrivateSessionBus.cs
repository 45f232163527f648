using System.Diagnostics;
using Tmds.DBus.Protocol;

namespace Windage.Game.Tests.Services;

/// <summary>
/// A session bus of the test's own (dbus-daemon started for it, stopped with it), and on it, when asked, a tiny
/// notification service that records the Notify calls it receives.
/// </summary>
internal sealed class PrivateSessionBus : IDisposable
{
    private readonly Process _daemon;
    private DBusConnection? _service;

    private PrivateSessionBus(Process daemon, string address)
    {
        _daemon = daemon;
        Address = address;
    }

    /// <summary>The dbus-daemon program, or null where it is not installed.</summary>
    public static string? DaemonPath { get; } =
        new[] { "/usr/bin/dbus-daemon", "/bin/dbus-daemon", "/usr/local/bin/dbus-daemon" }.FirstOrDefault(File.Exists);

    /// <summary>The bus's address.</summary>
    public string Address { get; }

    /// <summary>The calls the fake service received.</summary>
    public FakeNotificationService Notifications { get; } = new();

    /// <summary>Starts a bus; its address is the first line the daemon prints.</summary>
    public static PrivateSessionBus Start()
    {
        var start = new ProcessStartInfo(DaemonPath!, ["--session", "--nofork", "--print-address"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var daemon = Process.Start(start)!;
        var address = daemon.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(address))
        {
            daemon.Kill();
            daemon.Dispose();
            throw new InvalidOperationException("dbus-daemon printed no address: " + daemon.StandardError.ReadToEnd());
        }

        return new PrivateSessionBus(daemon, address.Trim());
    }

    /// <summary>Puts the fake notification service on the bus.</summary>
    public async Task ServeNotificationsAsync()
    {
        _service = new DBusConnection(Address);
        await _service.ConnectAsync();
        _service.AddMethodHandler(Notifications);
        await _service.RequestNameAsync("org.freedesktop.Notifications");
    }

    public void Dispose()
    {
        _service?.Dispose();
        try
        {
            _daemon.Kill();
            _daemon.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }

        _daemon.Dispose();
    }
}

/// <summary>What a Notify call carried.</summary>
internal sealed record ReceivedNotification(string AppName, string Icon, string Summary, string Body, byte Urgency, string? Callback);

/// <summary>The org.freedesktop.Notifications object: Notify records and answers an id; GetServerInformation names it.</summary>
internal sealed class FakeNotificationService : IPathMethodHandler
{
    private readonly object _gate = new();
    private readonly List<ReceivedNotification> _received = [];

    public string Path => "/org/freedesktop/Notifications";

    public bool HandlesChildPaths => false;

    public IReadOnlyList<ReceivedNotification> Received
    {
        get
        {
            lock (_gate)
            {
                return [.. _received];
            }
        }
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString != "org.freedesktop.Notifications")
        {
            context.ReplyUnknownMethodError();
            return ValueTask.CompletedTask;
        }

        switch (request.MemberAsString)
        {
            case "GetServerInformation":
                {
                    using var writer = context.CreateReplyWriter("ssss");
                    writer.WriteString("test-notifications");
                    writer.WriteString("windage tests");
                    writer.WriteString("1.0");
                    writer.WriteString("1.2");
                    context.Reply(writer.CreateMessage());
                    break;
                }

            case "Notify":
                {
                    var reader = request.GetBodyReader();
                    var app = reader.ReadString();
                    _ = reader.ReadUInt32();
                    var icon = reader.ReadString();
                    var summary = reader.ReadString();
                    var body = reader.ReadString();
                    _ = reader.ReadArrayOfString();
                    var hints = reader.ReadDictionaryOfStringToVariantValue();
                    _ = reader.ReadInt32();
                    var urgency = hints.TryGetValue("urgency", out var u) ? u.GetByte() : (byte)255;
                    var callback = hints.TryGetValue("x-windage-callback", out var c) ? c.GetString() : null;
                    uint id;
                    lock (_gate)
                    {
                        _received.Add(new ReceivedNotification(app, icon, summary, body, urgency, callback));
                        id = (uint)_received.Count;
                    }

                    using var writer = context.CreateReplyWriter("u");
                    writer.WriteUInt32(id);
                    context.Reply(writer.CreateMessage());
                    break;
                }

            default:
                context.ReplyUnknownMethodError();
                break;
        }

        return ValueTask.CompletedTask;
    }
}

/// <summary>A test that starts its own session bus; skipped, saying why, where dbus-daemon is not installed.</summary>
public sealed class DbusDaemonFactAttribute : FactAttribute
{
    public DbusDaemonFactAttribute()
    {
        if (PrivateSessionBus.DaemonPath is null)
        {
            Skip = "No private session bus can be started here: dbus-daemon (Debian's dbus package) is not installed.";
        }
    }
}
