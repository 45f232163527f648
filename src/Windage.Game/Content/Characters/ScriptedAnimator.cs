/*
 * Builds the animator controller for one scripted mode. Build registers the bools, lets the method
 * for the mode add its states, and then adds the shared death state. Most states play once and
 * wait for a bool and an exit time before moving on, so whoever sets the bools drives the
 * sequence. The clips come from small helpers here and from PersonModel's Gait and Fall, and they
 * address the pivots that PersonModel builds.
 */
using Windage.Engine.Animation;
using static Windage.Game.Content.Characters.RoamingAnimator;

namespace Windage.Game.Content.Characters;

/// <summary>
/// The scripted person's animator: the states and bools <see cref="Targets.Character_Properties"/> reads and
/// writes, starting in the first state of the chosen mode. Moving states move the person by root motion.
/// Every mode dies into "Death" on its death bool ("isDeath" when walking, "Death" when celebrating,
/// "IsDeath" otherwise).
/// </summary>
internal static class ScriptedAnimator
{
    /// <summary>
    /// Every mode registers the whole list, so a bool exists even where no transition reads it.
    /// Spelling and case count: "isDeath" and "IsDeath" are two separate bools, and a name used in
    /// a WhenBool below must appear here.
    /// </summary>
    private static readonly string[] _bools =
    [
        "isWalkingForward", "isWalkingBack", "isDeath", "IsDivingForward", "IsDivingReverse", "IsTurnRight", "IsTurnLeft",
        "IsDeath", "IsSideStep", "IsDancing", "IsControlling", "Idle", "Clap", "ThumbsUp", "VictoryJump", "Death",
    ];

    public static AnimatorController Build(ScriptedMode mode)
    {
        var c = new AnimatorController();
        foreach (var name in _bools)
        {
            c.AddBool(name);
        }

        switch (mode)
        {
            case ScriptedMode.Walk:
                Walk(c);
                break;
            case ScriptedMode.Dive:
                Dive(c);
                break;
            case ScriptedMode.SideStep:
                SideStep(c);
                break;
            case ScriptedMode.Dance:
                Dance(c);
                break;
            case ScriptedMode.DroneControl:
                Drone(c);
                break;
            // Victory is also the fallback for a mode not listed above.
            default:
                Victory(c);
                break;
        }

        // Added after the mode's own states, because no default state is set here and the first
        // state of the mode is meant to be the starting one. It does not loop, so the fallen pose
        // stays.
        c.AddState("Death", PersonModel.Fall("Death"), loop: false);
        // The modes use different death bools, but all three are registered in each controller, so
        // one loop serves every mode.
        foreach (var deathBool in new[] { "isDeath", "IsDeath", "Death" })
        {
            c.AddAnyStateTransition("Death", 0.15f).WhenBool(deathBool, true);
        }

        return c;
    }

    private static void Walk(AnimatorController c)
    {
        const float Length = 4f;
        // Four one-second gait cycles make the clip, and the travel of 3.2 is added afterwards as
        // one straight line, 0.8 a second. Put on the cycle before Repeat, it would jump back to
        // the start with every pass.
        var forward = Repeat(PersonModel.Gait("WalkForward", 1f, 26f, 20f, 0.02f), Length).AddPosition(string.Empty, K(0f, 0f), K(Length, 0f, 0f, 3.2f));
        // The same distance backwards, without turning round, brings the person back to where the
        // forward walk began.
        var back = Repeat(PersonModel.Gait("WalkBack", 1f, 22f, 16f, 0.02f, backwards: true), Length).AddPosition(string.Empty, K(0f, 0f), K(Length, 0f, 0f, -3.2f));
        // The bool is named after the state being left, not the one entered. Until it is true the
        // finished clip waits on its last pose.
        c.AddState("WalkForward", forward, loop: false).AddTransition("WalkBack", 0.2f).WhenBool("isWalkingForward", true).WithExitTime(1f);
        c.AddState("WalkBack", back, loop: false).AddTransition("WalkForward", 0.2f).WhenBool("isWalkingBack", true).WithExitTime(1f);
    }

