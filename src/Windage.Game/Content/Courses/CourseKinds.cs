/*
 * Turns the optional sections of a course description into scene objects under the course root.
 * The section readers that return a bool give false, and build nothing, when their section is
 * absent; content they cannot use raises an error from the reader that names the field. Some
 * results travel by component instead of by hierarchy: dropped targets and bottle rows are handed
 * to the ShootingTargetSetting, plates and their label to a ShootingPlates, the thrown bottle to a
 * BottlesSpawn. MoveToDropArea belongs after Drops has returned true and after the root's other
 * children are in place, because it shifts just the children it finds.
 */
using System.Numerics;
using Windage.Engine.Physics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.Tweens;
using Windage.Engine.UI;
using Windage.Game.Content.Props;
using Windage.Game.Data;
using Windage.Game.Targets;

namespace Windage.Game.Content.Courses;

/// <summary>
/// The course kinds beyond fixed and animated boards, each read from its own section of a course:
/// targets dropped from the sky ("drop"), plate waves ("plates"), a bottle thrower ("thrower"), hanging
/// bottle sets ("bottleSets"), trucks carrying targets ("trucks"), a plane carrying or towing a target
/// ("plane") and wind turbines ("turbines"). Positions are in firing-point space (x right, z downrange).
/// </summary>
internal static class CourseKinds
{
    /// <summary>The most clay plates one wave may fling.</summary>
    public const int MaxPlatesInWave = 30;

    /// <summary>A "drop" section: the course drops the listed targets from the sky.</summary>
    public static bool Drops(SceneObject root, ShootingTargetSetting setting, JsonObjectReader c)
    {
        if (c.Object("drop") is not { } d)
        {
            return false;
        }

        setting.type = ShootingTargetSetting.TargetSettingType.SpawnTarget;
        setting.moveTime = d.Float("moveTime", 18f, min: 2f, max: 120f);
        // The value is dropped here: this read checks the range before RejectUnknownFields runs,
        // and MoveToDropArea reads the same field again to do the move. Keep the two ranges alike.
        d.Float("distance", min: 10f, max: 300f);
        var templates = new List<SceneObject>();
        foreach (var t in d.Objects("targets"))
        {
            var kind = t.String("kind");
            if (kind == "Drum")
            {
                throw t.Error("kind", "drums are not dropped");
            }

            var template = CourseLibrary.BuildTargetObject(t, kind);
            // The default applies only when the field is absent; a course that writes hitDestroy
            // itself, even as false, keeps what BuildTargetObject made of it.
            if (!t.Has("hitDestroy"))
            {
                // A dropped target that is hit is gone: the next drops bring new ones.
                template.GetComponent<ShootingTarget>()!.isHitDestroy = true;
            }

            template.Name = "Drop" + kind;
            t.RejectUnknownFields();
            templates.Add(template);
        }

        if (templates.Count == 0)
        {
            throw d.Error("targets", "a drop needs at least one target to drop");
        }

        // These are templates, so they are not parented to the root here and MoveToDropArea does
        // not shift them.
        setting.spawnTarget = [.. templates];
        d.RejectUnknownFields();
        return true;
    }

    /// <summary>
    /// A drop course sits at its drop distance (targets fall within 2 of it): the course moves there and
    /// everything in it moves back by as much, so the firing point stays put.
    /// </summary>
    public static void MoveToDropArea(SceneObject root, JsonObjectReader c)
    {
        // Needs a "drop" section, since the result of Object is used without a null check. Call it
        // once: a second call would pull the children back again while the root, whose position is
        // assigned and not added to, stayed where it was.
        var distance = c.Object("drop")!.Float("distance", min: 10f, max: 300f);
        foreach (var child in root.Transform.Children)
        {
            // With a distance of 50, a child at z 3 goes to -47; the root then moves to 50, and
            // the child is at 3 again as seen from the firing point. Deeper descendants follow
            // their parents and need no shift of their own.
            child.LocalPosition -= new Vector3(0f, 0f, distance);
        }

        root.Transform.LocalPosition = new Vector3(0f, 0f, distance);
    }

