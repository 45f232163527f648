/*
 * Selects how Tween.From stores a start value, or makes it throw for unsuitable kinds.
 */
namespace Windage.Engine.Tweens;

/// <summary>What a pooled tween drives.</summary>
internal enum TweenKind
{
    Move,
    LocalMove,
    Scale,
    LocalScale,
    Rotate,
    LocalRotate,
    RotateEuler,
    LocalRotateEuler,
    Tint,
    Fade,
    FieldOfView,
    Float,
    Vector,
    Path,
}
