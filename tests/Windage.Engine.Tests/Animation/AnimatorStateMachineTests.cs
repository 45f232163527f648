using System.Numerics;
using Windage.Engine.Animation;

namespace Windage.Engine.Tests.Animation;

public class AnimatorStateMachineTests
{
    /// <summary>Idle (legs still, arm down) and Walk (left leg swinging, right leg lifted), a Dead state and an alert.</summary>
    private static AnimatorController Character()
    {
        var idle = new AnimationClip("Idle", 1f).AddRotation("LeftLeg", new Keyframe(0f, Vector3.Zero));
        var walk = new AnimationClip("Walk", 1f)
            .AddRotation("LeftLeg", new Keyframe(0f, new Vector3(30f, 0f, 0f)), new Keyframe(0.5f, new Vector3(-30f, 0f, 0f)), new Keyframe(1f, new Vector3(30f, 0f, 0f)))
            .AddPosition("RightLeg", new Keyframe(0f, new Vector3(0.1f, 0.2f, 0f)));
        var c = new AnimatorController()
            .AddFloat("Speed")
            .AddBool("Dead")
            .AddTrigger("Alert");
        c.AddState("Idle", idle).AddTransition("Walk", 0.1f).WhenGreater("Speed", 0.5f);
        c.AddState("Walk", walk).AddTransition("Idle", 0.1f).WhenLess("Speed", 0.5f);
        c.AddState("Alert", 0.2f, loop: false).AddTransition("Idle", 0f).WithExitTime(1f);
        c.AddState("Dead", 2f, loop: false);
        c.AddAnyStateTransition("Dead", 0f).WhenBool("Dead", true);
        c.AddAnyStateTransition("Alert", 0f).WhenTrigger("Alert");
        return c;
    }

    private static float PitchOf(Quaternion q) => Windage.Engine.Mathematics.Rotations.Wrap180(Windage.Engine.Mathematics.Rotations.ToEuler(q).X);

    [Fact]
    public void Normalised_time_advances_with_the_speed_loops_and_the_pose_follows_it()
    {
        var c = Character();
        c.DefaultState = "Walk";
        using var rig = new Rig(c);
        rig.Animator.SetFloat("Speed", 1f);
        Assert.True(rig.State.IsName("Walk"));

        rig.Run(25);
        Assert.Equal(0.5f, rig.State.NormalizedTime, 4);
        Assert.Equal(1f, rig.State.Length);
        Assert.Equal(-30f, PitchOf(rig.LeftLeg.LocalRotation), 2);
        Assert.Equal(new Vector3(0.1f, 0.2f, 0f), rig.RightLeg.LocalPosition);

        // 1.74: the second pass, 0.74 into the clip, 48 % of the way from -30 back up to 30.
        rig.Run(62);
        Assert.Equal(1.74f, rig.State.NormalizedTime, 4);
        Assert.Equal(-1.2f, PitchOf(rig.LeftLeg.LocalRotation), 2);

        rig.Animator.Speed = 2f;
        rig.Run(10);
        Assert.Equal(2.14f, rig.State.NormalizedTime, 4);
        Assert.Equal(13.2f, PitchOf(rig.LeftLeg.LocalRotation), 2);
    }

    [Fact]
    public void A_state_that_does_not_loop_keeps_counting_past_1_and_holds_its_last_pose()
    {
        var clip = new AnimationClip("Raise").AddRotation("LeftLeg", new Keyframe(0f, Vector3.Zero), new Keyframe(0.4f, new Vector3(-80f, 0f, 0f)));
        var c = new AnimatorController();
        c.AddState("Raise", clip, loop: false);
        using var rig = new Rig(c);

        Assert.Equal(0.4f, rig.State.Length, 5);
        rig.Run(40);
        Assert.Equal(2f, rig.State.NormalizedTime, 3);
        Assert.False(rig.State.Loop);
        Assert.Equal(-80f, PitchOf(rig.LeftLeg.LocalRotation), 2);

        rig.Animator.Play("Raise", 0.5f);
        Assert.Equal(0.5f, rig.State.NormalizedTime);
        rig.Run(1);
        Assert.Equal(-44f, PitchOf(rig.LeftLeg.LocalRotation), 1);
    }

