using System.Numerics;
using Windage.Engine.Rendering;

namespace Windage.Game.Content.Courses;

/// <summary>What a bullet went through: the picture of its hole differs.</summary>
public enum HoleSurface
{
    /// <summary>A paper face: a clean dark punch with a grey lead wipe and a frayed, lighter paper edge.</summary>
    Paper,

    /// <summary>A wooden board: a dark splintered hole with pale raw wood torn out around it in spikes.</summary>
    Wood,
}

/// <summary>
/// Bullet hole pictures painted in code and the flat quads that show them. A hole is a ragged dark centre
/// (its edge wobbles with the angle), a lighter torn rim around it and, in wood, pale splinters running out
/// from it; everything outside is transparent so that the face shows through.
/// </summary>
public static class BulletHoleArt
{
    /// <summary>Width and height of a hole picture in pixels.</summary>
    public const int Size = 64;

    /// <summary>Radius of the dark centre in wood, as a fraction of the picture's half width (before its edge wobbles).</summary>
    public const float CentreRadius = 0.26f;

    /// <summary>Radius of the punched centre in paper: a small hole, the paper torn back round it.</summary>
    public const float PaperCentreRadius = 0.2f;

    /// <summary>Colour of the hole's centre: near black, the dark behind the face.</summary>
    public static readonly Color CentreColor = new(0.05f, 0.04f, 0.035f);

    private static readonly Lazy<Material> PaperMaterial = new(() => CreateMaterial(HoleSurface.Paper));
    private static readonly Lazy<Material> WoodMaterial = new(() => CreateMaterial(HoleSurface.Wood));

    /// <summary>The shared unlit, see-through material of a hole in <paramref name="surface"/> (never change its pixels).</summary>
    public static Material MaterialFor(HoleSurface surface) => surface == HoleSurface.Paper ? PaperMaterial.Value : WoodMaterial.Value;

