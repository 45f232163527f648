/*
 * Paints the scene around a mission's range in two parts. PaintBackground draws at once, from the
 * farthest layer to the nearest: sky, sun, clouds, one backdrop chosen by the design, and the
 * ground over its lower edge. QueueScenery picks positions for trees, rocks and tufts but leaves
 * the drawing to callbacks queued with their depth. Both take random values from the stage, so
 * adding or removing a draw changes the values that later code receives. Sizes multiplied by k are
 * given for a picture 360 high.
 */
using System.Numerics;
using Windage.Engine.Rendering;

namespace Windage.Game.Content.MissionArt;

/// <summary>The landscape of a mission picture: sky, sun and clouds, the backdrop of its environment, the ground and the range lane, and the scenery beside the range.</summary>
internal static class LandscapeArt
{
    private static readonly Color Snow = new(0.94f, 0.96f, 0.99f);

    /// <summary>Paints the sky and everything behind the range.</summary>
    public static void PaintBackground(PictureStage stage)
    {
        var theme = stage.Theme;
        var p = stage.Painter;
        p.VerticalGradient(0f, stage.Height, theme.SkyHorizon, theme.SkyTop, 0.7f);
        p.Glow(stage.SunPosition, stage.Height * 0.55f, theme.Sun.WithAlpha(stage.Design.Backdrop == MissionBackdrop.EveningFields ? 0.85f : 0.45f));
        p.FillCircle(stage.SunPosition, stage.Height * 0.035f, Color.Lerp(theme.Sun, Color.White, 0.6f));
        Clouds(stage);
        switch (stage.Design.Backdrop)
        {
            case MissionBackdrop.RollingHills:
                Hills(stage, far: 42f, near: 16f, trees: true);
                break;
            case MissionBackdrop.ForestValley:
                Valley(stage);
                break;
            case MissionBackdrop.Savanna:
                Hills(stage, far: 14f, near: 6f, trees: false);
                break;
            case MissionBackdrop.SnowPeaks:
                Peaks(stage);
                break;
            case MissionBackdrop.Canyon:
                Mesas(stage);
                break;
            case MissionBackdrop.EveningFields:
                Hills(stage, far: 28f, near: 12f, trees: true);
                break;
        }

        // Comes last because the backdrops fill from their ridges down past the horizon, and the
        // ground has to cover that part.
        Ground(stage);
    }

    /// <summary>Queues the trees, rocks and tufts beside the range.</summary>
    public static void QueueScenery(PictureStage stage)
    {
        var theme = stage.Theme;
        foreach (var side in new[] { -1f, 1f })
        {
            // The count is for one side, so a forest valley gets 28 trees in total.
            var count = stage.Design.Backdrop switch
            {
                MissionBackdrop.ForestValley => 14,
                MissionBackdrop.Canyon => 3,
                MissionBackdrop.Savanna => 3,
                _ => 7,
            };
            for (var i = 0; i < count; i++)
            {
                var z = stage.Next(14f, 90f);
                // Starts at 5.5, clear of the lane, which reaches 3.2 to either side at its
                // widest, and spreads with depth: up to 13.3 at z 14 and 47.5 at z 90. The
                // variables z, x and height belong to one pass of the loop, so every queued
                // callback keeps its own values.
                var x = side * stage.Next(5.5f, 7f + (z * 0.45f));
                var height = stage.Next(6f, 10f);
                switch (stage.Design.Backdrop)
                {
                    case MissionBackdrop.Savanna:
                        stage.Queue(z, () => stage.Acacia(x * 1.4f, z, height * 0.8f));
                        break;
                    case MissionBackdrop.Canyon:
                        var bush = stage.Next(0.8f, 1.6f);
                        stage.Queue(z, () => Cactus(stage, x, z, bush * 2.2f));
                        break;
                    case MissionBackdrop.SnowPeaks:
                        stage.Queue(z, () => stage.Fir(x, z, height, snow: true));
                        break;
                    default:
                        if (theme.Firs)
                        {
                            stage.Queue(z, () => stage.Fir(x, z, height));
                        }
                        else
                        {
                            stage.Queue(z, () => stage.RoundTree(x, z, height));
                        }

                        break;
                }
            }
        }

        // Counts both sides together; a coin toss picks the side. Rocks are centred at least 3.8
        // from the middle, which is outside the lane's edge.
        var rocks = stage.Design.Backdrop is MissionBackdrop.Canyon or MissionBackdrop.Savanna ? 9 : 4;
        for (var i = 0; i < rocks; i++)
        {
            var z = stage.Next(5f, 45f);
            var x = (stage.Random.Next(2) == 0 ? -1f : 1f) * stage.Next(3.8f, 4f + (z * 0.4f));
            var size = stage.Next(0.4f, 1.3f);
            stage.Queue(z, () => stage.Rock(x, z, size));
        }

        if (stage.Design.Backdrop is not (MissionBackdrop.SnowPeaks or MissionBackdrop.Canyon))
        {
            for (var i = 0; i < 40; i++)
            {
                var z = stage.Next(3f, 30f);
                // Unlike trees and rocks, tufts may stand on the lane, since their span includes
                // the middle: 4.5 either way at z 3 and 18 at z 30.
                var x = stage.Next(-3f - (z * 0.5f), 3f + (z * 0.5f));
                var color = stage.Random.Next(2) == 0 ? theme.Grass * 0.8f : theme.DryGrass;
                stage.Queue(z, () => stage.Tuft(x, z, color));
            }
        }
    }