    /// <summary>A "plates" section: waves of clay plates flung along tracks, announced by a wave label.</summary>
    public static bool Plates(SceneObject root, JsonObjectReader c)
    {
        if (c.Object("plates") is not { } p)
        {
            return false;
        }

        // Every plate is built up front, so the count is what the course costs to load.
        var waves = p.IntArray("waves", min: 1, max: MaxPlatesInWave);
        // Three is the limit because ShootingPlates takes its plates in three separate wave
        // arrays; together with MaxPlatesInWave that caps a course at 90 plates.
        if (waves.Length is < 1 or > 3)
        {
            throw p.Error("waves", $"expected one to three waves, found {waves.Length}");
        }

        var score = p.Int("score", 5, min: 1, max: 100);
        var seconds = p.Float("seconds", 5f, min: 0.5f, max: 60f);
        var tracks = p.Objects("tracks");
        if (tracks.Count == 0)
        {
            throw p.Error("tracks", "plates need at least one track to fly along");
        }

        var paths = new List<(Vector3 From, Vector3 To)>();
        foreach (var t in tracks)
        {
            paths.Add((t.Vector3("from"), t.Vector3("to")));
            t.RejectUnknownFields();
        }

        var holder = PropParts.Child(root, "Plates", Vector3.Zero);
        var plates = holder.AddComponent<ShootingPlates>();
        plates.NoOfWaves = waves.Length;
        plates.NoOfPlatesInWave = waves;
        plates.DelayForNextPlate = p.Float("plateDelay", 1f, min: 0f, max: 30f);
        plates.DelayForNextWave = p.Float("waveDelay", 2f, min: 0f, max: 30f);
        // Counts plates across all waves and is not reset between them, so the tracks keep taking
        // turns. With two tracks and waves of 3 and 2, the first wave uses tracks 0, 1, 0 and the
        // second 1, 0.
        var index = 0;
        var arrays = new SceneObject[3][];
        for (var w = 0; w < 3; w++)
        {
            // A wave the course does not list gets an empty array, so all three wave fields are
            // filled and none is left null.
            var count = w < waves.Length ? waves[w] : 0;
            var wave = new SceneObject[count];
            for (var i = 0; i < count; i++)
            {
                var (start, finish) = paths[index++ % paths.Count];
                var plate = ClayPlate.Build(score);
                plate.Name = $"Plate{w + 1}_{i + 1}";
                plate.Transform.SetParent(holder.Transform, keepWorldPlacement: false);
                plate.Transform.LocalPosition = start;
                var flight = plate.AddComponent<TweenPlayer>();
                flight.Kind = TweenPlayerKind.LocalPosition;
                // Start and finish are local to the holder, which sits at the root's origin, so
                // the track points can be used just as they were read.
                flight.From = start;
                flight.To = finish;
                flight.Duration = seconds;
                flight.Ease = Ease.OutSine;
                plate.SetActive(false);
                wave[i] = plate;
            }

            arrays[w] = wave;
        }

        plates.ShootingPlateWave1 = arrays[0];
        plates.ShootingPlateWave2 = arrays[1];
        plates.ShootingPlateWave3 = arrays[2];

        // The end of each track: a plate that gets there has flown past and hides.
        var ends = new HashSet<Vector3>();
        foreach (var (start, finish) in paths)
        {
            // Centred at 0.4 with a height of 0.8, the launcher stands on height 0 whatever the
            // track's own start height is. Tracks that share a start still get one launcher each.
            PropParts.Box(holder, "Launcher", start with { Y = 0.4f }, new Vector3(0.9f, 0.8f, 0.9f), new Color(0.35f, 0.38f, 0.32f));
            // Add returns false for a finish already seen, so tracks that meet at exactly the same
            // point share one trigger. Finishes that differ even slightly get a trigger each.
            if (!ends.Add(finish))
            {
                continue;
            }

            var end = PropParts.Child(holder, "PlateEnd", finish);
            end.Tag = "SPEnd";
            var trigger = end.AddComponent<BoxCollider>();
            trigger.Size = new Vector3(1.2f, 1.2f, 1.2f);
            trigger.IsTrigger = true;
        }

        plates.Text_Wave = WaveLabel(holder);
        p.RejectUnknownFields();
        return true;
    }

