/*
 * Assembles the visible templates for one rifle design: a gun with its named anchor points, a
 * scope dressed around the common lens, and a bullet. Gun building runs from back to front,
 * because the barrel step hands its end depth to the muzzle step, whose own front depth then
 * places the firing point and the effects. The stock shape chosen by the design steers the later
 * steps too, deciding where the barrel starts, whether a separate receiver is drawn and where the
 * magazine hangs. Nested Parts objects collect the pieces under one root and paint camouflage
 * patches from a running counter, so the order in which furniture is added is part of the pattern.
 */
using System.Numerics;
using Windage.Engine.Audio;
using Windage.Engine.Mathematics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Game.Gameplay;
using Windage.Game.Sound;

namespace Windage.Game.Content.Rifles;

/// <summary>
/// Builds a rifle design's gun, scope and bullet templates from boxes, cylinders and cones. Gun space:
/// x right, y up, z along the barrel; the bore lies at <see cref="BoreY"/>, the receiver spans
/// z −0.13 to 0.13 and the scope's axis sits <see cref="MountY"/> above the origin.
/// </summary>
internal static class RifleModel
{
    /// <summary>Height of the bore.</summary>
    public const float BoreY = 0.008f;

    /// <summary>Height of the scope's axis (the scope mount point).</summary>
    public const float MountY = 0.075f;

    /// <summary>Top of the scope rail.</summary>
    public const float RailTop = 0.04f;

    /// <summary>
    /// Half of the 0.26 receiver box that BuildReceiverDetails centres on the origin. Fore-ends and
    /// handguards are measured from here, so moving it means resizing that box as well.
    /// </summary>
    private const float ReceiverFront = 0.13f;

    /// <summary>From this power on a rifle fires with the heavy-calibre boom.</summary>
    public const float HeavyPower = 85f;

    /// <summary>
    /// Also serves as the near-black of vents, ports and flutes, which are thin dark boxes laid on
    /// a surface rather than holes cut into it.
    /// </summary>
    private static readonly Color Rubber = new(0.07f, 0.07f, 0.075f);
    private static readonly Color Glass = new(0.10f, 0.16f, 0.28f);
    private static readonly Color Brass = new(0.80f, 0.62f, 0.26f);

    /// <summary>
    /// The caller gets the ShootingGun component, and the whole object tree hangs from its owner.
    /// Cosmetic pieces go under the Model child, while the anchors sit directly under the root, so
    /// both share the same gun-space coordinates.
    /// </summary>
    public static ShootingGun BuildGun(RifleDesign d)
    {
        var root = new SceneObject(d.Name);
        var gun = root.AddComponent<ShootingGun>();
        gun.power.value = d.Power;
        gun.power.name = new Core.LocalizedText("Power");

        // The same rest pose as every rifle: the aim raise brings the scope's lens to the middle of the view.
        var raise = root.AddComponent<GunToAimTween>();
        raise.m_startPosition = new Vector3(0.12f, -0.12f, 0.3f);
        raise.m_startDistance = 0.5f;
        raise.m_positionSize = 0.1f;
        raise.m_startAngle = new Vector3(0f, -4f, 0f);

        var model = Child(root, "Model", Vector3.Zero);
        var parts = new Parts(model, d);
        // A bullpup's barrel starts at 0.03, which is exactly the front face of its Shell box
        // (centre −0.2, length 0.46). On the other stocks it starts at the receiver's front.
        var barrelStart = d.Stock == RifleStock.Bullpup ? 0.03f : ReceiverFront;
        BuildStock(parts, d, barrelStart);
        BuildReceiverDetails(parts, d);
        // Both calls return a z depth, not a length. With a start of 0.13 and a barrel of 0.6 the
        // muzzle is at 0.73; a suppressor adds 0.17, so front becomes 0.90 and the firing point
        // below lands at 0.91.
        var muzzle = BuildBarrel(parts, d, barrelStart);
        var front = BuildMuzzle(parts, d, muzzle);
        BuildMagazine(parts, d);
        if (d.Bipod)
        {
            // The clamp sits 42% along the barrel, so it moves with barrel length: from 0.13, a
            // barrel of 0.5 puts it at 0.34.
            BuildBipod(parts, d, barrelStart + (d.BarrelLength * 0.42f));
        }

        var fire = new Vector3(0f, BoreY, front + 0.01f);
        gun.firePosition = Child(root, "FirePosition", fire).Transform;
        // BuildScope works in coordinates relative to this point: its rail height is RailTop minus
        // MountY, and its ring limits allow for the 0.02 forward offset. Moving this anchor means
        // revisiting both.
        gun.redDotPosition = Child(root, "RedDotPosition", new Vector3(0f, MountY, 0.02f)).Transform;
        // The hand follows the grip: −0.09 is the depth given to most PistolGrip calls, and 0.06
        // lies close to the bullpup's grip, which stands ahead of its magazine.
        gun.hand = Child(root, "Hand", new Vector3(0f, -0.07f, d.Stock == RifleStock.Bullpup ? 0.06f : -0.09f)).Transform;
        gun.muzzleEff = Child(root, "MuzzleEff", fire + new Vector3(0f, 0f, 0.02f));
        var flash = Child(gun.muzzleEff, "Flash", Vector3.Zero);
        // Cone meshes run along y, so a quarter turn about x points the flash's zero-radius end
        // down the barrel, away from the shooter.
        flash.Transform.LocalRotation = Rotations.FromEuler(90f, 0f, 0f);
        flash.AddComponent<MeshRenderer>().Mesh = MeshPrimitives.Cone(d.BarrelRadius * 3f, 0f, 0.09f, 8, new Color(1f, 0.78f, 0.25f));
        Child(gun.muzzleEff, "Core", Vector3.Zero).AddComponent<MeshRenderer>().Mesh = MeshPrimitives.Sphere(d.BarrelRadius * 2.4f, 8, 6, new Color(1f, 0.95f, 0.6f));
        // The effect is switched off once its children are attached, so the template starts with
        // no flash showing.
        gun.muzzleEff.SetActive(false);
        gun.shootCamPos = Child(root, "ShootCamPos", new Vector3(0.3f, 0.15f, -0.4f));
        gun.shootEff = Child(root, "ShootEff", fire + new Vector3(0f, 0f, 0.04f));
        gun.shootEff.SetActive(false);
        // The suppressor case is tested before power, so a suppressed rifle of power 90 gets the
        // muffled shot and not the boom. Without a suppressor, a power of exactly 85 already
        // booms.
        gun.fireAudio = FireSound(d);
        gun.loadBulletAudio = SoundBank.Get(SoundBank.BoltReload);
        return gun;
    }

