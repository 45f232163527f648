using System.Collections.Frozen;
using System.Diagnostics.CodeAnalysis;
using Windage.Engine.Audio;
using Windage.Game.Profile.Settings;

namespace Windage.Game.Sound;

/// <summary>
/// The game's built-in sounds, synthesised in code (no sound files): each is made on first use of its
/// samples (a clip is handed out at once, <see cref="AudioClip.Deferred"/>), or in the background by
/// <see cref="WarmUp"/> (the effects) and <see cref="WarmUpMusic"/> (the music, only when it can be heard),
/// and kept. The same name always gives the same samples. Loops (<see cref="IsLoop"/>) end exactly where
/// they start, so they repeat without a seam.
/// </summary>
public static class SoundBank
{
    /// <summary>The sample rate of every built-in clip.</summary>
    public const int SampleRate = SynthTools.Rate;

    /// <summary>A rifle shot with its echo.</summary>
    public const string RifleShot = "RifleShot";

    /// <summary>The bolt worked to chamber the next round.</summary>
    public const string BoltReload = "BoltReload";

    /// <summary>A bullet rushing past.</summary>
    public const string BulletWhoosh = "BulletWhoosh";

    /// <summary>A bullet hitting wood.</summary>
    public const string ImpactWood = "ImpactWood";

    /// <summary>A bullet hitting metal (a ringing plate).</summary>
    public const string ImpactMetal = "ImpactMetal";

    /// <summary>Glass breaking.</summary>
    public const string ImpactGlass = "ImpactGlass";

    /// <summary>A bullet hitting a body.</summary>
    public const string ImpactFlesh = "ImpactFlesh";

    /// <summary>A drum exploding.</summary>
    public const string DrumBlast = "DrumBlast";

    /// <summary>An interface button.</summary>
    public const string Click = "Click";

    /// <summary>A coin collected.</summary>
    public const string Coin = "Coin";

    /// <summary>A star earned.</summary>
    public const string Star = "Star";

    /// <summary>The mission-won jingle.</summary>
    public const string Win = "Win";

    /// <summary>The mission-lost jingle.</summary>
    public const string Lose = "Lose";

    /// <summary>The shooter's breathing (a loop).</summary>
    public const string Breathing = "Breathing";

    /// <summary>Wind over open country (a loop).</summary>
    public const string Wind = "Wind";

    /// <summary>Birds calling (a loop).</summary>
    public const string Birds = "Birds";

    /// <summary>The menu's music (a loop).</summary>
    public const string MenuMusic = "MenuMusic";

    private static readonly string[] _names =
    [
        RifleShot, BoltReload, BulletWhoosh, ImpactWood, ImpactMetal, ImpactGlass, ImpactFlesh, DrumBlast,
        Click, Coin, Star, Win, Lose, Breathing, Wind, Birds, MenuMusic,
    ];

    private static readonly FrozenDictionary<string, AudioClip> _clips = _names.ToFrozenDictionary(
        static name => name,
        static name => AudioClip.Deferred(name, SampleRate, 1, Recipe(name)),
        StringComparer.Ordinal);

    private static readonly FrozenSet<string> _loops = new[] { Breathing, Wind, Birds, MenuMusic }.ToFrozenSet(StringComparer.Ordinal);

    private static readonly FrozenSet<string> _music = new[] { MenuMusic }.ToFrozenSet(StringComparer.Ordinal);

    private static Task? _warmUp;
    private static Task? _musicWarmUp;

    /// <summary>The names of every built-in clip.</summary>
    public static IReadOnlyList<string> Names => _names;

    /// <summary>The clip named <paramref name="name"/>; throws <see cref="KeyNotFoundException"/> for a name the bank does not have.</summary>
    public static AudioClip Get(string name) =>
        TryGet(name, out var clip) ? clip : throw new KeyNotFoundException($"The sound bank has no clip named '{name}'.");

    /// <summary>The clip named <paramref name="name"/>, or false for a name the bank does not have.</summary>
    public static bool TryGet(string? name, [NotNullWhen(true)] out AudioClip? clip)
    {
        if (name is not null && _clips.TryGetValue(name, out var found))
        {
            clip = found;
            return true;
        }

        clip = null;
        return false;
    }

    /// <summary>True for the clips made to loop (breathing, wind, birds, menu music).</summary>
    public static bool IsLoop(string name) => _loops.Contains(name);

    /// <summary>Makes the clip named <paramref name="name"/> afresh, bypassing the bank's copy (for checks of the synthesis).</summary>
    public static AudioClip Synthesize(string name)
    {
        if (!_clips.ContainsKey(name))
        {
            throw new KeyNotFoundException($"The sound bank has no clip named '{name}'.");
        }

        return new AudioClip(name, SampleRate, 1, Recipe(name)());
    }

    /// <summary>True for the music (the menu's loop), which is made only when it is to be heard (the level list's and gun shop's loops are music too).</summary>
    public static bool IsMusic(string name) => _music.Contains(name);

    /// <summary>
    /// Starts making every clip but the music on background threads (once), together with the other
    /// effect sounds (<see cref="EffectSounds"/>); a clip asked for meanwhile is made on the spot or waited for.
    /// </summary>
    public static Task WarmUp() => LazyInitializer.EnsureInitialized(ref _warmUp, static () => Task.Run(static () =>
        Parallel.ForEach(_clips.Values.Where(static c => !IsMusic(c.Name)).Concat(EffectSounds.Clips), static clip => clip.Prepare())));

    /// <summary>Starts making the music on a background thread (once): call it only when the music can be heard.</summary>
    public static Task WarmUpMusic() => LazyInitializer.EnsureInitialized(ref _musicWarmUp, static () => Task.Run(static () =>
        Parallel.ForEach(_clips.Values.Where(static c => IsMusic(c.Name)).Concat([SoundManagerClips.LevelSelect, SoundManagerClips.Garage]), static clip => clip.Prepare())));

    private static Func<float[]> Recipe(string name) => name switch
    {
        RifleShot => SoundRecipes.RifleShot,
        BoltReload => SoundRecipes.BoltReload,
        BulletWhoosh => SoundRecipes.BulletWhoosh,
        ImpactWood => SoundRecipes.ImpactWood,
        ImpactMetal => SoundRecipes.ImpactMetal,
        ImpactGlass => SoundRecipes.ImpactGlass,
        ImpactFlesh => SoundRecipes.ImpactFlesh,
        DrumBlast => SoundRecipes.DrumBlast,
        Click => SoundRecipes.Click,
        Coin => SoundRecipes.Coin,
        Star => SoundRecipes.Star,
        Win => SoundRecipes.Win,
        Lose => SoundRecipes.Lose,
        Breathing => SoundRecipes.Breathing,
        Wind => SoundRecipes.Wind,
        Birds => SoundRecipes.Birds,
        MenuMusic => SoundRecipes.MenuMusic,
        _ => throw new KeyNotFoundException(name),
    };
}
