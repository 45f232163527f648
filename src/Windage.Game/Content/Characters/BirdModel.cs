/*
 * Assembles the bird as a tree of named pivots carrying its meshes and organ colliders, and
 * supplies the clips that move it. Build sets up the root with its agent and shadow, hangs the
 * body under "Model" and "Torso", and last attaches the controller from Animations. Flight makes
 * the walk, run and alert clips out of the wing keys from Flap and Fold. Clips reach parts by name
 * and hold whole local poses, not offsets, so renaming or moving an animated pivot means changing
 * its keys too.
 */
using System.Numerics;
using Windage.Engine.Animation;
using Windage.Engine.Navigation;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Game.Core;
using Windage.Game.Targets;
using static Windage.Game.Content.Characters.CharacterParts;
using static Windage.Game.Content.Characters.RoamingAnimator;

namespace Windage.Game.Content.Characters;

/// <summary>
/// Builds the flying bird: its navigation agent walks the ground surface below the areas, and the whole
/// bird ("Model") is carried <see cref="FlightHeight"/> above it, wings ("WingL", "WingR") flapping faster
/// the faster it goes. Shot dead it tumbles down and lies on the ground. The wings are its arms.
/// </summary>
internal static class BirdModel
{
    /// <summary>Height of the flight above the ground the agent walks.</summary>
    public const float FlightHeight = 12f;

    private static readonly Color Feather = new(0.30f, 0.24f, 0.19f);
    private static readonly Color Breast = new(0.78f, 0.70f, 0.58f);
    private static readonly Color WingTip = new(0.16f, 0.13f, 0.11f);
    private static readonly Color Beak = new(0.95f, 0.72f, 0.18f);
    private static readonly Color White = new(0.94f, 0.94f, 0.92f);

