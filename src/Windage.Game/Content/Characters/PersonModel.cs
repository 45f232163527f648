/*
 * Assembles a person as a tree of bare pivots with drawn pieces hung on them, then fits it out
 * either to roam or to play one scripted mode. Both builders call BuildBody first, because the
 * colliders, the remote and the hand grips all attach to the pivots it returns. The roaming person
 * gets a collider for each organ or limb section and a navigation agent, while the scripted one
 * gets three coarse boxes and moves by root motion. The clips made here drive the pivots by name
 * and some repeat their rest positions, so a renamed or moved pivot needs its keys changed with
 * it.
 */
using System.Numerics;
using Windage.Engine.Animation;
using Windage.Engine.Navigation;
using Windage.Engine.Physics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Game.Core;
using Windage.Game.Targets;
using static Windage.Game.Content.Characters.CharacterParts;
using static Windage.Game.Content.Characters.RoamingAnimator;

namespace Windage.Game.Content.Characters;

/// <summary>
/// Builds people: the roaming person of a hunt (organ colliders for head, neck, body, heart, lungs, arms and
/// legs) and the scripted person a course places (see <see cref="Character_Properties"/>). Parts: "Model"
/// (at hip height) → "Hips" → "Spine" → "Neck" → "Head", the arms "LeftUpperArm" → "LeftForearm" →
/// "LeftHand" (and "Right…", the names the animator's hand goals look for) and the legs "LeftThigh" →
/// "LeftShin" (and "Right…").
/// </summary>
internal static class PersonModel
{
    /// <summary>Height of the hips above the ground.</summary>
    public const float HipHeight = 0.95f;

    private static readonly Color Skin = new(0.87f, 0.68f, 0.53f);
    /// <summary>
    /// Also colours the brows and the pupils, so a new hair colour changes the eyes too.
    /// </summary>
    private static readonly Color Hair = new(0.22f, 0.15f, 0.10f);
    private static readonly Color Boot = new(0.18f, 0.14f, 0.11f);
    private static readonly Color Belt = new(0.25f, 0.17f, 0.10f);
    private static readonly Color Brass = new(0.78f, 0.64f, 0.30f);
    private static readonly Color Lip = new(0.62f, 0.36f, 0.32f);
    private static readonly Color EyeWhite = new(0.95f, 0.95f, 0.92f);

    /// <summary>The roaming person of a hunt.</summary>
    public static ShootingCharacters BuildRoaming()
    {
        // The root stays at ground level; only its "Model" child is raised to hip height, so
        // placing the root places the feet.
        var root = new SceneObject("Person");
        var character = root.AddComponent<ShootingCharacters>();
        var agent = root.AddComponent<NavigationAgent>();
        // The agent starts at walking pace; the speed and the area mask come from
        // ShootingCharacters, which keeps them in step with the behaviour defined there.
        agent.Speed = ShootingCharacters.WalkSpeed;
        agent.AngularSpeed = 300f;
        agent.StoppingDistance = 0.3f;
        agent.AreaMask = ShootingCharacters.HideAreaMask;
        root.AddComponent<BlobShadow>().Radius = 0.45f;
        var parts = BuildBody(root, new Color(0.35f, 0.42f, 0.30f), new Color(0.30f, 0.30f, 0.34f));
        // Must follow BuildBody, since each organ collider becomes a child of a body pivot and so
        // moves with the animated limb.
        AddOrgans(parts);
        root.AddComponent<Animator>().Controller = RoamingAnimations();
        return character;
    }