    private static void Dive(AnimatorController c)
    {
        // Four states form a ring: dive, half turn, dive, half turn back. Both dives travel
        // forward by 2.5, so the turn between them is what makes the second lead back to the
        // start.
        c.AddState("DiveForward", DiveClip("DiveForward"), loop: false).AddTransition("TurnRight", 0.15f).WhenBool("IsDivingForward", true).WithExitTime(1f);
        c.AddState("TurnRight", Turn("TurnRight", 180f), loop: false).AddTransition("DiveReverse", 0.15f).WhenBool("IsTurnRight", true).WithExitTime(1f);
        c.AddState("DiveReverse", DiveClip("DiveReverse"), loop: false).AddTransition("TurnLeft", 0.15f).WhenBool("IsDivingReverse", true).WithExitTime(1f);
        c.AddState("TurnLeft", Turn("TurnLeft", -180f), loop: false).AddTransition("DiveForward", 0.15f).WhenBool("IsTurnLeft", true).WithExitTime(1f);
    }

    private static void SideStep(AnimatorController c)
    {
        c.AddState("SideStep", Step("SideStep", 1f), loop: false).AddTransition("SideStepReverse", 0.15f).WhenBool("IsSideStep", true).WithExitTime(1f);
        // Only the first step waits for a bool. The return step leaves on its exit time alone and
        // ends the sideways travel of 1.6 where it began.
        c.AddState("SideStepReverse", Step("SideStepReverse", -1f), loop: false).AddTransition("SideStep", 0.15f).WithExitTime(1f);
    }

    private static void Dance(AnimatorController c)
    {
        // The two halves mirror each other through the sign given to Groove, and only leaving the
        // first one needs "IsDancing".
        c.AddState("HipHop", Groove("HipHop", 1f), loop: false).AddTransition("HipHopC", 0.15f).WhenBool("IsDancing", true).WithExitTime(1f);
        c.AddState("HipHopC", Groove("HipHopC", -1f), loop: false).AddTransition("HipHop", 0.15f).WithExitTime(1f);
    }

    private static void Drone(AnimatorController c)
    {
        var look = new AnimationClip("DroneControl", 2f)
            .AddRotation("Head", K(0f, -25f), K(1f, -30f, 15f), K(2f, -25f))
            .AddRotation("Spine", K(0f, -4f), K(2f, -4f));
        var steer = new AnimationClip("DroneControlC", 3f)
            .AddRotation("Head", K(0f, -30f, -20f), K(1.5f, -35f, 25f), K(3f, -30f, -20f))
            .AddRotation("Spine", K(0f, -4f, -8f), K(1.5f, -4f, 8f), K(3f, -4f, -8f));
        c.AddState("DroneControl", look, loop: false).AddTransition("DroneControlC", 0.2f).WhenBool("IsControlling", true).WithExitTime(1f);
        // Once steering starts there is no way back to the first clip; only the death transitions
        // leave this state.
        c.AddState("DroneControlC", steer);
    }

