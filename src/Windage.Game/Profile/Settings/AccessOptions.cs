using Windage.Engine.Hosting;
using Windage.Game.Core;

namespace Windage.Game.Profile.Settings;

/// <summary>
/// The settings page's two aids for players who do not see every colour or hear every sound: the
/// colour-safe palette (ring faces, reticle and HUD highlights in colours that stay apart under the common
/// colour-vision deficiencies) and captions for the game's sound cues. Both are off by default, read from
/// the preference store once per run and written through when changed, like the shooting options.
/// </summary>
public static class AccessOptions
{
    /// <summary>Key of the colour-safe palette (1 on; default 0).</summary>
    public const string ColourSafeKey = "ColourSafePalette";

    /// <summary>Key of the sound captions (1 on; default 0).</summary>
    public const string CaptionsKey = "Captions";

    /// <summary>The colour-safe palette is in use.</summary>
    public static bool ColourSafe
    {
        get => Values.ColourSafe;
        set
        {
            var values = Values;
            MyGamePrefs.Store.SetInt(ColourSafeKey, value ? 1 : 0);
            if (values.ColourSafe != value)
            {
                values.ColourSafe = value;
                Fields.PaletteVersion++;
            }
        }
    }

    /// <summary>Sound cues are captioned on screen.</summary>
    public static bool Captions
    {
        get => Values.Captions;
        set
        {
            Values.Captions = value;
            MyGamePrefs.Store.SetInt(CaptionsKey, value ? 1 : 0);
        }
    }

    /// <summary>Counts the palette's changes in this run: what was painted at another count is repainted.</summary>
    public static int PaletteVersion => Fields.PaletteVersion;

    private static OptionValues Values => Fields.Values ??= OptionValues.Read();

    private static HostFields Fields => HostState.Current<HostFields>();

    private sealed class OptionValues
    {
        public bool ColourSafe;
        public bool Captions;

        public static OptionValues Read()
        {
            var store = MyGamePrefs.Store;
            return new OptionValues
            {
                ColourSafe = store.GetInt(ColourSafeKey, 0) == 1,
                Captions = store.GetInt(CaptionsKey, 0) == 1,
            };
        }
    }

    // What this type keeps for the length of a run, held per host (see HostState).
    private sealed class HostFields
    {
        public OptionValues? Values;
        public int PaletteVersion;
    }
}
