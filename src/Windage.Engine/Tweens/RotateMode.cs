namespace Windage.Engine.Tweens;

/// <summary>How a rotation tween given in Euler degrees travels.</summary>
public enum RotateMode
{
    /// <summary>The shortest turn between the two orientations (quaternion interpolation).</summary>
    Shortest,

    /// <summary>Each Euler angle runs from its start to its end value, so 0 to 360 on y is one full spin.</summary>
    Euler,
}
