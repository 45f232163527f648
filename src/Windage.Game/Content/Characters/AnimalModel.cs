/*
 * Turns an AnimalDesign into a complete animal: visible parts, hit colliders, navigation and
 * animation clips. Build makes the root with its components, then the Model and Torso pivots, and
 * the part builders hang their pieces on the torso, with sizes and places worked out mostly as
 * fractions of the design's measures. The animal faces +z, its left is -x, and each movable part
 * is a pivot at its joint. Animations addresses those pivots by name and sets absolute local
 * poses, so names and resting angles must agree between the builders and the clips.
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
/// Builds a four-legged animal template: the body on four legs, a neck and head that graze and rise in
/// alarm, organ colliders for head, neck, body (puncturable, so the shot reaches the heart and lungs inside
/// it) and each leg, a navigation agent and the roaming animator. Parts: "Model" (the whole animal, centred
/// on the body; it falls on its side when dead) holds "Torso", which holds "Neck" → "Head", "Tail" and the
/// legs "LegFL", "LegFR", "LegBL", "LegBR" (pivots at the hips).
/// </summary>
internal static class AnimalModel
{
    private static readonly Color Hoof = new(0.16f, 0.13f, 0.11f);
    /// <summary>
    /// Also colours the nose of animals without tusks.
    /// </summary>
    private static readonly Color Eye = new(0.05f, 0.05f, 0.05f);
    private static readonly Color Antler = new(0.78f, 0.70f, 0.55f);
    private static readonly Color Ivory = new(0.93f, 0.90f, 0.80f);

    /// <summary>
    /// The object is created on its own, not through a scene. The caller gets the character
    /// component and can reach the whole animal through its owner.
    /// </summary>
    public static ShootingCharacters Build(AnimalDesign d)
    {
        var root = new SceneObject(d.Name);
        var character = root.AddComponent<ShootingCharacters>();
        character.isDanger = d.IsDanger;
        var agent = root.AddComponent<NavigationAgent>();
        agent.Speed = ShootingCharacters.WalkSpeed;
        agent.AngularSpeed = 240f;
        agent.StoppingDistance = 0.3f;
        agent.AreaMask = ShootingCharacters.HideAreaMask;
        var shadow = root.AddComponent<BlobShadow>();
        // A radius of 0.55 of the body length makes the shadow slightly longer than the body: 0.77
        // for 1.4, so 1.54 across.
        shadow.Radius = d.BodyLength * 0.55f;

        // The Dead clip moves this pivot from BodyY down to the ground, so its resting height must
        // stay BodyY. The root is left alone by the clips and stays at ground level.
        var model = Pivot(root, "Model", new Vector3(0f, d.BodyY, 0f));
        // A second pivot lets the clips bob and pitch the body around zero, while the height above
        // ground and the fall belong to Model.
        var torso = Pivot(model, "Torso", Vector3.Zero);
        BuildBody(torso, d);
        BuildNeckAndHead(torso, d);
        BuildLegs(torso, d);
        BuildTail(torso, d);

        // The clips find their parts by the pivot names used in the builders; rename a pivot and
        // its tracks must be renamed too.
        root.AddComponent<Animator>().Controller = Animations(d);
        return character;
    }

    private static void BuildBody(SceneObject torso, AnimalDesign d)
    {
        // The hit box takes the design's plain measures, while the lumps below are scaled around
        // them, so the two outlines agree only roughly.
        var size = new Vector3(d.BodyWidth, d.BodyHeight, d.BodyLength);

        // A barrel of a body: deep at the chest, narrower at the waist, round haunches behind.
        Lump(torso, "Trunk", new Vector3(d.BodyWidth * 0.94f, d.BodyHeight * 0.94f, d.BodyLength * 1.02f), d.Coat, Vector3.Zero);
        Lump(torso, "Belly", new Vector3(d.BodyWidth * 0.8f, d.BodyHeight * 0.5f, d.BodyLength * 0.62f), d.Belly, new Vector3(0f, -d.BodyHeight * 0.24f, 0.02f));
        // A boar's chest is 8 percent deeper than the design's body height, which raises its
        // shoulders under the ridge of bristles.
        Lump(torso, "Chest", new Vector3(d.BodyWidth * 0.98f, d.BodyHeight * (d.Tusks ? 1.08f : 1f), d.BodyLength * 0.56f), d.Coat, new Vector3(0f, d.BodyHeight * 0.03f, d.BodyLength * 0.2f));
        Lump(torso, "Rump", new Vector3(d.BodyWidth, d.BodyHeight * 0.96f, d.BodyLength * 0.5f), d.Coat, new Vector3(0f, d.BodyHeight * 0.02f, -d.BodyLength * 0.22f));
        // Tusks selects the whole boar look, not just the teeth: chest, bristles, blunt snout,
        // flat nose and thin tail depend on it as well.
        if (d.Tusks)
        {
            // A ridge of bristles along the high back.
            Taper(torso, "Bristles", 0.06f, 0.02f, d.BodyLength * 0.8f, d.Dark, new Vector3(0f, d.BodyHeight * 0.5f, 0.08f), new Vector3(90f, 0f, 0f), new Vector3(1f, 1f, 2.2f), 4);
        }
        else
        {
            // A pale rump patch round the tail.
            Lump(torso, "RumpPatch", new Vector3(d.BodyWidth * 0.55f, d.BodyHeight * 0.5f, 0.06f), d.Belly, new Vector3(0f, d.BodyHeight * 0.12f, -d.BodyLength * 0.48f));
        }

        // The body stops nothing: the shot passes on to the heart and lungs inside the chest.
        OrganBox(torso, ShootingOrganTargetType.Body, size, Vector3.Zero, puncture: true);
        // Lungs and heart share this point so that they move together when the body length
        // changes; at 1.4 it is 0.42 ahead of the centre. The heart lies lower, 0.11 below the
        // body's middle against 0.066 above it for the lungs, at a height of 0.55.
        var chestZ = d.BodyLength * 0.3f;
        OrganBox(torso, ShootingOrganTargetType.Lung, new Vector3(d.BodyWidth * 0.7f, d.BodyHeight * 0.34f, d.BodyLength * 0.26f), new Vector3(0f, d.BodyHeight * 0.12f, chestZ));
        OrganBall(torso, ShootingOrganTargetType.Heart, d.BodyHeight * 0.16f, new Vector3(0f, -d.BodyHeight * 0.2f, chestZ + 0.02f));
    }

    private static void BuildNeckAndHead(SceneObject torso, AnimalDesign d)
    {
        // The pivot is at the base of the neck and the neck runs along its own +y, so one rotation
        // about x swings neck and head together. A larger angle leans further forward.
        var neck = Pivot(torso, "Neck", new Vector3(0f, d.BodyHeight * 0.25f, d.BodyLength * 0.45f), new Vector3(d.NeckTilt, 0f, 0f));
        var t = d.NeckThickness;
        // The mesh is a tenth longer than the neck but centred on it, so each end runs 5 percent
        // past the joint and sinks into chest or skull, hiding the seam as the neck bends.
        Taper(neck, "NeckMesh", t * 0.62f, t * 0.42f, d.NeckLength * 1.1f, d.Coat, new Vector3(0f, d.NeckLength * 0.5f, 0f), scale: new Vector3(1f, 1f, 1.25f));
        OrganBox(neck, ShootingOrganTargetType.Neck, new Vector3(t, d.NeckLength, t * 1.2f), new Vector3(0f, d.NeckLength * 0.5f, 0f));

        // The head sits level at rest: it is turned back by the neck's lean.
        var head = Pivot(neck, "Head", new Vector3(0f, d.NeckLength, 0f), new Vector3(-d.NeckTilt + 10f, 0f, 0f));
        var h = d.HeadSize;
        // This is the middle of the muzzle. With h 0.2 and head length 0.38 it is 0.211, and the
        // muzzle runs from about 0.07 to 0.35, so its root is buried in the skull, whose front is
        // at 0.15.
        var snoutZ = (h * 0.2f) + (d.HeadLength * 0.45f);
        Lump(head, "Skull", new Vector3(h * 0.95f, h * 0.9f, h * 1.1f), d.Coat, new Vector3(0f, 0f, h * 0.2f));

        // The snout tapers forward from the skull to a dark (or, on a boar, pink and flat) nose.
        var snoutLength = d.HeadLength * 0.75f;
        var tip = d.Tusks ? h * 0.3f : h * 0.22f;
        // The quarter turn about x points the taper's own +y forward, so the second, narrower
        // radius ends up at the nose.
        Taper(head, "Muzzle", h * 0.38f, tip, snoutLength, d.Tusks ? d.Coat * 0.9f : d.Belly, new Vector3(0f, -h * 0.14f, snoutZ), new Vector3(90f, 0f, 0f), new Vector3(1f, 1f, 0.85f));
        if (d.Tusks)
        {
            // Half the snout's length beyond its middle is its front end; a disc 5 percent wider
            // than the tip closes it off.
            Mesh(head, "Nose", MeshPrimitives.Cylinder(tip * 1.05f, 0.03f, 8, new Color(0.78f, 0.55f, 0.55f)), new Vector3(0f, -h * 0.14f, snoutZ + (snoutLength * 0.5f)), new Vector3(90f, 0f, 0f));
        }
        else
        {
            // Placed at 0.48 of the snout's length instead of 0.5, so the nose sits slightly into
            // the tip.
            Lump(head, "Nose", new Vector3(tip * 1.6f, tip * 1.1f, tip * 0.9f), Eye, new Vector3(0f, -h * 0.1f, snoutZ + (snoutLength * 0.48f)));
        }

        // Eyes on the sides of the head, each with a glint.
        foreach (var side in new[] { -1f, 1f })
        {
            var s = side < 0f ? "L" : "R";
            // Eyes are placed by head size but have fixed dimensions in metres, so they do not
            // grow with the head.
            Lump(head, "Eye" + s, new Vector3(0.045f, 0.04f, 0.05f), Eye, new Vector3(side * h * 0.44f, h * 0.14f, h * 0.42f));
            // The glint must break through the eye's surface to be seen. For h 0.2 its centre is 6
            // mm further out, 6 mm higher and 8 mm further forward than the eye's.
            Lump(head, "Glint" + s, new Vector3(0.014f, 0.014f, 0.014f), Color.White, new Vector3(side * h * 0.47f, h * 0.17f, h * 0.46f));
        }

        // One box covers skull and muzzle: with the default sizes it reaches from -0.089 to 0.359
        // along z, just past the snout's end at about 0.354. Ears and antlers stand above it.
        OrganBox(head, ShootingOrganTargetType.Head, new Vector3(h * 1.05f, h * 1.05f, (h * 1.1f) + (d.HeadLength * 0.6f)), new Vector3(0f, -0.02f, (h * 0.2f) + (d.HeadLength * 0.25f)));

        foreach (var side in new[] { -1f, 1f })
        {
            var s = side < 0f ? "L" : "R";
            if (d.PointedEars)
            {
                // Multiplying both the x offset and the roll by side makes the two ears mirror
                // images, each leaning outward.
                Taper(head, "Ear" + s, h * 0.22f, 0f, h * 0.55f, d.Dark, new Vector3(side * h * 0.3f, h * 0.66f, h * 0.05f), new Vector3(-8f, 0f, side * -12f), new Vector3(1f, 1f, 0.5f), 4);
            }
            else
            {
                // A broad leaf of an ear, dark-edged, held out and up.
                Taper(head, "Ear" + s, h * 0.16f, h * 0.04f, h * 0.6f, d.Coat * 0.9f, new Vector3(side * h * 0.55f, h * 0.5f, 0f), new Vector3(0f, 0f, side * -55f), new Vector3(1f, 1f, 0.35f), 5);
            }

            if (d.Antlers)
            {
                // The beam and tines hang on one tilted pivot and so lean back and outward as a
                // piece. Their sizes are fixed in metres; only the pivot's place follows the head
                // size.
                var beam = Pivot(head, "Antler" + s, new Vector3(side * h * 0.25f, h * 0.5f, 0f), new Vector3(-15f, 0f, side * -25f));
                Box(beam, "Beam", new Vector3(0.035f, 0.45f, 0.035f), Antler, new Vector3(0f, 0.22f, 0f));
                Box(beam, "TineA", new Vector3(0.03f, 0.2f, 0.03f), Antler, new Vector3(0f, 0.16f, 0.07f), new Vector3(50f, 0f, 0f));
                Box(beam, "TineB", new Vector3(0.03f, 0.18f, 0.03f), Antler, new Vector3(0f, 0.34f, 0.06f), new Vector3(45f, 0f, 0f));
                Box(beam, "TineC", new Vector3(0.03f, 0.16f, 0.03f), Antler, new Vector3(side * 0.05f, 0.45f, -0.02f), new Vector3(0f, 0f, side * -35f));
            }

            if (d.Tusks)
            {
                Mesh(head, "Tusk" + s, MeshPrimitives.Cone(0.022f, 0f, 0.11f, 5, Ivory), new Vector3(side * h * 0.38f, -h * 0.1f, (h * 0.2f) + (d.HeadLength * 0.62f)), new Vector3(-30f, 0f, side * -20f));
            }
        }
    }

    private static void BuildLegs(SceneObject torso, AnimalDesign d)
    {
        // Added to BodyY this gives exactly LegLength, since the half height and the 0.06 cancel:
        // 1.015 - 0.215 = 0.8. The feet therefore meet the ground for any design, and the hips
        // stay 0.06 inside the body. Change the 0.06 here and in BodyY together.
        var hipY = -d.BodyHeight * 0.5f + 0.06f;
        var x = (d.BodyWidth * 0.5f) - (d.LegThickness * 0.6f);
        var z = (d.BodyLength * 0.5f) - (d.LegThickness * 1.1f);
        (string Name, float X, float Z, ShootingOrganTargetType Organ)[] legs =
        [
            ("LegFL", -x, z, ShootingOrganTargetType.LeftLeg),
            ("LegFR", x, z, ShootingOrganTargetType.RightLeg),
            ("LegBL", -x, -z, ShootingOrganTargetType.LeftLeg),
            ("LegBR", x, -z, ShootingOrganTargetType.RightLeg),
        ];
        var length = d.LegLength;
        var t = d.LegThickness;
        foreach (var (name, lx, lz, organ) in legs)
        {
            // Everything in a leg hangs below the hip along -y, so the clips swing the whole leg,
            // hit box included, by rotating this pivot.
            var leg = Pivot(torso, name, new Vector3(lx, hipY, lz));
            // A muscled upper leg tapering to a slim shank, a knee, and a hoof (a paw on a wolf).
            Taper(leg, name + "Upper", t * 0.5f, t * 0.8f, length * 0.52f, d.Coat, new Vector3(0f, -length * 0.2f, 0f), scale: new Vector3(1f, 1f, 1.2f));
            Lump(leg, name + "Knee", new Vector3(t * 0.75f, t * 0.9f, t * 0.8f), d.Coat * 0.9f, new Vector3(0f, -length * 0.44f, 0f));
            // In leg lengths, the upper part ends at -0.46 and this one starts at -0.42; the knee
            // at -0.44 covers the overlap. Changing one length means checking all three.
            Taper(leg, name + "Lower", t * 0.36f, t * 0.48f, length * 0.56f, d.Coat * 0.85f, new Vector3(0f, -length * 0.7f, 0f), sides: 6);
            // PointedEars doubles as the sign of a wolf here and chooses paws over hooves.
            if (d.PointedEars)
            {
                // The centre is raised by half the paw's height of 0.06, so the sole lies exactly
                // at -length, on the ground. The hoof does the same with 0.035 of 0.07.
                Lump(leg, name + "Hoof", new Vector3(t * 1.1f, 0.06f, t * 1.5f), d.Dark, new Vector3(0f, -length + 0.03f, 0.03f));
            }
            else
            {
                Taper(leg, name + "Hoof", t * 0.55f, t * 0.42f, 0.07f, Hoof, new Vector3(0f, -length + 0.035f, 0.01f), scale: new Vector3(1f, 1f, 1.25f), sides: 6);
            }

            // Front and back legs of one side share an organ type, so the box is named after its
            // leg to tell them apart.
            OrganBox(leg, organ, new Vector3(t * 1.5f, length, t * 1.7f), new Vector3(0f, -length * 0.5f, 0f), name: name + "Hit");
        }
    }

    private static void BuildTail(SceneObject torso, AnimalDesign d)
    {
        // The resting angles 140 and 160 appear again as tailRest in Animations; if the two
        // differ, the tail jumps when a clip takes over.
        var tail = Pivot(torso, "Tail", new Vector3(0f, d.BodyHeight * 0.35f, -d.BodyLength * 0.5f), new Vector3(d.BushyTail ? 140f : 160f, 0f, 0f));
        // The bushy tail is tested first, so it wins over the boar's if a design sets both flags.
        if (d.BushyTail)
        {
            Taper(tail, "TailMesh", 0.05f, 0.075f, 0.4f, d.Coat * 0.9f, new Vector3(0f, 0.2f, 0f), sides: 6);
            Taper(tail, "TailTip", 0.075f, 0.01f, 0.14f, d.Dark, new Vector3(0f, 0.46f, 0f), sides: 6);
        }
        else if (d.Tusks)
        {
            // A thin whip of a tail with a tuft.
            Taper(tail, "TailMesh", 0.018f, 0.01f, 0.2f, d.Dark, new Vector3(0f, 0.1f, 0f), sides: 4);
            Lump(tail, "TailTip", new Vector3(0.04f, 0.07f, 0.04f), d.Dark, new Vector3(0f, 0.21f, 0f));
        }
        else
        {
            // A short flag of a tail, pale beneath.
            Taper(tail, "TailMesh", 0.05f, 0.025f, 0.16f, d.Coat, new Vector3(0f, 0.08f, 0f), scale: new Vector3(1f, 1f, 0.6f), sides: 5);
            Lump(tail, "TailTip", new Vector3(0.07f, 0.1f, 0.03f), d.Belly, new Vector3(0f, 0.08f, 0.02f));
        }
    }

    /// <summary>
    /// A key gives a time, then x, y and z, with those left out resting at zero. Apart from Dead,
    /// each clip ends in the pose it began with, so it can repeat without a jump.
    /// </summary>
    private static AnimatorController Animations(AnimalDesign d)
    {
        var tilt = d.NeckTilt;
        var tailRest = d.BushyTail ? 140f : 160f;
        // Must match the head pivot's angle. Added to the neck's lean it leaves the nose 10
        // degrees below level for any tilt. In Alert, with tilt 35, the neck goes to 5 and the
        // head to 0, so the animal looks almost straight ahead.
        var headRest = -tilt + 10f;

        // Grazing bends the neck to 100 degrees from upright, a little below level, from 2 to 3.6
        // seconds. The head has no track here and follows: with tilt 35 it points 75 degrees down.
        var idle = new AnimationClip("Idle", 5f)
            .AddRotation("Neck", K(0f, tilt), K(1.2f, tilt), K(2f, 100f), K(3.6f, 100f), K(4.4f, tilt), K(5f, tilt))
            .AddRotation("Tail", K(0f, tailRest), K(0.3f, tailRest, 0f, 20f), K(0.6f, tailRest, 0f, -20f), K(0.9f, tailRest), K(5f, tailRest))
            .AddPosition("Torso", K(0f, 0f), K(2.5f, 0f, 0.01f), K(5f, 0f));

        var stride = d.StrideSeconds;
        // Diagonal legs move together, and the other pair is half a stride behind. The neck and
        // torso run through their motion twice per stride, once for each pair's step.
        var walk = new AnimationClip("Walk", stride)
            .AddRotation("LegFL", Swing(stride, 22f, -22f))
            .AddRotation("LegBR", Swing(stride, 22f, -22f))
            .AddRotation("LegFR", Swing(stride, 22f, -22f, half: true))
            .AddRotation("LegBL", Swing(stride, 22f, -22f, half: true))
            .AddRotation("Neck", K(0f, tilt + 4f), K(stride * 0.25f, tilt - 3f), K(stride * 0.5f, tilt + 4f), K(stride * 0.75f, tilt - 3f), K(stride, tilt + 4f))
            .AddPosition("Torso", K(0f, 0f, 0.02f), K(stride * 0.25f, 0f), K(stride * 0.5f, 0f, 0.02f), K(stride * 0.75f, 0f), K(stride, 0f, 0.02f));

        // A galloping stride takes 0.45 of a walking one, about 0.5 seconds for the default 1.1.
        var gallop = stride * 0.45f;
        // Here the front legs swing as a pair against the hind legs. Left and right get slightly
        // different angles, such as 50 and 40, so that a pair does not move as one leg.
        var run = new AnimationClip("Run", gallop)
            .AddRotation("LegFL", Swing(gallop, 50f, -45f))
            .AddRotation("LegFR", K(0f, 40f), K(gallop * 0.5f, -50f), K(gallop, 40f))
            .AddRotation("LegBL", Swing(gallop, 50f, -45f, half: true))
            .AddRotation("LegBR", K(0f, -40f), K(gallop * 0.5f, 50f), K(gallop, -40f))
            .AddRotation("Torso", K(0f, -6f), K(gallop * 0.5f, 6f), K(gallop, -6f))
            .AddPosition("Torso", K(0f, 0f, 0.1f), K(gallop * 0.5f, 0f, -0.02f), K(gallop, 0f, 0.1f))
            .AddRotation("Neck", K(0f, tilt + 15f), K(gallop * 0.5f, tilt + 5f), K(gallop, tilt + 15f))
            .AddRotation("Tail", K(0f, tailRest - 40f), K(gallop, tailRest - 40f));

        // Head up and turning, ears and tail pricked.
        var alert = new AnimationClip("Alert", 3f)
            .AddRotation("Neck", K(0f, 5f), K(3f, 5f))
            .AddRotation("Head", K(0f, headRest + 25f), K(0.8f, headRest + 25f, -25f), K(1.8f, headRest + 25f, 25f), K(3f, headRest + 25f))
            .AddRotation("Tail", K(0f, tailRest - 60f), K(3f, tailRest - 60f));

        // Over on its side, legs stiff, head down.
        var lying = d.BodyWidth * 0.5f;
        // On its side the body's half width becomes its height above ground, so Model sinks from
        // 1.015 to 0.225 with the default sizes. The roll reaches 90 degrees at 1.1 seconds and
        // settles back to 88. The last pose differs from the first, as the animal stays down.
        var dead = new AnimationClip("Dead", 1.4f)
            .AddRotation("Model", K(0f, 0f), K(0.5f, 0f, 0f, 30f), K(1.1f, 0f, 0f, 90f), K(1.4f, 0f, 0f, 88f))
            .AddPosition("Model", K(0f, 0f, d.BodyY), K(0.5f, 0f, d.BodyY * 0.8f), K(1.1f, 0f, lying), K(1.4f, 0f, lying))
            .AddRotation("Neck", K(0f, tilt), K(1.1f, 80f), K(1.4f, 80f))
            .AddRotation("LegFL", K(0f, 0f), K(1.1f, 25f, 0f, -10f))
            .AddRotation("LegFR", K(0f, 0f), K(1.1f, 20f, 0f, 10f))
            .AddRotation("LegBL", K(0f, 0f), K(1.1f, -20f, 0f, -10f))
            .AddRotation("LegBR", K(0f, 0f), K(1.1f, -25f, 0f, 10f));

        // All five arguments have the same type, so a swapped pair would still compile and play
        // the wrong motion; keep this order.
        return RoamingAnimator.Build(idle, walk, run, alert, dead);
    }
}
