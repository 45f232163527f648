using Windage.Engine.Physics;

namespace Windage.Game.Gameplay;

/// <summary>One collider a shot's path meets (<see cref="ShotPath.CastAll"/>).</summary>
/// <param name="Hit">The ray hit on the piece of the path that met it.</param>
/// <param name="Distance">How far along the path from its origin the hit lies.</param>
public readonly record struct PathHit(RaycastHit Hit, float Distance);
