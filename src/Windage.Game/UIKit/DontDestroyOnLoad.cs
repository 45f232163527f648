using Windage.Engine.Scene;

namespace Windage.Game.UIKit;

/// <summary>Keeps its object alive across scene loads.</summary>
public sealed class DontDestroyOnLoad : Component
{
    /// <inheritdoc />
    protected override void OnCreated() => Owner.KeepAcrossLoads();
}