    private static void Clouds(PictureStage stage)
    {
        var count = stage.Design.Backdrop == MissionBackdrop.Canyon ? 2 : 4;
        var cloud = Color.Lerp(Color.White, stage.Theme.SkyHorizon, 0.25f);
        for (var i = 0; i < count; i++)
        {
            var centre = new Vector2(stage.Next(0.05f, 0.95f) * stage.Width, stage.Horizon + (stage.Next(0.45f, 0.9f) * (stage.Height - stage.Horizon)));
            var size = stage.Next(26f, 48f) * stage.Height / 360f;
            // Both distances must be small for a clash: a cloud of size 30 is dropped within 48
            // above or below and 96 to either side of the sun. It is not moved elsewhere, so count
            // is an upper limit.
            if (MathF.Abs(centre.Y - stage.SunPosition.Y) < size * 1.6f && MathF.Abs(centre.X - stage.SunPosition.X) < size * 3.2f)
            {
                // The sun stays in the clear.
                continue;
            }

            for (var k = 0; k < 5; k++)
            {
                var offset = new Vector2(stage.Next(-1.4f, 1.4f) * size, stage.Next(-0.2f, 0.35f) * size);
                stage.Painter.FillEllipse(centre + offset, new Vector2(size * stage.Next(0.7f, 1.1f), size * stage.Next(0.35f, 0.5f)), cloud.WithAlpha(0.55f));
            }

            stage.Painter.FillEllipse(centre + new Vector2(0f, -size * 0.15f), new Vector2(size * 1.8f, size * 0.22f), Color.Lerp(cloud, stage.Theme.SkyHorizon, 0.4f).WithAlpha(0.5f));
        }
    }

