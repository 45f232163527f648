using System.Numerics;
using Windage.Engine.Hosting;
using Windage.Engine.Rendering;
using Windage.Engine.Time;
using Windage.Game.Content;
using Windage.Game.Demos;
using RlColor = Raylib_cs.Color;

namespace Windage.App.Tests;

/// <summary>
/// Draws the gallery in a real window on a virtual screen and checks the saved picture against where the
/// engine's camera math says things are: sky above, ground below, the centre box in the middle, the gun
/// camera's layer-8 gun over the world (even over the nearer sandbags), the inset camera in its rectangle
/// and the second camera's picture on the monitor.
/// </summary>
public class GalleryPictureTests
{
    private const int Width = 1280;
    private const int Height = 720;

    [VirtualScreenFact]
    public void The_gallery_draws_every_camera_where_the_engine_expects()
    {
        using var data = new TempFolder();
        var shot = Path.Combine(data.Path, "gallery.png");
        var run = AppProcess.RunGameOnVirtualScreen(["--scene", GallerySceneBuilder.WorldSceneName, "--frames", "40", "--fixed-dt", "0.0166667", "--seed", "5", "--screenshot", shot, "--data-dir", data.Path]);
        Assert.True(run.ExitCode == 0, run.ToString());
        var picture = PngPicture.Load(shot);
        Assert.Equal((Width, Height), (picture.Width, picture.Height));

        using var host = new Host(new HostOptions { FixedFrameSeconds = 0.0166667f, TimeSource = new ManualTimeSource(), ScreenWidth = Width, ScreenHeight = Height, Seed = 5 });
        GameScenes.Register(host.Scenes);
        Assert.True(host.Scenes.Load(GallerySceneBuilder.WorldSceneName));
        var main = host.Scenes.FindObject("Main Camera")!.GetComponent<Camera>()!;

        // Sky at the top (left of the inset), ground at the bottom left.
        var sky = picture.Mean(0, 0, Width * 7 / 10, Height / 20);
        var ground = picture.Mean(0, Height * 9 / 10, Width * 4 / 10, Height);
        Assert.True(sky.B > sky.R + 30 && sky.B > sky.G, $"the top is not sky-blue: {sky}");
        Assert.True(ground.G > ground.R && ground.G > ground.B + 30, $"the bottom is not grass-green: {ground}");

        // The centre box fills the middle of the view.
        var centre = picture.Mean((Width / 2) - 8, (Height / 2) - 8, (Width / 2) + 8, (Height / 2) + 8);
        Assert.True(centre.R > 150 && centre.R > centre.G * 1.3 && centre.G > centre.B, $"the middle is not the orange box: {centre}");

        // The banner's texture is the right way up and round: red over white on the right, blue on the left.
        var banner = host.Scenes.FindObject("Banner")!.Transform;
        var half = GallerySceneBuilder.BannerSize / 2f;
        RlColor At(Vector2 local)
        {
            var (x, y) = ToPixel(main.WorldToScreenPoint(banner.TransformPoint(new Vector3(local * half, 0f))));
            return picture.Mean(x - 1, y - 1, x + 2, y + 2);
        }

        var upperRight = At(new Vector2(0.6f, 0.5f));
        var lowerRight = At(new Vector2(0.6f, -0.5f));
        var left = At(new Vector2(-0.85f, 0f));
        Assert.True(upperRight.R > upperRight.G + 60, $"the banner's upper right is not red: {upperRight}");
        Assert.True(lowerRight.G > 150 && lowerRight.B > 150, $"the banner's lower right is not white: {lowerRight}");
        Assert.True(left.B > left.R + 60, $"the banner's left is not blue: {left}");

        // The gun is on layer 8, which the main camera does not draw: only the gun camera can have put it
        // there, and since that camera clears depth first it lies over the sandbags, which are nearer.
        var stock = host.Scenes.FindObject("Stock")!.Transform.Position;
        var eye = main.Transform.Position;
        var toStock = Vector3.Normalize(stock - eye);
        var sandbags = GallerySceneBuilder.CameraPosition + GallerySceneBuilder.SandbagsOffset;
        var hit = RayBox(eye, toStock, sandbags - (GallerySceneBuilder.SandbagsSize / 2f), sandbags + (GallerySceneBuilder.SandbagsSize / 2f));
        Assert.True(hit is { } d && d < Vector3.Distance(eye, stock), "the sandbags should stand between the camera and the gun");
        var (gx, gy) = ToPixel(main.WorldToScreenPoint(stock));
        var gun = picture.Mean(gx - 3, gy - 3, gx + 3, gy + 3);
        Assert.True(gun.B > gun.G + 40 && gun.R > gun.G + 20, $"no purple gun at ({gx}, {gy}): {gun}");

        // The orthographic inset looks straight down at the grass, where the main view shows sky.
        var inset = GallerySceneBuilder.InsetViewport;
        var ix = (int)((inset.X + (inset.Width * 0.1f)) * Width);
        var iy = Height - (int)((inset.Y + (inset.Height * 0.9f)) * Height);
        var insetCorner = picture.Mean(ix, iy, ix + 12, iy + 12);
        Assert.True(insetCorner.G > insetCorner.B + 20, $"the inset's corner is not ground seen from above: {insetCorner}");

        // The monitor shows the second camera's picture: sky at its top, something else lower down.
        var screen = host.Scenes.FindObject("Monitor Screen")!.Transform;
        var (tx, ty) = ToPixel(main.WorldToScreenPoint(screen.TransformPoint(new Vector3(0f, 0.55f, 0f))));
        var (bx, by) = ToPixel(main.WorldToScreenPoint(screen.TransformPoint(new Vector3(0f, -0.5f, 0f))));
        var top = picture.Mean(tx - 2, ty - 2, tx + 2, ty + 2);
        var bottom = picture.Mean(bx - 2, by - 2, bx + 2, by + 2);
        Assert.True(top.B > top.R + 20 && top.B > top.G, $"the monitor's top is not the picture's sky: {top}");
        Assert.False(bottom.B > bottom.R + 20 && bottom.B > bottom.G, $"the monitor's lower part shows only sky: {bottom}");
    }

