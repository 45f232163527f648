using System.Numerics;
using Windage.Engine.Animation;

namespace Windage.Game.Content.Characters;

/// <summary>
/// The state machine every roaming character's animator plays: "Idle", "Walk" and "Run" chosen by the
/// float "Speed" (0 rests, 1 walks, 2 runs), "Alert" on the trigger "Alert", and "Dead" on the trigger
/// "Dead", which holds its last pose for good.
/// </summary>
internal static class RoamingAnimator
{
    /// <summary>A key: time in seconds and Euler degrees (or a position).</summary>
    public static Keyframe K(float time, float x, float y = 0f, float z = 0f) => new(time, new Vector3(x, y, z));

    /// <summary>A looping swing of a part about x between <paramref name="from"/> and <paramref name="to"/>, starting at phase 0 or 0.5.</summary>
    public static Keyframe[] Swing(float length, float from, float to, bool half = false)
    {
        var a = half ? to : from;
        var b = half ? from : to;
        return [K(0f, a), K(length * 0.5f, b), K(length, a)];
    }

    public static AnimatorController Build(AnimationClip idle, AnimationClip walk, AnimationClip run, AnimationClip alert, AnimationClip dead)
    {
        var c = new AnimatorController();
        c.AddFloat("Speed").AddTrigger("Alert").AddTrigger("Dead");
        var sIdle = c.AddState("Idle", idle);
        var sWalk = c.AddState("Walk", walk);
        var sRun = c.AddState("Run", run);
        var sAlert = c.AddState("Alert", alert);
        c.AddState("Dead", dead, loop: false);
        c.DefaultState = "Idle";

        // Death from anywhere; the alert only from a living state, so a leftover trigger cannot raise the dead.
        c.AddAnyStateTransition("Dead", 0.15f).WhenTrigger("Dead");
        foreach (var s in new[] { sIdle, sWalk, sRun })
        {
            s.AddTransition("Alert", 0.25f).WhenTrigger("Alert");
        }

        sIdle.AddTransition("Run", 0.2f).WhenGreater("Speed", 1.5f);
        sIdle.AddTransition("Walk", 0.3f).WhenGreater("Speed", 0.5f);
        sWalk.AddTransition("Run", 0.2f).WhenGreater("Speed", 1.5f);
        sWalk.AddTransition("Idle", 0.3f).WhenLess("Speed", 0.5f);
        sRun.AddTransition("Idle", 0.3f).WhenLess("Speed", 0.5f);
        sRun.AddTransition("Walk", 0.3f).WhenLess("Speed", 1.5f);
        sAlert.AddTransition("Run", 0.2f).WhenGreater("Speed", 1.5f);
        sAlert.AddTransition("Walk", 0.3f).WhenGreater("Speed", 0.5f);
        return c;
    }
}
