namespace Windage.Game.Services.Notifications;

/// <summary>Shows a reminder on the desktop, as a host service.</summary>
public interface IDesktopNotifier
{
    /// <summary>Starts reaching the desktop's service (once; later calls do nothing). It never blocks.</summary>
    void Start();

    /// <summary>Shows <paramref name="reminder"/> now; it never blocks, and does nothing when the desktop has no service.</summary>
    void Show(Reminder reminder);
}