    /// <summary>
    /// A scripted person in one mode, standing on its object's origin. Every collider is tagged "Character",
    /// so that a shot on it sets off its death. It moves by its animations' root motion.
    /// </summary>
    public static Character_Properties BuildScripted(ScriptedMode mode, string name = "Character")
    {
        var root = new SceneObject(name);
        root.AddComponent<BlobShadow>().Radius = 0.45f;
        var shirt = mode == ScriptedMode.Victory ? new Color(0.80f, 0.28f, 0.22f) : new Color(0.24f, 0.40f, 0.70f);
        var parts = BuildBody(root, shirt, new Color(0.22f, 0.24f, 0.30f));
        // Three boxes stack into one column over the standing figure. Measured from the ground at
        // rest, the hips box covers about 0.03 to 0.98, the spine box 0.95 to 1.67 and the head
        // box 1.67 to 1.97. The lowest hangs from the hips and not from the thighs, so it does not
        // swing with the legs.
        foreach (var (part, size, at) in new[]
        {
            (parts.Spine, new Vector3(0.46f, 0.72f, 0.3f), new Vector3(0f, 0.3f, 0f)),
            (parts.Head, new Vector3(0.26f, 0.3f, 0.28f), new Vector3(0f, 0.13f, 0.01f)),
            (parts.Hips, new Vector3(0.4f, 0.95f, 0.26f), new Vector3(0f, -0.45f, 0f)),
        })
        {
            // All three share one name, so they are told apart by their parent and recognised by
            // their tag.
            var hit = Pivot(part, "CharacterHit", at);
            hit.Tag = "Character";
            hit.AddComponent<BoxCollider>().Size = size;
            var target = hit.AddComponent<ShootingTarget>();
            target.targetType = ShootingTargetType.Mesh;
            target.targetRadius = 0.3f;
        }

        var properties = root.AddComponent<Character_Properties>();
        // Each flag is compared with the same mode, so at most one is true; a mode not listed here
        // leaves them all false.
        properties.IsCharcterWalk = mode == ScriptedMode.Walk;
        properties.IsCharcter_Dive = mode == ScriptedMode.Dive;
        properties.IsCharacterSideWalk = mode == ScriptedMode.SideStep;
        properties.IsCharacter_Dance = mode == ScriptedMode.Dance;
        properties.IsCharacter_Controlling = mode == ScriptedMode.DroneControl;
        properties.IsCharacterVictory = mode == ScriptedMode.Victory;
        var animator = root.AddComponent<Animator>();
        animator.Controller = ScriptedAnimator.Build(mode);
        animator.ApplyRootMotion = true;
        if (mode == ScriptedMode.DroneControl)
        {
            // Both hands on the drone's remote, held before the chest.
            var remote = Box(parts.Spine, "Remote", new Vector3(0.24f, 0.05f, 0.14f), new Color(0.15f, 0.15f, 0.17f), new Vector3(0f, 0.3f, 0.34f), new Vector3(-30f, 0f, 0f));
            var ik = root.AddComponent<TestIK>();
            // The grips are children of the remote, which is a child of the spine, so the hand
            // targets follow the chest as it moves. The remote is 0.24 wide, which puts a grip at
            // 0.1 from the centre just inside each end. Box sizes its mesh and leaves the
            // transform unscaled, so these offsets are true distances.
            ik.leftHandTarget = Pivot(remote, "LeftGrip", new Vector3(-0.1f, 0.03f, -0.02f));
            ik.rightHandTarget = Pivot(remote, "RightGrip", new Vector3(0.1f, 0.03f, -0.02f));
        }

        return properties;
    }