    private static void Hills(PictureStage stage, float far, float near, bool trees)
    {
        var theme = stage.Theme;
        // In a picture 720 high k is 2, so a far value of 42 puts that ridge about 84 above the
        // horizon.
        var k = stage.Height / 360f;
        var farRidge = stage.Ridge(stage.Horizon + (far * k), far * 0.7f * k);
        var farColor = stage.Design.Backdrop == MissionBackdrop.EveningFields
            ? Color.Lerp(theme.SkyTop, theme.SkyHorizon, 0.45f) * 0.75f
            : Color.Lerp(theme.Leaves, theme.SkyHorizon, 0.62f);
        stage.Painter.FillBelow(farRidge, farColor);

        var nearRidge = stage.Ridge(stage.Horizon + (near * k), near * 0.8f * k, 1.4f);
        var nearColor = Color.Lerp(theme.Grass * 0.8f, theme.SkyHorizon, 0.3f);
        if (trees)
        {
            var treeColor = Color.Lerp(theme.Leaves * 0.85f, theme.SkyHorizon, 0.3f);
            // The trees are painted before the near hill, with their feet 2k below its ridge, so
            // the hill hides the bases and the tops stand along the skyline. About one spot in
            // five stays bare.
            for (var x = -4f; x < stage.Width + 4f; x += stage.Next(2.5f, 7f) * k)
            {
                if (stage.Random.Next(5) == 0)
                {
                    continue;
                }

                var y = nearRidge(x) - (2f * k);
                var h = stage.Next(7f, 15f) * k;
                if (theme.Firs)
                {
                    stage.Painter.FillPolygon([new(x - (h * 0.22f), y), new(x + (h * 0.22f), y), new(x, y + h)], treeColor);
                }
                else
                {
                    stage.Painter.FillCircle(new Vector2(x, y + (h * 0.4f)), h * 0.4f, treeColor);
                }
            }
        }

        stage.Painter.FillBelow(nearRidge, nearColor);
    }

    private static void Valley(PictureStage stage)
    {
        var theme = stage.Theme;
        var k = stage.Height / 360f;
        var mid = stage.Width / 2f;
        stage.Painter.FillBelow(stage.Ridge(stage.Horizon + (34f * k), 16f * k), Color.Lerp(theme.Leaves, theme.SkyHorizon, 0.6f));

        // The two wooded walls fall towards the middle, where the valley runs off into the distance.
        var wobble = stage.Ridge(0f, 10f * k, 2.2f);
        // The wall rises with the distance from the middle to the power 1.5, gently at first and
        // then more steeply: that term adds nothing at the middle, about 0.15 of the picture's
        // height halfway out and 0.42 at the edges.
        float Wall(float x) => stage.Horizon + (8f * k) + (MathF.Pow(MathF.Abs(x - mid) / mid, 1.5f) * stage.Height * 0.42f) + wobble(x);
        var wallColor = Color.Lerp(theme.Leaves * 0.9f, theme.SkyHorizon, 0.32f);
        var tipDark = Color.Lerp(theme.Leaves * 0.7f, theme.SkyHorizon, 0.25f);
        var tipLit = Color.Lerp(theme.Leaves * 1.15f, theme.SkyHorizon, 0.3f);
        for (var x = -6f; x < stage.Width + 6f; x += stage.Next(3f, 5.5f) * k)
        {
            var h = stage.Next(10f, 18f) * k;
            // The lower half of the fir lies under the wall line, where the fill after the loop
            // covers it.
            var y = Wall(x) - (h * 0.5f);
            stage.Painter.FillPolygon([new(x - (h * 0.25f), y), new(x + (h * 0.25f), y), new(x, y + h)], tipDark);
        }

        stage.Painter.FillBelow(Wall, wallColor);

        // Rows of tree tops down the slopes, lighter towards the sun.
        for (var row = 0; row < 7; row++)
        {
            for (var x = -6f; x < stage.Width + 6f; x += stage.Next(5f, 9f) * k)
            {
                var top = Wall(x);
                // The rows sit about 20k to 140k below the top of the wall, and lower rows are
                // painted later so that they overlap the ones above. Tops that would start under
                // the horizon are left out, so the rows run out towards the low middle.
                var y = top - ((row + 1) * 20f * k) + stage.Next(-4f, 4f);
                if (y < stage.Horizon)
                {
                    continue;
                }

                var h = stage.Next(10f, 16f) * k;
                // The wall across from the sun faces it, so with a positive LightSide the trees
                // left of the middle take the lighter colour.
                var lit = (x - mid) * stage.LightSide < 0f;
                stage.Painter.FillPolygon([new(x - (h * 0.26f), y), new(x + (h * 0.26f), y), new(x, y + h)], lit ? tipLit : tipDark);
            }
        }
    }

