/*
 * Checks what tweens write to their targets: world and local transforms, rotations, colours,
 * camera and plain values, and what happens when a target is destroyed. Each test starts its
 * tweens through the scene's TweenSystem, runs the number of 20 ms frames that fills their
 * duration and compares the result. Values that pass through a parent or a rotation are compared
 * with a tolerance; those written directly must match exactly.
 */
using System.Numerics;
using Windage.Engine.Mathematics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.Tweens;

namespace Windage.Engine.Tests.Tweens;

public class TweenTargetTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares by the angle between the two rotations, in degrees, and not component by component.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual, float degrees = 0.01f) =>
        Assert.True(Rotations.Angle(expected, actual) <= degrees, $"expected {expected}, got {actual}");

    [Fact]
    public void Transform_tweens_land_on_their_world_and_local_targets_under_a_moved_scaled_parent()
    {
        using var s = new TweenScene();
        var parent = s.Create("Parent");
        // The parent is moved, scaled and turned so that world and local values differ; a tween
        // that confused the two would miss its target.
        parent.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        parent.Transform.LocalRotation = Rotations.FromEuler(0f, 90f, 0f);
        var mover = s.Create("Mover", parent.Transform).Transform;
        var localMover = s.Create("LocalMover", parent.Transform).Transform;
        var scaler = s.Create("Scaler", parent.Transform).Transform;
        var turner = s.Create("Turner", parent.Transform).Transform;
        var localTurner = s.Create("LocalTurner", parent.Transform).Transform;

        var worldTarget = new Vector3(1f, 2f, 3f);
        var worldRotation = Rotations.FromEuler(10f, 20f, 30f);
        // The eases here include ones that overshoot or bounce on the way, and they must still end
        // on the target.
        s.Tweens.Move(mover, worldTarget, 0.3f).SetEase(Ease.OutBack);
        s.Tweens.LocalMove(localMover, new Vector3(0f, 1f, 0f), 0.3f).SetEase(Ease.InOutElastic);
        s.Tweens.Scale(scaler, new Vector3(3f, 3f, 3f), 0.3f);
        s.Tweens.Rotate(turner, worldRotation, 0.3f).SetEase(Ease.OutBounce);
        s.Tweens.LocalRotate(localTurner, new Vector3(0f, 45f, 0f), 0.3f);

        // 15 frames are the full 0.3 s.
        s.Run(15);
        Near(worldTarget, mover.Position);
        Assert.Equal(new Vector3(0f, 1f, 0f), localMover.LocalPosition);
        // Scale aims at a world scale: under a parent scaled by 2, reaching 3 takes a local scale
        // of 1.5.
        Near(new Vector3(3f, 3f, 3f), scaler.LossyScale);
        Near(new Vector3(1.5f, 1.5f, 1.5f), scaler.LocalScale);
        Near(worldRotation, turner.Rotation);
        Near(Rotations.FromEuler(0f, 45f, 0f), localTurner.LocalRotation);
    }

    [Fact]
    public void An_euler_rotation_spins_the_long_way_while_the_shortest_one_turns_back()
    {
        using var s = new TweenScene();
        var spin = s.Create("Spin").Transform;
        var shortest = s.Create("Shortest").Transform;
        // In Euler mode the angles themselves are interpolated, so 0 to 360 is a full turn and
        // stands at 180 halfway. The default mode would see two equal rotations.
        s.Tweens.LocalRotate(spin, new Vector3(0f, 360f, 0f), 1f, RotateMode.Euler);
        // From applies the start rotation at once, as the check before the first frame shows.
        s.Tweens.LocalRotate(shortest, Vector3.Zero, 1f).From(new Vector3(0f, 270f, 0f));
        Near(Rotations.FromEuler(0f, 270f, 0f), shortest.LocalRotation);

        s.Run(25);
        Assert.Equal(180f, spin.LocalEulerAngles.Y, 1);

        // From a yaw of 270 back to 0 the shortest way passes 315, not 135.
        Assert.Equal(315f, shortest.LocalEulerAngles.Y, 1);
        // Both end at no rotation, one after a full turn and the other after a quarter turn.
        s.Run(25);
        Near(Quaternion.Identity, spin.LocalRotation);
        Near(Quaternion.Identity, shortest.LocalRotation);
    }

    [Fact]
    public void Colour_alpha_field_of_view_and_value_tweens()
    {
        using var s = new TweenScene();
        var obj = s.Create();
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        // A colour with three different channels shows that fading changes the alpha and leaves
        // the rest alone.
        var faded = s.Create("Faded").AddComponent<MeshRenderer>();
        faded.Color = new Color(1f, 0.5f, 0.25f, 1f);
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        var image = new FakeImage { Color = Color.White };
        // Starts outside the tweened range of 2 to 4, so the callback must have run for the final
        // check to hold.
        float number = -1f;
        var vector = Vector3.Zero;
        var updates = 0;

        s.Tweens.Tint(renderer, Color.Red, 0.5f);
        s.Tweens.Fade(faded, 0f, 0.5f);
        s.Tweens.FieldOfView(camera, 14f, 0.5f).SetEase(Ease.InOutSine);
        s.Tweens.Fade(() => image.Color, c => image.Color = c, 0.25f, 0.5f);
        s.Tweens.Value(2f, 4f, 0.5f, v => number = v).OnUpdate(() => updates++);
        s.Tweens.Value(Vector3.Zero, Vector3.One, 0.5f, v => vector = v);

        // 25 frames are the full 0.5 s. OnUpdate runs once in each of them, the finishing one
        // included, hence the 25 updates.
        s.Run(25);
        Assert.Equal(Color.Red, renderer.Color);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0f), faded.Color);
        Assert.Equal(14f, camera.FieldOfView);
        Assert.Equal(Color.White.WithAlpha(0.25f), image.Color);
        Assert.Equal(4f, number);
        Assert.Equal(Vector3.One, vector);
        Assert.Equal(25, updates);
    }

    /// <summary>
    /// Not a component, so the tween system reaches its colour through the getter and setter passed
    /// to Fade.
    /// </summary>
    private sealed class FakeImage
    {
        public Color Color { get; set; }
    }

    [Fact]
    public void A_per_axis_move_from_off_screen_jumps_there_at_once_and_leaves_the_other_axes_alone()
    {
        using var s = new TweenScene();
        var panel = s.Create("Panel").Transform;
        var home = new Vector3(300f, 200f, 0f);
        panel.Position = home;

        // SetAxes comes before From, so From writes y alone: its x of -50 and z of 9 are ignored.
        // The jump happens at once although the tween itself waits 0.15 s.
        s.Tweens.Move(panel, home, 0.25f).SetAxes(TweenAxes.Y).From(new Vector3(-50f, 1000f, 9f)).SetDelay(0.15f).SetEase(Ease.OutCirc);
        Assert.Equal(new Vector3(300f, 1000f, 0f), panel.Position);

        // Another tween drives x at the same time.
        s.Tweens.Move(panel, new Vector3(400f, 0f, 0f), 0.4f).SetAxes(TweenAxes.X);
        // 0.1 s is still within the delay, so y is held at 1000 while the x tween is already
        // running.
        s.Run(5);
        Assert.Equal(1000f, panel.Position.Y);
        // At 0.4 s both are done: the delay of 0.15 plus 0.25 for y, and 0.4 for x. The zero y in
        // the second target has not touched the panel's y.
        s.Run(15);
        Assert.Equal(home.Y, panel.Position.Y);
        Assert.Equal(400f, panel.Position.X);
        Assert.Equal(0f, panel.Position.Z);
    }

    [Fact]
    public void A_relative_move_goes_by_the_offset_from_wherever_it_starts()
    {
        using var s = new TweenScene();
        var t = s.Create().Transform;
        t.LocalPosition = new Vector3(1f, 1f, 1f);
        // The vector is an offset here: z goes from 1 to 1 - 2 = -1, and x and y stay as they
        // were.
        s.Tweens.LocalMove(t, new Vector3(0f, 0f, -2f), 0.2f).SetRelative();
        s.Run(10);
        Assert.Equal(new Vector3(1f, 1f, -1f), t.LocalPosition);
    }

    /// <summary>
    /// Holds the counters on an object that is itself destroyed; the fields can still be read
    /// through the reference afterwards.
    /// </summary>
    private sealed class Listener : Component
    {
        public int Updates;
        public int Completions;
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_ends_quietly_without_calling_anything()
    {
        using var s = new TweenScene();
        var obj = s.Create();
        var renderer = obj.AddComponent<MeshRenderer>();
        var listenerObj = s.Create("Listener");
        var listener = listenerObj.AddComponent<Listener>();
        var rendererOwnerGone = s.Create("Tinted").AddComponent<MeshRenderer>();

        // Callbacks that would fail on a destroyed target if they were still called.
        void Touch()
        {
            // The test host rethrows failures, so a late call would surface from Run and fail the
            // test.
            if (!obj.Exists())
            {
                throw new InvalidOperationException("called after the target was destroyed");
            }

            listener.Updates++;
        }

        var move = s.Tweens.Move(obj.Transform, Vector3.One, 1f).OnUpdate(Touch).OnComplete(() => listener.Completions++);
        var tint = s.Tweens.Tint(renderer, Color.Black, 1f).OnUpdate(Touch);
        // A value tween has no target of its own, so LinkTo ties its life to the listener object.
        var linked = s.Tweens.Value(0f, 1f, 1f, _ => Touch()).LinkTo(listenerObj);
        var ownerGone = s.Tweens.Fade(rendererOwnerGone, 0f, 1f).OnComplete(() => listener.Completions++);

        s.Run(10);
        var updatesBefore = listener.Updates;
        s.Host.DestroyNow(obj);
        s.Host.DestroyNow(listenerObj);
        // This one goes through Destroy and the others through DestroyNow, so both ways of
        // removing a target are covered.
        s.Host.Destroy(rendererOwnerGone.Owner);
        // 40 frames were left of each tween, so 60 would have completed any that had survived.
        s.Run(60);

        // Not one update has come since the destruction, not even a final one.
        Assert.Equal(updatesBefore, listener.Updates);
        Assert.Equal(0, listener.Completions);
        Assert.False(move.IsActive || tint.IsActive || linked.IsActive || ownerGone.IsActive);
        Assert.Equal(0, s.Tweens.ActiveCount);

        // Completing a tween of a destroyed target does nothing either.
        var late = s.Create("Late");
        var lateTween = s.Tweens.Move(late.Transform, Vector3.One, 1f).OnComplete(() => listener.Completions++);
        s.Host.DestroyNow(late);
        // No frame has run since the object was destroyed, so Complete meets a tween that the
        // system has had no frame to drop.
        lateTween.Complete();
        Assert.Equal(0, listener.Completions);
    }
}