    /// <summary>
    /// CharacterLibrary.Find stores the returned component as the host's "Bird" template, so a
    /// later request in the same run does not build again.
    /// </summary>
    public static ShootingCharacters Build()
    {
        var root = new SceneObject("Bird");
        var character = root.AddComponent<ShootingCharacters>();
        character.charactersType = ShootingCharacters.CharactersType.Flying;
        var agent = root.AddComponent<NavigationAgent>();
        agent.Speed = ShootingCharacters.WalkSpeed;
        // The turn rate is low, 90 against the roaming person's 300, which bends the path into
        // wide arcs.
        agent.AngularSpeed = 90f;
        agent.StoppingDistance = 0.5f;
        agent.AreaMask = ShootingCharacters.HideAreaMask;
        var shadow = root.AddComponent<BlobShadow>();
        shadow.Radius = 0.8f;
        shadow.Opacity = 0.25f;

        // The height sits on this pivot and not on the root, so the agent can keep the root on the
        // ground while the "Dead" clip brings the body down by keying "Model" alone.
        var model = Pivot(root, "Model", new Vector3(0f, FlightHeight, 0f));
        // A second pivot at zero offset takes the bob and the idle roll, leaving the position and
        // rotation of "Model" free for the fall.
        var torso = Pivot(model, "Torso", Vector3.Zero);
        // Stretched along z, the sphere reaches 0.2 * 2.3 = 0.46 from its centre, so the neck
        // pivot at 0.4 and the tail pivot at -0.42 start just inside the body and leave no gap.
        Ball(torso, "BodyMesh", 0.2f, Feather, Vector3.Zero, new Vector3(1f, 0.9f, 2.3f));
        Ball(torso, "BreastMesh", 0.17f, Breast, new Vector3(0f, -0.05f, 0.14f), new Vector3(1f, 0.9f, 1.5f));
        // The lung box and heart ball below lie wholly inside this box. It is the only organ here
        // built with puncture set.
        OrganBox(torso, ShootingOrganTargetType.Body, new Vector3(0.4f, 0.36f, 0.9f), Vector3.Zero, puncture: true);
        OrganBox(torso, ShootingOrganTargetType.Lung, new Vector3(0.22f, 0.12f, 0.16f), new Vector3(0f, 0.06f, 0.16f));
        OrganBall(torso, ShootingOrganTargetType.Heart, 0.06f, new Vector3(0f, -0.08f, 0.2f));

        // The neck's -60 degrees and the head's +60 cancel, so the head is level at rest. Change
        // one and the other must follow, as must the "Neck" and "Head" keys in the clips.
        var neck = Pivot(torso, "Neck", new Vector3(0f, 0.06f, 0.4f), new Vector3(-60f, 0f, 0f));
        Box(neck, "NeckMesh", new Vector3(0.12f, 0.2f, 0.12f), White, new Vector3(0f, 0.08f, 0f));
        OrganBox(neck, ShootingOrganTargetType.Neck, new Vector3(0.12f, 0.2f, 0.12f), new Vector3(0f, 0.08f, 0f));
        var head = Pivot(neck, "Head", new Vector3(0f, 0.2f, 0f), new Vector3(60f, 0f, 0f));
        Ball(head, "HeadMesh", 0.1f, White, new Vector3(0f, 0.02f, 0.02f), new Vector3(1f, 1f, 1.2f));
        Mesh(head, "Beak", MeshPrimitives.Cone(0.045f, 0f, 0.14f, 5, Beak), new Vector3(0f, 0f, 0.16f), new Vector3(90f, 0f, 0f));
        Box(head, "EyeL", new Vector3(0.025f, 0.025f, 0.025f), WingTip, new Vector3(-0.085f, 0.04f, 0.06f));
        Box(head, "EyeR", new Vector3(0.025f, 0.025f, 0.025f), WingTip, new Vector3(0.085f, 0.04f, 0.06f));
        OrganBall(head, ShootingOrganTargetType.Head, 0.12f, new Vector3(0f, 0.02f, 0.04f));

        // One pass builds the left side (-1) and one the right (1). The sign mirrors the x offsets
        // and picks the organ, and the suffix completes the part names the clips use.
        foreach (var side in new[] { -1f, 1f })
        {
            var s = side < 0f ? "L" : "R";
            var wing = Pivot(torso, "Wing" + s, new Vector3(side * 0.16f, 0.08f, 0.08f));
            Box(wing, "WingInner" + s, new Vector3(0.55f, 0.04f, 0.36f), Feather * 1.08f, new Vector3(side * 0.28f, 0f, 0f));
            // A hinge 0.55 out from the shoulder lets Fold bend the outer wing separately from the
            // beat of the inner one.
            var outer = Pivot(wing, "WingOuter" + s, new Vector3(side * 0.55f, 0f, 0f));
            Box(outer, "WingOuterMesh" + s, new Vector3(0.5f, 0.03f, 0.3f), Feather, new Vector3(side * 0.25f, 0f, -0.03f));
            Box(outer, "WingTipMesh" + s, new Vector3(0.22f, 0.025f, 0.24f), WingTip, new Vector3(side * 0.58f, 0f, -0.06f));
            // The box runs from the shoulder to 1.1 out. Being a child of the inner wing, it
            // follows the beat but not the bend of the outer part.
            OrganBox(wing, side < 0f ? ShootingOrganTargetType.LeftArm : ShootingOrganTargetType.RightArm, new Vector3(1.1f, 0.08f, 0.36f), new Vector3(side * 0.55f, 0f, 0f), name: "Wing" + s + "Hit");
            var leg = Pivot(torso, "Leg" + s, new Vector3(side * 0.08f, -0.14f, -0.12f), new Vector3(60f, 0f, 0f));
            Box(leg, "Foot" + s, new Vector3(0.04f, 0.18f, 0.04f), Beak, new Vector3(0f, -0.08f, 0f));
            OrganBox(leg, side < 0f ? ShootingOrganTargetType.LeftLeg : ShootingOrganTargetType.RightLeg, new Vector3(0.08f, 0.2f, 0.08f), new Vector3(0f, -0.08f, 0f), name: "Leg" + s + "Hit");
        }

        var tail = Pivot(torso, "Tail", new Vector3(0f, 0.04f, -0.42f), new Vector3(-8f, 0f, 0f));
        Box(tail, "TailMesh", new Vector3(0.3f, 0.03f, 0.3f), White, new Vector3(0f, 0f, -0.14f));

        root.AddComponent<Animator>().Controller = Animations();
        return character;
    }

