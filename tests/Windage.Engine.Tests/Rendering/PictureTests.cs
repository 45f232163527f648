/*
 * Covers editing a texture's pixels in memory and keeping a render texture the size of the screen.
 * Edits raise the texture's version, which lets a reader notice a change by comparing numbers.
 * MatchScreen either returns the picture it was given or a new one, so callers must carry on with
 * the result.
 */
using Windage.Engine.Hosting;
using Windage.Engine.Rendering;

namespace Windage.Engine.Tests.Rendering;

public class PictureTests
{
    [Fact]
    public void Texture_pixels_count_from_the_bottom_left_and_every_edit_bumps_the_version()
    {
        var texture = new Texture(4, 2);
        var v0 = texture.Version;
        texture.Fill(Color.Blue);
        texture.SetPixel(3, 1, Color.Red);
        Assert.True(texture.Version > v0);
        Assert.Equal(Color.Red, texture.GetPixel(3, 1));

        // Pixel (3, 1) is the last one of the second row in memory.
        Assert.Equal([255, 0, 0, 255], texture.Pixels[28..32].ToArray());

        var v1 = texture.Version;
        // Writing outside the texture is ignored, while reading outside it throws, as the last
        // assertion shows.
        texture.SetPixel(9, 9, Color.Green);
        // The rectangle spans x from -2 to 1 and y from -2 to 0, so after clipping only pixels (0,
        // 0) and (1, 0) are painted.
        texture.FillRect(-2, -2, 4, 3, Color.Green);
        Assert.Equal(Color.Green, texture.GetPixel(0, 0));
        Assert.Equal(Color.Green, texture.GetPixel(1, 0));
        Assert.Equal(Color.Blue, texture.GetPixel(2, 0));
        Assert.Equal(Color.Blue, texture.GetPixel(0, 1));
        Assert.True(texture.Version > v1);
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixel(4, 0));
    }

    [Fact]
    public void A_screen_sized_picture_is_kept_while_the_size_holds_and_remade_when_it_changes()
    {
        var screen = new Screen(1280, 720);
        var first = RenderTexture.MatchScreen(null, screen);
        Assert.Equal((1280, 720), (first.Width, first.Height));
        Assert.Same(first, RenderTexture.MatchScreen(first, screen));

        screen.Resize(720, 1280);
        // A size change releases the old picture as well as making a new one, so the old reference
        // must not be used afterwards.
        var turned = RenderTexture.MatchScreen(first, screen);
        Assert.NotSame(first, turned);
        Assert.True(first.IsReleased);
        Assert.False(turned.IsReleased);
        Assert.Equal((720, 1280), (turned.Width, turned.Height));

        // A picture released by someone else is replaced even at the same size.
        turned.Release();
        var again = RenderTexture.MatchScreen(turned, screen);
        Assert.NotSame(turned, again);
        Assert.False(again.IsReleased);
    }
}