    /// <summary>What a design sounds like when it fires: a suppressor muffles it, the heaviest rifles boom.</summary>
    public static AudioClip FireSound(RifleDesign d) => d switch
    {
        { Muzzle: RifleMuzzle.Suppressor } => EffectSounds.Get(EffectSounds.SuppressedShot),
        { Power: >= HeavyPower } => EffectSounds.Get(EffectSounds.HeavyShot),
        _ => SoundBank.Get(SoundBank.RifleShot),
    };

    /// <summary>
    /// Works in the scope's own space, where the optical axis is x = 0, y = 0 and z runs away from
    /// the eye. Depths are built up from the lens position, so the dressing follows if the common
    /// scope moves its lens.
    /// </summary>
    public static ShootingRedDot BuildScope(RifleDesign d)
    {
        // The lens, its mask and the zoom come from the common scope; this dresses the tube around them.
        var scope = ShooterParts.BuildScope(d.Zoom, d.Name + " Scope");
        var root = scope.Owner;
        var r = d.ScopeRadius;
        var len = d.ScopeLength;
        // A scope without a lens falls back to −0.15. The extra 0.002 on the next line starts the
        // tube just ahead of the lens, so that the two do not share a plane.
        var lensZ = scope.lens?.Transform.LocalPosition.Z ?? -0.15f;
        var rear = lensZ + 0.002f;
        var front = rear + len;
        var body = d.ScopeColor;

        // An existing Tube is reused and its mesh replaced, so the plain tube does not show
        // through the new one; the object and its renderer are created only when missing.
        var tube = root.Transform.Find("Tube")?.Owner ?? Child(root, "Tube", Vector3.Zero);
        tube.Transform.LocalPosition = new Vector3(0f, 0f, rear + (len / 2f));
        tube.Transform.LocalRotation = Rotations.FromEuler(90f, 0f, 0f);
        (tube.GetComponent<MeshRenderer>() ?? tube.AddComponent<MeshRenderer>()).Mesh = MeshPrimitives.Cylinder(r, len, 20, body);

        var parts = new Parts(Child(root, "Dress", Vector3.Zero), d);
        const float ocularLength = 0.055f;
        const float ocularRadius = 0.034f;
        // Tapers from the wide eye end to 1.02 times the tube radius. That slight excess keeps the
        // cone outside the tube where they meet, instead of leaving two surfaces in the same
        // place.
        var ocular = parts.AlongZ("Ocular", MeshPrimitives.Cone(ocularRadius, r * 1.02f, ocularLength, 20, body), rear + (ocularLength / 2f));
        var eyecup = parts.AlongZ("Eyecup", MeshPrimitives.Cylinder(ocularRadius * 1.04f, 0.012f, 20, Rubber), rear + 0.006f);
        var power = parts.AlongZ("PowerRing", MeshPrimitives.Cylinder(r * 1.18f, 0.018f, 20, d.Accent), rear + ocularLength + 0.012f);

        // Next to the eye these rings frame the picture: they get as many sides as their size on screen needs.
        var rim = root.GetOrAddComponent<ScopeRim>();
        // With no lens, or a lens without a mesh, the component keeps the radius it already had.
        rim.lensRadius = scope.lens?.Mesh?.LocalBounds.Extents.X ?? rim.lensRadius;
        // The radii, length and colour in these four calls repeat those of the meshes built above,
        // in the order rear radius, front radius, length. Change a mesh's size and its entry here
        // must change too, or the rim will describe a different shape from the one first built.
        rim.Add(tube.GetComponent<MeshRenderer>()!, r, r, len, body);
        rim.Add(ocular.GetComponent<MeshRenderer>()!, ocularRadius, r * 1.02f, ocularLength, body);
        rim.Add(eyecup.GetComponent<MeshRenderer>()!, ocularRadius * 1.04f, ocularRadius * 1.04f, 0.012f, Rubber);
        rim.Add(power.GetComponent<MeshRenderer>()!, r * 1.18f, r * 1.18f, 0.018f, d.Accent);

        // The front bell widens with zoom: at zoom 50 the factor is 1.2 + 0.35 = 1.55 tube radii,
        // at 100 it is 1.9. There is no upper limit, so higher zooms keep growing it.
        var objective = r * (1.2f + (d.Zoom / 100f * 0.7f));
        // The bell takes 30% of the scope up to a length of 0.3, then stays at 0.09, so a short
        // scope keeps some bare tube for the knobs: 0.2 long gives a bell of 0.06.
        var bell = MathF.Min(0.09f, len * 0.3f);
        parts.AlongZ("Objective", MeshPrimitives.Cone(r * 1.02f, objective, bell, 20, body), front - (bell / 2f));
        parts.AlongZ("ObjectiveRing", MeshPrimitives.Cylinder(objective * 1.04f, 0.012f, 20, d.Accent), front - 0.006f);
        // The disc is centred 0.0005 beyond the front, so 0.0015 of its 0.002 thickness shows
        // ahead of the bell and ring rather than being hidden inside them.
        parts.AlongZ("ObjectiveGlass", MeshPrimitives.Cylinder(objective * 0.9f, 0.002f, 20, Glass), front + 0.0005f);

        // Middle of the bare tube between ocular and bell, where the knobs go. For a length of 0.3
        // and a bell of 0.09 this is rear + 0.055 + 0.0775.
        var mid = rear + ocularLength + ((len - ocularLength - bell) / 2f);
        // Knob centres are offset by slightly less than half their height, which sinks each one
        // 0.002 into the tube and leaves no gap on the curved surface. The cap overlaps the knob
        // by 0.001 for the same reason.
        parts.Add("Elevation", MeshPrimitives.Cylinder(0.013f, 0.028f, 14, body), new Vector3(0f, r + 0.012f, mid));
        parts.Add("ElevationCap", MeshPrimitives.Cylinder(0.0135f, 0.006f, 14, d.Accent), new Vector3(0f, r + 0.028f, mid));
        parts.Add("Windage", MeshPrimitives.Cylinder(0.012f, 0.024f, 14, body), new Vector3(r + 0.01f, 0f, mid), new Vector3(0f, 0f, 90f));
        if (d.Zoom >= 50f)
        {
            // Stronger scopes carry a parallax knob on the left.
            parts.Add("Parallax", MeshPrimitives.Cylinder(0.015f, 0.022f, 14, body), new Vector3(-(r + 0.009f), 0f, mid), new Vector3(0f, 0f, 90f));
        }

        // Rings down to the rail; the rail spans the receiver, so the rings stay over it whatever the tube's length.
        var railTop = RailTop - MountY;
        foreach (var (name, z) in new[] { ("RingRear", rear + (len * 0.3f)), ("RingFront", rear + (len * 0.7f)) })
        {
            // With the scope's root at RedDotPosition, 0.02 forward on the gun, these limits
            // become −0.10 to 0.10. Adding half the ring's 0.02 width gives ±0.11, the ends of the
            // ordinary 0.22 rail. For example, a rear of −0.148 and a length of 0.4 put the front
            // ring at 0.132, which is pulled back to 0.08.
            var at = Math.Clamp(z, -0.12f, 0.08f);
            parts.AlongZ(name, MeshPrimitives.Cylinder(r * 1.14f, 0.02f, 16, Rubber), at);
            // Fills the space from the rail up to the tube plus 0.002 of overlap: a radius of 0.02
            // needs 0.035 − 0.02 + 0.002 = 0.017. From a radius of 0.031 up, the 0.006 minimum
            // takes over and keeps the box from shrinking to nothing or turning negative.
            var baseHeight = MathF.Max(0.006f, -railTop - r + 0.002f);
            parts.Add(name + "Base", MeshPrimitives.Box(new Vector3(0.022f, baseHeight, 0.02f), Rubber), new Vector3(0f, railTop + (baseHeight / 2f), at));
            parts.Add(name + "Screw", MeshPrimitives.Cylinder(0.004f, 0.006f, 8, d.Accent), new Vector3(0.013f, railTop + (baseHeight / 2f), at), new Vector3(0f, 0f, 90f));
        }

        return scope;
    }