    [Fact]
    public void A_float_transition_cross_fades_into_walk_and_back_and_a_bool_takes_any_state_to_dead()
    {
        using var rig = new Rig(Character());
        rig.Run(3);
        Assert.True(rig.State.IsName("Idle"));

        rig.Animator.SetFloat("Speed", 1f);
        rig.Run(1);
        Assert.True(rig.Animator.IsInTransition(0));
        Assert.True(rig.State.IsName("Idle"));
        Assert.True(rig.Animator.GetNextStateInfo(0).IsName("Walk"));

        // Two frames into the 0.1 s fade the right leg, which only Walk moves, is 40 % of the way up from its rest pose.
        rig.Run(2);
        Assert.Equal(0.08f, rig.RightLeg.LocalPosition.Y, 4);
        rig.Run(3);
        Assert.False(rig.Animator.IsInTransition(0));
        Assert.True(rig.State.IsName("Walk"));
        Assert.Equal(0.2f, rig.RightLeg.LocalPosition.Y, 5);

        rig.Animator.SetFloat("Speed", 0.2f);
        rig.Run(6);
        Assert.True(rig.State.IsName("Idle"));
        Assert.Equal(new Vector3(0.1f, 0f, 0f), rig.RightLeg.LocalPosition);

        // A cross-fade is not interrupted: a bool set half way through takes effect in the frame it ends.
        rig.Animator.SetFloat("Speed", 1f);
        rig.Run(3);
        rig.Animator.SetBool("Dead", true);
        rig.Run(1);
        Assert.True(rig.Animator.IsInTransition(0));
        rig.Run(2);
        Assert.True(rig.State.IsName("Dead"));
        Assert.False(rig.Animator.IsInTransition(0));

        // The bool stays true, yet Dead is not entered again and again: its time runs on.
        rig.Run(50);
        Assert.True(rig.State.IsName("Dead"));
        Assert.Equal(0.5f, rig.State.NormalizedTime, 3);
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_one_transition_that_uses_it()
    {
        var c = Character();
        c.FindState("Idle")!.AddTransition("Walk", 0f).WhenTrigger("Alert");
        using var rig = new Rig(c);
        rig.Run(2);

        rig.Animator.SetTrigger("Alert");
        Assert.True(rig.Animator.GetBool("Alert"));
        rig.Run(1);
        Assert.True(rig.State.IsName("Alert"));
        Assert.False(rig.Animator.GetBool("Alert"));

        // Alert plays once (0.2 s), leaves for Idle on its exit time, and nothing takes the used trigger again.
        rig.Run(10);
        Assert.True(rig.State.IsName("Idle"));
        rig.Run(50);
        Assert.True(rig.State.IsName("Idle"));

        // A trigger that no transition can use yet waits: set during Alert, it fires once back in Idle.
        rig.Animator.SetTrigger("Alert");
        rig.Run(1);
        Assert.True(rig.State.IsName("Alert"));
        rig.Animator.SetTrigger("Alert");
        rig.Run(5);
        Assert.True(rig.State.IsName("Alert"));
        Assert.True(rig.Animator.GetBool("Alert"));

        // One transition a frame: back to Idle on the exit time, then the waiting trigger takes it to Alert.
        rig.Run(5);
        Assert.True(rig.State.IsName("Idle"));
        Assert.True(rig.Animator.GetBool("Alert"));
        rig.Run(1);
        Assert.True(rig.State.IsName("Alert"));
        Assert.False(rig.Animator.GetBool("Alert"));

        rig.Animator.SetTrigger("Alert");
        rig.Animator.ResetTrigger("Alert");
        rig.Run(20);
        Assert.True(rig.State.IsName("Idle"));
    }

    [Fact]
    public void Unknown_names_and_parameters_of_the_wrong_kind_are_ignored()
    {
        var c = Character();
        c.FindState("Idle")!.AddTransition("Walk", 0f).WhenGreater("Missing", 0f);
        c.FindState("Idle")!.AddTransition("NoSuchState", 0f).WhenGreater("Speed", -1f);
        using var rig = new Rig(c);
        var a = rig.Animator;

        a.SetFloat("Nope", 1f);
        a.SetBool("Nope", true);
        a.SetTrigger("Nope");
        a.ResetTrigger("Nope");
        a.SetFloat("Dead", 1f);
        a.SetBool("Speed", true);
        a.SetTrigger("Speed");
        a.Play("Nope");
        a.CrossFade("Nope", 0.2f);
        rig.Run(10);

        Assert.True(rig.State.IsName("Idle"));
        Assert.Equal(0f, a.GetFloat("Nope"));
        Assert.Equal(0f, a.GetFloat("Speed"));
        Assert.False(a.GetBool("Dead"));
        Assert.False(a.HasParameter("Nope"));
        Assert.Equal(string.Empty, a.GetCurrentStateInfo(1).Name);

        var bare = rig.Root.Transform.Find("Body")!.Owner.AddComponent<Animator>();
        bare.SetFloat("Speed", 1f);
        bare.Play("Idle");
        rig.Run(1);
        Assert.Equal(string.Empty, bare.GetCurrentStateInfo(0).Name);
        Assert.False(bare.GetCurrentStateInfo(0).IsName(string.Empty));
    }

    [Fact]
    public void Root_motion_moves_the_object_only_when_switched_on()
    {
        var walk = new AnimationClip("Crawl", 1f).AddPosition(string.Empty, new Keyframe(0f, Vector3.Zero), new Keyframe(1f, new Vector3(0f, 0f, 1f)));
        var c = new AnimatorController();
        c.AddState("Crawl", walk);
        using var rig = new Rig(c);
        rig.Root.Transform.LocalRotation = Windage.Engine.Mathematics.Rotations.FromEuler(0f, 90f, 0f);

        rig.Run(50);
        Assert.Equal(Vector3.Zero, rig.Root.Transform.Position);

        // Facing +x, one pass of the clip moves one unit forward; the loop end is crossed without a jump back.
        rig.Animator.ApplyRootMotion = true;
        rig.Run(125);
        Assert.True(Vector3.Distance(new Vector3(2.5f, 0f, 0f), rig.Root.Transform.Position) < 1e-3f, $"{rig.Root.Transform.Position}");
    }
}