    /// <summary>
    /// Builds the pivots and drawn pieces shared by both kinds of person, without colliders. Local
    /// +z is the front, and a side of -1 is the left. Pivots keep a scale of one, and the squashing
    /// is put on drawn pieces that have no children, so it never distorts a limb further down. At
    /// rest the spine pivot stands 1.01 above the ground, the neck 1.61 and the head 1.69.
    /// </summary>
    private static PersonParts BuildBody(SceneObject root, Color shirt, Color trousers)
    {
        // Fall starts its "Model" position keys at this same height; a different value here would
        // make the body jump as the clip begins.
        var model = Pivot(root, "Model", new Vector3(0f, HipHeight, 0f));
        // Rests at zero under "Model" because Gait keys the hips' bob as an offset from zero.
        var hips = Pivot(model, "Hips", Vector3.Zero);
        Taper(hips, "Pelvis", 0.17f, 0.19f, 0.2f, trousers, new Vector3(0f, -0.02f, 0f), scale: new Vector3(1f, 1f, 0.65f), sides: 8);
        Box(hips, "Belt", new Vector3(0.37f, 0.045f, 0.24f), Belt, new Vector3(0f, 0.07f, 0f));
        Box(hips, "Buckle", new Vector3(0.06f, 0.04f, 0.02f), Brass, new Vector3(0f, 0.07f, 0.12f));
        // The idle clip breathes by moving this pivot between 0.06 and 0.07, so its rest height of
        // 0.06 must match those keys.
        var spine = Pivot(hips, "Spine", new Vector3(0f, 0.06f, 0f));

        // A jacket wider at the shoulders than at the waist, open at the collar, with pockets and buttons.
        Taper(spine, "Chest", 0.19f, 0.24f, 0.56f, shirt, new Vector3(0f, 0.3f, 0f), scale: new Vector3(1f, 1f, 0.55f), sides: 8);
        Lump(spine, "Shoulders", new Vector3(0.52f, 0.14f, 0.26f), shirt, new Vector3(0f, 0.55f, 0f));
        Taper(spine, "Collar", 0.11f, 0.09f, 0.07f, shirt * 0.8f, new Vector3(0f, 0.62f, 0f), sides: 8);
        // The chest widens upwards and its front reaches at most 0.24 × 0.55 = 0.132, while this
        // strip's face lies at 0.14, so it shows along its whole length.
        Box(spine, "Placket", new Vector3(0.035f, 0.48f, 0.02f), shirt * 0.78f, new Vector3(0f, 0.3f, 0.13f));
        foreach (var side in new[] { -1f, 1f })
        {
            Box(spine, side < 0f ? "PocketL" : "PocketR", new Vector3(0.1f, 0.09f, 0.02f), shirt * 0.82f, new Vector3(side * 0.1f, 0.42f, 0.125f));
        }

        var neck = Pivot(spine, "Neck", new Vector3(0f, 0.6f, 0f));
        Taper(neck, "NeckMesh", 0.055f, 0.05f, 0.1f, Skin, new Vector3(0f, 0.04f, 0f), sides: 8);
        var head = Pivot(neck, "Head", new Vector3(0f, 0.08f, 0f));

        // The face: a rounded head with ears, a nose, eyes with whites, brows and a mouth; hair and a cap.
        Lump(head, "Face", new Vector3(0.21f, 0.26f, 0.23f), Skin, new Vector3(0f, 0.13f, 0.01f));
        Lump(head, "Jaw", new Vector3(0.17f, 0.1f, 0.18f), Skin, new Vector3(0f, 0.05f, 0.03f));
        Lump(head, "HairTop", new Vector3(0.225f, 0.12f, 0.24f), Hair, new Vector3(0f, 0.23f, -0.005f));
        Box(head, "HairBack", new Vector3(0.2f, 0.14f, 0.05f), Hair, new Vector3(0f, 0.17f, -0.1f));
        Taper(head, "Cap", 0.125f, 0.115f, 0.07f, trousers * 0.8f, new Vector3(0f, 0.27f, 0f), sides: 10);
        Box(head, "Peak", new Vector3(0.2f, 0.015f, 0.09f), trousers * 0.7f, new Vector3(0f, 0.24f, 0.13f), new Vector3(-8f, 0f, 0f));
        // Pitched 80 degrees, the cone's upright axis points almost straight ahead, with its
        // narrow end as the tip of the nose.
        Taper(head, "NoseMesh", 0.022f, 0.008f, 0.05f, Skin * 0.95f, new Vector3(0f, 0.11f, 0.125f), new Vector3(80f, 0f, 0f), sides: 4);
        Box(head, "Mouth", new Vector3(0.06f, 0.012f, 0.01f), Lip, new Vector3(0f, 0.06f, 0.115f));
        foreach (var side in new[] { -1f, 1f })
        {
            var s = side < 0f ? "L" : "R";
            Lump(head, "EyeWhite" + s, new Vector3(0.04f, 0.025f, 0.015f), EyeWhite, new Vector3(side * 0.048f, 0.15f, 0.118f));
            // The pupil's front lies at 0.130 and the white's at 0.1255; set any further back it
            // would sink into the white.
            Lump(head, "Eye" + s, new Vector3(0.02f, 0.022f, 0.012f), Hair, new Vector3(side * 0.048f, 0.15f, 0.124f));
            Box(head, "Brow" + s, new Vector3(0.05f, 0.012f, 0.012f), Hair, new Vector3(side * 0.048f, 0.178f, 0.12f), new Vector3(0f, 0f, side * -6f));
            Lump(head, "Ear" + s, new Vector3(0.03f, 0.06f, 0.045f), Skin * 0.95f, new Vector3(side * 0.107f, 0.13f, 0f));
        }

        var arms = new SceneObject[4];
        var legs = new SceneObject[4];
        foreach (var side in new[] { -1f, 1f })
        {
            var n = side < 0f ? "Left" : "Right";
            // The left side fills slots 0 and 1, the right side 2 and 3, with the upper section
            // first in each pair.
            var i = side < 0f ? 0 : 2;
            // The pivot sits at the shoulder and the meshes hang below it, so turning it swings
            // the whole arm; the elbow, hip and knee pivots work the same way.
            var upper = Pivot(spine, n + "UpperArm", new Vector3(side * 0.27f, 0.54f, 0f));
            Taper(upper, n + "UpperArmMesh", 0.05f, 0.062f, 0.3f, shirt, new Vector3(0f, -0.14f, 0f));
            var fore = Pivot(upper, n + "Forearm", new Vector3(0f, -0.29f, 0f));
            Taper(fore, n + "ForearmMesh", 0.04f, 0.05f, 0.27f, shirt * 0.92f, new Vector3(0f, -0.13f, 0f));
            Taper(fore, n + "Cuff", 0.045f, 0.045f, 0.03f, shirt * 0.75f, new Vector3(0f, -0.255f, 0f));
            var hand = Pivot(fore, n + "Hand", new Vector3(0f, -0.27f, 0f));
            Lump(hand, n + "HandMesh", new Vector3(0.07f, 0.11f, 0.05f), Skin, new Vector3(0f, -0.045f, 0f));
            arms[i] = upper;
            arms[i + 1] = fore;

            var thigh = Pivot(hips, n + "Thigh", new Vector3(side * 0.1f, -0.06f, 0f));
            Taper(thigh, n + "ThighMesh", 0.06f, 0.082f, 0.44f, trousers, new Vector3(0f, -0.21f, 0f));
            var shin = Pivot(thigh, n + "Shin", new Vector3(0f, -0.43f, 0f));
            Taper(shin, n + "ShinMesh", 0.055f, 0.062f, 0.36f, trousers * 0.9f, new Vector3(0f, -0.18f, 0f));
            Taper(shin, n + "BootShaft", 0.06f, 0.062f, 0.12f, Boot, new Vector3(0f, -0.36f, 0f), sides: 8);
            // The leg adds up to the hip height: 0.06 + 0.43 + 0.42, plus half the boot's 0.09, is
            // 0.955 against 0.95, so the sole meets the ground. Change a leg length and HipHeight
            // together.
            Lump(shin, n + "Boot", new Vector3(0.13f, 0.09f, 0.27f), Boot, new Vector3(0f, -0.42f, 0.05f));
            legs[i] = thigh;
            legs[i + 1] = shin;
        }

        return new PersonParts(hips, spine, neck, head, arms, legs);
    }

