/*
 * Builds a small character in a test host and exposes its parts, so that animation tests can run
 * it and read the transforms back. The constructor fills the part properties while the scene
 * loads, Run then steps the host, and Dispose ends it. Part names matter, because clips address
 * their tracks by them, such as LeftLeg and RightLeg.
 */
using System.Numerics;
using Windage.Engine.Animation;
using Windage.Engine.Hosting;
using Windage.Engine.Scene;

namespace Windage.Engine.Tests.Animation;

/// <summary>
/// A character built from parts, as the game builds them: a root with an animator, legs, a head, and a left arm
/// made of upper arm, forearm and hand (0.3 long each bone), hanging straight down from the shoulder at (0.2, 1.4, 0).
/// </summary>
internal sealed class Rig : IDisposable
{
    public Rig(AnimatorController? controller)
    {
        Host = TestHost.Create();
        Host.LoadScene(scene =>
        {
            Root = scene.CreateObject("Character");
            // Inactive until the hierarchy is complete, so the animator becomes active with its
            // controller and the named parts in place.
            Root.SetActive(false);
            Animator = Root.AddComponent<Animator>();
            Animator.Controller = controller;
            var body = scene.CreateObject("Body", Root.Transform);
            body.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            LeftLeg = scene.CreateObject("LeftLeg", body.Transform).Transform;
            LeftLeg.LocalPosition = new Vector3(-0.1f, 0f, 0f);
            RightLeg = scene.CreateObject("RightLeg", body.Transform).Transform;
            RightLeg.LocalPosition = new Vector3(0.1f, 0f, 0f);
            Head = scene.CreateObject("Head", body.Transform).Transform;
            Head.LocalPosition = new Vector3(0f, 0.7f, 0f);
            UpperArm = scene.CreateObject("LeftUpperArm", body.Transform).Transform;
            // With the body at height 1 the shoulder is at 1.4, and two bones of 0.3 put the
            // resting hand at 0.8.
            UpperArm.LocalPosition = new Vector3(0.2f, 0.4f, 0f);
            Forearm = scene.CreateObject("LeftForearm", UpperArm).Transform;
            Forearm.LocalPosition = new Vector3(0f, -0.3f, 0f);
            Hand = scene.CreateObject("LeftHand", Forearm).Transform;
            Hand.LocalPosition = new Vector3(0f, -0.3f, 0f);
            Root.SetActive(true);
        });
    }

    public Host Host { get; }

    /// <summary>
    /// Set in the LoadScene callback, which has run by the time the constructor returns; hence the
    /// null! here and below.
    /// </summary>
    public SceneObject Root { get; private set; } = null!;

    public Animator Animator { get; private set; } = null!;

    public Transform LeftLeg { get; private set; } = null!;

    public Transform RightLeg { get; private set; } = null!;

    public Transform Head { get; private set; } = null!;

    public Transform UpperArm { get; private set; } = null!;

    public Transform Forearm { get; private set; } = null!;

    public Transform Hand { get; private set; } = null!;

    public AnimatorStateInfo State => Animator.GetCurrentStateInfo(0);

    /// <summary>
    /// A frame lasts 0.02 s by default: 25 of them take a one-second clip to 0.5.
    /// </summary>
    public void Run(int frames) => Host.Run(frames);

    public void Dispose() => Host.Dispose();
}