    /// <summary>
    /// Starts from the common bullet and restyles only its Shell. If that child or its renderer is
    /// absent the common look stays, while the flight sound is set either way.
    /// </summary>
    public static ShootingBullet BuildBullet(RifleDesign d)
    {
        var bullet = ShooterParts.BuildBullet(d.WindResistance, d.Name + " Bullet");
        var shell = bullet.Owner.Transform.Find("Shell")?.Owner;
        if (shell?.GetComponent<MeshRenderer>() is { } renderer)
        {
            // The case along the shell's axis, with the design's tip in front (the shell's y is the bullet's forward).
            var r = 0.008f + (d.BarrelRadius * 0.2f);
            // The case is centred on the shell and reaches 0.016 forward. The tip, 0.024 long and
            // centred at 0.028, starts at that same 0.016, so changing either length means moving
            // the tip's centre.
            renderer.Mesh = MeshPrimitives.Cylinder(r, 0.032f, 10, Brass);
            var tip = Child(shell, "Tip", new Vector3(0f, 0.028f, 0f));
            tip.AddComponent<MeshRenderer>().Mesh = MeshPrimitives.Cone(r * 0.95f, r * 0.2f, 0.024f, 10, d.BulletTip);
        }

        bullet.flyAudio = SoundBank.Get(SoundBank.BulletWhoosh);
        return bullet;
    }

