/*
 * Compares a screenshot of the mission pictures scene with the textures it was drawn from. The
 * game process makes the screenshot, while a Host inside the test loads the same scene at the same
 * size and takes one step to supply the textures and their screen rectangles. Mean colours of the
 * top and bottom thirds are then compared, so a picture that is upside down, misplaced or tinted
 * shows up as a difference.
 */
using Windage.Engine.Hosting;
using Windage.Engine.Time;
using Windage.Engine.UI;
using Windage.Game.Content;
using Windage.Game.Content.MissionArt;
using Windage.Game.Demos;
using RlColor = Raylib_cs.Color;

namespace Windage.App.Tests;

/// <summary>The mission pictures reach a real window upright and unchanged, each where its page lays it out.</summary>
public class MissionPicturesWindowTests
{
    /// <summary>
    /// No window size is passed to the game, so these two must equal its default; the host's layout
    /// is only comparable with the screenshot when both sizes agree.
    /// </summary>
    private const int Width = 1280;
    private const int Height = 720;

    [VirtualScreenFact]
    public void Every_mission_picture_shows_upright_in_its_place_on_the_page()
    {
        using var data = new TempFolder();
        var shot = Path.Combine(data.Path, "pictures.png");
        var run = AppProcess.RunGameOnVirtualScreen(["--scene", MissionPicturesScene.SceneName, "--frames", "10", "--fixed-dt", "0.0166667", "--screenshot", shot, "--data-dir", data.Path]);
        Assert.True(run.ExitCode == 0, run.ToString());
        var picture = PngPicture.Load(shot);
        Assert.Equal((Width, Height), (picture.Width, picture.Height));

        using var host = new Host(new HostOptions { FixedFrameSeconds = 0.0166667f, TimeSource = new ManualTimeSource(), ScreenWidth = Width, ScreenHeight = Height });
        GameScenes.Register(host.Scenes);
        Assert.True(host.Scenes.Load(MissionPicturesScene.SceneName));
        host.Step();
        var images = host.Scenes.FindAll<Image>().Where(i => i.Texture is not null).ToList();
        Assert.Equal(MissionPictures.Shipped.Count, images.Count);

        foreach (var image in images)
        {
            var texture = (Windage.Engine.Rendering.Texture)image.Texture!;
            var rect = image.Rect.ScreenRect;

            // The top and bottom thirds of the picture on screen match the top and bottom thirds of the texture.
            foreach (var (from, to) in new[] { (2f / 3f, 1f), (0f, 1f / 3f) })
            {
                // Interface rectangles measure y from the bottom and the screenshot counts rows
                // from the top, so y is flipped and the upper edge comes from the larger fraction.
                // With rect.Y 100 and height 300, the top third covers rows 322 to 418, two pixels
                // being trimmed from each side to keep edge blending out.
                var shown = picture.Mean((int)(rect.X + 2), Height - (int)(rect.Y + (rect.Height * to)) + 2, (int)(rect.XMax - 2), Height - (int)(rect.Y + (rect.Height * from)) - 2);
                var drawn = Mean(texture, from, to);
                Assert.True(Close(shown, drawn), $"{texture.Name} rows {from:0.00}-{to:0.00}: screen {shown}, picture {drawn}");
            }
        }
    }

    /// <summary>
    /// Averages the texture rows between two fractions of its height, counted from the bottom like
    /// the rectangle's. The range must cover at least one row, because n is the divisor.
    /// </summary>
    private static RlColor Mean(Windage.Engine.Rendering.Texture texture, float from, float to)
    {
        long r = 0, g = 0, b = 0, n = 0;
        for (var y = (int)(texture.Height * from); y < (int)(texture.Height * to); y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                var c = texture.GetPixel(x, y);
                r += Windage.Engine.Rendering.Color.ToByte(c.R);
                g += Windage.Engine.Rendering.Color.ToByte(c.G);
                b += Windage.Engine.Rendering.Color.ToByte(c.B);
                n++;
            }
        }

        return new RlColor((byte)(r / n), (byte)(g / n), (byte)(b / n), (byte)255);
    }

    private static bool Close(RlColor a, RlColor b) => Math.Abs(a.R - b.R) < 14 && Math.Abs(a.G - b.G) < 14 && Math.Abs(a.B - b.B) < 14;
}
