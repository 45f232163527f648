/*
 * Checks how a mission number picks a picture and that the shipped pictures are opaque, varied and
 * true to their environments. The index rule is tested as plain arithmetic through PictureIndex
 * and again through ForMission on a small set. The image tests read pixels from the shared
 * MissionPictures.Shipped and judge them with the median, hue and distance helpers at the end.
 * Missions count from 1, pictures from 0.
 */
using Windage.Engine.Rendering;
using Windage.Game.Content.Environments;
using Windage.Game.Content.MissionArt;
using Windage.Game.Core;

namespace Windage.Game.Tests.Content;

/// <summary>The mission page's pictures: which one a mission shows, and that every one is a finished picture of its place.</summary>
public sealed class MissionPicturesTests
{
    public static TheoryData<int> PictureNumbers() => [.. Enumerable.Range(0, MissionPictures.ShippedDesigns.Count)];

    /// <summary>
    /// The expected values follow (mission - 1) modulo count: mission 75 with 12 pictures gives 74
    /// = 6 * 12 + 2, so index 2.
    /// </summary>
    [Theory]
    [InlineData(1, 10, 0)]
    [InlineData(10, 10, 9)]
    [InlineData(11, 10, 0)]
    [InlineData(12, 10, 1)]
    [InlineData(21, 10, 0)]
    [InlineData(12, 12, 11)]
    [InlineData(13, 12, 0)]
    [InlineData(75, 12, 2)]
    [InlineData(5, 1, 0)]
    public void A_mission_shows_its_own_picture_or_wraps_round_the_pictures(int mission, int count, int expected)
    {
        Assert.Equal(expected, MissionPictures.PictureIndex(mission, count));
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(-3, 10)]
    [InlineData(1, 0)]
    public void There_is_no_picture_for_a_mission_before_the_first_or_without_pictures(int mission, int count)
    {
        // Assert.Throws wants this exact type, so a count of 0 must be refused before it can
        // surface as a division by zero.
        Assert.Throws<ArgumentOutOfRangeException>(() => MissionPictures.PictureIndex(mission, count));
    }

    [Fact]
    public void Twelve_unlocked_missions_with_ten_pictures_share_the_first_two()
    {
        var pictures = new MissionPictures([.. MissionPictures.ShippedDesigns.Take(10)], width: 64, height: 36);
        var sprites = pictures.MissionSprites;

        Assert.Equal(10, sprites.Count);
        Assert.Same(sprites[9], pictures.ForMission(10));
        Assert.Same(sprites[0], pictures.ForMission(11));
        Assert.Same(sprites[1], pictures.ForMission(12));
        Assert.NotSame(pictures.ForMission(11), pictures.ForMission(12));
    }