    /// <summary>
    /// Pieces added with Furniture take camouflage and those added with Add do not, so the choice
    /// of call is a visual one. Bullpup and Heavy must also supply their own receiver body here,
    /// because BuildReceiverDetails leaves it out for them. Inserting or reordering Furniture calls
    /// shifts the patch numbers, and so the camouflage, of the pieces that follow. A stock value
    /// with no case adds nothing.
    /// </summary>
    private static void BuildStock(Parts p, RifleDesign d, float barrelStart)
    {
        var l = d.BarrelLength;
        switch (d.Stock)
        {
            case RifleStock.Hunting:
                p.Furniture("Bedding", new Vector3(0.05f, 0.04f, 0.3f), new Vector3(0f, -0.035f, 0f));
                p.Furniture("Wrist", new Vector3(0.044f, 0.056f, 0.13f), new Vector3(0f, -0.028f, -0.19f), new Vector3(-9f, 0f, 0f));
                p.Furniture("GripSwell", new Vector3(0.042f, 0.05f, 0.05f), new Vector3(0f, -0.068f, -0.16f), new Vector3(22f, 0f, 0f));
                p.Furniture("Butt", new Vector3(0.046f, 0.1f, 0.22f), new Vector3(0f, -0.045f, -0.35f), new Vector3(-4f, 0f, 0f));
                p.Furniture("Toe", new Vector3(0.044f, 0.04f, 0.12f), new Vector3(0f, -0.1f, -0.4f), new Vector3(-10f, 0f, 0f));
                p.Furniture("Comb", new Vector3(0.044f, 0.025f, 0.15f), new Vector3(0f, 0.018f, -0.34f), new Vector3(-4f, 0f, 0f));
                p.Add("ButtPad", Box(0.048f, 0.13f, 0.02f, d.Accent), new Vector3(0f, -0.06f, -0.468f), new Vector3(-4f, 0f, 0f));
                p.Furniture("Forend", new Vector3(0.046f, 0.045f, 0.26f), new Vector3(0f, -0.018f, ReceiverFront + 0.13f));
                p.Add("ForendCap", Box(0.047f, 0.046f, 0.02f, d.Accent), new Vector3(0f, -0.018f, ReceiverFront + 0.27f));
                p.Add("SlingSwivel", MeshPrimitives.Cylinder(0.004f, 0.02f, 8, d.Metal), new Vector3(0f, -0.05f, ReceiverFront + 0.2f), new Vector3(0f, 0f, 90f));
                break;

            case RifleStock.Classic:
                // The fore-end covers 82% of the barrel: for 0.6 it is 0.492 long and ends at
                // 0.622, while the barrel ends at 0.73. Its centre is therefore placed half that
                // length ahead of the receiver.
                var forend = l * 0.82f;
                p.Furniture("Bedding", new Vector3(0.046f, 0.04f, 0.3f), new Vector3(0f, -0.035f, 0f));
                p.Furniture("Wrist", new Vector3(0.04f, 0.048f, 0.14f), new Vector3(0f, -0.035f, -0.19f), new Vector3(-13f, 0f, 0f));
                p.Furniture("Butt", new Vector3(0.044f, 0.115f, 0.24f), new Vector3(0f, -0.075f, -0.36f), new Vector3(-9f, 0f, 0f));
                p.Add("ButtPlate", Box(0.046f, 0.12f, 0.012f, d.Accent), new Vector3(0f, -0.085f, -0.484f), new Vector3(-9f, 0f, 0f));
                p.Furniture("Forend", new Vector3(0.04f, 0.038f, forend), new Vector3(0f, -0.014f, ReceiverFront + (forend / 2f)));
                p.Furniture("Handguard", new Vector3(0.03f, 0.012f, forend * 0.7f), new Vector3(0f, 0.02f, ReceiverFront + 0.04f + (forend * 0.35f)));
                foreach (var (name, f) in new[] { ("BandRear", 0.35f), ("BandFront", 0.72f), ("NoseCap", 1f) })
                {
                    // Each fraction marks where a band's front edge falls along the fore-end;
                    // taking off 0.008, half the band's depth, makes the nose cap at fraction 1
                    // end flush with the wood.
                    p.Add(name, Box(0.046f, 0.054f, 0.016f, d.Accent), new Vector3(0f, -0.008f, ReceiverFront + (forend * f) - 0.008f));
                }

                break;

            case RifleStock.Folding:
                PistolGrip(p, d, -0.09f);
                p.Add("Hinge", Box(0.022f, 0.05f, 0.03f, d.Metal), new Vector3(0.012f, -0.005f, -0.145f));
                // The rods run forward along the right side from the hinge, from −0.155 to 0.115,
                // which is why the butt is found at the front of the receiver in this folded pose.
                p.Add("StockRodTop", Box(0.008f, 0.01f, 0.27f, d.Metal), new Vector3(0.032f, 0.012f, -0.02f));
                p.Add("StockRodBottom", Box(0.008f, 0.01f, 0.27f, d.Metal), new Vector3(0.032f, -0.028f, -0.02f));
                p.Furniture("FoldedButt", new Vector3(0.014f, 0.1f, 0.03f), new Vector3(0.034f, -0.012f, 0.115f));
                p.Furniture("LowerReceiver", new Vector3(0.046f, 0.03f, 0.2f), new Vector3(0f, -0.042f, 0f));
                p.Furniture("Handguard", new Vector3(0.05f, 0.05f, l * 0.62f), new Vector3(0f, BoreY - 0.004f, ReceiverFront + (l * 0.31f)));
                break;

            case RifleStock.Tactical:
                PistolGrip(p, d, -0.09f);
                // Spans −0.37 to −0.13, so it touches the back of the receiver and runs into the
                // butt, which covers −0.39 to −0.29.
                p.AlongZ("BufferTube", MeshPrimitives.Cylinder(0.016f, 0.24f, 12, d.Metal), -0.25f, new Vector3(0f, 0.002f, 0f));
                p.Furniture("Butt", new Vector3(0.046f, 0.11f, 0.1f), new Vector3(0f, -0.025f, -0.34f));
                p.Furniture("CheekRiser", new Vector3(0.036f, 0.022f, 0.12f), new Vector3(0f, 0.035f, -0.33f));
                p.Add("ButtPad", Box(0.048f, 0.115f, 0.018f, d.Accent), new Vector3(0f, -0.025f, -0.398f));
                p.Furniture("LowerReceiver", new Vector3(0.046f, 0.03f, 0.22f), new Vector3(0f, -0.042f, 0f));
                p.Add("ChargingHandle", Box(0.034f, 0.008f, 0.02f, d.Metal), new Vector3(0f, 0.03f, -0.14f));
                RailedHandguard(p, d, l * 0.7f);
                break;

            case RifleStock.Chassis:
                PistolGrip(p, d, -0.09f);
                p.Furniture("Chassis", new Vector3(0.054f, 0.048f, 0.34f), new Vector3(0f, -0.04f, 0.02f));
                p.Add("FrameTop", Box(0.03f, 0.02f, 0.3f, d.Metal), new Vector3(0f, 0.012f, -0.28f));
                p.Add("FrameBottom", Box(0.03f, 0.02f, 0.24f, d.Metal), new Vector3(0f, -0.085f, -0.33f), new Vector3(6f, 0f, 0f));
                p.Add("FrameStrut", Box(0.03f, 0.1f, 0.02f, d.Metal), new Vector3(0f, -0.035f, -0.22f));
                p.Furniture("CheekPad", new Vector3(0.04f, 0.028f, 0.12f), new Vector3(0f, 0.034f, -0.34f));
                p.Add("ButtPlate", Box(0.048f, 0.15f, 0.025f, d.Accent), new Vector3(0f, -0.035f, -0.44f));
                // Eight sides give the cylinder its faceted look. The depth goes in as z, and the
                // offset only lifts the tube to the bore.
                p.AlongZ("Handguard", MeshPrimitives.Cylinder(0.03f, l * 0.6f, 8, d.Body), ReceiverFront + (l * 0.3f), new Vector3(0f, BoreY, 0f));
                break;

            case RifleStock.Thumbhole:
                p.Furniture("Bedding", new Vector3(0.052f, 0.045f, 0.3f), new Vector3(0f, -0.035f, 0f));
                p.Furniture("Comb", new Vector3(0.046f, 0.036f, 0.22f), new Vector3(0f, 0.002f, -0.26f));
                p.Furniture("Grip", new Vector3(0.044f, 0.085f, 0.05f), new Vector3(0f, -0.075f, -0.155f), new Vector3(16f, 0f, 0f));
                // The thumb hole is simply the space left between comb, grip, butt and this bar,
                // roughly from y −0.095 to −0.016. Enlarging any of the four closes it.
                p.Furniture("LowerBar", new Vector3(0.044f, 0.03f, 0.17f), new Vector3(0f, -0.11f, -0.27f), new Vector3(-6f, 0f, 0f));
                p.Furniture("Butt", new Vector3(0.048f, 0.14f, 0.11f), new Vector3(0f, -0.05f, -0.41f));
                p.Add("ButtPad", Box(0.05f, 0.145f, 0.02f, d.Accent), new Vector3(0f, -0.05f, -0.475f));
                p.Furniture("Forend", new Vector3(0.066f, 0.045f, 0.3f), new Vector3(0f, -0.022f, ReceiverFront + 0.15f));
                break;

            case RifleStock.Bullpup:
                // The underside lies at −0.018 − 0.05 = −0.068, the height from which
                // BuildMagazine hangs a bullpup's magazine; the two must change together.
                p.Furniture("Shell", new Vector3(0.058f, 0.1f, 0.46f), new Vector3(0f, -0.018f, -0.2f));
                p.Furniture("CheekWeld", new Vector3(0.05f, 0.02f, 0.18f), new Vector3(0f, 0.04f, -0.32f));
                p.Add("ButtPad", Box(0.06f, 0.105f, 0.02f, d.Accent), new Vector3(0f, -0.018f, -0.438f));
                p.Furniture("Forward", new Vector3(0.052f, 0.06f, 0.14f), new Vector3(0f, -0.01f, 0.1f));
                p.Add("Grip", Box(0.034f, 0.09f, 0.042f, d.Body), new Vector3(0f, -0.1f, 0.045f), new Vector3(16f, 0f, 0f));
                p.Add("TriggerGuard", Box(0.012f, 0.008f, 0.1f, d.Metal), new Vector3(0f, -0.075f, 0.09f));
                p.Add("Rail", Box(0.026f, 0.01f, 0.3f, d.Metal), new Vector3(0f, 0.035f, -0.02f));
                p.Add("EjectionCover", Box(0.004f, 0.03f, 0.08f, d.Accent), new Vector3(0.03f, 0.0f, -0.16f));
                break;

            case RifleStock.Match:
                p.Furniture("Bedding", new Vector3(0.05f, 0.05f, 0.32f), new Vector3(0f, -0.038f, 0f));
                p.Furniture("Grip", new Vector3(0.04f, 0.1f, 0.05f), new Vector3(0f, -0.085f, -0.145f), new Vector3(5f, 0f, 0f));
                p.Furniture("Spine", new Vector3(0.046f, 0.04f, 0.2f), new Vector3(0f, -0.01f, -0.24f));
                p.Furniture("Butt", new Vector3(0.05f, 0.13f, 0.15f), new Vector3(0f, -0.045f, -0.38f));
                p.Add("CheekPiece", Box(0.044f, 0.022f, 0.15f, d.Accent), new Vector3(0f, 0.055f, -0.35f));
                p.Add("CheekPostRear", Box(0.008f, 0.03f, 0.008f, d.Metal), new Vector3(0f, 0.032f, -0.4f));
                p.Add("CheekPostFront", Box(0.008f, 0.03f, 0.008f, d.Metal), new Vector3(0f, 0.032f, -0.3f));
                p.Add("ButtPlate", Box(0.052f, 0.12f, 0.02f, d.Accent), new Vector3(0f, -0.04f, -0.465f));
                p.Add("ButtHook", Box(0.046f, 0.06f, 0.035f, d.Accent), new Vector3(0f, -0.13f, -0.45f), new Vector3(-20f, 0f, 0f));
                p.Furniture("Forend", new Vector3(0.072f, 0.045f, 0.36f), new Vector3(0f, -0.025f, ReceiverFront + 0.18f));
                p.Add("AccessoryRail", Box(0.02f, 0.008f, 0.3f, d.Metal), new Vector3(0f, -0.05f, ReceiverFront + 0.2f));
                break;

            case RifleStock.Heavy:
                PistolGrip(p, d, -0.1f);
                p.Add("Receiver", Box(0.066f, 0.072f, 0.36f, d.Metal), new Vector3(0f, -0.006f, 0f));
                p.Add("RecoilSlide", Box(0.056f, 0.056f, 0.22f, d.Metal), new Vector3(0f, BoreY - 0.004f, ReceiverFront + 0.14f));
                for (var i = 0; i < 4; i++)
                {
                    // The vents sit at 0.19, 0.235, 0.28 and 0.325, within the slide's span of
                    // 0.16 to 0.38. Their x of 0.0285 is just past the slide's half width of
                    // 0.028, so a sliver shows outside.
                    var z = ReceiverFront + 0.06f + (i * 0.045f);
                    p.Add($"VentRight{i}", Box(0.002f, 0.022f, 0.026f, Rubber), new Vector3(0.0285f, BoreY - 0.004f, z));
                    p.Add($"VentLeft{i}", Box(0.002f, 0.022f, 0.026f, Rubber), new Vector3(-0.0285f, BoreY - 0.004f, z));
                }

                p.Furniture("FrameTop", new Vector3(0.044f, 0.032f, 0.3f), new Vector3(0f, 0.0f, -0.32f));
                p.Furniture("FrameBottom", new Vector3(0.044f, 0.032f, 0.26f), new Vector3(0f, -0.1f, -0.33f));
                p.Furniture("FrameFront", new Vector3(0.044f, 0.1f, 0.03f), new Vector3(0f, -0.05f, -0.2f));
                p.Add("ButtPlate", Box(0.06f, 0.16f, 0.04f, d.Accent), new Vector3(0f, -0.05f, -0.485f));
                p.Add("Monopod", MeshPrimitives.Cylinder(0.011f, 0.09f, 10, d.Metal), new Vector3(0f, -0.16f, -0.42f));
                p.Add("MonopodFoot", MeshPrimitives.Cylinder(0.02f, 0.01f, 10, Rubber), new Vector3(0f, -0.205f, -0.42f));
                break;
        }
    }

