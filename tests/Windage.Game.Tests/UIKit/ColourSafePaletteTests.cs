using Windage.Engine.Rendering;
using Windage.Game.Content.Courses;
using Windage.Game.Targets;
using Windage.Game.UIKit;
using static Windage.Game.Tests.UIKit.ColourVision;

namespace Windage.Game.Tests.UIKit;

/// <summary>
/// The colour-safe palette keeps apart what must be told apart — each ring band from the next on a real
/// match face, a hit from a miss, success from failure — for normal vision and under simulated protanopia,
/// deuteranopia and tritanopia; the game's own palette does not, which is what the option is for.
/// </summary>
public class ColourSafePaletteTests
{
    /// <summary>
    /// The CIE76 difference two meaningful colours must keep. About 2.3 is just noticeable side by side on a
    /// large patch; the bands of a face seen through the scope are a few pixels wide and the HUD's marks are
    /// thin strokes over a moving view, where small fields blur hue differences, so the margin asked is about
    /// the step between two plainly different named colours (light and dark blue are some 25 apart).
    /// </summary>
    private const float Margin = 20f;

    [Fact]
    public void Every_pair_of_the_colour_safe_palette_stays_apart_under_every_kind_of_vision()
    {
        var close = ClosePairs(GamePalette.ColourSafe, All);

        Assert.True(close.Count == 0, "too close: " + string.Join("; ", close));
        Assert.Contains(Pairs(GamePalette.ColourSafe), p => p.Name == "hit/miss");
    }

    [Fact]
    public void The_standard_palette_tells_its_pairs_apart_with_normal_vision_but_not_with_every_deficiency()
    {
        Assert.Empty(ClosePairs(GamePalette.Standard, [Vision.Normal]));

        // Its green and red buttons run together for a deuteranope: the check above is not one any palette passes.
        var close = ClosePairs(GamePalette.Standard, Deficient);
        Assert.Contains("success/fail under Deuteranopia", close.Select(c => c[..c.IndexOf(':', StringComparison.Ordinal)]));
    }

    [Fact]
    public void The_numbers_on_a_colour_safe_face_read_against_their_band()
    {
        foreach (var entry in MatchFace().ringDatas)
        {
            var band = RoundTargetRenderer.BandColour(entry, GamePalette.ColourSafe);
            var ink = RoundTargetRenderer.NumberColour(entry, GamePalette.ColourSafe);
            foreach (var vision in All)
            {
                Assert.True(DeltaE(band, ink, vision) > 2f * Margin, $"the {entry.ring} on its {entry.tone} band under {vision}: {DeltaE(band, ink, vision):0.0}");
            }
        }
    }

    [Fact]
    public void The_simulations_keep_greys_grey_and_confuse_the_pairs_they_are_known_to()
    {
        // Each matrix row sums to one, so neutral greys come through unchanged (a mistyped entry shows here).
        foreach (var vision in All)
        {
            var grey = Seen(new Color(0.5f, 0.5f, 0.5f), vision);
            Assert.InRange(grey.X, grey.Y - 0.01f, grey.Y + 0.01f);
            Assert.InRange(grey.Z, grey.Y - 0.01f, grey.Y + 0.01f);
        }

        // An orange-red and an olive of like lightness are one colour to a deuteranope, a sky blue and a sea
        // green to a tritan: clearly apart for normal vision, hardly at all with the deficiency.
        Confused(new Color(0.8f, 0.3f, 0.1f), new Color(0.45f, 0.5f, 0.1f), Vision.Deuteranopia);
        Confused(new Color(0.3f, 0.5f, 0.9f), new Color(0.3f, 0.65f, 0.55f), Vision.Tritanopia);
    }

    private static void Confused(Color a, Color b, Vision vision)
    {
        Assert.True(DeltaE(a, b, Vision.Normal) > 3f * Margin);
        Assert.True(DeltaE(a, b, vision) < Margin);
    }

    // Neighbouring bands of a real match face (with its bull) as the palette paints them, and the HUD's pairs.
    private static List<(string Name, Color A, Color B)> Pairs(GamePalette palette)
    {
        var bands = MatchFace().ringDatas;
        var pairs = new List<(string, Color, Color)>();
        for (var i = 1; i < bands.Count; i++)
        {
            var inner = RoundTargetRenderer.BandColour(bands[i - 1], palette);
            var outer = RoundTargetRenderer.BandColour(bands[i], palette);
            if (inner != outer)
            {
                pairs.Add(($"{bands[i - 1].tone}/{bands[i].tone}", inner, outer));
            }
        }

        Assert.Equal(5, pairs.Count); // bull, centre, red, blue, black, white
        // The standard hit message is gold for a hit and a miss alike (the word tells them apart): only a
        // palette that colours the two apart has the pair to keep apart.
        if (palette[PaletteRole.Hit] != palette[PaletteRole.Miss])
        {
            pairs.Add(("hit/miss", palette[PaletteRole.Hit], palette[PaletteRole.Miss]));
        }

        pairs.Add(("success/fail", palette[PaletteRole.Success], palette[PaletteRole.Fail]));
        pairs.Add(("success text/fail text", palette[PaletteRole.SuccessText], palette[PaletteRole.FailText]));
        return pairs;
    }

    private static List<string> ClosePairs(GamePalette palette, IEnumerable<Vision> visions)
    {
        var close = new List<string>();
        foreach (var vision in visions)
        {
            foreach (var (name, a, b) in Pairs(palette))
            {
                var d = DeltaE(a, b, vision);
                if (d <= Margin)
                {
                    close.Add($"{name} under {vision}: {d:0.0}");
                }
            }
        }

        return close;
    }

    private static ShootingTarget MatchFace()
    {
        var library = CourseLibrary.Load("""{ "courses": [ { "name": "x", "targets": [ { "kind": "Ring", "at": [0, 1, 30], "bull": 12 } ] } ] }""", "courses.json");
        return library.Find("x")!.Owner.GetComponentInChildren<ShootingTarget>()!;
    }
}
