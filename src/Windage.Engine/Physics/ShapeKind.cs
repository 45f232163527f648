namespace Windage.Engine.Physics;

/// <summary>Which narrow-phase routines a collider uses.</summary>
internal enum ShapeKind
{
    Box,
    Sphere,
    Capsule,
    Mesh,
    Terrain,
}