    /// <summary>A "thrower" section: a bottle thrower on a crate with its top and catch zones.</summary>
    public static bool Thrower(SceneObject root, JsonObjectReader c)
    {
        if (c.Object("thrower") is not { } t)
        {
            return false;
        }

        var at = t.Vector3("at");
        // The thrower's height sets the crate's: at height 1 the box is 0.95 tall around 0.5,
        // reaching from 0.025 to 0.975, just under the thrower. The height never goes below 0.2,
        // which takes over once the thrower is lower than 0.25.
        var crate = PropParts.Box(root, "Crate", at with { Y = at.Y / 2f }, new Vector3(1.1f, MathF.Max(0.2f, at.Y - 0.05f), 1.1f), new Color(0.55f, 0.40f, 0.24f));
        PropParts.Box(crate, "Slat", new Vector3(0f, 0f, -0.56f), new Vector3(1.12f, 0.12f, 0.02f), new Color(0.42f, 0.30f, 0.18f));
        var holder = PropParts.Child(root, "BottleThrower", at);
        var thrower = holder.AddComponent<BottlesSpawn>();
        thrower.power = t.Float("power", 500f, min: 50f, max: 5000f);
        thrower.noOfBottles = t.Int("bottles", 4, min: 1, max: 12);
        var bottle = GlassBottle.Build(t.Int("score", 5, min: 1, max: 100));
        bottle.Name = "ThrownBottle";
        bottle.AddComponent<RigidBody>();
        bottle.AddComponent<BottleTrigger>();
        // The bottle is a template for the spawner and is not parented to the course; its body and
        // trigger components are added first so that they are part of what the spawner receives.
        thrower.bottle = bottle;

        // Zones in world height above the thrower: the top one holds the top of the flight, the catch one lies on the ground.
        var rise = thrower.power * 0.02f;
        // Height gained by a throw with upward speed v, v² / 2g. The default power of 500 gives a
        // rise of 10 and an apex of about 5.1 above the thrower.
        var apex = rise * rise / (2f * 9.81f);
        var top = PropParts.Child(root, BottleTrigger.TopZone, at + new Vector3(0f, apex * 0.8f, 0f));
        var topBox = top.AddComponent<BoxCollider>();
        // Centred at 0.8 of the apex and 0.6 of it tall, the zone covers 0.5 to 1.1 of the apex:
        // about 2.5 to 5.6 above the thrower at the default power. Changing the power moves and
        // resizes it too.
        topBox.Size = new Vector3(12f, apex * 0.6f, 12f);
        topBox.IsTrigger = true;
        // With a height equal to the thrower's, the zone runs from 0.3 below height 0 up to 0.3
        // below the thrower. For a thrower at height 1 that is -0.3 to 0.7, so a bottle starts out
        // above it.
        var catchZone = PropParts.Child(root, BottleTrigger.CatchZone, at with { Y = (at.Y / 2f) - 0.3f });
        var catchBox = catchZone.AddComponent<BoxCollider>();
        catchBox.Size = new Vector3(14f, at.Y, 14f);
        catchBox.IsTrigger = true;
        t.RejectUnknownFields();
        return true;
    }

