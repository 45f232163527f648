/*
 * Builds the farm as static scenery, collision bodies and navigation footprints. `Build` drives it
 * all: its helpers fill two shared batches, `parts` for sunlit pieces and `glow` for lamp-lit
 * ones, and append footprints to the caller's `obstacles` list. Both batches are emitted only
 * after the yard and the cottages have been added, and the glow renderers are then switched to
 * unlit. The windmill bypasses the batches, because it is turned as a whole and its sails move, so
 * it gets its own objects and merged meshes. `Prism` supplies the solid shell of the house and the
 * barn.
 */
using System.Numerics;
using Windage.Engine.Navigation;
using Windage.Engine.Physics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Game.Targets;

namespace Windage.Game.Content.Environments;

/// <summary>
/// The farm's buildings: the farmhouse, barn, silo and cart shed in their fenced yard left of the lane,
/// the tower windmill on its knoll to the right, and two far cottages. Lamp-lit windows and the barn's open
/// door glow (drawn without sunlight, so they stay bright in the dusk).
/// </summary>
internal static class EveningFieldsFarmstead
{
    /// <summary>Warm lamplight in a window.</summary>
    public static readonly Color Lamplight = new(1f, 0.74f, 0.38f);

    /// <summary>
    /// An unlit pane goes into the sunlit batch in this colour, so it darkens with the scene
    /// instead of glowing.
    /// </summary>
    private static readonly Color DarkGlass = new(0.16f, 0.17f, 0.22f);
    private static readonly Color Trim = new(0.88f, 0.85f, 0.78f);
    private static readonly Color Slate = new(0.27f, 0.25f, 0.29f);

    /// <summary>
    /// Appends to `obstacles` and leaves what is already in it. Only the far cottages and the
    /// windmill look up the ground height; the yard pieces are placed at y = 0 and so rely on level
    /// ground there.
    /// </summary>
    public static void Build(Scene scene, EveningFieldsLayout layout, EnvironmentTheme theme, List<NavigationFootprint> obstacles)
    {
        // Lighting is switched per renderer, not per piece, so glowing pieces need a batch of
        // their own. Anything added to `parts` by mistake would be shaded by the dusk.
        var parts = new SceneryBatch(1000f);
        var glow = new SceneryBatch(1000f);
        var farm = scene.CreateObject("Farmstead");

        var house = new Vector3(-46f, 0f, 86f);
        // Bits 1, 2, 3 and 5 are set here. Window 1 is the door and ignores its bit, so the front
        // shows light in windows 2, 3 and 5.
        AddHouse(scene, farm, parts, glow, house, 1f, theme, obstacles, litPattern: 0b101_110);
        AddBarn(scene, farm, parts, glow, new Vector3(-68f, 0f, 128f), theme, obstacles);
        AddSilo(scene, farm, parts, new Vector3(-86f, 0f, 102f), obstacles);
        AddCartShed(parts, new Vector3(-84f, 0f, 72f), theme);
        AddYardFence(parts, theme);
        AddBaleStack(parts, new Vector3(-50f, 0f, 146f));
        AddLamp(parts, glow, new Vector3(-34f, 0f, 104f), theme);

        // Far cottages with a light or two on.
        foreach (var (x, z, size, pattern) in new[] { (196f, 372f, 0.8f, 0b010_100), (-250f, 318f, 0.75f, 0b001_010), (-150f, 470f, 0.7f, 0b100_001) })
        {
            AddHouse(scene, farm, parts, glow, new Vector3(x, layout.GroundHeight(x, z), z), size, theme, obstacles, pattern);
        }

        parts.Emit(scene, farm, "FarmBuildings");
        var lights = scene.CreateObject("LitWindows", farm.Transform);
        glow.Emit(scene, lights, "LitWindows");
        // This has to follow `glow.Emit`, since it works on the children that call has put under
        // `lights`. Keeping them under their own object is what stops the loop from reaching the
        // sunlit buildings.
        foreach (var child in lights.Transform.Children)
        {
            if (child.Owner.GetComponent<MeshRenderer>() is { } renderer)
            {
                renderer.Lit = false;
            }
        }

        // The site is a 2D point whose Y is the world z. The foot is sunk 0.3 below the ground
        // height sampled at its centre, so the wide base still meets the ground where it falls
        // away a little.
        var site = EveningFieldsLayout.WindmillSite;
        AddWindmill(scene, new Vector3(site.X, layout.GroundHeight(site.X, site.Y) - 0.3f, site.Y), obstacles);
    }

