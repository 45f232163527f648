using Tmds.DBus.Protocol;
using Windage.Engine.Diagnostics;

namespace Windage.Game.Services.Notifications;

/// <summary>
/// Shows reminders through the desktop's notification service (org.freedesktop.Notifications on the session
/// bus). Everything runs off the main loop: <see cref="Start"/> connects and asks the service who it is;
/// <see cref="Show"/> sends one Notify call. With no session bus, or no service on it, it logs that once and
/// does nothing else.
/// </summary>
public sealed class FreedesktopNotifier : IDesktopNotifier, IDisposable
{
    /// <summary>The service's bus name.</summary>
    public const string ServiceName = "org.freedesktop.Notifications";

    /// <summary>The service's object path.</summary>
    public const string ObjectPath = "/org/freedesktop/Notifications";

    /// <summary>The icon the desktop shows with a reminder (a bell, from the desktop's icon theme).</summary>
    public const string BellIcon = "appointment-soon";

    private static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(10);

    private readonly string? _address;
    private readonly object _gate = new();
    private Task<DBusConnection?>? _connecting;
    private int _unavailableLogged;
    private bool _disposed;

    /// <summary>A notifier on the bus at <paramref name="address"/> (null or empty: there is no session bus).</summary>
    public FreedesktopNotifier(string? address) => _address = address;

    /// <summary>A notifier on this desktop's session bus.</summary>
    public static FreedesktopNotifier ForSessionBus() => new(DBusAddress.Session);

    /// <summary>Completes with true once the service answered, false when it cannot be reached.</summary>
    public Task<bool> Ready
    {
        get
        {
            Start();
            return ReadyAsync();
        }
    }

    /// <inheritdoc />
    public void Start()
    {
        lock (_gate)
        {
            _connecting ??= Task.Run(ConnectAsync);
        }
    }

    /// <inheritdoc />
    public void Show(Reminder reminder)
    {
        ArgumentNullException.ThrowIfNull(reminder);
        _ = ShowAsync(reminder);
    }

    /// <summary>Shows <paramref name="reminder"/>; completes with the service's identifier for it, or null when it was not shown.</summary>
    public async Task<uint?> ShowAsync(Reminder reminder)
    {
        ArgumentNullException.ThrowIfNull(reminder);
        Start();
        var connection = await _connecting!.ConfigureAwait(false);
        if (connection is null)
        {
            return null;
        }

        // The service is outside the game: whatever it answers is logged, never thrown into the game.
        try
        {
            var id = await connection.CallMethodAsync(NotifyCall(connection, reminder), static (m, _) => m.GetBodyReader().ReadUInt32(), null)
                .WaitAsync(CallTimeout).ConfigureAwait(false);
            Log.Info("Reminder shown on the desktop: " + reminder.Message.Trim() + " (" + id + ")");
            return id;
        }
        catch (Exception ex)
        {
            Log.Error("The desktop's notification service did not take a reminder: " + ex.Message);
            return null;
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        Task<DBusConnection?>? connecting;
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            connecting = _connecting;
        }

        if (connecting is not null)
        {
            // Done at once when the connection is made; otherwise as soon as the attempt ends.
            _ = CloseAsync(connecting);
        }
    }

    private static async Task CloseAsync(Task<DBusConnection?> connecting) => (await connecting.ConfigureAwait(false))?.Dispose();

    private async Task<bool> ReadyAsync() => await _connecting!.ConfigureAwait(false) is not null;

    private async Task<DBusConnection?> ConnectAsync()
    {
        if (string.IsNullOrEmpty(_address))
        {
            Unavailable("there is no session bus");
            return null;
        }

        DBusConnection? connection = null;

        // No bus, a bus that refuses us, no service on it: all end the same way.
        try
        {
            connection = new DBusConnection(_address);
            await connection.ConnectAsync().AsTask().WaitAsync(CallTimeout).ConfigureAwait(false);
            var server = await connection.CallMethodAsync(ServerInformationCall(connection), static (m, _) => m.GetBodyReader().ReadString(), null)
                .WaitAsync(CallTimeout).ConfigureAwait(false);
            Log.Info("Reminders go to the desktop's notification service (" + server + ")");
            return connection;
        }
        catch (Exception ex)
        {
            connection?.Dispose();
            Unavailable(ex.Message);
            return null;
        }
    }

    private void Unavailable(string why)
    {
        if (Interlocked.Exchange(ref _unavailableLogged, 1) == 0)
        {
            Log.Info("Reminders are not shown: the desktop has no notification service (" + why + ")");
        }
    }

    private static MessageBuffer ServerInformationCall(DBusConnection connection)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(ServiceName, ObjectPath, ServiceName, "GetServerInformation", null, MessageFlags.None);
        return writer.CreateMessage();
    }

    private static MessageBuffer NotifyCall(DBusConnection connection, Reminder reminder)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(ServiceName, ObjectPath, ServiceName, "Notify", "susssasa{sv}i", MessageFlags.None);
        writer.WriteString(reminder.Title);
        writer.WriteUInt32(0);
        writer.WriteString(BellIcon);
        writer.WriteString(reminder.Title);
        writer.WriteString(reminder.Message);
        writer.WriteArray(System.Array.Empty<string>());
        var hints = new Dictionary<string, VariantValue>
        {
            // Maximum importance is the desktop's "critical" urgency.
            ["urgency"] = VariantValue.Byte(reminder.Importance == "max" ? (byte)2 : (byte)1),
            ["category"] = VariantValue.String("x-windage.reminder"),
            ["x-windage-callback"] = VariantValue.String(reminder.CallbackData),
        };
        if (reminder.Sound)
        {
            hints["sound-name"] = VariantValue.String("message-new-instant");
        }
        else
        {
            hints["suppress-sound"] = VariantValue.Bool(true);
        }

        writer.WriteDictionary(hints);
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }
}