    /// <summary>A "bottleSets" section: up to three rows of bottles hanging from a bar; shooting one drops its row.</summary>
    public static bool BottleSets(SceneObject root, ShootingTargetSetting setting, JsonObjectReader c)
    {
        var sets = c.Objects("bottleSets");
        if (sets.Count == 0)
        {
            return false;
        }

        // The setting has three bottle set fields, and the switch below puts any index past 1 into
        // the last one; a fourth set would overwrite the third.
        if (sets.Count > 3)
        {
            throw c.Error("bottleSets", $"at most three bottle sets, found {sets.Count}");
        }

        setting.IsBottleset = true;
        for (var i = 0; i < sets.Count; i++)
        {
            var s = sets[i];
            var at = s.Vector3("at");
            var count = s.Int("count", 3, min: 1, max: 8);
            var score = s.Int("score", 2, min: 0, max: 100);
            var spacing = s.Float("spacing", 0.55f, min: 0.25f, max: 3f);
            // Distance between the outermost bottles, not counting the frame. Three bottles at
            // 0.55 give 1.1, with bottles at -0.55, 0 and 0.55; a single bottle gives 0 and hangs
            // in the middle.
            var width = (count - 1) * spacing;
            var frame = PropParts.Child(root, $"BottleSet{i + 1}", at);
            var wood = new Color(0.45f, 0.32f, 0.20f);
            PropParts.Box(frame, "Bar", new Vector3(0f, 0.9f, 0.05f), new Vector3(width + 0.8f, 0.1f, 0.1f), wood);
            // Worked out in the frame's space so that the post runs from height 0 to the top of
            // the bar at 0.95. For a frame at height 2 the centre is -0.525 and the length 2.95,
            // which spans -2 to 0.95.
            PropParts.Box(frame, "PostL", new Vector3((-width / 2f) - 0.4f, (0.95f - at.Y) / 2f, 0.05f), new Vector3(0.1f, at.Y + 0.95f, 0.1f), wood);
            PropParts.Box(frame, "PostR", new Vector3((width / 2f) + 0.4f, (0.95f - at.Y) / 2f, 0.05f), new Vector3(0.1f, at.Y + 0.95f, 0.1f), wood);
            var bottles = new SceneObject[count];
            for (var b = 0; b < count; b++)
            {
                var x = (-width / 2f) + (b * spacing);
                // Runs from the middle of the bar at 0.9 down to 0.5 above the bottle's origin.
                PropParts.Box(frame, "String", new Vector3(x, 0.7f, 0f), new Vector3(0.01f, 0.4f, 0.01f), new Color(0.9f, 0.88f, 0.8f));
                var bottle = GlassBottle.Build(score, i + b);
                bottle.Name = $"Bottle{i + 1}_{b + 1}";
                bottle.Transform.SetParent(frame.Transform, keepWorldPlacement: false);
                bottle.Transform.LocalPosition = new Vector3(x, 0f, 0f);
                bottles[b] = bottle;
            }

            switch (i)
            {
                case 0:
                    setting.BottleSet1 = bottles;
                    break;
                case 1:
                    setting.BottleSet2 = bottles;
                    break;
                default:
                    setting.BottleSet3 = bottles;
                    break;
            }

            s.RejectUnknownFields();
        }

        return true;
    }

