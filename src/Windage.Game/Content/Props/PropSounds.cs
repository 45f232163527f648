using Windage.Engine.Audio;
using Windage.Game.Sound;
using Windage.Game.Targets;

namespace Windage.Game.Content.Props;

/// <summary>The sounds the course props make when a bullet reaches them or they break.</summary>
internal static class PropSounds
{
    /// <summary>A board or target face knocked by a bullet.</summary>
    public static AudioClip WoodHit => SoundBank.Get(SoundBank.ImpactWood);

    /// <summary>A board splintering apart.</summary>
    public static AudioClip WoodBreak => EffectSounds.Get(EffectSounds.WoodBreak);

    /// <summary>A clay plate bursting.</summary>
    public static AudioClip PlateBreak => EffectSounds.Get(EffectSounds.PlateBreak);

    /// <summary>A bottle shattering.</summary>
    public static AudioClip GlassShatter => EffectSounds.Get(EffectSounds.GlassShatter);

    /// <summary>A drum blowing up.</summary>
    public static AudioClip DrumBlast => SoundBank.Get(SoundBank.DrumBlast);

    /// <summary>Gives a wooden target its knock and, when a hit makes it vanish, its splintering.</summary>
    public static void Wooden(ShootingTarget target)
    {
        target.hitAudio = WoodHit;
        target.destroyAudio = WoodBreak;
    }
}