    private static void Peaks(PictureStage stage)
    {
        var theme = stage.Theme;
        var k = stage.Height / 360f;
        var baseY = stage.Horizon + (20f * k);
        var peaks = new List<(float X, float Height, float Width)>();
        for (var x = -40f * k; x < stage.Width + (40f * k); x += stage.Next(70f, 120f) * k)
        {
            peaks.Add((x, stage.Next(70f, 150f) * k, stage.Next(60f, 95f) * k));
        }

        var rough = stage.Ridge(0f, 6f * k, 4f);
        float Ridge(float x)
        {
            var y = baseY;
            foreach (var (px, ph, pw) in peaks)
            {
                // A peak is a straight-sided triangle that meets baseY at a distance of pw, and
                // the highest one at x wins. With ph 100 and pw 80, a point 40 away is raised by
                // 50.
                y = MathF.Max(y, baseY + ph - (MathF.Abs(x - px) / pw * ph));
            }

            return y + rough(x);
        }

        float Slope(float x) => Ridge(x + 1f) - Ridge(x - 1f);
        var rock = Color.Lerp(theme.Stone, theme.SkyHorizon, 0.42f);
        var shade = rock * 0.78f;
        stage.Painter.FillBetween(Ridge, _ => 0f, x => Slope(x) * stage.LightSide > 0f ? rock : shade);

        var snow = Color.Lerp(Snow, theme.SkyHorizon, 0.2f);
        var snowShade = Color.Lerp(snow, theme.SkyTop, 0.3f);
        var cap = stage.Ridge(34f * k, 14f * k, 5f);
        // Snow reaches cap(x) down from the ridge, but its lower edge stays at least 45k above
        // baseY. With a cap of 34k, a ridge 100k up is white down to 66k, and one 60k up is white
        // down to 45k.
        stage.Painter.FillBetween(Ridge, x => MathF.Max(baseY + (45f * k), Ridge(x) - cap(x)), x => Slope(x) * stage.LightSide > 0f ? snow : snowShade);

        var slopes = stage.Ridge(stage.Horizon + (14f * k), 9f * k, 1.5f);
        stage.Painter.FillBelow(slopes, Color.Lerp(theme.Grass, theme.SkyHorizon, 0.25f));
        var firColor = Color.Lerp(theme.Leaves, theme.SkyHorizon, 0.35f);
        for (var x = 0f; x < stage.Width; x += stage.Next(4f, 14f) * k)
        {
            // These firs are painted after the slope they stand on, so they are seen whole, unlike
            // the treeline in Hills.
            var y = slopes(x) - (3f * k);
            var h = stage.Next(8f, 13f) * k;
            stage.Painter.FillPolygon([new(x - (h * 0.2f), y), new(x + (h * 0.2f), y), new(x, y + h)], firColor);
        }
    }

    private static void Mesas(PictureStage stage)
    {
        var theme = stage.Theme;
        var k = stage.Height / 360f;
        // The random tables are picked once, when this is called, and the returned function just
        // looks them up. The fills and Strata can therefore ask it repeatedly and get the same
        // outline.
        Func<float, float> Tableland(float baseY, float height, int count)
        {
            var tops = new List<(float From, float To, float Height)>();
            var x = stage.Next(-80f, 0f) * k;
            for (var i = 0; i < count; i++)
            {
                var width = stage.Next(60f, 170f) * k;
                tops.Add((x, x + width, height * stage.Next(0.55f, 1f)));
                x += width + (stage.Next(30f, 120f) * k);
            }

            return px =>
            {
                var y = baseY;
                foreach (var (from, to, h) in tops)
                {
                    var edge = 9f * k;
                    // Measures how far px lies inside the table from its nearer side and ramps up
                    // over 9k: 3k inside gives a third of the height, 9k or more gives it whole,
                    // and a point outside gives zero.
                    var t = Math.Clamp(MathF.Min(px - from, to - px) / edge, 0f, 1f);
                    y = MathF.Max(y, baseY + (h * t));
                }

                return y;
            };
        }

        var far = Tableland(stage.Horizon + (8f * k), 80f * k, 5);
        var farRock = Color.Lerp(theme.Stone, theme.SkyHorizon, 0.5f);
        stage.Painter.FillBelow(far, farRock);
        // The last two arguments repeat those given to Tableland, which keeps the bands within the
        // tables' range of heights; change them together.
        Strata(stage, far, farRock, stage.Horizon + (8f * k), 80f * k);

        var near = Tableland(stage.Horizon, 125f * k, 3);
        var nearRock = Color.Lerp(theme.Stone, theme.SkyHorizon, 0.18f);
        stage.Painter.FillBetween(near, _ => 0f, x => (near(x + 1f) - near(x - 1f)) * stage.LightSide > 0.5f ? nearRock * 1.12f : nearRock);
        Strata(stage, near, nearRock, stage.Horizon, 125f * k);
    }

