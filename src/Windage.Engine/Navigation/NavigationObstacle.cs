using System.Numerics;
using Windage.Engine.Scene;

namespace Windage.Engine.Navigation;

/// <summary>
/// Marks its object as something to walk around: a box or a circle on the ground, placed by the object's
/// transform. It is cut out of the navigation surfaces when they are built (rebuild them after moving it).
/// </summary>
public sealed class NavigationObstacle : Component
{
    /// <summary>Box or circle.</summary>
    public NavigationFootprintShape Shape { get; set; } = NavigationFootprintShape.Box;

    /// <summary>The footprint's centre in the object's own space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>A box's extent along the object's x and z axes, before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>A circle's radius before the object's scale (the larger of its x and z scale).</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>The footprint where the object stands now.</summary>
    public NavigationFootprint GetFootprint()
    {
        var t = Transform;
        var center = t.TransformPoint(Center);
        var scale = t.LossyScale;
        if (Shape == NavigationFootprintShape.Circle)
        {
            return NavigationFootprint.Circle(center, Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
        }

        var forward = t.Forward;
        var yaw = forward.X * forward.X + forward.Z * forward.Z > 1e-12f ? MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI) : 0f;
        return NavigationFootprint.Box(center, new Vector2(Size.X * MathF.Abs(scale.X), Size.Y * MathF.Abs(scale.Z)), yaw);
    }

    /// <inheritdoc />
    protected internal override void OnEnabled() => NavigationWorld.Of(Host).Register(this);

    /// <inheritdoc />
    protected internal override void OnDisabled() => Owner.Host?.GetSystem<NavigationWorld>()?.Unregister(this);
}
