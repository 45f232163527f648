/*
 * Checks the inverse kinematics of an animator: a goal for the left hand and a look-at for the
 * head. Each test adds a HandPinner to the root of a Rig without a controller, sets the pinner's
 * fields and runs frames. The animator calls the pinner back in each frame, and the pinner passes
 * its fields on as goals and weights. The resulting transforms are compared with positions worked
 * out from the shoulder and the arm's reach of 0.6.
 */
using System.Numerics;
using Windage.Engine.Animation;
using Windage.Engine.Mathematics;
using Windage.Engine.Scene;

namespace Windage.Engine.Tests.Animation;

public class AnimatorIKTests
{
    private sealed class HandPinner : Component, IAnimatorIKHandler
    {
        public Vector3 Goal;
        public Quaternion GoalRotation = Quaternion.Identity;
        public float Weight = 1f;
        public Vector3 LookAt;
        public float LookWeight;
        public int Calls;

        /// <summary>
        /// Reads the fields anew in each call, so a change between two runs counts from the next
        /// frame. Needs an Animator on the same object.
        /// </summary>
        public void OnAnimatorIK(int layer)
        {
            Calls++;
            var a = GetComponent<Animator>()!;
            a.SetIKPosition(IKGoal.LeftHand, Goal);
            a.SetIKRotation(IKGoal.LeftHand, GoalRotation);
            a.SetIKPositionWeight(IKGoal.LeftHand, Weight);
            a.SetIKRotationWeight(IKGoal.LeftHand, Weight);
            a.SetLookAtPosition(LookAt);
            a.SetLookAtWeight(LookWeight);
        }
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_weight_1_goal_within_reach_puts_the_hand_on_it_keeping_the_bone_lengths()
    {
        using var rig = new Rig(controller: null);
        var pinner = rig.Root.AddComponent<HandPinner>();
        var shoulder = rig.UpperArm.Position;
        // About 0.47 from the shoulder, within the 0.6 that two bones of 0.3 can span, so the
        // elbow has to bend.
        pinner.Goal = shoulder + new Vector3(0.3f, -0.2f, 0.3f);
        pinner.GoalRotation = Rotations.FromEuler(0f, 90f, 0f);
        pinner.LookAt = rig.Head.Position + new Vector3(5f, 0f, 0f);
        pinner.LookWeight = 1f;

        rig.Run(1);
        Assert.Equal(1, pinner.Calls);
        Near(pinner.Goal, rig.Hand.Position);
        Assert.Equal(0.3f, Vector3.Distance(rig.UpperArm.Position, rig.Forearm.Position), 4);
        Assert.Equal(0.3f, Vector3.Distance(rig.Forearm.Position, rig.Hand.Position), 4);
        Near(shoulder, rig.UpperArm.Position, 1e-5f);
        Assert.True(Rotations.Angle(pinner.GoalRotation, rig.Hand.Rotation) < 0.05f);
        Near(Vector3.UnitX, rig.Head.Forward);

        // The goal follows its target every frame; the solution does not drift.
        pinner.Goal = shoulder + new Vector3(-0.1f, -0.4f, 0.2f);
        rig.Run(3);
        Near(pinner.Goal, rig.Hand.Position);
    }

    [Fact]
    public void A_goal_out_of_reach_stretches_the_arm_towards_it_and_weight_0_gives_the_arm_back()
    {
        using var rig = new Rig(controller: null);
        var pinner = rig.Root.AddComponent<HandPinner>();
        var shoulder = rig.UpperArm.Position;
        var restHand = rig.Hand.Position;
        pinner.Goal = shoulder + new Vector3(0f, 0f, 5f);

        rig.Run(1);
        Near(shoulder + new Vector3(0f, 0f, 0.6f), rig.Hand.Position, 2e-3f);

        pinner.Weight = 0.5f;
        // The expected hand is (0.15, -0.45, 0) from the shoulder: the blend starts at the rest
        // pose, 0.6 straight down, not at the arm stretched in the frame before.
        pinner.Goal = shoulder + new Vector3(0.3f, -0.3f, 0f);
        rig.Run(1);

        // Half weight aims half way between the animated hand and the goal.
        Near(Vector3.Lerp(restHand, pinner.Goal, 0.5f), rig.Hand.Position);

        pinner.Weight = 0f;
        rig.Run(1);
        Near(restHand, rig.Hand.Position, 1e-5f);
        Assert.Equal(Quaternion.Identity, rig.UpperArm.LocalRotation);
    }
}