    [Fact]
    public void The_pictures_follow_the_missions_through_all_six_environments()
    {
        var designs = MissionPictures.ShippedDesigns;

        Assert.True(designs.Count >= 10);
        // The counts match only if each environment has at least one design.
        Assert.Equal(EnvironmentThemes.All.Count, designs.Select(d => d.Theme).Distinct().Count());
        for (var k = 0; k < designs.Count; k++)
        {
            // Design k belongs to mission k + 1, and the environment number that comes back also
            // counts from 1, hence the - 1 before indexing.
            Assert.Equal(EnvironmentThemes.All[MyGamePrefs.GetLevelEnvironment(k + 1) - 1], designs[k].Theme);
        }

        Assert.Equal(designs.Count, designs.Select(d => (d.Theme, d.Subject)).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(PictureNumbers))]
    public void Every_picture_is_full_of_its_place_and_never_blank(int index)
    {
        var picture = MissionPictures.Shipped.Picture(index);
        var theme = MissionPictures.Shipped.Designs[index].Theme;

        Assert.Equal((MissionPictures.PictureWidth, MissionPictures.PictureHeight), (picture.Width, picture.Height));
        // Turns a flat index into column and row: at width 64, index 130 is column 2 of row 2.
        var pixels = Enumerable.Range(0, picture.Width * picture.Height).Select(i => picture.GetPixel(i % picture.Width, i / picture.Width)).ToList();
        Assert.All(pixels, p => Assert.Equal(1f, p.A));

        // Many colours, none covering much of the picture, and both light and dark parts.
        var buckets = pixels.GroupBy(p => (Color.ToByte(p.R) / 8, Color.ToByte(p.G) / 8, Color.ToByte(p.B) / 8)).Select(g => g.Count()).ToList();
        Assert.True(buckets.Count > 400, $"only {buckets.Count} colours");
        Assert.True(buckets.Max() < pixels.Count / 8, $"one colour covers {buckets.Max()} of {pixels.Count} pixels");
        // Brightness is sorted so that the 5 and 95 percent points can be compared, which keeps a
        // few extreme pixels from faking contrast. With 1000 pixels these are entries 50 and 950.
        var light = pixels.Select(p => (0.3f * p.R) + (0.59f * p.G) + (0.11f * p.B)).Order().ToList();
        Assert.True(light[^(light.Count / 20)] - light[light.Count / 20] > 0.2f, $"too little contrast: {light[light.Count / 20]} to {light[^(light.Count / 20)]}");

        // The sky of the picture's own environment along the top edge (the lens darkens it a little, so hues are compared).
        var top = Enumerable.Range(0, picture.Width).Select(x => picture.GetPixel(x, picture.Height - 1)).ToList();
        var sky = new Color(Median(top, c => c.R), Median(top, c => c.G), Median(top, c => c.B));
        Assert.True(Distance(Hue(sky), Hue(theme.SkyTop)) < 0.05f, $"top edge {sky} is not the sky {theme.SkyTop}");
    }

    [Fact]
    public void No_two_pictures_are_alike_and_each_is_painted_once()
    {
        var pictures = MissionPictures.Shipped;
        var sprites = pictures.MissionSprites;

        for (var a = 0; a < sprites.Count; a++)
        {
            Assert.Same(sprites[a], pictures.Picture(a));
            for (var b = a + 1; b < sprites.Count; b++)
            {
                var differing = 0;
                var pa = sprites[a].Pixels;
                var pb = sprites[b].Pixels;
                // Each pixel takes four entries and the fourth, alpha, is not compared. A 64 by 36
                // picture has 2304 pixels, so more than 230 would have to differ.
                for (var i = 0; i < pa.Length; i += 4)
                {
                    if (Math.Abs(pa[i] - pb[i]) + Math.Abs(pa[i + 1] - pb[i + 1]) + Math.Abs(pa[i + 2] - pb[i + 2]) > 30)
                    {
                        differing++;
                    }
                }

                Assert.True(differing > pa.Length / 4 / 10, $"pictures {a + 1} and {b + 1} differ in only {differing} pixels");
            }
        }
    }

    /// <summary>
    /// With an even count this takes the upper of the two middle values: entry 2 of 4.
    /// </summary>
    private static float Median(List<Color> colors, Func<Color, float> channel) => colors.Select(channel).Order().ElementAt(colors.Count / 2);

    /// <summary>
    /// Scales the brightest channel to 1, which cancels an even darkening: (0.2, 0.3, 0.4) and
    /// (0.4, 0.6, 0.8) both give (0.5, 0.75, 1). At least one channel must be above zero.
    /// </summary>
    private static Color Hue(Color c)
    {
        var brightest = MathF.Max(c.R, MathF.Max(c.G, c.B));
        return new Color(c.R / brightest, c.G / brightest, c.B / brightest);
    }

    /// <summary>
    /// Takes the largest channel difference, not the sum, so a limit of 0.05 holds for each channel
    /// by itself.
    /// </summary>
    private static float Distance(Color a, Color b) => MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)));
}
