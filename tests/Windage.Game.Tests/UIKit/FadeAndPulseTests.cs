/*
 * Runs the UI fades and scale animations on a canvas and samples alpha or scale at chosen moments.
 * Each test builds its own KitFixture, sets component fields inside the build callback so they are
 * in place before the first frame, then moves time on with Advance, which turns seconds into 20 ms
 * frames. Values at rest are mostly compared exactly, while values in motion get a range or a
 * rounding tolerance.
 */
using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.Tweens;
using Windage.Engine.UI;
using Windage.Game.UIKit;

namespace Windage.Game.Tests.UIKit;

public class FadeAndPulseTests
{
    /// <summary>
    /// In the first row the fades run from 0 to 1.0 s and from 0.2 to 0.5 s, so the first writes
    /// last and leaves 1. In the second they run from 0 to 0.4 s and from 0.1 to 0.9 s, so the
    /// second leaves 0.3.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0.2f, 0.3f, 1.0f)] // the first fade outlasts the second: its value stays
    [InlineData(0.4f, 0.1f, 0.8f, 0.3f)] // the second fade ends last: its value stays
    public void A_second_fade_on_a_running_one_runs_beside_it_and_the_last_to_finish_wins(float firstTime, float secondStart, float secondTime, float expected)
    {
        Image image = null!;
        using var kit = new KitFixture(c => image = UiFactory.CreateImage(c.Transform, "Layer", new Vector2(100f, 100f), new Color(0.2f, 0.4f, 0.6f, 0f)));

        AlphaScript.AlphFade(image.Owner, 1f, firstTime, 0f, Ease.Linear, ObjActive: true);
        kit.Advance(secondStart);
        AlphaScript.AlphFade(image.Owner, 0.3f, secondTime, 0f, Ease.Linear, ObjActive: true);
        // Two tween components on one object show that the second call adds a fade instead of
        // replacing the running one.
        Assert.Equal(2, image.Owner.GetComponents<AlphaTween>().Count);

        kit.Advance(2f);

        Assert.Equal(expected, image.Alpha, 4);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, expected), image.Color);
        Assert.Empty(image.Owner.GetComponents<AlphaTween>());
        Assert.True(image.Owner.ActiveSelf);
    }

    [Fact]
    public void A_fade_waits_its_delay_prefers_the_text_and_hides_the_element_at_the_end_unless_asked_to_keep_it()
    {
        Text text = null!;
        Image bare = null!;
        using var kit = new KitFixture(c =>
        {
            var backdrop = UiFactory.CreateImage(c.Transform, "Label", new Vector2(100f, 100f), Color.White);
            text = UiFactory.CreateText(backdrop.Transform, "Inner", "x", new Vector2(50f, 50f));
            // The text and the image share one object but start at different alphas, 1 and 0.5, so
            // the asserts can tell which of them the fade changed.
            text.Owner.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.5f);
            bare = UiFactory.CreateImage(c.Transform, "Bare", new Vector2(10f, 10f), Color.White);
        });
        var image = text.Owner.GetComponent<Image>()!;
        // Hidden first, so that the next assert shows the call itself activates the element,
        // before the delay has run.
        text.Owner.SetActive(false);

        AlphaScript.AlphFade(text.Owner, 0f, 0.2f, 0.3f, Ease.Linear, ObjActive: false);
        Assert.True(text.Owner.ActiveSelf);
        // 0.28 s is 14 frames, one short of the 0.3 s delay, so the alpha must still be untouched.
        kit.Advance(0.28f);
        Assert.Equal(1f, text.Alpha);

        // This reaches 0.68 s, past the end of the fade at 0.5 s (0.3 delay plus 0.2 duration).
        kit.Advance(0.4f);
        Assert.Equal(0f, text.Alpha);
        Assert.Equal(0.5f, image.Alpha);
        Assert.False(text.Owner.ActiveSelf);

        // Nothing to fade: the element is shown and left alone.
        var empty = kit.Scene.CreateObject("Empty", kit.Canvas.Transform);
        empty.SetActive(false);
        AlphaScript.AlphFade(empty, 0f, 0.1f, 0f, Ease.Linear, ObjActive: true);
        kit.Advance(0.2f);
        Assert.True(empty.ActiveSelf);
        Assert.Empty(empty.GetComponents<AlphaTween>());
        Assert.Equal(1f, bare.Alpha);
    }

    [Fact]
    public void Hiding_an_element_mid_fade_removes_the_fade_where_it_stands()
    {
        Image image = null!;
        using var kit = new KitFixture(c => image = UiFactory.CreateImage(c.Transform, "Layer", new Vector2(100f, 100f), Color.White.WithAlpha(0f)));

        AlphaScript.AlphFade(image.Owner, 1f, 1f, 0f, Ease.Linear, ObjActive: true);
        kit.Advance(0.5f);
        image.Owner.SetActive(false);
        // One frame passes while the element is hidden. Showing it again for a full second must
        // not resume the fade, so the alpha has to stay at the value read here.
        kit.Step();
        var halfway = image.Alpha;
        image.Owner.SetActive(true);
        kit.Advance(1f);

        Assert.InRange(halfway, 0.4f, 0.6f);
        Assert.Equal(halfway, image.Alpha);
        Assert.Empty(image.Owner.GetComponents<AlphaTween>());
    }

    [Fact]
    public void StopAnim_restores_the_scale_the_element_had_when_the_pop_was_created()
    {
        PopTweenCustom pop = null!;
        PopTweenCustomWithDelay late = null!;
        using var kit = new KitFixture(c =>
        {
            var button = UiFactory.CreateImage(c.Transform, "Button", new Vector2(100f, 100f), Color.White);
            // An uneven scale other than one, so that restoring the recorded scale cannot be
            // mistaken for a reset to Vector3.One.
            button.Transform.LocalScale = new Vector3(0.8f, 0.7f, 1f);
            pop = button.Owner.AddComponent<PopTweenCustom>();
            pop.AnimationAt = AnimationsAt.AtStart;
            var badge = UiFactory.CreateImage(c.Transform, "Badge", new Vector2(50f, 50f), Color.White);
            late = badge.Owner.AddComponent<PopTweenCustomWithDelay>();
            late.AnimationAt = AnimationsAt.AtCall;
            late.InitDelay = 0.5f;
        });

        kit.Advance(0.14f);
        var t = pop.Transform;
        Assert.InRange(t.LocalScale.X, 0.9f, 1.1f);
        Assert.Equal(1f, t.LocalScale.Z);

        // Back down on the way back of the ping-pong, then stopped mid-swing.
        kit.Advance(0.2f);
        Assert.InRange(t.LocalScale.X, 0.8f, 1.05f);
        pop.StopAnim();
        // Half a second after the stop, a tween that was still running would have moved the scale
        // off its restored value.
        kit.Advance(0.5f);
        Assert.Equal(new Vector3(0.8f, 0.7f, 1f), t.LocalScale);
        Assert.False(pop.tween.IsActive);

        // An on-call pop does nothing until called, then waits its delay.
        Assert.False(late.tween.IsActive);
        late.StartAnim();
        // 24 frames end at 0.48 s, just inside the 0.5 s InitDelay; the next 0.2 s carry the pop
        // past it.
        kit.Advance(0.48f);
        Assert.Equal(Vector3.One, late.Transform.LocalScale);
        kit.Advance(0.2f);
        Assert.True(late.Transform.LocalScale.X > 1f);
    }

    [Fact]
    public void A_pulse_grows_shrinks_straight_back_then_rests_and_stops_where_it_stands_when_disabled()
    {
        ScaleAnimation pulse = null!;
        using var kit = new KitFixture(c =>
        {
            var badge = UiFactory.CreateImage(c.Transform, "Badge", new Vector2(100f, 100f), Color.White);
            pulse = badge.Owner.AddComponent<ScaleAnimation>();
            // Despite their names, startposition and endPosition are scales, and speed is the
            // seconds one leg takes: the asserts below see 1 to 2 covered in 0.2 s.
            pulse.startposition = Vector3.One;
            pulse.endPosition = new Vector3(2f, 2f, 1f);
            pulse.speed = 0.2f;
            pulse.delay = 0.4f;
            pulse.AnimStartDelayTime = 0.1f;
        });
        var t = pulse.Transform;

        // The start delay ends at 0.1 s, growth peaks at 0.3 s and the shrink ends at 0.5 s, so
        // samples 0.1 s apart read 1, 1.5, 2, 1.5 and 1.
        kit.Advance(0.1f);
        Assert.Equal(1f, t.LocalScale.X, 3);
        kit.Advance(0.1f);
        Assert.Equal(1.5f, t.LocalScale.X, 2);
        kit.Advance(0.1f);
        Assert.Equal(2f, t.LocalScale.X, 2);
        kit.Advance(0.1f);
        Assert.Equal(1.5f, t.LocalScale.X, 2);
        kit.Advance(0.1f);
        Assert.Equal(1f, t.LocalScale.X, 2);

        // Resting after the shrink, then growing again.
        kit.Advance(0.3f);
        Assert.Equal(1f, t.LocalScale.X, 3);
        kit.Advance(0.2f);
        Assert.True(t.LocalScale.X > 1.2f);

        // Disabled while growing, so a scale that went on moving or jumped back to its start would
        // show up.
        pulse.Enabled = false;
        var stopped = t.LocalScale;
        kit.Advance(0.5f);
        Assert.Equal(stopped, t.LocalScale);
    }

    [Fact]
    public void A_ping_pong_waits_its_start_delay_then_swings_x_and_y_to_1_2_and_is_frozen_by_time_scale_0()
    {
        PingPongScale swing = null!;
        using var kit = new KitFixture(c =>
        {
            var badge = UiFactory.CreateImage(c.Transform, "Badge", new Vector2(100f, 100f), Color.White);
            swing = badge.Owner.AddComponent<PingPongScale>();
            swing.startDelay = 0.5f;
        });
        var t = swing.Transform;

        kit.Advance(0.5f);
        Assert.Equal(Vector3.One, t.LocalScale);
        kit.Advance(0.3f);
        Assert.Equal(new Vector3(1.2f, 1.2f, 1f), t.LocalScale);

        // The swing is caught 0.16 s after the 1.2 reading. The host still steps 20 frames at time
        // scale 0, so an unchanged scale shows that the swing follows scaled time.
        kit.Advance(0.16f);
        kit.Host.Clock.TimeScale = 0f;
        var frozen = t.LocalScale;
        kit.Step(20);
        Assert.Equal(frozen, t.LocalScale);
        Assert.InRange(frozen.X, 1.0f, 1.2f);
    }
}
