using Xunit.Abstractions;
using RlColor = Raylib_cs.Color;

namespace Windage.App.Tests;

/// <summary>
/// Renders the firing point of each of the six environments in a window and checks that each looks like a
/// place of its own: its colours (a histogram) and the shapes of its scene (a coarse grid of brightness,
/// which a colour theme laid over another place's hills and barn would keep) both differ from every other's.
/// </summary>
public class EnvironmentPictureTests(ITestOutputHelper output)
{
    // The first mission sent to each environment: 1 green hills, 2 forest valley, 3 savanna, 4 snowy
    // mountains, 5 desert canyon, 6 evening fields.
    private static readonly int[] Missions = [1, 2, 3, 4, 5, 6];

    // Histogram bins: four levels of each of red, green and blue.
    private const int Levels = 4;

    // The brightness grid's size (columns, rows) over the compared band.
    private const int GridColumns = 32;
    private const int GridRows = 12;

    [VirtualScreenFact]
    public async Task Every_environment_renders_a_picture_that_differs_clearly_from_every_other_in_colours_and_shapes()
    {
        using var data = new TempFolder();
        var runs = Missions.Select(mission => Task.Run(() =>
        {
            var shot = Path.Combine(data.Path, $"env-{mission}.png");
            var run = AppProcess.RunGameOnVirtualScreen(["--level", mission.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frames", "150",
                "--seed", "1", "--mute", "--screenshot", shot, "--data-dir", Path.Combine(data.Path, $"data-{mission}")]);
            return (Mission: mission, Run: run, Shot: shot);
        }));
        var rendered = await Task.WhenAll(runs);

        var histograms = new List<double[]>();
        var grids = new List<double[]>();
        PngPicture? first = null;
        foreach (var (mission, run, shot) in rendered)
        {
            Assert.True(run.ExitCode == 0, $"mission {mission}: {run}");
            var picture = PngPicture.Load(shot);
            Assert.True(picture.DistinctColors() >= 64, $"mission {mission}: only {picture.DistinctColors()} colours, the frame is nearly blank");
            histograms.Add(Histogram(picture));
            grids.Add(BrightnessGrid(picture, c => c));
            first ??= picture;
        }

        // The control: the first place recoloured in sand and dusk tones, as a theme copy would be. Its
        // colours move clearly, but its shapes are still the first place's, and the shape check sees that.
        static RlColor Sand(RlColor c) => new((byte)Math.Min(255, 40 + (c.R * 0.9) + (c.G * 0.2)), (byte)(c.G * 0.7), (byte)(c.B * 0.45), c.A);
        var copyColours = L1(histograms[0], Histogram(first!, Sand));
        var copyShapes = Correlation(grids[0], BrightnessGrid(first!, Sand));
        output.WriteLine($"theme copy of 1: histogram distance {copyColours:0.00}, brightness correlation {copyShapes:0.00}");
        Assert.True(copyColours > 0.5, $"the recoloured control should change colours clearly: {copyColours:0.00}");
        Assert.True(copyShapes >= 0.85, $"the recoloured control should keep the first place's shapes: {copyShapes:0.00}");

        var report = new List<string>();
        for (var a = 0; a < Missions.Length; a++)
        {
            for (var b = a + 1; b < Missions.Length; b++)
            {
                var colours = L1(histograms[a], histograms[b]);
                var shapes = Correlation(grids[a], grids[b]);
                report.Add($"{Missions[a]}-{Missions[b]}: histogram distance {colours:0.00}, brightness correlation {shapes:0.00}");
                output.WriteLine(report[^1]);

                // Half of the pixels at least change bin between two places, and the scenes' light and dark
                // shapes (skyline, slopes, buildings, lane) do not line up as they would under a recoloured copy.
                Assert.True(colours > 0.5, $"environments {Missions[a]} and {Missions[b]} have nearly the same colours\n{string.Join('\n', report)}");
                Assert.True(shapes < 0.85, $"environments {Missions[a]} and {Missions[b]} have the same layout of light and dark\n{string.Join('\n', report)}");
            }
        }
    }

    // The scene band between the HUD's top panels and the buttons and rifle at the bottom.
    private static (int X0, int Y0, int X1, int Y1) Band(PngPicture p) => (0, p.Height * 12 / 100, p.Width, p.Height * 65 / 100);

    // The share of the band's pixels in each colour bin.
    private static double[] Histogram(PngPicture picture, Func<RlColor, RlColor>? recolour = null)
    {
        var (x0, y0, x1, y1) = Band(picture);
        var bins = new double[Levels * Levels * Levels];
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var c = recolour is null ? picture[x, y] : recolour(picture[x, y]);
                bins[Bin(c.R) + (Levels * Bin(c.G)) + (Levels * Levels * Bin(c.B))]++;
            }
        }

        var total = (double)(x1 - x0) * (y1 - y0);
        return [.. bins.Select(n => n / total)];
    }

    private static int Bin(byte channel) => channel * Levels / 256;

    // The mean brightness of each cell of a coarse grid over the band, so that colour alone does not count.
    private static double[] BrightnessGrid(PngPicture picture, Func<RlColor, RlColor> recolour)
    {
        var (x0, y0, x1, y1) = Band(picture);
        var grid = new double[GridColumns * GridRows];
        for (var row = 0; row < GridRows; row++)
        {
            for (var column = 0; column < GridColumns; column++)
            {
                var mean = picture.Mean(x0 + ((x1 - x0) * column / GridColumns), y0 + ((y1 - y0) * row / GridRows),
                    x0 + ((x1 - x0) * (column + 1) / GridColumns), y0 + ((y1 - y0) * (row + 1) / GridRows));
                grid[(row * GridColumns) + column] = Brightness(recolour(mean));
            }
        }

        return grid;
    }

    private static double Brightness(RlColor c) => (0.299 * c.R) + (0.587 * c.G) + (0.114 * c.B);

    private static double L1(double[] a, double[] b) => a.Zip(b, (x, y) => Math.Abs(x - y)).Sum();

    // Pearson correlation: 1 when one grid is the other brightened or darkened evenly.
    private static double Correlation(double[] a, double[] b)
    {
        var ma = a.Average();
        var mb = b.Average();
        double ab = 0, aa = 0, bb = 0;
        for (var i = 0; i < a.Length; i++)
        {
            ab += (a[i] - ma) * (b[i] - mb);
            aa += (a[i] - ma) * (a[i] - ma);
            bb += (b[i] - mb) * (b[i] - mb);
        }

        return aa == 0 || bb == 0 ? 1 : ab / Math.Sqrt(aa * bb);
    }
}
