using Windage.Engine.Scene;

namespace Windage.Engine.Physics;

/// <summary>One registered collider with the transform version its world shape was last built from.</summary>
internal struct SyncEntry
{
    public Collider Collider;
    public Transform Transform;
    public int Version;
}
