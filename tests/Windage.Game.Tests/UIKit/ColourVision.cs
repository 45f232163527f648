using System.Numerics;
using Windage.Engine.Rendering;

namespace Windage.Game.Tests.UIKit;

/// <summary>
/// How a colour looks to the three kinds of dichromat, after Machado, Oliveira and Fernandes (2009): a
/// 3 × 3 matrix of full severity applied to linear sRGB, the result clamped to the screen's range; and the
/// CIE 1976 colour difference between two colours in CIE L*a*b* (D65 white).
/// </summary>
internal static class ColourVision
{
    public enum Vision
    {
        Normal,
        Protanopia,
        Deuteranopia,
        Tritanopia,
    }

    public static readonly Vision[] All = [Vision.Normal, Vision.Protanopia, Vision.Deuteranopia, Vision.Tritanopia];

    public static readonly Vision[] Deficient = [Vision.Protanopia, Vision.Deuteranopia, Vision.Tritanopia];

    private static readonly Dictionary<Vision, Matrix4x4> Simulations = new()
    {
        [Vision.Normal] = Matrix4x4.Identity,
        [Vision.Protanopia] = Rows(
            (0.152286f, 1.052583f, -0.204868f),
            (0.114503f, 0.786281f, 0.099216f),
            (-0.003882f, -0.048116f, 1.051998f)),
        [Vision.Deuteranopia] = Rows(
            (0.367322f, 0.860646f, -0.227968f),
            (0.280085f, 0.672501f, 0.047413f),
            (-0.011820f, 0.042940f, 0.968881f)),
        [Vision.Tritanopia] = Rows(
            (1.255528f, -0.076749f, -0.178779f),
            (-0.078411f, 0.930809f, 0.147602f),
            (0.004733f, 0.691367f, 0.303900f)),
    };

    /// <summary><paramref name="colour"/> as seen with <paramref name="vision"/>, in linear sRGB from 0 to 1.</summary>
    public static Vector3 Seen(Color colour, Vision vision)
    {
        var linear = new Vector3(ToLinear(colour.R), ToLinear(colour.G), ToLinear(colour.B));
        var m = Simulations[vision];
        var seen = new Vector3(
            (m.M11 * linear.X) + (m.M12 * linear.Y) + (m.M13 * linear.Z),
            (m.M21 * linear.X) + (m.M22 * linear.Y) + (m.M23 * linear.Z),
            (m.M31 * linear.X) + (m.M32 * linear.Y) + (m.M33 * linear.Z));
        return Vector3.Clamp(seen, Vector3.Zero, Vector3.One);
    }

    /// <summary>The CIE76 difference of <paramref name="a"/> and <paramref name="b"/> as seen with <paramref name="vision"/>.</summary>
    public static float DeltaE(Color a, Color b, Vision vision) => Vector3.Distance(Lab(Seen(a, vision)), Lab(Seen(b, vision)));

    /// <summary>CIE L*a*b* of a linear sRGB colour.</summary>
    public static Vector3 Lab(Vector3 linear)
    {
        var x = (0.4124f * linear.X) + (0.3576f * linear.Y) + (0.1805f * linear.Z);
        var y = (0.2126f * linear.X) + (0.7152f * linear.Y) + (0.0722f * linear.Z);
        var z = (0.0193f * linear.X) + (0.1192f * linear.Y) + (0.9505f * linear.Z);
        var fx = F(x / 0.95047f);
        var fy = F(y);
        var fz = F(z / 1.08883f);
        return new Vector3((116f * fy) - 16f, 500f * (fx - fy), 200f * (fy - fz));
    }

    private static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : (7.787f * t) + (16f / 116f);

    private static float ToLinear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    private static Matrix4x4 Rows((float, float, float) r1, (float, float, float) r2, (float, float, float) r3) => new(
        r1.Item1, r1.Item2, r1.Item3, 0f,
        r2.Item1, r2.Item2, r2.Item3, 0f,
        r3.Item1, r3.Item2, r3.Item3, 0f,
        0f, 0f, 0f, 1f);
}