    /// <summary>A "trucks" section: trucks driving to and fro on a road or circling a pivot, each carrying targets.</summary>
    public static bool Trucks(SceneObject root, JsonObjectReader c)
    {
        var trucks = c.Objects("trucks");
        for (var i = 0; i < trucks.Count; i++)
        {
            var r = trucks[i];
            var truck = TruckProp.Build($"Truck{i + 1}");
            var obj = truck.Owner;
            // A "circle" decides the kind of drive and wins over "from" and "to", which are read
            // only without it. The circling truck gets no tween: it hangs from the pivot and moves
            // as that turns.
            if (r.Object("circle") is { } circle)
            {
                var centre = circle.Vector3("centre");
                var radius = circle.Float("radius", min: 3f, max: 60f);
                circle.RejectUnknownFields();
                var pivot = PropParts.Child(root, $"TruckPivot{i + 1}", centre);
                TruckProp.RingRoad(root, centre, radius);

                // On the near side of the circle, driving to the left as the pivot turns.
                obj.Transform.SetParent(pivot.Transform, keepWorldPlacement: false);
                obj.Transform.LocalPosition = new Vector3(0f, 0f, -radius);
                obj.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
                truck.Truck_Circular = true;
                truck.Truck_Pivot = pivot;
            }
            else
            {
                var from = r.Vector3("from");
                var to = r.Vector3("to");
                // The road is laid along x at the start's height and depth, so a slanting drive
                // would leave it. Differences up to 0.01 are let through as rounding.
                if (MathF.Abs(to.Z - from.Z) > 0.01f || MathF.Abs(to.Y - from.Y) > 0.01f)
                {
                    throw r.Error("to", "a truck drives across, along x: from and to differ only in x");
                }

                obj.Transform.SetParent(root.Transform, keepWorldPlacement: false);
                obj.Transform.LocalPosition = from;
                var drive = obj.AddComponent<TweenPlayer>();
                drive.Kind = TweenPlayerKind.LocalPosition;
                drive.From = from;
                drive.To = to;
                drive.Duration = r.Float("seconds", 8f, min: 1f, max: 120f);
                drive.Ease = Ease.InOutSine;
                drive.LoopType = LoopType.PingPong;
                drive.Loops = -1;
                truck.Truck_Horizontal = true;
                // The road is centred between the ends and 12 longer than the drive, 6 past each
                // end: a drive from -10 to 10 gets 32.
                TruckProp.Road(root, new Vector3((from.X + to.X) / 2f, from.Y, from.Z), MathF.Abs(to.X - from.X) + 12f);
            }

            var riders = r.Objects("targets");
            if (riders.Count == 0)
            {
                throw r.Error("targets", "a truck carries at least one target");
            }

            // A circling truck is itself turned by 180 degrees, so its targets are turned by
            // another 180 to face as they would on a straight one. This changes only their facing;
            // their places on the bed stay in the truck's turned space.
            var flip = truck.Truck_Circular ? 180f : 0f;
            foreach (var t in riders)
            {
                var target = CourseLibrary.BuildTarget(obj, t, stand: false);
                // Added to the position BuildTarget set, so the heights a course gives for riders
                // count from the truck's bed.
                target.Transform.LocalPosition += new Vector3(0f, TruckProp.BedTop, 0f);
                target.Transform.LocalEulerAngles += new Vector3(0f, flip, 0f);
                t.RejectUnknownFields();
            }

            r.RejectUnknownFields();
        }

        return trucks.Count > 0;
    }

    /// <summary>A "plane" section: a plane flying the path "Flight_FandB" with a target slung below or towed behind.</summary>
    public static bool Plane(SceneObject root, JsonObjectReader c)
    {
        if (c.Object("plane") is not { } p)
        {
            return false;
        }

        var points = p.Vector3List("path");
        // The path is closed, running from the last point back to the first; with two points it
        // would only go out and back along one line.
        if (points.Count < 3)
        {
            throw p.Error("path", $"a flight path needs at least three points, found {points.Count}");
        }

        // The object and the path component both take their name from Flight_Properties, so the
        // name has to be changed there and not here. The object sits at the origin, which keeps
        // the points in course space.
        var pathObject = PropParts.Child(root, Flight_Properties.PathName, Vector3.Zero);
        var path = pathObject.AddComponent<TweenPath>();
        path.PathName = Flight_Properties.PathName;
        path.Closed = true;
        path.Points.AddRange(points);

        var flight = PlaneProp.Build("Plane", p.Float("seconds", 20f, min: 3f, max: 300f));
        flight.EaseType = p.Enum<Ease>("ease", Ease.Linear);
        var plane = flight.Owner;
        plane.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        plane.Transform.LocalPosition = points[0];

        // Towed: on a line behind and below the plane; slung: just under it. Its face looks out to the side.
        var tow = p.Float("tow", 0f, min: 0f, max: 30f);
        var t = p.Object("target") ?? throw p.Error("target", "the plane carries a target");
        var kind = t.String("kind");
        var target = CourseLibrary.BuildTargetObject(t, kind);
        var drop = TargetDrop(target);
        // Subtracting the drop puts the target's top edge, not its centre, at a fixed depth: 1.2
        // below the plane when towed, 0.9 when slung. A ring of radius 0.5 on a tow of 10 has its
        // centre at (0, -1.7, -10).
        var hang = tow > 0f ? new Vector3(0f, -1.2f - drop, -tow) : new Vector3(0f, -0.9f - drop, 0.2f);
        target.Transform.SetParent(plane.Transform, keepWorldPlacement: false);
        target.Transform.LocalPosition = hang;
        target.Transform.LocalEulerAngles = new Vector3(0f, p.Float("targetYaw", -90f, -360f, 360f), 0f);
        if (tow > 0f)
        {
            var length = MathF.Sqrt((tow * tow) + ((1.2f + drop) * (1.2f + drop)));
            var line = PropParts.Box(plane, "TowLine", (hang + new Vector3(0f, drop, 0f)) / 2f, new Vector3(0.03f, 0.03f, length), new Color(0.15f, 0.15f, 0.15f));
            // The line box is long in z, so turning z towards the target's top edge lays it along
            // the tow. That direction has a height of -1.2, so it is never zero and can be
            // normalised.
            line.Transform.LocalRotation = Engine.Mathematics.Rotations.LookRotation(Vector3.Normalize(hang + new Vector3(0f, drop, 0f)));
        }
        else
        {
            // Reaches from 0.2 below the plane's origin to 0.2 above the target's centre, so it
            // grows with the target. With a drop of 0.5 it spans -0.2 to -1.2, and the target's
            // centre is at -1.4.
            PropParts.Box(plane, "Sling", new Vector3(0f, -0.45f - (drop / 2f), 0.2f), new Vector3(0.05f, 0.5f + drop, 0.05f), new Color(0.2f, 0.2f, 0.2f));
        }

        t.RejectUnknownFields();
        p.RejectUnknownFields();
        return true;
    }