    private static void Strata(PictureStage stage, Func<float, float> ridge, Color rock, float baseY, float height)
    {
        for (var i = 1; i < 7; i++)
        {
            var y = baseY + (height * i / 7f);
            var band = (i % 2 == 0 ? rock * 0.86f : Color.Lerp(rock, Color.White, 0.12f)).WithAlpha(0.8f);
            var thickness = height * 0.05f;
            // The ridge cuts the band off at the top. In the gaps between tables the upper edge
            // drops below the lower one, so the picture depends on FillBetween painting nothing
            // there.
            stage.Painter.FillBetween(x => MathF.Min(ridge(x), y + thickness), _ => y, _ => band);
        }
    }

    private static void Ground(PictureStage stage)
    {
        var theme = stage.Theme;
        var p = stage.Painter;
        var near = stage.Design.Backdrop == MissionBackdrop.SnowPeaks ? theme.Grass * 0.92f : theme.Grass * 0.78f;
        p.VerticalGradient(0f, stage.Horizon, near, Color.Lerp(theme.Grass, theme.SkyHorizon, 0.35f), 0.6f);

        if (stage.Design.Backdrop == MissionBackdrop.EveningFields)
        {
            // Furrows running off towards the horizon.
            for (var x = -40f; x <= 40f; x += 2f)
            {
                var a = stage.Ground(x, 1.2f);
                var b = stage.Ground(x * 0.999f, 180f);
                p.Line(a, b, MathF.Abs(x) < 4f ? 0f : 1.2f, (theme.DryGrass * 0.9f).WithAlpha(0.55f));
            }
        }

        if (stage.Design.Backdrop == MissionBackdrop.ForestValley)
        {
            // Has to come before the lane: near z 52 the left bank swings in to about 1.25 from
            // the middle, and the lane painted later covers that part.
            Stream(stage);
        }

        // Patches of darker and drier ground break the plain.
        for (var i = 0; i < 26; i++)
        {
            var z = stage.Next(4f, 120f);
            var c = stage.Ground(stage.Next(-30f, 30f), z);
            // Half the patch's width, 2 to 7 units scaled for its depth; the ellipse is flattened
            // to 0.18 of that so it seems to lie on the ground.
            var r = stage.Next(2f, 7f) * stage.Scale(z);
            var tone = stage.Random.Next(2) == 0 ? theme.DryGrass : theme.Grass * 0.7f;
            p.FillEllipse(c, new Vector2(r, r * 0.18f), stage.Haze(tone, z).WithAlpha(0.35f));
        }

        // The range lane: a flat, clear strip from the firing point straight downrange.
        var floor = stage.Theme.RangeFloor;
        // The lane narrows from 3.2 to 2.2 on either side in addition to the perspective. The
        // second, partly transparent shape tones the stretch out to z 25.
        p.FillPolygon([stage.Ground(-3.2f, 1.4f), stage.Ground(3.2f, 1.4f), stage.Ground(2.2f, 160f), stage.Ground(-2.2f, 160f)], Color.Lerp(floor, stage.Theme.SkyHorizon, 0.15f));
        p.FillPolygon([stage.Ground(-3.2f, 1.4f), stage.Ground(3.2f, 1.4f), stage.Ground(2.6f, 25f), stage.Ground(-2.6f, 25f)], (floor * 0.92f).WithAlpha(0.6f));
        foreach (var side in new[] { -1f, 1f })
        {
            p.Line(stage.Ground(side * 3.2f, 1.4f), stage.Ground(side * 2.2f, 160f), 2f, (floor * 0.7f).WithAlpha(0.5f));
        }

        // Distance marks across the lane.
        foreach (var z in new[] { 8f, 16f, 32f, 64f })
        {
            // The floor of 0.8 stops the far marks thinning away as the scale shrinks.
            p.Line(stage.Ground(-3f, z), stage.Ground(3f, z), MathF.Max(0.8f, 0.12f * stage.Scale(z)), Color.Lerp(floor, Color.White, 0.4f).WithAlpha(0.45f));
        }
    }

