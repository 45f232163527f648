/*
 * Turns a linear fraction into an eased one and keeps no state, so the result depends only on the
 * curve and the fraction. Evaluate settles both ends first, then picks a formula; the helpers
 * below it rely on that and expect fractions between 0 and 1. In-out curves join two halves at t =
 * 0.5.
 */
namespace Windage.Engine.Tweens;

/// <summary>Evaluates the <see cref="Ease"/> curves.</summary>
public static class EaseCurves
{
    /// <summary>
    /// Sets the depth of the pull back: InBack falls to about -0.1 near t = 0.42 and turns positive
    /// near 0.63.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    private const float BackOvershootInOut = BackOvershoot * 1.525f;
    /// <summary>
    /// An angular factor in radians: with the 10 * t in the sine, one oscillation takes 0.3 of the
    /// duration.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticPeriodInOut = 2f * MathF.PI / 4.5f;

    /// <summary>
    /// The eased fraction for the linear fraction <paramref name="t"/>. Fractions at or below 0 give exactly 0 and
    /// fractions at or above 1 give exactly 1, for every curve.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        // The ends are cut off here because some formulas miss them: InExpo at 0 would give 2^-10,
        // about 0.001.
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        // In the second half the power curves use -2t + 2, which falls from 1 to 0: InOutQuad at
        // 0.75 gives 1 - 0.25 / 2 = 0.875. An undefined ease runs linearly.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - ((1f - t) * (1f - t)),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (Pow2(-2f * t + 2f) / 2f),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Pow3(1f - t),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - (Pow3(-2f * t + 2f) / 2f),
            Ease.InQuart => Pow4(t),
            Ease.OutQuart => 1f - Pow4(1f - t),
            Ease.InOutQuart => t < 0.5f ? 8f * Pow4(t) : 1f - (Pow4(-2f * t + 2f) / 2f),
            Ease.InQuint => Pow4(t) * t,
            Ease.OutQuint => 1f - (Pow4(1f - t) * (1f - t)),
            Ease.InOutQuint => t < 0.5f ? 16f * Pow4(t) * t : 1f - (Pow4(-2f * t + 2f) * (-2f * t + 2f) / 2f),
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InExpo => MathF.Pow(2f, (10f * t) - 10f),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f ? MathF.Pow(2f, (20f * t) - 10f) / 2f : (2f - MathF.Pow(2f, (-20f * t) + 10f)) / 2f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - (t * t)),
            Ease.OutCirc => MathF.Sqrt(1f - Pow2(t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - Pow2(2f * t))) / 2f
                : (MathF.Sqrt(1f - Pow2((-2f * t) + 2f)) + 1f) / 2f,
            Ease.InBack => ((BackOvershoot + 1f) * t * t * t) - (BackOvershoot * t * t),
            Ease.OutBack => 1f + ((BackOvershoot + 1f) * Pow3(t - 1f)) + (BackOvershoot * Pow2(t - 1f)),
            Ease.InOutBack => t < 0.5f
                ? Pow2(2f * t) * ((((BackOvershootInOut + 1f) * 2f * t) - BackOvershootInOut) / 2f)
                : ((Pow2((2f * t) - 2f) * (((BackOvershootInOut + 1f) * ((t * 2f) - 2f)) + BackOvershootInOut)) + 2f) / 2f,
            Ease.InElastic => -MathF.Pow(2f, (10f * t) - 10f) * MathF.Sin(((t * 10f) - 10.75f) * ElasticPeriod),
            Ease.OutElastic => (MathF.Pow(2f, -10f * t) * MathF.Sin(((t * 10f) - 0.75f) * ElasticPeriod)) + 1f,
            Ease.InOutElastic => t < 0.5f
                ? -(MathF.Pow(2f, (20f * t) - 10f) * MathF.Sin(((20f * t) - 11.125f) * ElasticPeriodInOut)) / 2f
                : (MathF.Pow(2f, (-20f * t) + 10f) * MathF.Sin(((20f * t) - 11.125f) * ElasticPeriodInOut) / 2f) + 1f,
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - (2f * t))) / 2f : (1f + OutBounce((2f * t) - 1f)) / 2f,
            Ease.Spring => Spring(t),
            _ => t,
        };
    }

    private static float Pow2(float x) => x * x;

    private static float Pow3(float x) => x * x * x;

    private static float Pow4(float x) => x * x * x * x;

    /// <summary>
    /// Four parabolas that meet at height 1, with low points of 0.75, 0.9375 and 0.984375 between
    /// the later contacts.
    /// </summary>
    private static float OutBounce(float t)
    {
        // Equals d squared, so the first arc reaches exactly 1 at t = 1 / d; changing one alone
        // breaks the joins.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            // Centres t on this arc's low point: t = 0.5 becomes about -0.045 and yields 0.7656.
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }

    private static float Spring(float t)
    {
        // A sine wobble whose frequency rises while its amplitude decays towards the end,
        // scaled so that it starts at 0 and lands on 1.
        var wobble = MathF.Sin(t * MathF.PI * (0.2f + (2.5f * t * t * t))) * MathF.Pow(1f - t, 2.2f);
        // The factor shrinks from 2.2 to 1, which pushes the curve past 1 early: t = 0.5 gives
        // about 1.05.
        return (wobble + t) * (1f + (1.2f * (1f - t)));
    }
}
