using Windage.Engine.Hosting;

namespace Windage.Game.Services;

/// <summary>
/// The game's ad policy, when there is one: a service of the host (<see cref="Host.Services"/>),
/// registered by whoever provides it. While a host has none every caller behaves as in a scene started
/// on its own.
/// </summary>
public static class AdPolicy
{
    /// <summary>The ad policy of <paramref name="host"/>, or null.</summary>
    public static IAdPolicy? Of(Host? host) => host?.Services.Find<IAdPolicy>();

    /// <summary>Puts <paramref name="policy"/> in force on <paramref name="host"/> (null takes it away).</summary>
    public static void Set(Host host, IAdPolicy? policy)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (policy is null)
        {
            host.Services.Remove<IAdPolicy>();
        }
        else
        {
            host.Services.Add(policy);
        }
    }
}