    /// <summary>
    /// Runs after BuildStock and adds only what that stock did not bring. Bullpup needs nothing
    /// more, and Heavy gets just a rail and an enlarged bolt handle.
    /// </summary>
    private static void BuildReceiverDetails(Parts p, RifleDesign d)
    {
        if (d.Stock is RifleStock.Bullpup or RifleStock.Heavy)
        {
            if (d.Stock == RifleStock.Heavy)
            {
                p.Add("Rail", Box(0.03f, 0.012f, 0.3f, d.Metal), new Vector3(0f, 0.036f, 0f));
                BoltHandle(p, d, -0.1f, 1.3f);
            }

            return;
        }

        p.Add("Receiver", Box(0.048f, 0.06f, 0.26f, d.Metal), Vector3.Zero);
        // Centre 0.035 plus half of 0.01 puts the top at RailTop, the height on which BuildScope
        // stands its ring bases.
        p.Add("Rail", Box(0.026f, 0.01f, 0.22f, d.Metal), new Vector3(0f, 0.035f, 0f));
        p.Add("TriggerGuard", Box(0.012f, 0.008f, 0.07f, d.Accent), new Vector3(0f, -0.07f, -0.05f));
        p.Add("Trigger", Box(0.006f, 0.022f, 0.006f, d.Accent), new Vector3(0f, -0.058f, -0.055f), new Vector3(12f, 0f, 0f));
        // Tactical and Folding rifles show a dark ejection port on the right in place of a bolt
        // handle.
        if (d.Stock is not RifleStock.Tactical and not RifleStock.Folding)
        {
            BoltHandle(p, d, -0.08f, 1f);
        }
        else
        {
            p.Add("EjectionPort", Box(0.002f, 0.02f, 0.05f, Rubber), new Vector3(0.0245f, 0.008f, -0.01f));
        }
    }

