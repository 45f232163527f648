namespace Windage.Engine.Hosting;

/// <summary>An engine system that the host runs at a fixed place in every frame (see <see cref="HostPhase"/>).</summary>
public interface IHostSystem
{
    /// <summary>Runs the system's work for this frame (or this physics step).</summary>
    void Run(Host host);
}