    /// <summary>
    /// Hangs the organ colliders on the pivots, sized to the drawn pieces. Neighbouring boxes touch
    /// or overlap slightly, so there is no gap at the neck, elbows or knees in the rest pose.
    /// </summary>
    private static void AddOrgans(PersonParts p)
    {
        // The lung box and the heart ball lie wholly inside this box, so a shot from outside
        // reaches it before either of them. It is the one organ here marked as puncture.
        OrganBox(p.Spine, ShootingOrganTargetType.Body, new Vector3(0.44f, 0.62f, 0.26f), new Vector3(0f, 0.27f, 0f), puncture: true);
        OrganBox(p.Spine, ShootingOrganTargetType.Lung, new Vector3(0.3f, 0.16f, 0.14f), new Vector3(0f, 0.44f, 0f));
        // Negative x puts the heart on the person's left, just under the lung box, which starts at
        // 0.36 where the ball ends.
        OrganBall(p.Spine, ShootingOrganTargetType.Heart, 0.06f, new Vector3(-0.06f, 0.3f, 0.02f));
        OrganBox(p.Neck, ShootingOrganTargetType.Neck, new Vector3(0.12f, 0.1f, 0.12f), new Vector3(0f, 0.04f, 0f));
        OrganBox(p.Head, ShootingOrganTargetType.Head, new Vector3(0.24f, 0.3f, 0.28f), new Vector3(0f, 0.14f, 0f));
        for (var i = 0; i < 4; i++)
        {
            // Decodes the slot order set in BuildBody: slot 2, for instance, is not left and is
            // even, so it is the right upper arm or right thigh.
            var left = i < 2;
            var upper = i % 2 == 0;
            // The lower box is longer than the forearm mesh so that it takes in most of the hand.
            // The name comes from the pivot because the default would call both sections of an arm
            // "LeftArmHit".
            OrganBox(p.Arms[i], left ? ShootingOrganTargetType.LeftArm : ShootingOrganTargetType.RightArm, new Vector3(0.12f, upper ? 0.3f : 0.36f, 0.12f), new Vector3(0f, upper ? -0.14f : -0.17f, 0f), name: p.Arms[i].Name + "Hit");
            // The lower box runs 0.46 down from the knee, which takes in the boot as well as the
            // shin.
            OrganBox(p.Legs[i], left ? ShootingOrganTargetType.LeftLeg : ShootingOrganTargetType.RightLeg, new Vector3(0.16f, upper ? 0.44f : 0.46f, 0.17f), new Vector3(0f, upper ? -0.21f : -0.23f, 0f), name: p.Legs[i].Name + "Hit");
        }
    }