    private static void Victory(AnimatorController c)
    {
        var idle = Breathing("UnArmedIdle");
        // The opening idle leads on to "UnArmedIdleC", the resting state that all gestures return
        // to. Both must be added before the loop below, which looks them up by name.
        c.AddState("UnArmedIdle", idle, loop: false).AddTransition("UnArmedIdleC", 0.2f).WhenBool("Idle", true).WithExitTime(1f);
        c.AddState("UnArmedIdleC", Breathing("UnArmedIdleC"));

        var clap = new AnimationClip("StandingClap", 2f)
            .AddRotation("LeftUpperArm", K(0f, -70f, 0f, 0f), K(2f, -70f))
            .AddRotation("RightUpperArm", K(0f, -70f, 0f, 0f), K(2f, -70f))
            .AddRotation("LeftForearm", ClapKeys(1f))
            .AddRotation("RightForearm", ClapKeys(-1f));
        var thumbs = new AnimationClip("ThumbsUp", 2f)
            .AddRotation("RightUpperArm", K(0f, 0f), K(0.4f, -80f), K(1.6f, -80f), K(2f, 0f))
            .AddRotation("RightForearm", K(0f, 0f), K(0.4f, -80f), K(1.6f, -80f), K(2f, 0f))
            .AddRotation("Head", K(0f, 0f), K(0.5f, 8f), K(1.5f, 8f), K(2f, 0f));
        var jump = new AnimationClip("VictoryJump", 1.6f)
            .AddPosition("Hips", K(0f, 0f), K(0.3f, 0f, -0.15f), K(0.7f, 0f, 0.45f), K(1.1f, 0f), K(1.3f, 0f, -0.1f), K(1.6f, 0f))
            .AddRotation("LeftUpperArm", K(0f, 0f), K(0.5f, 0f, 0f, -160f), K(1.2f, 0f, 0f, -160f), K(1.6f, 0f))
            .AddRotation("RightUpperArm", K(0f, 0f), K(0.5f, 0f, 0f, 160f), K(1.2f, 0f, 0f, 160f), K(1.6f, 0f))
            .AddRotation("LeftShin", K(0f, 0f), K(0.3f, 40f), K(0.7f, 20f), K(1.1f, 0f), K(1.3f, 30f), K(1.6f, 0f))
            .AddRotation("RightShin", K(0f, 0f), K(0.3f, 40f), K(0.7f, 20f), K(1.1f, 0f), K(1.3f, 30f), K(1.6f, 0f));
        // A gesture can start from either idle and has no exit time on the way in, so it breaks
        // off the idle at once. It returns only when its flag is false again; while the flag stays
        // true the person holds the last pose.
        foreach (var (state, clip, flag) in new[] { ("StandingClap", clap, "Clap"), ("ThumbsUp", thumbs, "ThumbsUp"), ("VictoryJump", jump, "VictoryJump") })
        {
            c.FindState("UnArmedIdle")!.AddTransition(state, 0.15f).WhenBool(flag, true);
            c.FindState("UnArmedIdleC")!.AddTransition(state, 0.15f).WhenBool(flag, true);
            c.AddState(state, clip, loop: false).AddTransition("UnArmedIdleC", 0.2f).WhenBool(flag, false).WithExitTime(1f);
        }
    }

    /// <summary>
    /// Nine keys, 0.25 seconds apart, fill the two-second clap. Even keys hold the forearms at 10
    /// degrees and odd ones at 35 the other way, which gives four claps. The sign mirrors the arms:
    /// at 0.25 seconds the left has 35 and the right -35.
    /// </summary>
    private static Keyframe[] ClapKeys(float side)
    {
        var keys = new List<Keyframe>();
        for (var i = 0; i <= 8; i++)
        {
            keys.Add(K(i * 0.25f, -30f, side * (i % 2 == 0 ? -10f : 35f)));
        }

        return [.. keys];
    }

    private static AnimationClip Breathing(string name) =>
        new AnimationClip(name, 3f)
            .AddPosition("Spine", K(0f, 0f, 0.06f), K(1.5f, 0f, 0.075f), K(3f, 0f, 0.06f))
            .AddRotation("Head", K(0f, 0f), K(1.5f, 0f, 10f), K(3f, 0f))
            .AddRotation("LeftUpperArm", K(0f, 0f, 0f, -6f), K(3f, 0f, 0f, -6f))
            .AddRotation("RightUpperArm", K(0f, 0f, 0f, 6f), K(3f, 0f, 0f, 6f));

    /// <summary>
    /// Starts and ends upright at HipHeight, so the turn that follows picks up from a standing
    /// pose. Between those the body tips to about 80 degrees and sinks to 0.25, with the arms
    /// stretched out.
    /// </summary>
    private static AnimationClip DiveClip(string name) =>
        new AnimationClip(name, 2f)
            .AddPosition(string.Empty, K(0f, 0f), K(2f, 0f, 0f, 2.5f))
            .AddRotation("Model", K(0f, 0f), K(0.4f, 75f), K(1.3f, 80f), K(2f, 0f))
            .AddPosition("Model", K(0f, 0f, PersonModel.HipHeight), K(0.5f, 0f, 0.3f), K(1.3f, 0f, 0.25f), K(2f, 0f, PersonModel.HipHeight))
            .AddRotation("LeftUpperArm", K(0f, 0f), K(0.4f, -170f), K(1.3f, -170f), K(2f, 0f))
            .AddRotation("RightUpperArm", K(0f, 0f), K(0.4f, -170f), K(1.3f, -170f), K(2f, 0f));

