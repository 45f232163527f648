using Rlgl = Raylib_cs.Rlgl;

namespace Windage.Engine.Raylib;

/// <summary>
/// The blend modes the renderer draws with. raylib's own alpha mode blends the alpha channel with the
/// same factors as the colour, so a surface of opacity a over an opaque picture leaves a² + (1 − a)
/// behind as the picture's alpha: a camera's picture goes partly see-through wherever smoke or glass was
/// drawn on it, and whatever it is later drawn over (a dark frame, the cleared screen) shows through as
/// grey blotches. Here the alpha channel is laid "over" instead (a + (1 − a) · what was there), so a
/// picture that starts opaque stays opaque.
/// </summary>
internal static class Blending
{
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    /// <summary>Ordinary transparency: colour by the source's alpha, the alpha channel laid over.</summary>
    public static void Alpha()
    {
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.CustomSeparate);
    }

    /// <summary>Light added to what is there (raylib's additive mode, which can only raise the alpha).</summary>
    public static void Additive() => Rlgl.SetBlendMode(Raylib_cs.BlendMode.Additive);
}
