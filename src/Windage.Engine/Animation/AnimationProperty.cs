namespace Windage.Engine.Animation;

/// <summary>The part property an <see cref="AnimationTrack"/> drives.</summary>
public enum AnimationProperty
{
    /// <summary>Local position.</summary>
    LocalPosition,

    /// <summary>Local rotation (keyframes in Euler degrees, interpolated the shortest way).</summary>
    LocalRotation,

    /// <summary>Local scale.</summary>
    LocalScale,
}