    /// <summary>
    /// The barrel narrows from 1.35 times its radius at the receiver to the plain radius at the
    /// muzzle. The returned depth of its front end is where the muzzle device begins.
    /// </summary>
    private static float BuildBarrel(Parts p, RifleDesign d, float start)
    {
        var r = d.BarrelRadius;
        var l = d.BarrelLength;
        p.AlongZ("Barrel", MeshPrimitives.Cone(r * 1.35f, r, l, 14, d.Metal), start + (l / 2f), new Vector3(0f, BoreY, 0f));
        if (d.Stock == RifleStock.Match)
        {
            // A match barrel is fluted: dark grooves along its upper half.
            for (var i = 0; i < 3; i++)
            {
                // Angles of −0.7, 0 and 0.7 radians from straight up, about 40 degrees to either
                // side; sine gives the sideways offset and cosine the height above the bore.
                var a = (i - 1) * 0.7f;
                p.Add($"Flute{i}", Box(0.003f, 0.003f, l * 0.55f, Rubber), new Vector3(MathF.Sin(a) * r * 1.12f, BoreY + (MathF.Cos(a) * r * 1.12f), start + (l * 0.45f)));
            }
        }

        return start + l;
    }

    /// <summary>
    /// Takes the depth of the barrel's end and returns that of the device's front, so a new case
    /// must return its own front or the firing point and flash will sit inside it.
    /// </summary>
    private static float BuildMuzzle(Parts p, RifleDesign d, float end)
    {
        var r = d.BarrelRadius;
        var at = new Vector3(0f, BoreY, 0f);
        switch (d.Muzzle)
        {
            case RifleMuzzle.Crown:
                p.AlongZ("Crown", MeshPrimitives.Cylinder(r * 1.1f, 0.012f, 14, d.Accent), end - 0.004f, at);
                return end + 0.002f;

            case RifleMuzzle.Brake:
                // Brake length grows with calibre: a radius of 0.01 gives 0.06. The three ports
                // then sit at 22%, 50% and 78% of it, each 16% deep, which leaves solid metal
                // between them.
                var length = 0.03f + (r * 3f);
                p.Add("Brake", Box(r * 3.4f, r * 2.5f, length, d.Metal), new Vector3(0f, BoreY, end + (length / 2f)));
                for (var i = 0; i < 3; i++)
                {
                    var z = end + (length * (0.22f + (i * 0.28f)));
                    p.Add($"PortRight{i}", Box(0.002f, r * 1.6f, length * 0.16f, Rubber), new Vector3(r * 1.71f, BoreY, z));
                    p.Add($"PortLeft{i}", Box(0.002f, r * 1.6f, length * 0.16f, Rubber), new Vector3(-r * 1.71f, BoreY, z));
                }

                return end + length;

            case RifleMuzzle.Suppressor:
                const float can = 0.17f;
                p.AlongZ("Suppressor", MeshPrimitives.Cylinder(r * 2.5f, can, 16, d.Metal * 0.7f), end + (can / 2f), at);
                p.AlongZ("SuppressorCollar", MeshPrimitives.Cylinder(r * 2.6f, 0.014f, 16, d.Accent), end + 0.01f, at);
                p.AlongZ("SuppressorCap", MeshPrimitives.Cylinder(r * 2.6f, 0.01f, 16, d.Accent), end + can - 0.005f, at);
                return end + can;

            // Covers the flash hider and any value without its own case. Six sides and a wider
            // front end give the pronged outline.
            default:
                const float hider = 0.05f;
                p.AlongZ("FlashHider", MeshPrimitives.Cone(r * 1.2f, r * 1.6f, hider, 6, d.Metal * 0.8f), end + (hider / 2f), at);
                return end + hider;
        }
    }

