namespace Windage.Engine.Physics;

/// <summary>The local axis along which a capsule is long.</summary>
public enum CapsuleDirection
{
    /// <summary>Along local x.</summary>
    X,

    /// <summary>Along local y.</summary>
    Y,

    /// <summary>Along local z.</summary>
    Z,
}
