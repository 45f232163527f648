using System.Collections.Frozen;
using Windage.Engine.Audio;

namespace Windage.Game.Sound;

/// <summary>
/// The caption of each of the game's sound cues, as the captions line writes it ("[Reload]", "[Hit]", ...),
/// by clip name. The interface's click, the loops (breathing, wind, birds) and the music have none: they
/// tell nothing the player does not see. Every text is made once, here.
/// </summary>
public static class SoundCaptions
{
    /// <summary>The caption of the hunt's alert, which has no sound of its own: the animals take flight.</summary>
    public const string Alert = "[Animal alerted]";

    /// <summary>The caption of a bullet striking a target.</summary>
    public const string Hit = "[Hit]";

    /// <summary>The caption of the bolt chambering the next round.</summary>
    public const string Reload = "[Reload]";

    private static readonly FrozenDictionary<string, string> _captions = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [SoundBank.RifleShot] = "[Gunshot]",
        [EffectSounds.HeavyShot] = "[Heavy gunshot]",
        [EffectSounds.SuppressedShot] = "[Muffled shot]",
        [SoundBank.BoltReload] = Reload,
        [SoundBank.BulletWhoosh] = "[Bullet whizzes]",
        [SoundBank.ImpactWood] = Hit,
        [SoundBank.ImpactFlesh] = Hit,
        [SoundBank.ImpactMetal] = "[Metal clangs]",
        [SoundBank.ImpactGlass] = "[Glass breaks]",
        [EffectSounds.WoodBreak] = "[Wood splinters]",
        [EffectSounds.PlateBreak] = "[Plate shatters]",
        [EffectSounds.GlassShatter] = "[Glass shatters]",
        [SoundBank.DrumBlast] = "[Explosion]",
        [SoundBank.Coin] = "[Coins]",
        [SoundBank.Star] = "[Star chime]",
        [SoundBank.Win] = "[Victory fanfare]",
        [SoundBank.Lose] = "[Defeat tune]",
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>The caption of <paramref name="clip"/>, or null for a sound that has none.</summary>
    public static string? Of(AudioClip? clip) => clip is not null && _captions.TryGetValue(clip.Name, out var caption) ? caption : null;
}
