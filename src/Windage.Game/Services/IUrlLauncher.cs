namespace Windage.Game.Services;

/// <summary>Hands an address that <see cref="LinkOpener"/> has checked to whatever shows it to the player.</summary>
public interface IUrlLauncher
{
    /// <summary>Starts showing <paramref name="address"/> without waiting for it; false when that could not be started.</summary>
    bool Launch(Uri address);
}
