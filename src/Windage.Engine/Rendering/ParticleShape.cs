namespace Windage.Engine.Rendering;

/// <summary>How each particle of a <see cref="ParticleSystem"/> is drawn.</summary>
public enum ParticleShape
{
    /// <summary>A soft round blob facing the camera (smoke, dust, flashes).</summary>
    Soft,

    /// <summary>A flat square turning about its centre (wood chips, confetti).</summary>
    Square,

    /// <summary>A thin streak stretched along its velocity (sparks, glass shards).</summary>
    Streak,
}
