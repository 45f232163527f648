using Windage.Engine.Scene;

namespace Windage.Game.Gameplay;

/// <summary>A marker component of gun data; it has no behaviour.</summary>
public class ShootingGunData : Component
{
}
