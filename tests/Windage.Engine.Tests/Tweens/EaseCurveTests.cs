/*
 * Checks the easing curves by sampling them: their end values, their range and steadiness, known
 * midpoints, and overshoot where it is wanted. The end test runs over the whole Ease enum, while
 * the others list the curves they apply to, so a new curve must be added to those lists by hand.
 */
using Windage.Engine.Tweens;

namespace Windage.Engine.Tests.Tweens;

public class EaseCurveTests
{
    /// <summary>
    /// Reads the enum itself, so a newly added value is covered by the end test without an edit
    /// here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>())
        {
            data.Add(e);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_exactly_0_ends_at_exactly_1_and_approaches_both_ends_continuously(Ease ease)
    {
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f));

        // The formula itself must run into its end values, not only the clamps at 0 and 1.
        Assert.InRange(EaseCurves.Evaluate(ease, 1e-6f), -0.01f, 0.01f);
        // A curve that ended at 0.95, say, would jump to 1 at the clamp. The band of 0.01 catches
        // that while leaving room for steep curves.
        Assert.InRange(EaseCurves.Evaluate(ease, 1f - 1e-6f), 0.99f, 1.01f);

        // Outside the unit range the curves hold their ends.
        Assert.Equal(0f, EaseCurves.Evaluate(ease, -3f));
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 7f));
    }

    /// <summary>
    /// The back, elastic and spring curves are left out because they leave the range from 0 to 1 on
    /// purpose.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InCubic)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InQuart)]
    [InlineData(Ease.OutQuart)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InQuint)]
    [InlineData(Ease.OutQuint)]
    [InlineData(Ease.InOutQuint)]
    [InlineData(Ease.InSine)]
    [InlineData(Ease.OutSine)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InExpo)]
    [InlineData(Ease.OutExpo)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InCirc)]
    [InlineData(Ease.OutCirc)]
    [InlineData(Ease.InOutCirc)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.InBounce)]
    public void Curves_without_overshoot_rise_steadily_inside_the_unit_range(Ease ease)
    {
        var previous = 0f;
        for (var i = 1; i <= 1000; i++)
        {
            var v = EaseCurves.Evaluate(ease, i / 1000f);
            Assert.InRange(v, 0f, 1f);
            // Bounce curves stay within the range but fall back between bounces, so only the range
            // check applies to them.
            if (ease is not (Ease.OutBounce or Ease.InBounce))
            {
                // The small slack lets float rounding on nearly flat stretches pass without hiding
                // a real fall.
                Assert.True(v >= previous - 1e-6f, $"{ease} falls at t = {i / 1000f}");
            }

            previous = v;
        }
    }

    /// <summary>
    /// An in curve of power n gives 0.5 to the n, so InCubic is 0.125, and its out curve mirrors
    /// that as 1 - 0.125 = 0.875. The in-out curves meet at 0.5, and OutSine is the sine of 45
    /// degrees.
    /// </summary>
    [Theory]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    public void Known_midpoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseCurves.Evaluate(ease, t), 5);

    [Theory]
    [InlineData(Ease.OutBack, true)]
    [InlineData(Ease.OutElastic, true)]
    [InlineData(Ease.Spring, true)]
    [InlineData(Ease.InBack, false)]
    [InlineData(Ease.InElastic, false)]
    public void Back_elastic_and_spring_curves_overshoot(Ease ease, bool above)
    {
        // Starts at the opposite end of the float range, so the first sample replaces it.
        var extreme = above ? float.MinValue : float.MaxValue;
        // Both ends are skipped, as they are fixed at 0 and 1 and say nothing about overshoot.
        for (var i = 1; i < 1000; i++)
        {
            var v = EaseCurves.Evaluate(ease, i / 1000f);
            extreme = above ? MathF.Max(extreme, v) : MathF.Min(extreme, v);
        }

        // The curve must pass its end by more than 0.01, so rounding alone cannot count as
        // overshoot.
        Assert.True(above ? extreme > 1.01f : extreme < -0.01f, $"{ease} peaks at {extreme}");
    }
}
