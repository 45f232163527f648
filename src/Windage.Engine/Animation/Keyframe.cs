using System.Numerics;

namespace Windage.Engine.Animation;

/// <summary>A value at a time (seconds from the start of the clip). Rotations are Euler degrees.</summary>
public readonly record struct Keyframe(float Time, Vector3 Value);