    /// <summary>
    /// The first and last keys are equal, so the beat loops without a jump, and the sign of side
    /// makes the wings mirror each other. With amplitude 35 the right wing goes 35, -28, 35 and the
    /// left -35, 28, -35.
    /// </summary>
    private static Keyframe[] Flap(float length, float amplitude, float side) =>
        [K(0f, 0f, 0f, side * amplitude), K(length * 0.5f, 0f, 0f, -side * amplitude * 0.8f), K(length, 0f, 0f, side * amplitude)];

    /// <summary>
    /// Bends the outer wing against the inner one to soften the stroke. With amplitude 35 the right
    /// side goes -14, 17.5, -14, which leaves the tip at 21 and -10.5 degrees once the inner wing's
    /// angle is added.
    /// </summary>
    private static Keyframe[] Fold(float length, float amplitude, float side) =>
        [K(0f, 0f, 0f, -side * amplitude * 0.4f), K(length * 0.5f, 0f, 0f, side * amplitude * 0.5f), K(length, 0f, 0f, -side * amplitude * 0.4f)];

    /// <summary>
    /// The torso is lowest at the ends of the beat and highest at its middle, in time with the
    /// wings since they share the same length.
    /// </summary>
    private static AnimationClip Flight(string name, float length, float amplitude, float bob) =>
        new AnimationClip(name, length)
            .AddRotation("WingL", Flap(length, amplitude, -1f))
            .AddRotation("WingR", Flap(length, amplitude, 1f))
            .AddRotation("WingOuterL", Fold(length, amplitude, -1f))
            .AddRotation("WingOuterR", Fold(length, amplitude, 1f))
            .AddPosition("Torso", K(0f, 0f, -bob), K(length * 0.5f, 0f, bob), K(length, 0f, -bob));

    private static AnimatorController Animations()
    {
        // Gliding in wide circles with a lazy beat now and then.
        var idle = new AnimationClip("Idle", 3f)
            .AddRotation("WingL", K(0f, 0f, 0f, -8f), K(1.8f, 0f, 0f, -8f), K(2.2f, 0f, 0f, 30f), K(2.6f, 0f, 0f, -20f), K(3f, 0f, 0f, -8f))
            .AddRotation("WingR", K(0f, 0f, 0f, 8f), K(1.8f, 0f, 0f, 8f), K(2.2f, 0f, 0f, -30f), K(2.6f, 0f, 0f, 20f), K(3f, 0f, 0f, 8f))
            .AddRotation("Torso", K(0f, 0f, 0f, 6f), K(1.5f, 0f, 0f, -6f), K(3f, 0f, 0f, 6f));
        var walk = Flight("Walk", 0.7f, 35f, 0.06f);
        var run = Flight("Run", 0.32f, 50f, 0.1f);
        // Flight has no head track, so this one adds to it without a clash. Its x stays at the
        // resting 60 while y glances 30 degrees aside.
        var alert = Flight("Alert", 0.45f, 45f, 0.12f)
            .AddRotation("Head", K(0f, 60f), K(0.2f, 60f, -30f), K(0.45f, 60f));

        // Tumbles out of the sky and lies on its back, wings spread.
        var dead = new AnimationClip("Dead", 1.8f)
            .AddPosition("Model", K(0f, 0f, FlightHeight), K(0.6f, 0f, FlightHeight * 0.7f), K(1.5f, 0f, 0.2f), K(1.8f, 0f, 0.2f))
            .AddRotation("Model", K(0f, 0f), K(0.6f, 20f, 0f, 90f), K(1.2f, 40f, 0f, 170f), K(1.5f, 0f, 0f, 180f), K(1.8f, 0f, 0f, 180f))
            .AddRotation("WingL", K(0f, 0f), K(1.5f, 0f, 0f, 10f))
            .AddRotation("WingR", K(0f, 0f), K(1.5f, 0f, 0f, -10f))
            .AddRotation("Neck", K(0f, -60f), K(1.5f, -100f));
        // The controller plays "Dead" without looping, so the pose at 0.2 above the ground, rolled
        // by 180 degrees, stays. That clip starts at FlightHeight and a neck angle of -60,
        // matching the pose set in Build.
        return RoamingAnimator.Build(idle, walk, run, alert, dead);
    }
}