    /// <summary>A "turbines" section: wind turbines turning in the distance.</summary>
    public static void Turbines(SceneObject root, JsonObjectReader c)
    {
        // Scenery only, which is why nothing is returned: no targets are built and no setting is
        // touched. Without the section the loop has nothing to do.
        foreach (var t in c.Objects("turbines"))
        {
            var turbine = WindTurbine.Build(t.Float("height", 14f, min: 4f, max: 60f));
            turbine.Transform.SetParent(root.Transform, keepWorldPlacement: false);
            turbine.Transform.LocalPosition = t.Vector3("at");
            turbine.Transform.LocalEulerAngles = new Vector3(0f, t.Float("yaw", 0f, -360f, 360f), 0f);
            t.RejectUnknownFields();
        }
    }

    /// <summary>
    /// Distance from a target's centre to its top edge, used by Plane to hang it. A ring uses its
    /// radius; other kinds use half their box collider's height, so a box 1.8 tall gives 0.9, and a
    /// target without a box collider counts as 1 tall and gives 0.5.
    /// </summary>
    private static float TargetDrop(SceneObject target) => target.GetComponent<ShootingTarget>() is { targetType: Core.ShootingTargetType.Ring } ring
        ? ring.targetRadius
        : (target.GetComponent<BoxCollider>()?.Size.Y ?? 1f) / 2f;

    /// <summary>The wave label: large type across the upper middle of the screen, hidden until a wave is announced.</summary>
    private static Text WaveLabel(SceneObject holder)
    {
        var canvasObject = PropParts.Child(holder, "WaveCanvas", Vector3.Zero);
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = 5;
        var label = PropParts.Child(canvasObject, "Text_Wave", Vector3.Zero);
        var rect = label.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(900f, 200f);
        var text = label.AddComponent<Text>();
        text.Value = "Wave1";
        text.FontSize = 140f;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        text.Bold = true;
        text.Color = new Color(1f, 0.92f, 0.55f);
        text.OutlineWidth = 4f;
        text.ShadowOffset = new Vector2(5f, -5f);
        // Both anchors are the same point, halfway across and 68% up the screen, and the zero
        // offset below centres the label there.
        rect.SetAnchors(new Vector2(0.5f, 0.68f), new Vector2(0.5f, 0.68f));
        rect.AnchoredPosition = Vector2.Zero;
        // Only the label's own object is switched off; the canvas above it stays active, so
        // activating the returned text's owner is enough to show it.
        text.Owner.SetActive(false);
        return text;
    }
}