    private static void Stream(PictureStage stage)
    {
        var water = stage.Theme.Water.WithAlpha(1f);
        Span<Vector2> bank = stackalloc Vector2[48];
        for (var i = 0; i < 24; i++)
        {
            // Depth grows by the same factor at each step, about 1.235, from 1.4 at i = 0 to 180
            // at i = 23, which puts more points close to the viewer, where the banks look largest.
            var z = 1.4f * MathF.Pow(180f / 1.4f, i / 23f);
            var x = 6.5f + (MathF.Sin(z * 0.09f) * 3f);
            var w = 1.2f + (z * 0.02f);
            // The left bank fills 0 to 23 from near to far and the right bank fills 47 down to 24,
            // so the array runs round the outline without doubling back. The 23, 46 and 47 in this
            // method depend on the length of 48.
            bank[i] = stage.Ground(x - w, z);
            bank[47 - i] = stage.Ground(x + w, z);
        }

        stage.Painter.FillPolygon(bank, Color.Lerp(water, stage.Theme.SkyHorizon, 0.2f));
        for (var i = 0; i < 23; i++)
        {
            var a = Vector2.Lerp(bank[i], bank[47 - i], 0.35f);
            var b = Vector2.Lerp(bank[i + 1], bank[46 - i], 0.35f);
            stage.Painter.Line(a, b, MathF.Max(0.6f, (bank[47 - i].X - bank[i].X) * 0.08f), Color.Lerp(water, Color.White, 0.45f).WithAlpha(0.6f));
        }
    }

    private static void Cactus(PictureStage stage, float x, float z, float height)
    {
        var foot = stage.Ground(x, z);
        var h = height * stage.Scale(z);
        var green = stage.Haze(stage.Theme.Leaves * 0.85f, z);
        var w = h * 0.16f;
        stage.Painter.Line(foot, foot + new Vector2(0f, h), w, green);
        stage.Painter.FillCircle(foot + new Vector2(0f, h), w / 2f, green);
        foreach (var side in new[] { -1f, 1f })
        {
            // The right arm leaves the trunk at 0.45 of the height and the left at 0.35, so they
            // end unevenly at 0.75 and 0.65. The circles round off the ends of the lines.
            var elbow = foot + new Vector2(side * h * 0.28f, h * (side > 0 ? 0.45f : 0.35f));
            stage.Painter.Line(foot + new Vector2(0f, elbow.Y - foot.Y), elbow, w * 0.75f, green);
            stage.Painter.Line(elbow, elbow + new Vector2(0f, h * 0.3f), w * 0.75f, green);
            stage.Painter.FillCircle(elbow + new Vector2(0f, h * 0.3f), w * 0.37f, green);
        }

        stage.Painter.Line(foot + new Vector2(stage.LightSide * w * 0.25f, 0f), foot + new Vector2(stage.LightSide * w * 0.25f, h), w * 0.2f, stage.Haze(stage.Theme.Leaves * 1.2f, z));
    }
}
