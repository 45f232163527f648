/*
 * Measures the cost of one host step over a crowd of animated characters that share a single
 * controller and its clips. Setup builds everything once in code (clips, state graph, then
 * characters) and keeps the animators in a list in creation order. Each measured call then
 * advances a frame counter, now and then flips a parameter on some of those animators, and steps
 * the host by a fixed sixtieth of a second. State carries over from call to call, so Setup has to
 * run before Frame, and Cleanup comes last.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Windage.Engine.Animation;
using Windage.Engine.Hosting;
using Windage.Engine.Scene;
using Windage.Engine.Time;

namespace Windage.Benchmarks;

/// <summary>
/// One frame of 200 part-built characters walking and idling (seven animated parts each, switching state every
/// half second, cross-fading), half of them also reaching for a point with their left hand.
/// </summary>
[MemoryDiagnoser]
public class AnimationBenchmarks
{
    private Host _host = null!;
    private readonly List<Animator> _animators = [];
    /// <summary>
    /// Counts the calls of Frame, not the host's own frames: the warm-up in Setup does not raise
    /// it.
    /// </summary>
    private int _frame;

    [Params(200)]
    public int Characters { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new Host(new HostOptions { FixedFrameSeconds = 1f / 60f, TimeSource = new ManualTimeSource(), Seed = 1 });
        _host.Scenes.Register("Bench", 0, new DelegateSceneBuilder(_ => { }));
        _host.Scenes.Load("Bench");
        var scene = _host.Scenes.ActiveScene!;

        var walk = new AnimationClip("Walk", 1f);
        foreach (var (part, swing) in new[] { ("LeftLeg", 30f), ("RightLeg", -30f), ("LeftUpperArm", -20f), ("RightUpperArm", 20f) })
        {
            // The first and last keys are equal so that the loop closes without a jump: LeftLeg
            // goes 30, -30, 30 degrees over one second while RightLeg mirrors it. The part names
            // match those of the objects created below.
            walk.AddRotation(part, new Keyframe(0f, new Vector3(swing, 0f, 0f)), new Keyframe(0.5f, new Vector3(-swing, 0f, 0f)), new Keyframe(1f, new Vector3(swing, 0f, 0f)));
        }

        walk.AddRotation("Head", new Keyframe(0f, Vector3.Zero), new Keyframe(0.5f, new Vector3(0f, 5f, 0f)), new Keyframe(1f, Vector3.Zero));
        walk.AddPosition("Body", new Keyframe(0f, new Vector3(0f, 1f, 0f)), new Keyframe(0.25f, new Vector3(0f, 1.05f, 0f)), new Keyframe(0.5f, new Vector3(0f, 1f, 0f)), new Keyframe(0.75f, new Vector3(0f, 1.05f, 0f)), new Keyframe(1f, new Vector3(0f, 1f, 0f)));
        var idle = new AnimationClip("Idle", 2f).AddPosition("Body", new Keyframe(0f, new Vector3(0f, 1f, 0f)), new Keyframe(1f, new Vector3(0f, 1.01f, 0f)), new Keyframe(2f, new Vector3(0f, 1f, 0f)));
        var controller = new AnimatorController().AddFloat("Speed").AddTrigger("Alert");
        // Speed is set to 0 or 1 in Frame, well clear of the 0.5 threshold on either side, so each
        // change calls for exactly one of the two transitions.
        controller.AddState("Idle", idle).AddTransition("Walk", 0.15f).WhenGreater("Speed", 0.5f);
        controller.AddState("Walk", walk).AddTransition("Idle", 0.15f).WhenLess("Speed", 0.5f);
        controller.AddState("Alert", 0.5f, loop: false).AddTransition("Idle").WithExitTime(1f);
        controller.AddAnyStateTransition("Alert").WhenTrigger("Alert");

        for (var i = 0; i < Characters; i++)
        {
            var root = scene.CreateObject("Character" + i);
            // The root stays inactive until its parts, controller and goals are in place, so the
            // animator is first active on a complete character.
            root.SetActive(false);
            // Rows of 20, two units apart; the integer division picks the row, so character 45
            // stands at x = 10, z = 4.
            root.Transform.LocalPosition = new Vector3(i % 20 * 2f, 0f, i / 20 * 2f);
            var animator = root.AddComponent<Animator>();
            animator.Controller = controller;
            var body = scene.CreateObject("Body", root.Transform);
            body.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            scene.CreateObject("LeftLeg", body.Transform);
            scene.CreateObject("RightLeg", body.Transform);
            scene.CreateObject("Head", body.Transform).Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
            var leftArm = scene.CreateObject("LeftUpperArm", body.Transform).Transform;
            leftArm.LocalPosition = new Vector3(-0.2f, 0.4f, 0f);
            var leftFore = scene.CreateObject("LeftForearm", leftArm).Transform;
            leftFore.LocalPosition = new Vector3(0f, -0.3f, 0f);
            scene.CreateObject("LeftHand", leftFore).Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
            scene.CreateObject("RightUpperArm", body.Transform).Transform.LocalPosition = new Vector3(0.2f, 0.4f, 0f);
            // Even indices are also the ones whose speed changes in Frame, so the characters that
            // reach and look are the same ones that cross-fade.
            if (i % 2 == 0)
            {
                animator.SetIKPosition(IKGoal.LeftHand, root.Transform.Position + new Vector3(-0.4f, 1.2f, 0.3f));
                animator.SetIKPositionWeight(IKGoal.LeftHand, 1f);
                animator.SetLookAtPosition(root.Transform.Position + new Vector3(0f, 1.7f, 5f));
                animator.SetLookAtWeight(0.7f);
            }

            root.SetActive(true);
            _animators.Add(animator);
        }

        // Warm up: binding and first starts happen before measuring.
        _host.Run(30);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        // Every half second half of the characters change their speed.
        if (++_frame % 30 == 0)
        {
            // The speed alternates: call 30 sets 0, call 60 sets 1, call 90 sets 0 again. The
            // change comes before the step, so its cost falls in this same measured call.
            for (var i = 0; i < _animators.Count; i += 2)
            {
                _animators[i].SetFloat("Speed", _frame % 60 == 0 ? 1f : 0f);
            }
        }

        _host.Step();
    }
}