    private static AnimatorController RoamingAnimations()
    {
        var idle = new AnimationClip("Idle", 4f)
            .AddRotation("Head", K(0f, 0f), K(1.5f, 0f, 30f), K(2.5f, 0f, -20f), K(4f, 0f))
            .AddPosition("Spine", K(0f, 0f, 0.06f), K(2f, 0f, 0.07f), K(4f, 0f, 0.06f));
        var walk = Gait("Walk", 1f, 28f, 20f, 0.02f);
        // The forward lean is held by two equal keys, the last at 0.6 to match the run's length;
        // change both together.
        var run = Gait("Run", 0.6f, 50f, 55f, 0.05f).AddRotation("Spine", K(0f, 12f), K(0.6f, 12f));
        var alert = new AnimationClip("Alert", 3f)
            .AddRotation("Head", K(0f, -10f), K(1f, -10f, -40f), K(2f, -10f, 40f), K(3f, -10f))
            .AddRotation("LeftUpperArm", K(0f, 0f, 0f, -15f), K(3f, 0f, 0f, -15f))
            .AddRotation("RightUpperArm", K(0f, 0f, 0f, 15f), K(3f, 0f, 0f, 15f));
        return RoamingAnimator.Build(idle, walk, run, alert, Fall("Dead"));
    }

    /// <summary>A walking or running cycle: legs and arms swinging in opposition, knees and elbows bending.</summary>
    public static AnimationClip Gait(string name, float length, float legSwing, float armSwing, float bob, bool backwards = false)
    {
        // Walking backwards flips only the thigh and upper arm swings; the knees, elbows and bob
        // keep their timing.
        var l = backwards ? -legSwing : legSwing;
        var a = backwards ? -armSwing : armSwing;
        // Half a cycle, the offset between the two legs. For a walk of length 1 and swing 28, the
        // left thigh goes -28, 28, -28 at 0, 0.5 and 1 while the right does the reverse; the left
        // knee bends most at 0.25 and the right at 0.75.
        var h = length * 0.5f;
        // Every track ends on the value it starts with, so the cycle repeats without a jerk. The
        // hips rise twice in a cycle, once for each step.
        return new AnimationClip(name, length)
            .AddRotation("LeftThigh", K(0f, -l), K(h, l), K(length, -l))
            .AddRotation("RightThigh", K(0f, l), K(h, -l), K(length, l))
            .AddRotation("LeftShin", K(0f, 10f), K(h * 0.5f, 45f), K(h, 5f), K(length, 10f))
            .AddRotation("RightShin", K(0f, 5f), K(h, 10f), K(h * 1.5f, 45f), K(length, 5f))
            .AddRotation("LeftUpperArm", K(0f, a), K(h, -a), K(length, a))
            .AddRotation("RightUpperArm", K(0f, -a), K(h, a), K(length, -a))
            .AddRotation("LeftForearm", K(0f, -25f), K(length, -25f))
            .AddRotation("RightForearm", K(0f, -25f), K(length, -25f))
            .AddPosition("Hips", K(0f, 0f), K(h * 0.5f, 0f, bob), K(h, 0f), K(h * 1.5f, 0f, bob), K(length, 0f));
    }

    /// <summary>Falls backwards and lies on the ground.</summary>
    public static AnimationClip Fall(string name) =>
        new AnimationClip(name, 1.6f)
            .AddRotation("Model", K(0f, 0f), K(0.5f, -20f), K(1.2f, -90f), K(1.6f, -88f))
            .AddPosition("Model", K(0f, 0f, HipHeight), K(0.5f, 0f, HipHeight * 0.85f), K(1.2f, 0f, 0.14f, -0.2f), K(1.6f, 0f, 0.14f, -0.2f))
            .AddRotation("LeftUpperArm", K(0f, 0f), K(1.2f, 0f, 0f, -70f))
            .AddRotation("RightUpperArm", K(0f, 0f), K(1.2f, 0f, 0f, 80f))
            .AddRotation("LeftThigh", K(0f, 0f), K(1.2f, -15f))
            .AddRotation("Head", K(0f, 0f), K(1.2f, 0f, 25f));

    /// <summary>
    /// The pivots that later steps attach to, not the drawn meshes. Arms and Legs hold four entries
    /// each, in the order left upper, left lower, right upper, right lower, and AddOrgans relies on
    /// that order.
    /// </summary>
    private sealed record PersonParts(SceneObject Hips, SceneObject Spine, SceneObject Neck, SceneObject Head, SceneObject[] Arms, SceneObject[] Legs);
}