    private static void BuildMagazine(Parts p, RifleDesign d)
    {
        var z = d.Stock == RifleStock.Bullpup ? -0.08f : 0.04f;
        // Height of the receiver's underside for each stock: −0.042 is the bottom of the Heavy
        // receiver box and −0.03 that of the ordinary one. Box and curved magazines hang down from
        // it; the internal floor plate has a fixed height instead.
        var top = d.Stock switch
        {
            RifleStock.Bullpup => -0.068f,
            RifleStock.Heavy => -0.042f,
            _ => -0.03f,
        };
        switch (d.Magazine)
        {
            case RifleMagazine.Internal:
                p.Add("FloorPlate", Box(0.036f, 0.01f, 0.08f, d.Accent), new Vector3(0f, -0.058f, z));
                break;
            case RifleMagazine.Box:
                var tall = d.Stock == RifleStock.Heavy ? 0.12f : 0.09f;
                var wide = d.Stock == RifleStock.Heavy ? 0.05f : 0.034f;
                p.Add("Magazine", Box(wide, tall, 0.07f, d.Metal * 0.85f), new Vector3(0f, top - (tall / 2f), z), new Vector3(-6f, 0f, 0f));
                p.Add("MagazineBase", Box(wide + 0.004f, 0.01f, 0.076f, d.Accent), new Vector3(0f, top - tall - 0.002f, z - (tall * 0.1f)), new Vector3(-6f, 0f, 0f));
                break;
            default:
                p.Add("Magazine", Box(0.032f, 0.06f, 0.062f, d.Metal * 0.85f), new Vector3(0f, top - 0.03f, z));
                // The curve is faked with two boxes: a straight upper one and this one, moved
                // forward and tilted 24 degrees so that its lower end swings further ahead. The
                // base repeats the tilt at that lower end, so the three must be adjusted together.
                p.Add("MagazineCurve", Box(0.032f, 0.07f, 0.062f, d.Metal * 0.85f), new Vector3(0f, top - 0.088f, z + 0.014f), new Vector3(-24f, 0f, 0f));
                p.Add("MagazineBase", Box(0.036f, 0.01f, 0.068f, d.Accent), new Vector3(0f, top - 0.122f, z + 0.03f), new Vector3(-24f, 0f, 0f));
                break;
        }
    }

    private static void BuildBipod(Parts p, RifleDesign d, float z)
    {
        var metal = d.Metal * 0.8f;
        p.Add("BipodClamp", Box(0.034f, 0.02f, 0.035f, metal), new Vector3(0f, -0.05f, z));
        foreach (var (name, x) in new[] { ("BipodLegRight", 0.014f), ("BipodLegLeft", -0.014f) })
        {
            // Folded forward under the barrel, splayed slightly.
            p.Add(name, MeshPrimitives.Cylinder(0.006f, 0.2f, 8, metal), new Vector3(x, -0.062f, z + 0.1f), new Vector3(88f, 0f, 0f));
            p.Add(name + "Foot", MeshPrimitives.Sphere(0.01f, 8, 6, Rubber), new Vector3(x, -0.064f, z + 0.2f));
        }
    }

    private static void PistolGrip(Parts p, RifleDesign d, float z)
    {
        // The 18 degree tilt carries the lower end back towards the shooter.
        p.Furniture("PistolGrip", new Vector3(0.034f, 0.09f, 0.042f), new Vector3(0f, -0.08f, z), new Vector3(18f, 0f, 0f));
    }

    private static void RailedHandguard(Parts p, RifleDesign d, float length)
    {
        var centre = ReceiverFront + (length / 2f);
        p.Furniture("Handguard", new Vector3(0.056f, 0.056f, length), new Vector3(0f, BoreY - 0.004f, centre));
        p.Add("HandguardRail", Box(0.026f, 0.01f, length, d.Metal), new Vector3(0f, BoreY + 0.029f, centre));
        // About one slot per 0.07 of length, rounded down, with at least three: 0.455 gives 6,
        // while 0.15 would give 2 and is raised to 3. The half step in the loop centres each slot
        // in its equal share, leaving half a share free at both ends.
        var slots = Math.Max(3, (int)(length / 0.07f));
        for (var i = 0; i < slots; i++)
        {
            var z = ReceiverFront + (length * (i + 0.5f) / slots);
            p.Add($"SlotRight{i}", Box(0.002f, 0.018f, 0.03f, d.Accent), new Vector3(0.0285f, BoreY - 0.004f, z));
            p.Add($"SlotLeft{i}", Box(0.002f, 0.018f, 0.03f, d.Accent), new Vector3(-0.0285f, BoreY - 0.004f, z));
        }
    }

