namespace Windage.Engine.Animation;

/// <summary>The hands the animator's inverse kinematics can place.</summary>
public enum IKGoal
{
    /// <summary>The left hand (left upper arm, forearm, hand).</summary>
    LeftHand,

    /// <summary>The right hand (right upper arm, forearm, hand).</summary>
    RightHand,
}