    /// <summary>Paints a hole picture for <paramref name="surface"/>; the same seed paints the same picture.</summary>
    public static Texture Paint(HoleSurface surface, int seed = 17)
    {
        var texture = new Texture(Size, Size, $"BulletHole{surface}")
        {
            Filter = TextureFilter.Bilinear,
            Wrap = TextureWrap.Clamp,
        };
        texture.Fill(Color.Clear);

        // The edges wobble with the angle: a few sine waves of random phase, plus, for wood, narrow spikes.
        var random = new Random(seed);
        var phases = new float[6];
        for (var i = 0; i < phases.Length; i++)
        {
            phases[i] = (float)(random.NextDouble() * MathF.Tau);
        }

        var spikes = new (float Angle, float Width, float Length)[surface == HoleSurface.Wood ? 7 : 12];
        for (var i = 0; i < spikes.Length; i++)
        {
            spikes[i] = (
                (float)(random.NextDouble() * MathF.Tau),
                surface == HoleSurface.Wood ? 0.10f + ((float)random.NextDouble() * 0.10f) : 0.12f + ((float)random.NextDouble() * 0.12f),
                surface == HoleSurface.Wood ? 0.3f + ((float)random.NextDouble() * 0.4f) : 0.08f + ((float)random.NextDouble() * 0.14f));
        }

        var half = Size / 2f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var p = new Vector2(x + 0.5f - half, y + 0.5f - half) / half;
                var r = p.Length();
                var angle = MathF.Atan2(p.Y, p.X);
                var wobble = (0.05f * MathF.Sin((3f * angle) + phases[0])) + (0.035f * MathF.Sin((7f * angle) + phases[1])) + (0.02f * MathF.Sin((13f * angle) + phases[2]));
                var centre = (surface == HoleSurface.Paper ? PaperCentreRadius : CentreRadius) + (wobble * 0.7f);
                var rim = centre + (surface == HoleSurface.Paper ? 0.2f : 0.14f) + (0.04f * MathF.Sin((5f * angle) + phases[3])) + (0.03f * MathF.Sin((11f * angle) + phases[4])) + Spike(spikes, angle);
                var speck = Hash(x, y, seed);
                var color = Color.Clear;
                if (r < centre)
                {
                    // Through the hole: dark in the middle, and towards its edge the inside of the tear, lit
                    // from the top left (the backing board in paper, the bored wood in a board).
                    var edge = Math.Clamp((r - (centre * 0.45f)) / (centre * 0.55f), 0f, 1f);
                    var lit = 0.5f + (0.5f * MathF.Cos(angle - 2.36f));
                    var wall = surface == HoleSurface.Paper ? new Color(0.42f, 0.30f, 0.19f) : new Color(0.36f, 0.22f, 0.12f);
                    color = Mix(CentreColor, wall, edge * edge * (0.35f + (0.65f * lit)) * (0.8f + (0.2f * speck)));
                }
                else if (r < rim)
                {
                    var t = (r - centre) / (rim - centre);
                    color = surface == HoleSurface.Paper ? PaperRim(t, speck) : WoodRim(t, speck);
                }

                texture.SetPixel(x, y, color);
            }
        }

        return texture;
    }

    /// <summary>
    /// The flat hole: a square quad reaching <paramref name="radius"/> from its centre in the local X–Y plane, seen
    /// from local −Z (clockwise from there) with the picture upright.
    /// </summary>
    public static Mesh Quad(float radius)
    {
        var mesh = new Mesh("BulletHole")
        {
            Positions = [new(-radius, radius, 0f), new(radius, radius, 0f), new(-radius, -radius, 0f), new(radius, -radius, 0f)],
        };
        mesh.Colors = [Color.White, Color.White, Color.White, Color.White];
        mesh.Indices = [0, 1, 2, 2, 1, 3];
        mesh.TextureCoordinates = [new(0f, 1f), new(1f, 1f), new(0f, 0f), new(1f, 0f)];
        return mesh;
    }

    private static Material CreateMaterial(HoleSurface surface) => new($"BulletHole{surface}")
    {
        Texture = Paint(surface),
        Lit = false,
        Transparent = true,
    };

    // Paper: a grey lead wipe next to the hole, fading out into a frayed, lighter fringe of torn fibres.
    private static Color PaperRim(float t, float speck)
    {
        // A thin dark edge where the paper turned in, a grey lead wipe, then the paper torn up and outwards:
        // raised fibres, lighter than the print they lift from.
        var lip = new Color(0.12f, 0.10f, 0.09f, 1f);
        var wipe = new Color(0.38f, 0.36f, 0.35f, 0.9f);
        var fibre = new Color(0.96f, 0.95f, 0.9f, 0.95f);
        var c = t < 0.12f ? Mix(lip, wipe, t / 0.12f) : Mix(wipe, fibre, Math.Clamp((t - 0.3f) / 0.35f, 0f, 1f));
        var alpha = t < 0.75f ? c.A : c.A * (1f - ((t - 0.75f) / 0.25f)) * (0.5f + (0.5f * speck));
        return new Color(c.R * (0.9f + (0.1f * speck)), c.G * (0.9f + (0.1f * speck)), c.B * (0.9f + (0.1f * speck)), alpha);
    }

    // Wood: a dark, scorched lip, then pale raw wood and splinters torn outwards.
    private static Color WoodRim(float t, float speck)
    {
        var lip = new Color(0.25f, 0.16f, 0.09f);
        var raw = new Color(0.88f, 0.74f, 0.52f);
        var c = Mix(lip, raw, Math.Clamp(t / 0.35f, 0f, 1f));
        var grain = 0.85f + (0.15f * speck);
        return new Color(c.R * grain, c.G * grain, c.B * grain, t < 0.85f ? 1f : 1f - ((t - 0.85f) / 0.15f));
    }

    private static float Spike((float Angle, float Width, float Length)[] spikes, float angle)
    {
        var extra = 0f;
        foreach (var (at, width, length) in spikes)
        {
            var d = MathF.Abs(MathF.IEEERemainder(angle - at, MathF.Tau));
            if (d < width)
            {
                extra = MathF.Max(extra, length * (1f - (d / width)));
            }
        }

        return extra;
    }

    private static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)((x * 73856093) ^ (y * 19349663) ^ (seed * 83492791));
            h ^= h >> 13;
            h *= 0x5bd1e995;
            h ^= h >> 15;
            return (h & 0xFFFF) / 65535f;
        }
    }

    private static Color Mix(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
}
