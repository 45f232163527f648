using System.Collections.Frozen;
using System.Diagnostics.CodeAnalysis;
using Windage.Engine.Audio;

namespace Windage.Game.Sound;

/// <summary>
/// More built-in effect sounds beside <see cref="SoundBank"/>: things breaking apart and the rifle shots
/// that differ from the plain one. Synthesised in code on first use of their samples (or in the
/// background by <see cref="SoundBank.WarmUp"/>) and kept, at
/// <see cref="SoundBank.SampleRate"/>, mono; the same name always gives the same samples.
/// </summary>
public static class EffectSounds
{
    /// <summary>A board splintering apart, its planks clattering down.</summary>
    public const string WoodBreak = "WoodBreak";

    /// <summary>A clay plate bursting into crumbs.</summary>
    public const string PlateBreak = "PlateBreak";

    /// <summary>A bottle shattering, shards tinkling as they settle.</summary>
    public const string GlassShatter = "GlassShatter";

    /// <summary>A suppressed rifle shot: a muffled thump and the action's clack.</summary>
    public const string SuppressedShot = "SuppressedShot";

    /// <summary>A heavy-calibre shot: a deeper boom with a long rolling echo.</summary>
    public const string HeavyShot = "HeavyShot";

    private static readonly string[] _names = [WoodBreak, PlateBreak, GlassShatter, SuppressedShot, HeavyShot];

    private static readonly FrozenDictionary<string, AudioClip> _clips = _names.ToFrozenDictionary(
        static name => name,
        static name => AudioClip.Deferred(name, SoundBank.SampleRate, 1, Recipe(name)),
        StringComparer.Ordinal);

    /// <summary>The names of these clips.</summary>
    public static IReadOnlyList<string> Names => _names;

    /// <summary>The clips, made or not yet (see <see cref="SoundBank.WarmUp"/>).</summary>
    internal static IEnumerable<AudioClip> Clips => _clips.Values;

    /// <summary>The clip named <paramref name="name"/>; throws <see cref="KeyNotFoundException"/> for another name.</summary>
    public static AudioClip Get(string name) =>
        TryGet(name, out var clip) ? clip : throw new KeyNotFoundException($"There is no effect sound named '{name}'.");

    /// <summary>The clip named <paramref name="name"/>, or false for a name there is no clip of.</summary>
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

    /// <summary>Makes the clip named <paramref name="name"/> afresh, bypassing the kept copy.</summary>
    public static AudioClip Synthesize(string name) => new(name, SoundBank.SampleRate, 1, Recipe(name)());

    private static Func<float[]> Recipe(string name) => name switch
    {
        WoodBreak => EffectRecipes.WoodBreak,
        PlateBreak => EffectRecipes.PlateBreak,
        GlassShatter => EffectRecipes.GlassShatter,
        SuppressedShot => EffectRecipes.SuppressedShot,
        HeavyShot => EffectRecipes.HeavyShot,
        _ => throw new KeyNotFoundException($"There is no effect sound named '{name}'."),
    };
}
