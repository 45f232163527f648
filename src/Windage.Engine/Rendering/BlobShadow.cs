using System.Numerics;
using Windage.Engine.Scene;

namespace Windage.Engine.Rendering;

/// <summary>
/// A soft dark disc on the ground below its object: a cheap contact shadow for characters and props.
/// The ground height comes from <see cref="GroundHeight"/> when set, else <see cref="GroundLevel"/>;
/// the disc fades and shrinks as the object rises above the ground.
/// </summary>
public sealed class BlobShadow : Component
{
    /// <summary>Radius of the disc in world units when the object stands on the ground.</summary>
    public float Radius { get; set; } = 0.6f;

    /// <summary>Darkness at the centre, 0 to 1.</summary>
    public float Opacity { get; set; } = 0.45f;

    /// <summary>Height above the ground at which the shadow has faded out.</summary>
    public float FadeHeight { get; set; } = 6f;

    /// <summary>The ground's height when <see cref="GroundHeight"/> is not set.</summary>
    public float GroundLevel { get; set; }

    /// <summary>Gives the ground's height below a world point (a terrain or physics probe), or null for the flat <see cref="GroundLevel"/>.</summary>
    public Func<Vector3, float>? GroundHeight { get; set; }

    /// <summary>Where the disc lies (just above the ground), its radius and its opacity this frame; opacity 0 draws nothing.</summary>
    public (Vector3 Centre, float Radius, float Opacity) Evaluate()
    {
        var p = Transform.Position;
        var ground = GroundHeight?.Invoke(p) ?? GroundLevel;
        var height = MathF.Max(0f, p.Y - ground);
        var fade = FadeHeight > 0f ? Math.Clamp(1f - (height / FadeHeight), 0f, 1f) : 1f;
        return (new Vector3(p.X, ground + 0.02f, p.Z), Radius * (0.6f + (0.4f * fade)), Math.Clamp(Opacity, 0f, 1f) * fade);
    }
}
