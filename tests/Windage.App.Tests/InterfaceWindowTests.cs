/*
 * Runs the game on a virtual screen at a wide and a narrower window size, takes a screenshot of
 * the gallery scene and samples three pixels around its close button. The expected place is worked
 * out from the same constants and canvas scale rule the interface uses, so the test follows a
 * change of margin or size. One sample must match the button's colour and two in the margins must
 * not, which catches a button that is shifted, missing or stretched to the window's edge.
 */
using Raylib_cs;
using Windage.Engine.UI;
using Windage.Game.Demos;

namespace Windage.App.Tests;

/// <summary>The interface drawn in a real window: a widget lands where its anchors put it at any window size.</summary>
public class InterfaceWindowTests
{
    [VirtualScreenFact]
    public void The_gallery_close_button_sits_in_the_top_right_corner_at_two_window_sizes()
    {
        foreach (var (width, height) in new[] { (1280, 720), (800, 600) })
        {
            using var data = new TempFolder();
            var shot = Path.Combine(data.Path, "ui.png");
            var run = AppProcess.RunGameOnVirtualScreen(["--scene", GallerySceneBuilder.SceneName, "--window", $"{width}x{height}", "--frames", "20", "--screenshot", shot, "--data-dir", data.Path, "--mute"]);
            Assert.True(run.ExitCode == 0, run.ToString());

            var image = Raylib.LoadImage(shot);
            try
            {
                Assert.Equal(width, image.Width);
                Assert.Equal(height, image.Height);

                // The button's rectangle from its anchors (top-right corner, fixed margin) and the canvas scale rule.
                var s = new Canvas { ScaleMode = CanvasScaleMode.Expand }.ComputeScaleFactor(width, height);
                var margin = GalleryInterface.CloseMargin * s;
                var size = GalleryInterface.CloseSize * s;
                var y = (int)(margin + (size / 2f));
                // This point lies 12 canvas units inside the button's left edge at half its
                // height; like the margin and size, the inset is multiplied by s to become pixels.
                var inside = Raylib.GetImageColor(image, (int)(width - margin - size + (12f * s)), y);
                var outside = Raylib.GetImageColor(image, (int)(width - (margin / 2f)), y);
                var above = Raylib.GetImageColor(image, (int)(width - margin - (size / 2f)), (int)(margin / 2f));

                var red = GalleryInterface.CloseColor;
                var expected = new Color((byte)(red.R * 255), (byte)(red.G * 255), (byte)(red.B * 255), (byte)255);
                Assert.True(Distance(inside, expected) < 40, $"{width}x{height}: inside the button {inside}, expected about {expected}");
                Assert.True(Distance(outside, expected) > 80, $"{width}x{height}: the margin right of the button is {outside}, like the button");
                Assert.True(Distance(above, expected) > 80, $"{width}x{height}: the margin above the button is {above}, like the button");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
    }

    /// <summary>
    /// Sums the red, green and blue differences, so it runs from 0 to 765 and ignores alpha.
    /// </summary>
    private static int Distance(Color a, Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
