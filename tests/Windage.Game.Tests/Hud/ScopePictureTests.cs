/*
 * Checks the two parts of the scope picture without running a game. ScopeRim picks a side count
 * from the radius on screen and rebuilds its mesh through FitTo when that count no longer suits.
 * ScopeVignette.AlphaAt gives the darkness at a fraction of the lens radius, and both the lens
 * ring mesh and the generated picture are compared with that curve.
 */
using Windage.Game.Content.Rifles;
using Windage.Game.Gameplay;
using Windage.Game.InGameUI.Hud;

namespace Windage.Game.Tests.Hud;

/// <summary>The scope's rim stays round at any window size, and the lens has a soft dark edge.</summary>
public class ScopePictureTests
{
    [Theory]
    // radius on screen (pixels), fewest and most sides expected
    [InlineData(2f, 20, 20)]
    [InlineData(100f, 44, 48)]
    [InlineData(400f, 88, 92)]
    [InlineData(800f, 124, 128)]
    [InlineData(1e6f, 512, 512)]
    public void The_rim_gets_as_many_sides_as_its_size_on_screen_needs(float radius, int least, int most)
    {
        var n = ScopeRim.SegmentsFor(radius);
        Assert.InRange(n, least, most);
        // The count comes in steps of four. A radius of 100 needs about 44.4 sides for a quarter
        // pixel of error, which rounds up to 48.
        Assert.Equal(0, n % 4);

        // Every side lies within the quarter pixel of the true circle (unless capped).
        if (n is > ScopeRim.MinSegments and < ScopeRim.MaxSegments)
        {
            // A side's middle lies radius * (1 - cos(pi / n)) inside the circle: for radius 400
            // and 92 sides that is about 0.23 pixels.
            Assert.True(radius * (1f - MathF.Cos(MathF.PI / n)) <= ScopeRim.MaxErrorPixels + 1e-4f);
        }
    }

    [Fact]
    public void A_rifle_scope_rebuilds_its_rim_for_a_bigger_window_and_not_while_the_picture_stays()
    {
        var rifles = RifleLibrary.LoadFile(Path.Combine(AppContext.BaseDirectory, "content", RifleLibrary.FileName));
        var scope = rifles.BuildScope(1);
        var rim = scope.Owner.GetComponent<ScopeRim>()!;
        Assert.True(rim.RingCount >= 3);

        // FitTo returns true when it rebuilt the mesh, so the repeated size must give false and
        // the count below must end at two.
        Assert.True(rim.FitTo(0.35f * 1280f));
        var small = rim.Segments;
        Assert.False(rim.FitTo(0.35f * 1280f));
        Assert.True(rim.FitTo(0.35f * 2560f));
        Assert.True(rim.Segments > small, $"{rim.Segments} sides at 2560 wide, {small} at 1280");
        Assert.Equal(2, rim.Rebuilds);

        var eyecup = scope.Owner.Transform.FindDeep("Eyecup")!.Owner.GetComponent<Windage.Engine.Rendering.MeshRenderer>()!;
        Assert.Equal("ScopeRim", eyecup.Mesh!.Name);
    }

    [Fact]
    public void The_vignette_is_clear_in_the_middle_and_darkens_smoothly_to_the_rim()
    {
        Assert.Equal(0f, ScopeVignette.AlphaAt(0f));
        Assert.Equal(0f, ScopeVignette.AlphaAt(ScopeVignette.Inner));
        var last = 0f;
        for (var r = ScopeVignette.Inner; r <= 1f; r += 0.02f)
        {
            var a = ScopeVignette.AlphaAt(r);
            // Alpha may not fall as r grows, and 0.02 of the radius may add less than 0.15, so no
            // visible band appears.
            Assert.True(a >= last && a - last < 0.15f, $"a step at r = {r}");
            last = a;
        }

        Assert.True(ScopeVignette.AlphaAt(0.999f) > 0.75f);
        // The lens carries the shadow as a ring over its glass, clear inside and dark at its edge.
        var scope = ShooterParts.BuildScope();
        var shade = scope.lens!.Owner.Transform.Find("Vignette")!.Owner.GetComponent<Windage.Engine.Rendering.MeshRenderer>()!;
        var mesh = shade.Mesh!;
        // Halving the lens width of 0.045 gives the radius that turns vertex positions into
        // fractions of the lens.
        var radius = 0.045f / 2f;
        for (var i = 0; i < mesh.Positions.Length; i++)
        {
            var r = mesh.Positions[i].Length() / radius;
            Assert.InRange(r, ScopeVignette.Inner - 1e-3f, 1.001f);
            // Rounding can put a rim vertex a hair beyond 1, so r is held just under the edge
            // before the curve is read.
            Assert.Equal(ScopeVignette.AlphaAt(MathF.Min(r, 0.9999f)), mesh.Colors![i].A, 3);
        }

        Assert.True(shade.Material!.Transparent);

        var picture = ScopeVignette.Create(64);
        // In a 64-pixel picture (32, 32) is the centre, (32, 1) lies just inside the rim, and the
        // corner (0, 0) falls outside the circle, where nothing is drawn.
        Assert.Equal(0f, picture.GetPixel(32, 32).A);
        Assert.True(picture.GetPixel(32, 1).A > 0.6f);
        Assert.Equal(0f, picture.GetPixel(0, 0).A);
    }
}