    /// <summary>An upright prism: <paramref name="outline"/> (a convex outline in x and y) drawn out along z by <paramref name="depth"/>; its sides at or above <paramref name="roofFrom"/> are roof.</summary>
    internal static Mesh Prism(Vector2[] outline, float depth, Color wall, Color roof, float roofFrom)
    {
        // The faces share no vertices, so each keeps its own flat normal and colour and the edges
        // stay hard. The five-point house outline gives 2 × 5 vertices for the ends and 5 × 4 for
        // the sides, 30 in all. Neighbouring outline points must differ, because a zero-length
        // edge has no normal.
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new List<int>();
        var hz = depth / 2f;
        // The mean of the corners lies inside a convex outline, which makes it a sound reference
        // for telling outward from inward. For the house it is (0, 3.92).
        var centre = outline.Aggregate(Vector2.Zero, (s, p) => s + p) / outline.Length;

        void Face(Vector3[] corners, Vector3 outward, Color color)
        {
            var first = positions.Count;
            foreach (var c in corners)
            {
                positions.Add(c);
                normals.Add(outward);
                colors.Add(color);
            }

            // A fan from the first corner splits the face into corners − 2 triangles, which covers
            // it correctly only when the face is convex.
            for (var i = 1; i < corners.Length - 1; i++)
            {
                int a = first, b = first + i, c = first + i + 1;
                // Swaps two corners when the triangle's winding disagrees with the outward normal.
                // Callers can thus pass corners in either direction; the two end faces rely on
                // this, as they use the same corner order but look opposite ways.
                if (Vector3.Dot(Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]), outward) < 0f)
                {
                    (b, c) = (c, b);
                }

                indices.AddRange([a, b, c]);
            }
        }

        Face([.. outline.Select(p => new Vector3(p, -hz))], -Vector3.UnitZ, wall);
        Face([.. outline.Select(p => new Vector3(p, hz))], Vector3.UnitZ, wall);
        for (var i = 0; i < outline.Length; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % outline.Length];
            var edge = q - p;
            // A perpendicular of the edge, flipped below if it points towards the centre. The
            // house's floor edge from (-4, 0) to (4, 0) gives (0, -1); its midpoint lies at (0,
            // -3.92) from the centre, so the dot product is positive and the normal stays.
            var n = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
            if (Vector2.Dot(n, ((p + q) / 2f) - centre) < 0f)
            {
                n = -n;
            }

            // Both ends of the edge must reach `roofFrom`, with 0.01 of slack for rounding. With
            // 5.6 for the house, the edge from (4, 5.6) to (0, 8.4) is roof, while the wall from
            // (4, 0) to (4, 5.6) is not, as its lower end is at 0.
            var isRoof = MathF.Min(p.Y, q.Y) >= roofFrom - 0.01f;
            Face([new Vector3(p, -hz), new Vector3(q, -hz), new Vector3(q, hz), new Vector3(p, hz)], new Vector3(n, 0f), isRoof ? roof : wall);
        }

        return new Mesh("Prism") { Positions = [.. positions], Normals = [.. normals], Colors = [.. colors], Indices = [.. indices] };
    }

    // A two-storey farmhouse, its long side facing +x and a gable end facing the firing point. Bit k of
    // `litPattern` lights window k (front: ground floor 0-2, upstairs 3-5).
    private static void AddHouse(Scene scene, SceneObject farm, SceneryBatch parts, SceneryBatch glow, Vector3 foot, float scale, EnvironmentTheme theme, List<NavigationFootprint> obstacles, int litPattern)
    {
        var walls = new Color(0.80f, 0.72f, 0.58f);
        // Vectors multiply from the left, so pieces are scaled about the house's own origin first
        // and then moved to `foot`. Every local transform below is therefore written as `local *
        // place`, in full-size house units.
        var place = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(foot);
        Vector2[] outline = [new(-4f, 0f), new(4f, 0f), new(4f, 5.6f), new(0f, 8.4f), new(-4f, 5.6f)];
        parts.Add(Prism(outline, 11f, walls, Slate, 5.6f), place, Color.White);

        // Eaves overhanging both sides and two brick chimneys on the ridge.
        var pitch = MathF.Atan2(2.8f, 4f);
        var slab = MeshPrimitives.Box(new Vector3(5.6f, 0.22f, 11.8f), Slate * 0.9f);
        for (var side = -1; side <= 1; side += 2)
        {
            // The minus sign makes each slab slope down away from the ridge on its own side. The
            // slab is 5.6 wide against a slope of about 4.88, so it reaches x ≈ 4.34, past the
            // wall at 4, and slightly crosses the other slab at the ridge.
            var tilt = Matrix4x4.CreateRotationZ(-side * pitch) * Matrix4x4.CreateTranslation(side * 2.05f, 7.1f, 0f);
            parts.Add(slab, tilt * place, Color.White);
        }

        var chimney = MeshPrimitives.Box(new Vector3(0.9f, 2.2f, 0.9f), new Color(0.52f, 0.27f, 0.20f));
        parts.Add(chimney, Matrix4x4.CreateTranslation(0.6f, 8.6f, -4.2f) * place, Color.White);
        parts.Add(chimney, Matrix4x4.CreateTranslation(-0.6f, 8.3f, 4.2f) * place, Color.White);

        // Front windows and the door.
        var window = MeshPrimitives.Box(new Vector3(0.06f, 1.3f, 1.0f), Color.White);
        var frame = MeshPrimitives.Box(new Vector3(0.05f, 1.55f, 1.25f), Trim);
        float[] along = [-3.3f, 0f, 3.3f];
        for (var k = 0; k < 6; k++)
        {
            var y = k < 3 ? 1.7f : 4.1f;
            var z = along[k % 3];
            // Slot 1, the middle of the ground floor, holds the door in place of a window. The
            // `continue` keeps the numbering of the other slots, so bit k still matches window k.
            if (k == 1)
            {
                parts.Add(MeshPrimitives.Box(new Vector3(0.08f, 2.2f, 1.1f), theme.Wood * 0.7f), Matrix4x4.CreateTranslation(4.02f, 1.1f, 0f) * place, Color.White);
                continue;
            }

            // The frame straddles the wall face at x = 4 and reaches 4.045; the smaller pane
            // reaches 4.08. The pane thus stands in front and the frame shows as a border round
            // it, without the two faces coinciding.
            parts.Add(frame, Matrix4x4.CreateTranslation(4.02f, y, z) * place, Color.White);
            AddPane(parts, glow, window, Matrix4x4.CreateTranslation(4.05f, y, z) * place, (litPattern & (1 << k)) != 0);
        }

        // The gable end facing the firing point: two windows below, one in the attic.
        var gableWindow = MeshPrimitives.Box(new Vector3(1.0f, 1.3f, 0.06f), Color.White);
        var gableFrame = MeshPrimitives.Box(new Vector3(1.25f, 1.55f, 0.05f), Trim);
        (float X, float Y, bool Lit)[] gable = [(-1.9f, 1.7f, true), (1.9f, 1.7f, (litPattern & 1) != 0), (-1.9f, 4.1f, false), (1.9f, 4.1f, (litPattern & 8) == 0), (0f, 6.3f, true)];
        // Two of these windows are always lit and one is always dark; the others reuse the front's
        // bits. The upper right one is lit when bit 3 is clear, the reverse of front window 3, so
        // changing that bit moves light from one side to the other.
        foreach (var (x, y, lit) in gable)
        {
            parts.Add(gableFrame, Matrix4x4.CreateTranslation(x, y, -5.52f) * place, Color.White);
            AddPane(parts, glow, gableWindow, Matrix4x4.CreateTranslation(x, y, -5.55f) * place, lit);
        }

        // The collider's size is scaled by hand because it does not go through `place`. It covers
        // the walls up to the ridge, but not the eaves or the chimneys.
        AddBody(scene, farm, "Farmhouse", foot + new Vector3(0f, 4.2f * scale, 0f), new Vector3(8f, 8.4f, 11f) * scale, obstacles);
    }

    /// <summary>
    /// The pane mesh is built white and takes its colour here, so one mesh serves both lit and dark
    /// windows. The choice of batch, not just the colour, is what makes a window glow.
    /// </summary>
    private static void AddPane(SceneryBatch parts, SceneryBatch glow, Mesh pane, Matrix4x4 at, bool lit)
    {
        if (lit)
        {
            glow.Add(pane, at, Lamplight);
        }
        else
        {
            parts.Add(pane, at, DarkGlass);
        }
    }

    // A big gambrel-roofed barn, long along z, its great doors open towards the firing point with lamplight inside.
    private static void AddBarn(Scene scene, SceneObject farm, SceneryBatch parts, SceneryBatch glow, Vector3 foot, EnvironmentTheme theme, List<NavigationFootprint> obstacles)
    {
        var red = new Color(0.55f, 0.17f, 0.11f);
        var place = Matrix4x4.CreateTranslation(foot);
        Vector2[] outline = [new(-7f, 0f), new(7f, 0f), new(7f, 6f), new(5f, 9.4f), new(0f, 11f), new(-5f, 9.4f), new(-7f, 6f)];
        parts.Add(Prism(outline, 22f, red, Slate, 6f), place, Color.White);

        // White trim on the corners and round the doorway.
        var post = MeshPrimitives.Box(new Vector3(0.3f, 6f, 0.3f), Trim);
        foreach (var x in new[] { -7f, 7f })
        {
            foreach (var z in new[] { -11f, 11f })
            {
                parts.Add(post, Matrix4x4.CreateTranslation(x, 3f, z) * place, Color.White);
            }
        }

        // The barn is a closed solid with its front wall at z = -11. The doorway is a glowing
        // panel set just in front of that wall, so there is no interior behind it.
        var front = -11.03f;
        glow.Add(MeshPrimitives.Box(new Vector3(4.8f, 4.4f, 0.05f), Color.White), Matrix4x4.CreateTranslation(0f, 2.2f, front) * place, Lamplight * 0.85f);
        var leaf = MeshPrimitives.Box(new Vector3(2.5f, 4.5f, 0.14f), red * 0.85f);
        // A leaf turns about its own middle, so it must be moved out by about half its width times
        // the sine of its angle: 1.25 × sin 0.9 ≈ 0.98 here and 1.25 × sin 0.5 ≈ 0.60 for the
        // other. That leaves one end at the wall and the rest in front of it.
        parts.Add(leaf, Matrix4x4.CreateRotationY(0.9f) * Matrix4x4.CreateTranslation(-3.3f, 2.25f, front - 0.95f) * place, Color.White);
        parts.Add(leaf, Matrix4x4.CreateRotationY(-0.5f) * Matrix4x4.CreateTranslation(3.5f, 2.25f, front - 0.6f) * place, Color.White);
        parts.Add(MeshPrimitives.Box(new Vector3(5.4f, 0.3f, 0.12f), Trim), Matrix4x4.CreateTranslation(0f, 4.6f, front - 0.03f) * place, Color.White);

        // The hayloft door above, lit, and a row of windows along the side facing the lane.
        glow.Add(MeshPrimitives.Box(new Vector3(1.8f, 1.7f, 0.05f), Color.White), Matrix4x4.CreateTranslation(0f, 7.6f, front) * place, Lamplight);
        parts.Add(MeshPrimitives.Box(new Vector3(2.1f, 2.0f, 0.04f), Trim), Matrix4x4.CreateTranslation(0f, 7.6f, front + 0.02f) * place, Color.White);
        var sideWindow = MeshPrimitives.Box(new Vector3(0.06f, 0.9f, 1.3f), Color.White);
        for (var i = 0; i < 4; i++)
        {
            // The windows sit at z = -7.5, -2.5, 2.5 and 7.5, and the middle two are lit.
            var z = -7.5f + (i * 5f);
            parts.Add(MeshPrimitives.Box(new Vector3(0.05f, 1.1f, 1.5f), Trim), Matrix4x4.CreateTranslation(7.02f, 3.6f, z) * place, Color.White);
            AddPane(parts, glow, sideWindow, Matrix4x4.CreateTranslation(7.05f, 3.6f, z) * place, i is 1 or 2);
        }

        var ridge = MeshPrimitives.Box(new Vector3(0.5f, 0.3f, 22.6f), Slate * 0.8f);
        parts.Add(ridge, Matrix4x4.CreateTranslation(0f, 11.05f, 0f) * place, Color.White);
        parts.Add(MeshPrimitives.Cone(0.5f, 0.2f, 1.4f, 6, theme.Stone), Matrix4x4.CreateTranslation(0f, 11.8f, 4f) * place, Color.White);
        AddBody(scene, farm, "Barn", foot + new Vector3(0f, 5.5f, 0f), new Vector3(14f, 11f, 22f), obstacles);
    }

    private static void AddSilo(Scene scene, SceneObject farm, SceneryBatch parts, Vector3 foot, List<NavigationFootprint> obstacles)
    {
        var metal = new Color(0.58f, 0.60f, 0.62f);
        parts.Add(MeshPrimitives.Cylinder(3f, 14f, 14, metal), Matrix4x4.CreateTranslation(foot + new Vector3(0f, 7f, 0f)), Color.White);
        parts.Add(MeshPrimitives.Sphere(3.05f, 14, 6, metal * 1.08f), Matrix4x4.CreateScale(1f, 0.45f, 1f) * Matrix4x4.CreateTranslation(foot + new Vector3(0f, 14f, 0f)), Color.White);
        var band = MeshPrimitives.Cylinder(3.06f, 0.25f, 14, metal * 0.7f);
        // Gives bands at y = 2, 5, 8 and 11; 14 is excluded, where the dome begins. Their radius
        // is slightly larger than the silo's 3, or they would be hidden in its wall.
        for (var y = 2f; y < 14f; y += 3f)
        {
            parts.Add(band, Matrix4x4.CreateTranslation(foot + new Vector3(0f, y, 0f)), Color.White);
        }

        // The silo is round, so it sets up a capsule and a circular footprint itself rather than
        // using the box-shaped `AddBody`. The footprint's radius of 3.4 leaves a margin of 0.4
        // round the wall.
        var silo = scene.CreateObject("Silo", farm.Transform);
        silo.Transform.Position = foot + new Vector3(0f, 7f, 0f);
        var collider = silo.AddComponent<CapsuleCollider>();
        collider.Radius = 3f;
        collider.Height = 16f;
        obstacles.Add(NavigationFootprint.Circle(foot, 3.4f));
    }

    /// <summary>
    /// Adds to the drawing batch only: no collider or footprint is set up here, so the shed does
    /// not count as an obstacle in `obstacles`. The +x side has posts only and stays open, and the
    /// roof rises towards it.
    /// </summary>
    private static void AddCartShed(SceneryBatch parts, Vector3 foot, EnvironmentTheme theme)
    {
        var post = MeshPrimitives.Box(new Vector3(0.25f, 3.4f, 0.25f), theme.Wood * 0.7f);
        for (var i = 0; i < 4; i++)
        {
            parts.Add(post, Matrix4x4.CreateTranslation(foot + new Vector3(3.5f, 1.7f, -6f + (i * 4f))), Color.White);
        }

        parts.Add(MeshPrimitives.Box(new Vector3(0.3f, 4.2f, 12.6f), theme.Wood * 0.6f), Matrix4x4.CreateTranslation(foot + new Vector3(-3.5f, 2.1f, 0f)), Color.White);
        parts.Add(MeshPrimitives.Box(new Vector3(8f, 0.2f, 13f), Slate * 1.2f), Matrix4x4.CreateRotationZ(0.1f) * Matrix4x4.CreateTranslation(foot + new Vector3(0f, 3.8f, 0f)), Color.White);
        parts.Add(MeshPrimitives.Box(new Vector3(6.6f, 0.05f, 12f), new Color(0.18f, 0.15f, 0.12f)), Matrix4x4.CreateTranslation(foot + new Vector3(0f, 0.03f, 0f)), Color.White);
        var bale = EveningFieldsScenery.RoundBale();
        parts.Add(bale, Matrix4x4.CreateTranslation(foot + new Vector3(0f, 0.8f, -3f)), Color.White);
        parts.Add(bale, Matrix4x4.CreateTranslation(foot + new Vector3(0.3f, 0.8f, -1.2f)), Color.White);
    }

    private static void AddYardFence(SceneryBatch parts, EnvironmentTheme theme)
    {
        var post = MeshPrimitives.Box(new Vector3(0.16f, 1.3f, 0.16f), theme.Wood * 0.7f);
        var wood = theme.Wood * 0.95f;
        // The gap is measured along the run from `from`. The NaN defaults mean no gap, because
        // every comparison with NaN is false and no section is skipped.
        void Run(Vector2 from, Vector2 to, float gapFrom = float.NaN, float gapTo = float.NaN)
        {
            var length = Vector2.Distance(from, to);
            var d = (to - from) / length;
            // The rails are long along z, and this yaw turns z onto the run's direction. The Y of
            // these 2D points is world z, hence X before Y in the call.
            var yaw = MathF.Atan2(d.X, d.Y);
            const float span = 3f;
            // Sections have a fixed length of 3, each with a post at its start. The 0.1 of slack
            // prevents an extra section through rounding: a run of 63 starts its last one at 60.
            for (var s = 0f; s < length - 0.1f; s += span)
            {
                // Drops any section that overlaps the gap, post included. For 36 to 50, the
                // sections starting at 36 to 48 go, and the one at 33 stays because it ends
                // exactly at 36. The opening is thus 36 to 51, or z = 98 to 113, where the yard
                // lamp stands.
                if (s + span > gapFrom && s < gapTo)
                {
                    continue;
                }

                var p = from + (d * s);
                var mid = from + (d * (s + (span / 2f)));
                parts.Add(post, Matrix4x4.CreateTranslation(p.X, 0.6f, p.Y), Color.White);
                var rail = MeshPrimitives.Box(new Vector3(0.07f, 0.11f, span), wood);
                for (var r = 0; r < 2; r++)
                {
                    parts.Add(rail, Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(mid.X, 0.55f + (r * 0.45f), mid.Y), Color.White);
                }
            }
        }

        Run(new Vector2(-31f, 62f), new Vector2(-31f, 150f), 36f, 50f);
        Run(new Vector2(-31f, 62f), new Vector2(-94f, 62f));
        Run(new Vector2(-31f, 150f), new Vector2(-94f, 150f));
    }

    private static void AddBaleStack(SceneryBatch parts, Vector3 foot)
    {
        var bale = EveningFieldsScenery.SquareBale();
        for (var layer = 0; layer < 4; layer++)
        {
            for (var i = 0; i < 5 - layer; i++)
            {
                for (var j = 0; j < 2; j++)
                {
                    // Centres each layer on `foot`. Layer 0 has five bales at offsets -2 to 2 and
                    // layer 1 has four at -1.5 to 1.5, so each bale rests over a joint. With two
                    // rows, the four layers hold 28 bales; odd layers are also pushed 0.1 along z
                    // to look less regular.
                    var at = foot + new Vector3((i - ((4 - layer) / 2f)) * 1.12f, 0.25f + (layer * 0.5f), (j * 0.52f) + ((layer % 2) * 0.1f));
                    parts.Add(bale, Matrix4x4.CreateTranslation(at), Color.White);
                }
            }
        }
    }

    private static void AddLamp(SceneryBatch parts, SceneryBatch glow, Vector3 foot, EnvironmentTheme theme)
    {
        parts.Add(MeshPrimitives.Cylinder(0.12f, 5.2f, 6, theme.Wood * 0.6f), Matrix4x4.CreateTranslation(foot + new Vector3(0f, 2.6f, 0f)), Color.White);
        parts.Add(MeshPrimitives.Box(new Vector3(1.2f, 0.08f, 0.08f), new Color(0.2f, 0.2f, 0.2f)), Matrix4x4.CreateTranslation(foot + new Vector3(0.5f, 5.1f, 0f)), Color.White);
        parts.Add(MeshPrimitives.Cone(0.4f, 0.1f, 0.3f, 8, new Color(0.22f, 0.22f, 0.22f)), Matrix4x4.CreateTranslation(foot + new Vector3(1.05f, 4.95f, 0f)), Color.White);
        // Only the bulb goes into the glow batch; the post, arm and shade stay sunlit. It hangs
        // just below the shade, at the end of the arm.
        glow.Add(MeshPrimitives.Sphere(0.2f, 6, 4, Color.White), Matrix4x4.CreateTranslation(foot + new Vector3(1.05f, 4.78f, 0f)), new Color(1f, 0.88f, 0.6f));
    }

    private static void AddBody(Scene scene, SceneObject farm, string name, Vector3 centre, Vector3 size, List<NavigationFootprint> obstacles)
    {
        var body = scene.CreateObject(name, farm.Transform);
        body.Transform.Position = centre;
        body.AddComponent<BoxCollider>().Size = size;
        // The footprint lies at ground level and is 1 longer than the collider in x and z, which
        // keeps paths off the walls. It carries no rotation, so it suits only buildings aligned
        // with the axes.
        obstacles.Add(NavigationFootprint.Box(centre with { Y = 0f }, new Vector2(size.X + 1f, size.Z + 1f)));
    }

    // A tarred tower mill with a white cap, its four lattice sails turning in the evening breeze, facing the firing point.
    private static void AddWindmill(Scene scene, Vector3 foot, List<NavigationFootprint> obstacles)
    {
        const float height = 15f;
        var tar = new Color(0.17f, 0.15f, 0.14f);
        var white = new Color(0.90f, 0.88f, 0.82f);
        var mill = scene.CreateObject("Windmill");
        mill.Transform.Position = foot;

        // Its front (local -z) looks back at the firing point.
        var yaw = MathF.Atan2(foot.X, foot.Z) * 180f / MathF.PI;
        mill.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var body = new List<(Mesh, Matrix4x4)>
        {
            (MeshPrimitives.Cone(3.6f, 2.3f, height, 8, tar), Matrix4x4.CreateTranslation(0f, height / 2f, 0f)),
            (MeshPrimitives.Cylinder(3.9f, 0.3f, 8, white * 0.9f), Matrix4x4.CreateTranslation(0f, 5.5f, 0f)),
            (MeshPrimitives.Sphere(2.7f, 10, 5, white), Matrix4x4.CreateScale(1f, 0.8f, 1.35f) * Matrix4x4.CreateTranslation(0f, height + 0.6f, 0.2f)),
            (MeshPrimitives.Cone(0.25f, 0.05f, 1.2f, 6, white), Matrix4x4.CreateTranslation(0f, height + 3.1f, 0.2f)),
            (MeshPrimitives.Box(new Vector3(0.3f, 0.3f, 4.5f), white * 0.8f), Matrix4x4.CreateRotationX(-0.5f) * Matrix4x4.CreateTranslation(0f, height - 0.6f, 4.2f)),
            (MeshPrimitives.Box(new Vector3(1.2f, 2.2f, 0.1f), new Color(0.3f, 0.2f, 0.14f)), Matrix4x4.CreateTranslation(0f, 1.1f, -3.5f)),
        };
        var renderer = scene.CreateObject("MillTower", mill.Transform).AddComponent<MeshRenderer>();
        renderer.Mesh = EveningFieldsScenery.Merge("Windmill", body);

        // One lamp-lit window half-way up.
        var window = scene.CreateObject("MillWindow", mill.Transform);
        // The tower narrows from radius 3.6 to 2.3 over its height of 15, so at y = 9 it is about
        // 2.82. At 2.85 the pane sits just outside the wall, and its small tilt allows for the
        // taper.
        window.Transform.LocalPosition = new Vector3(0f, 9f, -2.85f);
        window.Transform.LocalEulerAngles = new Vector3(-4f, 0f, 0f);
        var pane = window.AddComponent<MeshRenderer>();
        pane.Mesh = MeshPrimitives.Box(new Vector3(0.7f, 0.9f, 0.06f), Lamplight);
        pane.Lit = false;

        // The sails: four stocks, each carrying a lattice frame to one side.
        var rotor = scene.CreateObject("Sails", mill.Transform);
        // The rotor's origin is the hub, just in front of the cap. The sails are modelled round
        // that point, so turning the object spins them in place.
        rotor.Transform.LocalPosition = new Vector3(0f, height + 0.5f, -3.6f);
        var sails = new List<(Mesh, Matrix4x4)> { (MeshPrimitives.Cylinder(0.45f, 0.8f, 8, white * 0.7f), Matrix4x4.CreateRotationX(MathF.PI / 2f)) };
        var stock = MeshPrimitives.Box(new Vector3(0.32f, 10.5f, 0.3f), new Color(0.32f, 0.26f, 0.2f));
        var rail = MeshPrimitives.Box(new Vector3(0.12f, 8f, 0.1f), white);
        var bar = MeshPrimitives.Box(new Vector3(2.1f, 0.1f, 0.08f), white * 0.95f);
        for (var arm = 0; arm < 4; arm++)
        {
            // Each arm is laid out pointing straight up and then turned about the hub by 0, 90,
            // 180 or 270 degrees. The translation must come before `turn`; the other way round,
            // the parts would spin about their own middles and all stay above the hub.
            var turn = Matrix4x4.CreateRotationZ(arm * MathF.PI / 2f);
            sails.Add((stock, Matrix4x4.CreateTranslation(0f, 5.3f, -0.2f) * turn));
            sails.Add((rail, Matrix4x4.CreateTranslation(0.35f, 6.2f, -0.25f) * turn));
            sails.Add((rail, Matrix4x4.CreateTranslation(2.25f, 6.2f, -0.25f) * turn));
            for (var b = 0; b < 8; b++)
            {
                sails.Add((bar, Matrix4x4.CreateTranslation(1.3f, 2.5f + (b * 1.05f), -0.25f) * turn));
            }
        }

        rotor.AddComponent<MeshRenderer>().Mesh = EveningFieldsScenery.Merge("Sails", sails);
        var spin = mill.AddComponent<Wings_Rotation>();
        // Only the rotor is handed over for turning, so the tower, its window and its collider
        // stay still. The z axis is taken in the rotor's own space because the mill itself is
        // yawed.
        spin.Wings = [rotor];
        spin.axis = Vector3.UnitZ;
        spin.axisInWingSpace = true;
        spin.degreesPerFrame = 0.6f;

        // The capsule stands round the tower alone, and the turning sails have no collider. The
        // footprint's radius of 4 is a little wider than the tower's base of 3.6.
        var collider = scene.CreateObject("MillBody", mill.Transform);
        collider.Transform.LocalPosition = new Vector3(0f, height / 2f, 0f);
        var capsule = collider.AddComponent<CapsuleCollider>();
        capsule.Radius = 3f;
        capsule.Height = height + 2f;
        obstacles.Add(NavigationFootprint.Circle(foot, 4f));
    }
}