    /// <summary>
    /// Size scales thickness, length and sideways reach together, keeping the knob on the handle's
    /// outer end: at size 1 the handle reaches x 0.0685 and the knob is at 0.068. Height and depth
    /// are not scaled. Heavy uses 1.3 because its receiver is wider, with a half width of 0.033
    /// against 0.024.
    /// </summary>
    private static void BoltHandle(Parts p, RifleDesign d, float z, float size)
    {
        p.Add("BoltHandle", MeshPrimitives.Cylinder(0.005f * size, 0.05f * size, 8, d.Metal), new Vector3(0.045f * size, 0.005f, z), new Vector3(0f, 0f, 70f));
        p.Add("BoltKnob", MeshPrimitives.Sphere(0.012f * size, 10, 8, d.Accent), new Vector3(0.068f * size, -0.004f, z));
    }

    private static Mesh Box(float x, float y, float z, Color color) => MeshPrimitives.Box(new Vector3(x, y, z), color);

    private static SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        var child = new SceneObject(name);
        // The position is set after parenting, as an offset in the parent's space, so a child of a
        // tilted part tilts along with it.
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    /// <summary>Adds the model's parts under one root, camouflaging the furniture when the design asks for it.</summary>
    private sealed class Parts(SceneObject root, RifleDesign design)
    {
        /// <summary>
        /// Counts patches across all furniture of one Parts object and feeds both colour and
        /// placement. It carries on from piece to piece so that equal boxes differ, and starts at
        /// zero for each build so that the same design repeats its pattern.
        /// </summary>
        private int _patches;

        public SceneObject Add(string name, Mesh mesh, Vector3 at, Vector3? euler = null)
        {
            var part = Child(root, name, at);
            // A null rotation leaves the new object's own orientation untouched.
            if (euler is { } e)
            {
                part.Transform.LocalRotation = Rotations.FromEuler(e);
            }

            part.AddComponent<MeshRenderer>().Mesh = mesh;
            return part;
        }

        /// <summary>A part whose mesh runs along y, laid along the barrel (z) with its centre at depth <paramref name="z"/>.</summary>
        public SceneObject AlongZ(string name, Mesh mesh, float z, Vector3? offset = null)
            => Add(name, mesh, (offset ?? Vector3.Zero) + new Vector3(0f, 0f, z), new Vector3(90f, 0f, 0f));

        /// <summary>A box of the stock or furniture in the body colour, with camouflage patches on its sides and top.</summary>
        public SceneObject Furniture(string name, Vector3 size, Vector3 at, Vector3? euler = null)
        {
            var part = Add(name, MeshPrimitives.Box(size, design.Body), at, euler);
            // Returning here for an empty palette also protects the colour lookup below, whose
            // remainder would otherwise divide by zero.
            if (design.Camo.Count == 0)
            {
                return part;
            }

            var h = size / 2f;
            // Face 0 is the right side, 1 the left and 2 the top; the underside and both ends stay
            // plain.
            for (var face = 0; face < 3; face++)
            {
                // Gives two or three patches: a hash of 0.3 adds 0 after truncation, 0.6 adds 1.
                // The salt differs from those used below, so the count is not tied to the first
                // patch's position or size.
                var count = 2 + (int)(Hash(_patches, 7) * 2f);
                for (var k = 0; k < count; k++)
                {
                    var n = _patches++;
                    var color = design.Camo[n % design.Camo.Count];
                    // u and v place the centre between −1 and 1 of the half size, u along the
                    // length and v across. su and sv set the patch to 35–80% of the length and
                    // 30–70% of the other side.
                    var u = (Hash(n, 1) * 2f) - 1f;
                    var v = (Hash(n, 2) * 2f) - 1f;
                    var su = 0.35f + (Hash(n, 3) * 0.45f);
                    var sv = 0.3f + (Hash(n, 4) * 0.4f);

                    // Patches stand a hair proud of the face and are trimmed to stay on it.
                    Vector3 patchSize;
                    Vector3 patchAt;
                    if (face < 2)
                    {
                        var side = face == 0 ? 1f : -1f;
                        patchSize = new Vector3(0.0012f, size.Y * sv, size.Z * su);
                        // The centre may travel only as far as half the face minus half the patch.
                        // On a face 0.3 long with a patch of 0.15 the limit is 0.075, so u = 0.9,
                        // asking for 0.135, is pulled back to it. Patch fractions must stay below
                        // 1, or the lower limit would pass the upper and Math.Clamp would throw.
                        patchAt = new Vector3(side * (h.X + 0.0006f), Math.Clamp(v * h.Y, -h.Y + (patchSize.Y / 2f), h.Y - (patchSize.Y / 2f)), Math.Clamp(u * h.Z, -h.Z + (patchSize.Z / 2f), h.Z - (patchSize.Z / 2f)));
                    }
                    else
                    {
                        patchSize = new Vector3(size.X * sv, 0.0012f, size.Z * su);
                        patchAt = new Vector3(Math.Clamp(v * h.X, -h.X + (patchSize.X / 2f), h.X - (patchSize.X / 2f)), h.Y + 0.0006f, Math.Clamp(u * h.Z, -h.Z + (patchSize.Z / 2f), h.Z - (patchSize.Z / 2f)));
                    }

                    // Attached to the part and not to the model root, so patches follow the tilt
                    // of wrists, butts and grips.
                    var patch = Child(part, $"Camo{k}_{face}", patchAt);
                    patch.AddComponent<MeshRenderer>().Mesh = MeshPrimitives.Box(patchSize, color);
                }
            }

            return part;
        }

        // A fixed pattern per rifle: the same design always gets the same patches.
        private float Hash(int n, int salt)
        {
            // The design's number shifts the sine's input, so each number gets its own pattern,
            // and the salt draws separate values for one patch. Subtracting the floor keeps the
            // fraction positive for negative input too: −2.3 becomes 0.7. Altering any of these
            // constants repaints every camouflaged rifle.
            var x = MathF.Sin((n * 12.9898f) + (salt * 78.233f) + (design.Number * 37.719f)) * 43758.547f;
            return x - MathF.Floor(x);
        }
    }
}
