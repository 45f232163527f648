using Windage.Engine.Rendering;
using Windage.Game.Profile.Settings;

namespace Windage.Game.UIKit;

/// <summary>What a colour of the palette marks on the HUD, the pages and the scope.</summary>
public enum PaletteRole
{
    /// <summary>The hit message after a shot that hit.</summary>
    Hit,

    /// <summary>The hit message after a miss.</summary>
    Miss,

    /// <summary>The points (or the part of an animal) the aim would hit, under the scope.</summary>
    Points,

    /// <summary>Play, go-on and confirm buttons.</summary>
    Success,

    /// <summary>Good news written over a dark panel (the target line once the first star is won).</summary>
    SuccessText,

    /// <summary>Close and fire buttons.</summary>
    Fail,

    /// <summary>Bad news written over a dark panel or the view (level failed, out of bullets, the countdown).</summary>
    FailText,

    /// <summary>The hunt's alert banner.</summary>
    Alert,

    /// <summary>The cross in the target close-up where the bullet would land.</summary>
    LandingMark,

    /// <summary>The scope's cross-hair.</summary>
    Reticle,
}

/// <summary>Which band of a ring face a ring entry is: the palette gives each its colour.</summary>
public enum RingTone
{
    /// <summary>A face coloured by its designer alone: no palette changes it.</summary>
    None,

    /// <summary>A match board's bull inside the centre.</summary>
    Bull,

    /// <summary>The centre band (gold).</summary>
    Centre,

    /// <summary>The two bands round the centre (red).</summary>
    Red,

    /// <summary>The next two (blue).</summary>
    Blue,

    /// <summary>The next two (black).</summary>
    Black,

    /// <summary>The outer bands (white).</summary>
    White,
}

/// <summary>
/// The colours that carry meaning: the ring faces' bands and numbers, the reticle, and the HUD's and result
/// pages' highlights (hit and miss, points, success and failure, the alert, the landing mark). There are two:
/// <see cref="Standard"/>, the game's own look, and <see cref="ColourSafe"/>, built on the Okabe–Ito colours
/// (blue, sky blue, orange, yellow, vermillion, reddish purple, black) so that neighbouring bands and every
/// good/bad pair differ in lightness as well as hue and stay apart under protanopia, deuteranopia and
/// tritanopia. <see cref="Current"/> follows the settings page's option; whatever was painted with one is
/// repainted by the scene's <see cref="PaletteWatcher"/> on the frame after it changes.
/// </summary>
public sealed class GamePalette
{
    private readonly Color[] _roles;
    private readonly Color[] _rings;
    private readonly Color[] _numbers;

    private GamePalette(string name, bool recoloursRings, Color[] roles, Color[] rings, Color[] numbers)
    {
        Name = name;
        RecoloursRings = recoloursRings;
        _roles = roles;
        _rings = rings;
        _numbers = numbers;
    }

    /// <summary>The game's own colours.</summary>
    public static GamePalette Standard { get; } = new(
        "Standard",
        recoloursRings: false,
        roles:
        [
            new(1f, 0.8f, 0.2f), // hit: the game's gold
            new(1f, 0.8f, 0.2f), // miss: the same gold, the word says it
            new(1f, 0.8f, 0.2f), // points
            new(0.2f, 0.68f, 0.32f), // success: green buttons
            new(0.35f, 0.95f, 0.4f), // success text: a bright green
            new(0.82f, 0.24f, 0.2f), // fail: red buttons
            new(1f, 0.45f, 0.4f), // fail text: a light red
            new(0.75f, 0.12f, 0.1f, 0.85f), // alert banner
            new(0.82f, 0.24f, 0.2f), // landing mark
            new(0.02f, 0.02f, 0.02f), // reticle
        ],
        rings:
        [
            Color.White, // none: the designer's colour is kept
            new(0.9f, 0.42f, 0.08f), // bull: a deep orange
            new(0.95f, 0.80f, 0.15f), // centre: gold
            new(0.86f, 0.18f, 0.15f), // red
            new(0.20f, 0.45f, 0.85f), // blue
            new(0.12f, 0.12f, 0.12f), // black
            new(0.97f, 0.97f, 0.95f), // white
        ],
        numbers: [Color.Black, Color.White, Color.White, Color.White, Color.White, Color.White, Color.Black]);

    /// <summary>
    /// The colour-safe palette: every neighbouring pair of ring bands, and hit against miss, success
    /// against failure, stays well apart for the three kinds of dichromat (the tests measure it).
    /// </summary>
    public static GamePalette ColourSafe { get; } = new(
        "ColourSafe",
        recoloursRings: true,
        roles:
        [
            OkabeIto.SkyBlue, // hit
            OkabeIto.Vermillion, // miss
            OkabeIto.Yellow, // points
            OkabeIto.Blue, // success buttons: white labels read on it
            OkabeIto.SkyBlue, // success text
            OkabeIto.Vermillion, // fail buttons
            OkabeIto.Orange, // fail text
            new(0.62f, 0.27f, 0f, 0.88f), // alert banner: a dark vermillion under white text
            OkabeIto.SkyBlue, // landing mark: apart from every band of a colour-safe face but the blue
            Color.Black, // reticle: black keeps the most contrast over the bright faces and sky
        ],
        rings:
        [
            Color.White,
            OkabeIto.ReddishPurple, // bull
            OkabeIto.Yellow, // centre
            OkabeIto.Vermillion, // red
            OkabeIto.Blue, // blue
            new(0.1f, 0.1f, 0.1f), // black
            new(0.97f, 0.97f, 0.95f), // white
        ],

        // Dark numbers on the light bands, light ones on the dark.
        numbers: [Color.Black, Color.Black, Color.Black, Color.Black, Color.White, Color.White, Color.Black]);

    /// <summary>The palette's name.</summary>
    public string Name { get; }

    /// <summary>
    /// The palette replaces the colours of the ring faces that say which band they are; the standard one
    /// keeps whatever colours the faces were designed with.
    /// </summary>
    public bool RecoloursRings { get; }

    /// <summary>The palette the settings choose for the running game.</summary>
    public static GamePalette Current => AccessOptions.ColourSafe ? ColourSafe : Standard;

    /// <summary>Changes with every change of <see cref="Current"/> in this run.</summary>
    public static int Version => AccessOptions.PaletteVersion;

    /// <summary>The colour of <paramref name="role"/>.</summary>
    public Color this[PaletteRole role] => _roles[(int)role];

    /// <summary>The colour of a ring band of <paramref name="tone"/> (white for <see cref="RingTone.None"/>).</summary>
    public Color Ring(RingTone tone) => _rings[(int)tone];

    /// <summary>The colour of the numbers written on a band of <paramref name="tone"/>.</summary>
    public Color RingNumber(RingTone tone) => _numbers[(int)tone];

    /// <inheritdoc />
    public override string ToString() => Name;

    /// <summary>The colours of Okabe and Ito's palette for every kind of colour vision.</summary>
    public static class OkabeIto
    {
        public static readonly Color Orange = new(0.902f, 0.624f, 0f);
        public static readonly Color SkyBlue = new(0.337f, 0.706f, 0.914f);
        public static readonly Color Yellow = new(0.941f, 0.894f, 0.259f);
        public static readonly Color Blue = new(0f, 0.447f, 0.698f);
        public static readonly Color Vermillion = new(0.835f, 0.369f, 0f);
        public static readonly Color ReddishPurple = new(0.800f, 0.475f, 0.655f);
    }
}