    [VirtualScreenFact]
    public void White_blended_mist_in_a_camera_picture_stays_as_bright_as_the_sky_behind_it()
    {
        // The monitor shows a camera's picture over its dark frame. A blend that lowers the picture's
        // alpha where the mist is lets the frame show through, and the white mist turns into a grey blot.
        using var data = new TempFolder();
        var shot = Path.Combine(data.Path, "mist.png");
        var run = AppProcess.RunGameOnVirtualScreen(["--scene", GallerySceneBuilder.WorldSceneName, "--frames", "40", "--fixed-dt", "0.0166667", "--seed", "5", "--screenshot", shot, "--data-dir", data.Path, "--mute"]);
        Assert.True(run.ExitCode == 0, run.ToString());
        var picture = PngPicture.Load(shot);

        using var host = new Host(new HostOptions { FixedFrameSeconds = 0.0166667f, TimeSource = new ManualTimeSource(), ScreenWidth = Width, ScreenHeight = Height, Seed = 5 });
        GameScenes.Register(host.Scenes);
        Assert.True(host.Scenes.Load(GallerySceneBuilder.WorldSceneName));
        var main = host.Scenes.FindObject("Main Camera")!.GetComponent<Camera>()!;
        var screen = host.Scenes.FindObject("Monitor Screen")!.Transform;
        RlColor At(float x, float y)
        {
            var (px, py) = ToPixel(main.WorldToScreenPoint(screen.TransformPoint(new Vector3(x, y, 0f))));
            return picture.Mean(px - 2, py - 2, px + 3, py + 3);
        }

        // The sky at the top middle of the monitor, and the mist hanging in the sky at its upper right.
        var sky = At(0f, 0.55f);
        Assert.True(sky.B > sky.R + 20, $"the monitor's top is not sky: {sky}");
        foreach (var (x, y) in new[] { (0.5f, 0.45f), (0.6f, 0.5f), (0.4f, 0.5f) })
        {
            var mist = At(x, y);
            Assert.True(mist.R >= sky.R - 8 && mist.G >= sky.G - 8 && mist.B >= sky.B - 8, $"the mist at ({x}, {y}) on the monitor is darker than the sky: {mist} against {sky}");
        }
    }

    private static (int X, int Y) ToPixel(Vector3 screen) => ((int)screen.X, Height - 1 - (int)screen.Y);

    /// <summary>Distance along the ray to an axis-aligned box, or null when it misses.</summary>
    private static float? RayBox(Vector3 origin, Vector3 direction, Vector3 min, Vector3 max)
    {
        var t0 = 0f;
        var t1 = float.MaxValue;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < min[axis] || o > max[axis])
                {
                    return null;
                }

                continue;
            }

            var a = (min[axis] - o) / d;
            var b = (max[axis] - o) / d;
            t0 = MathF.Max(t0, MathF.Min(a, b));
            t1 = MathF.Min(t1, MathF.Max(a, b));
        }

        return t0 <= t1 ? t0 : null;
    }
}