    /// <summary>
    /// Turns of 180 and -180 end on the same heading, so the middle key, 90 or -90, spells out
    /// which way round to go.
    /// </summary>
    private static AnimationClip Turn(string name, float degrees) =>
        new AnimationClip(name, 1f)
            .AddRotation(string.Empty, K(0f, 0f), K(0.5f, 0f, degrees * 0.5f), K(1f, 0f, degrees))
            .AddRotation("LeftThigh", K(0f, 0f), K(0.25f, -20f), K(0.5f, 0f), K(0.75f, -20f), K(1f, 0f))
            .AddRotation("RightThigh", K(0f, 0f), K(0.375f, -20f), K(0.625f, 0f), K(0.875f, -20f), K(1f, 0f));

    /// <summary>
    /// Two strides fill the clip, the legs opening at 0.5 and 1.5 seconds and closing between. The
    /// sign of side sets travel, leg and head directions together.
    /// </summary>
    private static AnimationClip Step(string name, float side) =>
        new AnimationClip(name, 2f)
            .AddPosition(string.Empty, K(0f, 0f), K(2f, side * 1.6f))
            .AddRotation("LeftThigh", K(0f, 0f), K(0.5f, 0f, 0f, -side * 18f), K(1f, 0f), K(1.5f, 0f, 0f, -side * 18f), K(2f, 0f))
            .AddRotation("RightThigh", K(0f, 0f), K(0.5f, 0f, 0f, -side * 18f), K(1f, 0f), K(1.5f, 0f, 0f, -side * 18f), K(2f, 0f))
            .AddRotation("Head", K(0f, 0f, side * 30f), K(2f, 0f, side * 30f));

    private static AnimationClip Groove(string name, float side)
    {
        var clip = new AnimationClip(name, 2f);
        var bounce = new List<Keyframe>();
        var arms = new List<Keyframe>();
        var arms2 = new List<Keyframe>();
        // Nine keys a quarter second apart: the hips dip by 0.08 on odd ones, and the arms swap
        // poses so that one is at -100 degrees while the other is at -40.
        for (var i = 0; i <= 8; i++)
        {
            var t = i * 0.25f;
            var up = i % 2 == 0;
            bounce.Add(K(t, 0f, up ? 0f : -0.08f));
            arms.Add(K(t, up ? -40f : -100f, 0f, side * (up ? -20f : -60f)));
            arms2.Add(K(t, up ? -100f : -40f, 0f, side * (up ? 60f : 20f)));
        }

        return clip.AddPosition("Hips", [.. bounce])
            .AddRotation("LeftUpperArm", [.. arms])
            .AddRotation("RightUpperArm", [.. arms2])
            .AddRotation("Spine", K(0f, 0f, side * 15f), K(1f, 0f, -side * 15f), K(2f, 0f, side * 15f))
            .AddRotation("LeftShin", K(0f, 0f), K(0.25f, 30f), K(0.5f, 0f), K(2f, 0f));
    }

    /// <summary>Plays a one-second cycle over and over for <paramref name="length"/> seconds.</summary>
    private static AnimationClip Repeat(AnimationClip cycle, float length)
    {
        var clip = new AnimationClip(cycle.Name, length);
        foreach (var track in cycle.Tracks)
        {
            var keys = new List<Keyframe>();
            var period = cycle.Length;
            // The cycle's length must be above zero or the loop would not end, and length should
            // be a whole multiple of it, or the last pass runs over the clip's end. The small
            // margin stops rounding in the running sum from adding an extra pass. For 4 seconds
            // the passes start at 0, 1, 2 and 3.
            for (var start = 0f; start < length - 1e-4f; start += period)
            {
                foreach (var k in track.Keys)
                {
                    // A later pass's first key falls at the same time as the last key of the pass
                    // before, so it is dropped. A three-key track repeated four times gives 3 + 3
                    // * 2 = 9 keys.
                    if (start > 0f && k.Time == 0f)
                    {
                        continue;
                    }

                    keys.Add(new Keyframe(start + k.Time, k.Value));
                }
            }

            clip.AddTrack(new Windage.Engine.Animation.AnimationTrack(track.Path, track.Property, keys));
        }

        return clip;
    }
}
