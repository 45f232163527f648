using System.Net.NetworkInformation;
using Windage.Engine.Diagnostics;
using Windage.Engine.Hosting;

namespace Windage.Game.Services;

/// <summary>Whether the device can reach a network at all (the battle button asks before a match search).</summary>
public interface INetworkReachability
{
    /// <summary>True when a network is reachable.</summary>
    bool IsReachable { get; }
}

/// <summary>
/// The desktop's answer: reachable while some network interface other than the loopback is up. The
/// system's interface list is read on every question, so plugging a cable in or out counts at once.
/// </summary>
public sealed class DesktopNetworkReachability : INetworkReachability
{
    /// <inheritdoc />
    public bool IsReachable
    {
        get
        {
            try
            {
                foreach (var item in NetworkInterface.GetAllNetworkInterfaces())
                {
                    if (item.OperationalStatus == OperationalStatus.Up && item.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                    {
                        return true;
                    }
                }
            }
            catch (NetworkInformationException ex)
            {
                Log.Warning("The network state could not be read: " + ex.Message);
            }

            return false;
        }
    }
}

/// <summary>The host's network-reachability service.</summary>
public static class NetworkReachability
{
    /// <summary>The service of <paramref name="host"/>: the registered one, else the desktop's (registered on first use).</summary>
    public static INetworkReachability Of(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.GetOrAdd<INetworkReachability>(static () => new DesktopNetworkReachability());
    }

    /// <summary>Puts <paramref name="reachability"/> in force on <paramref name="host"/>.</summary>
    public static void Set(Host host, INetworkReachability reachability)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(reachability);
        host.Services.Remove<INetworkReachability>();
        host.Services.Add(reachability);
    }
}
