using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Game.Content.Environments;

namespace Windage.Game.Content.MissionArt;

/// <summary>
/// What every part of a mission picture shares: the painter, the environment's colours, the seeded
/// scatter and a simple camera standing at the firing point looking down the range, which turns ground
/// positions in metres (x to the right, z downrange) into picture pixels.
/// </summary>
internal sealed class PictureStage
{
    private const float EyeHeight = 1.6f;

    private readonly List<(float Depth, Action Draw)> _pieces = [];

    public PictureStage(PicturePainter painter, MissionPictureDesign design)
    {
        Painter = painter;
        Design = design;
        Theme = design.Theme;
        Random = new Random(design.Seed);
        Horizon = painter.Height * 0.40f;
        Focal = painter.Height * 1.25f;
        SunPosition = new Vector2(
            painter.Width * Math.Clamp(0.5f + (Theme.SunAngles.Yaw / 110f), 0.12f, 0.88f),
            Horizon + ((painter.Height - Horizon) * Math.Clamp(Theme.SunAngles.Pitch / 62f, 0.12f, 0.86f)));
    }

    public PicturePainter Painter { get; }

    public MissionPictureDesign Design { get; }

    public EnvironmentTheme Theme { get; }

    public Random Random { get; }

    /// <summary>The height of the horizon in pixels.</summary>
    public float Horizon { get; }

    /// <summary>Pixels per metre at one metre's distance.</summary>
    public float Focal { get; }

    public float Width => Painter.Width;

    public float Height => Painter.Height;

    /// <summary>Where the sun stands in the picture.</summary>
    public Vector2 SunPosition { get; }

    /// <summary>+1 when the light comes from the right, -1 from the left.</summary>
    public float LightSide => SunPosition.X >= Width / 2f ? 1f : -1f;

    /// <summary>The picture position of the ground point (<paramref name="x"/>, <paramref name="z"/>).</summary>
    public Vector2 Ground(float x, float z) => new((Width / 2f) + (Focal * x / z), Horizon - (Focal * EyeHeight / z));

    /// <summary>Pixels per metre at distance <paramref name="z"/>.</summary>
    public float Scale(float z) => Focal / z;

    /// <summary><paramref name="color"/> seen through the haze of <paramref name="z"/> metres of air.</summary>
    public Color Haze(Color color, float z)
    {
        var t = 0.8f * (1f - MathF.Exp(-z / (Theme.FogEnd * 0.35f)));
        return Color.Lerp(color, Theme.SkyHorizon, t).WithAlpha(color.A);
    }

    /// <summary>A random number between <paramref name="min"/> and <paramref name="max"/>.</summary>
    public float Next(float min, float max) => min + ((float)Random.NextDouble() * (max - min));

    /// <summary>A wavy line across the picture: <paramref name="baseHeight"/> plus seeded waves of <paramref name="amplitude"/>.</summary>
    public Func<float, float> Ridge(float baseHeight, float amplitude, float roughness = 1f)
    {
        var waves = new (float Frequency, float Phase, float Weight)[4];
        for (var i = 0; i < waves.Length; i++)
        {
            waves[i] = (roughness * (0.008f + (i * i * 0.011f)) * Next(0.8f, 1.25f), Next(0f, MathF.Tau), 1f / (1 + i));
        }

        return x =>
        {
            var y = 0f;
            foreach (var (f, p, w) in waves)
            {
                y += MathF.Sin((x * f) + p) * w;
            }

            return baseHeight + (amplitude * y / 1.8f);
        };
    }

    /// <summary>Queues a drawing of something standing at distance <paramref name="depth"/>; <see cref="DrawQueued"/> draws the far ones first.</summary>
    public void Queue(float depth, Action draw) => _pieces.Add((depth, draw));

    /// <summary>Draws everything queued, from the farthest to the nearest.</summary>
    public void DrawQueued()
    {
        foreach (var (_, draw) in _pieces.OrderByDescending(p => p.Depth))
        {
            draw();
        }

        _pieces.Clear();
    }

    /// <summary>A fir at ground point (x, z), <paramref name="height"/> metres tall; <paramref name="snow"/> lays snow on its tiers.</summary>
    public void Fir(float x, float z, float height, bool snow = false)
    {
        var foot = Ground(x, z);
        var s = Scale(z);
        var h = height * s;
        var w = height * 0.42f * s;
        Painter.FillRect(foot.X - (w * 0.07f), foot.Y, foot.X + (w * 0.07f), foot.Y + (h * 0.2f), Haze(Theme.Bark, z));
        var dark = Haze(Theme.Leaves * 0.78f, z);
        var lit = Haze(Theme.Leaves * 1.12f, z);
        const int tiers = 3;
        for (var i = 0; i < tiers; i++)
        {
            var bottom = foot.Y + (h * (0.14f + (i * 0.24f)));
            var top = foot.Y + (h * (0.55f + (i * 0.22f)));
            var half = w * (1f - (i * 0.24f)) * 0.5f;
            Painter.FillPolygon([new(foot.X - half, bottom), new(foot.X + half, bottom), new(foot.X, top)], dark);
            var side = LightSide * half;
            Painter.FillPolygon([new(foot.X, bottom), new(foot.X + side, bottom), new(foot.X, top)], lit);
            if (snow)
            {
                var mid = bottom + ((top - bottom) * 0.45f);
                Painter.FillPolygon([new(foot.X - (half * 0.55f), mid), new(foot.X + (half * 0.55f), mid + ((top - mid) * 0.1f)), new(foot.X, top)], Haze(new Color(0.93f, 0.95f, 0.98f), z));
            }
        }
    }

    /// <summary>A broad-leaved tree at ground point (x, z), <paramref name="height"/> metres tall.</summary>
    public void RoundTree(float x, float z, float height)
    {
        var foot = Ground(x, z);
        var s = Scale(z);
        var h = height * s;
        Painter.FillRect(foot.X - (h * 0.035f), foot.Y, foot.X + (h * 0.035f), foot.Y + (h * 0.55f), Haze(Theme.Bark, z));
        var crown = new Vector2(foot.X, foot.Y + (h * 0.68f));
        var r = h * 0.3f;
        Painter.FillCircle(crown + new Vector2(-r * 0.55f, -r * 0.15f), r * 0.75f, Haze(Theme.Leaves * 0.8f, z));
        Painter.FillCircle(crown + new Vector2(r * 0.55f, -r * 0.1f), r * 0.75f, Haze(Theme.Leaves * 0.85f, z));
        Painter.FillCircle(crown + new Vector2(0f, r * 0.3f), r * 0.85f, Haze(Theme.Leaves * 0.95f, z));
        Painter.FillCircle(crown + new Vector2(LightSide * r * 0.35f, r * 0.45f), r * 0.45f, Haze(Theme.Leaves * 1.2f, z));
    }

    /// <summary>A flat-topped tree of the dry plains at ground point (x, z).</summary>
    public void Acacia(float x, float z, float height)
    {
        var foot = Ground(x, z);
        var h = height * Scale(z);
        var bark = Haze(Theme.Bark * 0.8f, z);
        var fork = foot + new Vector2(0f, h * 0.5f);
        Painter.Line(foot, fork, h * 0.06f, bark);
        Painter.Line(fork, fork + new Vector2(-h * 0.3f, h * 0.32f), h * 0.04f, bark);
        Painter.Line(fork, fork + new Vector2(h * 0.28f, h * 0.34f), h * 0.04f, bark);
        var crown = foot + new Vector2(0f, h * 0.86f);
        Painter.FillEllipse(crown, new Vector2(h * 0.62f, h * 0.12f), Haze(Theme.Leaves * 0.8f, z));
        Painter.FillEllipse(crown + new Vector2(LightSide * h * 0.12f, h * 0.06f), new Vector2(h * 0.42f, h * 0.07f), Haze(Theme.Leaves * 1.1f, z));
    }

    /// <summary>A rock at ground point (x, z), <paramref name="size"/> metres across.</summary>
    public void Rock(float x, float z, float size)
    {
        var foot = Ground(x, z);
        var r = size * Scale(z) * 0.5f;
        Span<Vector2> corners = stackalloc Vector2[7];
        for (var i = 0; i < corners.Length; i++)
        {
            var a = MathF.PI * i / (corners.Length - 1);
            var k = Next(0.75f, 1.1f);
            corners[i] = foot + new Vector2(MathF.Cos(a) * r * k, MathF.Sin(a) * r * k * 0.7f);
        }

        Painter.FillPolygon(corners, Haze(Theme.Stone * 0.78f, z));
        Painter.FillEllipse(foot + new Vector2(LightSide * r * 0.25f, r * 0.38f), new Vector2(r * 0.45f, r * 0.2f), Haze(Theme.Stone * 1.12f, z));
    }

    /// <summary>A tuft of grass at ground point (x, z).</summary>
    public void Tuft(float x, float z, Color color)
    {
        var foot = Ground(x, z);
        var h = 0.35f * Scale(z);
        var c = Haze(color, z);
        for (var i = -2; i <= 2; i++)
        {
            Painter.Line(foot, foot + new Vector2(i * h * 0.22f, h * (1f - (MathF.Abs(i) * 0.15f))), MathF.Max(0.5f, h * 0.08f), c);
        }
    }
}
