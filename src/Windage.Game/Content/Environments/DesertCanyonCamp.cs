/*
 * Builds everything made by people in the canyon as boxes and prisms appended to shared mesh
 * builders. BuildFiringPoint fills a builder of its own; BuildCamp makes one more and passes it
 * through the buildings, the water tower, the clutter, the rails and the telegraph line, then
 * hands it to Emit once the last of them has added its faces. Looks and solidity are separate:
 * builder calls only add visible shapes, while AddBoxCollider and _obstacles make a thing solid or
 * block walking, so a moved shape needs its collider and footprint moved with it. Heights in the
 * camp come from GroundHeight at the spot, so the ground must have its final shape before
 * BuildCamp runs. BuildClutter draws from the shared _random, which makes its place in the order
 * matter too.
 */
using System.Numerics;
using Windage.Engine.Navigation;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;

namespace Windage.Game.Content.Environments;

/// <summary>
/// The canyon's works of man: the shooting bench at the head of the wash, the old mining camp on its left (a
/// street of weathered shacks and a false-fronted store, a water tower), the mine-cart rails from the camp up to
/// the adit in the wall, and a line of telegraph poles down the right of the wash.
/// </summary>
public sealed partial class DesertCanyonLayout
{
    /// <summary>The middle of the camp's street.</summary>
    public const float StreetX = -47f;

    /// <summary>
    /// Wall height of kinds 0 and 2; a store (kind 1) adds 0.8 and stands 4.2 high. Walls start 0.3
    /// above the foot, so a shack's wall top is at 3.7.
    /// </summary>
    private const float ShackHeight = 3.4f;

    private static readonly Color Iron = new(0.36f, 0.27f, 0.22f);
    /// <summary>
    /// Stands for openings: no hole is cut in a wall, so doors, windows and the adit are dark boxes
    /// set in front of solid faces.
    /// </summary>
    private static readonly Color Dark = new(0.10f, 0.08f, 0.07f);

    /// <summary>
    /// Heights here are measured from y = 0 and no ground is sampled, unlike in the camp.
    /// </summary>
    private void BuildFiringPoint(Scene scene)
    {
        // A plank bench and a few crates; the firing point itself is the origin, looking down the wash.
        var wood = _theme.Wood;
        var builder = new CanyonMeshBuilder("ShootingBench");
        builder.Box(new Vector3(3.6f, 0.12f, 2.8f), Matrix4x4.CreateTranslation(0f, 0.06f, -0.5f), wood * 0.9f);
        builder.Box(new Vector3(1.8f, 0.08f, 0.6f), Matrix4x4.CreateTranslation(0f, 0.9f, 0.85f), wood);
        for (var sx = -1; sx <= 1; sx += 2)
        {
            // Each leg reaches from 0.04 to 0.90, so it sinks into the deck (top at 0.12) and into
            // the table board (underside at 0.86) and no gap shows at either end.
            builder.Box(new Vector3(0.1f, 0.86f, 0.5f), Matrix4x4.CreateTranslation(sx * 0.8f, 0.47f, 0.85f), wood * 0.8f);
        }

        builder.Box(new Vector3(0.7f, 0.55f, 0.5f), Place(new Vector3(-2.3f, 0.28f, -0.4f), 12f, Vector3.One), wood * 1.05f);
        // The lower crate's top is at 0.555 and this one starts at 0.55, so it rests on it with a
        // different turn.
        builder.Box(new Vector3(0.6f, 0.5f, 0.45f), Place(new Vector3(-2.2f, 0.8f, -0.45f), -8f, Vector3.One), wood * 0.95f);
        builder.Prism(new Vector3(2.4f, 0.12f, -0.8f), new Vector3(2.4f, 1.05f, -0.8f), 0.32f, 0.32f, 10, Iron * 1.4f);
        var point = scene.CreateObject("FiringPoint");
        point.Transform.Position = StandPosition;
        Emit(scene, point, builder);
    }

    /// <summary>
    /// The helpers work in world coordinates, so the camp object serves as a parent and is given no
    /// position of its own.
    /// </summary>
    private void BuildCamp(Scene scene)
    {
        var camp = scene.CreateObject("MiningCamp");
        var builder = new CanyonMeshBuilder("Camp");
        var wood = _theme.Wood;
        var grey = new Color(0.58f, 0.52f, 0.46f);
        var tin = new Color(0.50f, 0.47f, 0.44f);

        // A row of buildings along the west side of the street, facing the wash, and two across its north end
        // facing down the canyon; each stands with its front to the street.
        (float Z, float Width, float Depth, int Kind, Color Walls)[] west =
        [
            (16f, 6f, 5f, 0, wood),
            (26f, 7f, 6f, 2, grey),
            (37f, 10f, 9f, 1, new Color(0.62f, 0.40f, 0.30f)),
            (50f, 6f, 5f, 0, wood * 0.92f),
            (61f, 9f, 8f, 1, new Color(0.66f, 0.50f, 0.36f)),
            (73f, 7f, 6f, 0, grey * 0.95f),
        ];
        (float X, float Width, float Depth, int Kind, Color Walls)[] north =
        [
            (StreetX + 8f, 8f, 6f, 0, wood * 1.08f),
            (StreetX - 11f, 6f, 5f, 2, grey * 1.05f),
        ];
        foreach (var (z, width, depth, kind, walls) in west)
        {
            // Half the depth is added to the setback so that all the fronts line up at x = -54
            // whatever the depth: a shack 5 deep has its centre at -56.5, a store 9 deep at -58.5.
            // A yaw of -90 turns the local -z front towards +x, the street and the wash.
            AddBuilding(scene, camp, builder, new Vector3(StreetX - 7f - (depth / 2f), 0f, z), -90f, width, depth, kind, walls, tin);
        }

        foreach (var (x, width, depth, kind, walls) in north)
        {
            // With no yaw the front looks down the canyon along -z, and half the depth keeps both
            // fronts on z = 88.
            AddBuilding(scene, camp, builder, new Vector3(x, 0f, 88f + (depth / 2f)), 0f, width, depth, kind, walls, tin);
        }

        BuildWaterTower(scene, camp, builder, new Vector3(-70f, 0f, 74f));
        // The part of the camp that draws from _random; moving it past another user of that
        // generator changes the values both get.
        BuildClutter(builder);
        BuildRails(scene, camp, builder);
        BuildTelegraph(builder);
        Emit(scene, camp, builder);
    }

    // A building whose front faces the street (its local -z), on ground levelled under it.
    private void AddBuilding(Scene scene, SceneObject camp, CanyonMeshBuilder builder, Vector3 centre, float yaw, float width, float depth, int kind, Color walls, Color roof)
    {
        // Standing on the lowest sampled ground, less 0.1, keeps the downhill side from hanging in
        // the air; the uphill side is buried instead.
        var foot = centre with { Y = MinGround(centre, width, depth) - 0.1f };
        // Matrices apply from left to right here: turn about the building's own centre first, then
        // move to the foot. In the other order the yaw would swing the building around the world's
        // origin.
        var frame = Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(foot);
        Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z) * frame;
        // Pitches the piece about its own centre before placing it, so a changed pitch doesn't
        // shift the piece. A positive pitch lowers the back edge (+z), a negative one the front
        // edge.
        Matrix4x4 Tilted(float x, float y, float z, float pitch) => Matrix4x4.CreateRotationX(pitch) * Matrix4x4.CreateTranslation(x, y, z) * frame;
        var height = ShackHeight + (kind == 1 ? 0.8f : 0f);

        // Walls of boards, a stone footing, a door and windows on the front.
        builder.Box(new Vector3(width, height, depth), At(0f, (height / 2f) + 0.3f, 0f), walls);
        // The footing's top is at 0.345 and the walls start at 0.3, so the two overlap; its extra
        // 0.2 in width and depth leaves a ledge of 0.1 all round.
        builder.Box(new Vector3(width + 0.2f, 0.35f, depth + 0.2f), At(0f, 0.17f, 0f), _theme.Stone * 0.9f);
        // Batten strips every 2 units, starting 0.5 in from the left corner: a width of 7 gives x
        // = -3, -1, 1 and 3.
        for (var i = 0; i < (int)width; i += 2)
        {
            builder.Box(new Vector3(0.08f, height, 0.04f), At((-width / 2f) + 0.5f + i, (height / 2f) + 0.3f, (-depth / 2f) - 0.02f), walls * 0.8f);
        }

        // Reaches 0.08 out from the wall while the strips reach only 0.04, so the door lies over a
        // strip that crosses it, such as the one at x = -0.5 on a front 6 wide.
        builder.Box(new Vector3(1.0f, 2.0f, 0.06f), At(0f, 1.3f, (-depth / 2f) - 0.05f), Dark);
        for (var sx = -1; sx <= 1; sx += 2)
        {
            if (width > 5.5f)
            {
                // Scaling the offset with the width keeps the windows clear of the door: at width
                // 6 the inner edge is at 1.8 - 0.45 = 1.35, and the door ends at 0.5.
                builder.Box(new Vector3(0.9f, 0.8f, 0.06f), At(sx * width * 0.3f, 2.0f, (-depth / 2f) - 0.05f), Dark * 1.6f);
            }
        }

        switch (kind)
        {
            case 1:
                // A store with a false front, a sign board and a porch roof on posts.
                var front = height + 2.2f;
                // For a store, front is 4.2 + 2.2 = 6.4, so the board tops out at 6.7, about 2
                // above the flat roof it hides.
                builder.Box(new Vector3(width + 0.4f, front, 0.2f), At(0f, (front / 2f) + 0.3f, (-depth / 2f) - 0.15f), walls * 1.05f);
                builder.Box(new Vector3(width * 0.7f, 0.9f, 0.08f), At(0f, front - 0.6f, (-depth / 2f) - 0.3f), new Color(0.82f, 0.74f, 0.58f));
                // Each layer sits further out than the one behind it (facade to 0.25, sign to
                // 0.34, this stripe to 0.37 from the wall), because faces sharing a plane would
                // flicker.
                builder.Box(new Vector3(width * 0.55f, 0.16f, 0.04f), At(0f, front - 0.6f, (-depth / 2f) - 0.35f), new Color(0.40f, 0.16f, 0.12f));
                builder.Box(new Vector3(width + 0.3f, 0.14f, depth + 0.3f), At(0f, height + 0.37f, 0f), roof * 0.85f);
                // The negative pitch drops the outer edge by about 0.2, so the porch sheds away
                // from the wall.
                builder.Box(new Vector3(width, 0.12f, 2.4f), Tilted(0f, 2.95f, (-depth / 2f) - 1.3f, -0.18f), roof);
                for (var p = -1; p <= 1; p += 2)
                {
                    // Prism takes points and not a matrix, so At is used only for its translation,
                    // which turns a local point into a world one. The posts end at 2.8, inside the
                    // tilted roof slab, which spans about 2.71 to 2.83 there.
                    builder.Prism(At(p * ((width / 2f) - 0.3f), 0f, (-depth / 2f) - 2.3f).Translation, At(p * ((width / 2f) - 0.3f), 2.8f, (-depth / 2f) - 2.3f).Translation, 0.09f, 0.09f, 5, walls * 0.75f);
                }

                builder.Box(new Vector3(width, 0.15f, 2.4f), At(0f, 0.38f, (-depth / 2f) - 1.3f), walls * 0.85f);
                builder.Box(new Vector3(3f, 0.1f, 0.1f), At(0f, 0.95f, (-depth / 2f) - 3.6f), walls * 0.7f);
                break;
            case 2:
                // A lean-to: one roof pitch falling to the back.
                builder.Box(new Vector3(width + 0.5f, 0.12f, depth + 0.8f), Tilted(0f, height + 0.55f, 0f, 0.16f), roof * 0.95f);
                break;
            default:
                // A gable roof of two slabs; on some the back slab has slipped.
                var slab = new Vector3(width + 0.5f, 0.12f, (depth * 0.56f) + 0.3f);
                var rise = depth * 0.2f;
                // The two slabs lean against each other over z = 0. For a depth of 5 this one is
                // 3.1 long and runs from about z = -2.46 at the eave to 0.06 at the ridge, 1.8
                // higher; changing the pitch, the 0.24 or the slab length alone opens the ridge or
                // lifts the eave.
                builder.Box(slab, Tilted(0f, height + 0.3f + rise, -depth * 0.24f, -0.62f), roof);
                // Widths over 6.5 get the slipped slab: 0.5 lower and steeper, which opens a gap
                // at the ridge. Of the kind 0 buildings, those 7 and 8 wide have it.
                builder.Box(slab, Tilted(0f, height + 0.3f + rise - (width > 6.5f ? 0.5f : 0f), depth * 0.24f, width > 6.5f ? 0.8f : 0.62f), roof * 0.92f);
                builder.Box(new Vector3(0.14f, rise * 2f, depth * 0.7f), At(-width / 2f, height + 0.3f + (rise * 0.5f), 0f), walls * 0.9f);
                builder.Box(new Vector3(0.14f, rise * 2f, depth * 0.7f), At(width / 2f, height + 0.3f + (rise * 0.5f), 0f), walls * 0.9f);
                break;
        }

        // The walls stop bullets and keep roaming game out.
        AddBoxCollider(scene, camp, "Shack", foot + new Vector3(0f, (height / 2f) + 0.3f, 0f), MathF.Abs(yaw) > 45f ? new Vector3(depth, height, width) : new Vector3(width, height, depth), 0f);
        // The box isn't turned with the building, so width and depth swap when the yaw passes 45
        // degrees: the first shack, 6 wide and 5 deep at -90, gives (5.6, 6.6). This, like the
        // collider above, fits only yaws in quarter turns. The added 0.6 keeps walkers off the
        // walls.
        _obstacles.Add(NavigationFootprint.Box(foot, MathF.Abs(yaw) > 45f ? new Vector2(depth + 0.6f, width + 0.6f) : new Vector2(width + 0.6f, depth + 0.6f)));
    }

    /// <summary>
    /// Samples a 3 by 3 grid over a square built on the larger side, so the result holds whether
    /// the building is turned or not. A store of 10 by 9 is sampled at -5, 0 and 5 on both axes.
    /// </summary>
    private float MinGround(Vector3 centre, float width, float depth)
    {
        var r = MathF.Max(width, depth) / 2f;
        var min = float.MaxValue;
        for (var dx = -1; dx <= 1; dx++)
        {
            for (var dz = -1; dz <= 1; dz++)
            {
                min = MathF.Min(min, GroundHeight(centre.X + (dx * r), centre.Z + (dz * r)));
            }
        }

        return min;
    }

    private void BuildWaterTower(Scene scene, SceneObject camp, CanyonMeshBuilder builder, Vector3 at)
    {
        // One sample under the centre serves all four legs, which keeps the deck level; the 0.2
        // sinks the feet.
        var foot = at with { Y = GroundHeight(at.X, at.Z) - 0.2f };
        var timber = _theme.Wood * 0.78f;
        // Deck, tank, hoops, roof, spout and collider are all measured from this height above the
        // foot: tank from 9.2 to 13.4, roof tip at 15.2.
        const float legTop = 9f;
        for (var sx = -1; sx <= 1; sx += 2)
        {
            for (var sz = -1; sz <= 1; sz += 2)
            {
                var bottom = foot + new Vector3(sx * 2.4f, 0f, sz * 2.4f);
                var top = foot + new Vector3(sx * 1.8f, legTop, sz * 1.8f);
                builder.Prism(bottom, top, 0.2f, 0.17f, 6, timber);
                // One small circle per leg, so the space between the legs stays open to walkers.
                _obstacles.Add(NavigationFootprint.Circle(bottom, 0.5f));
            }
        }

        // Cross braces on each side, and a deck under the tank.
        for (var side = 0; side < 4; side++)
        {
            var yaw = side * 90f;
            for (var level = 0; level < 2; level++)
            {
                var y = 1.5f + (level * 4f);
                // The order matters: tilt the brace in its own plane, push it out to the tower's
                // side, turn it to one of the four sides, then move it to the foot. Turning before
                // pushing out would pile all four on one side. The upper level is shorter and
                // closer in (1.85 against 2.15) because the legs lean inwards.
                var placement = Matrix4x4.CreateRotationZ(level % 2 == 0 ? 0.72f : -0.72f) * Matrix4x4.CreateTranslation(0f, y + 1.9f, 2.15f - (level * 0.3f)) * Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(foot);
                builder.Box(new Vector3(5.6f - (level * 0.6f), 0.14f, 0.1f), placement, timber * 0.9f);
            }
        }

        builder.Box(new Vector3(5.2f, 0.2f, 5.2f), Matrix4x4.CreateTranslation(foot + new Vector3(0f, legTop + 0.1f, 0f)), timber);
        var staves = new Color(0.56f, 0.40f, 0.27f);
        // The top is left open since the wider roof cone sits right on it.
        builder.Prism(foot + new Vector3(0f, legTop + 0.2f, 0f), foot + new Vector3(0f, legTop + 4.4f, 0f), 2.5f, 2.5f, 14, staves, capTop: false);
        for (var hoop = 0; hoop < 3; hoop++)
        {
            var y = legTop + 0.8f + (hoop * 1.4f);
            // A radius of 2.56 against the tank's 2.5 lets the hoops stand out instead of lying in
            // the staves' faces.
            builder.Prism(foot + new Vector3(0f, y, 0f), foot + new Vector3(0f, y + 0.12f, 0f), 2.56f, 2.56f, 14, Iron, capTop: false);
        }

        // A top radius of 0 makes a cone, and Prism then adds no cap.
        builder.Prism(foot + new Vector3(0f, legTop + 4.4f, 0f), foot + new Vector3(0f, legTop + 6.2f, 0f), 2.75f, 0f, 14, new Color(0.45f, 0.36f, 0.30f));
        builder.Prism(foot + new Vector3(2.3f, legTop + 0.8f, 0f), foot + new Vector3(3.6f, legTop - 1.6f, 0f), 0.13f, 0.13f, 6, Iron);
        // Covers the tank alone, 9.2 to 13.4 above the foot; no collider is added here for legs,
        // braces or roof.
        AddBoxCollider(scene, camp, "WaterTower", foot + new Vector3(0f, legTop + 2.3f, 0f), new Vector3(5f, 4.2f, 5f), 0f);
    }

    private void BuildClutter(CanyonMeshBuilder builder)
    {
        // Barrels, crates, a wagon with a lost wheel, hitching rails and a fallen fence along the street.
        var wood = _theme.Wood;
        for (var i = 0; i < 14; i++)
        {
            // Alternates the two sides, 5.4 to 6.6 from the street's middle, which leaves the
            // middle free for the rails.
            var side = i % 2 == 0 ? 1f : -1f;
            var z = 18f + (float)(_random.NextDouble() * 54f);
            var x = StreetX + (side * (5.4f + (float)(_random.NextDouble() * 1.2f)));
            var y = GroundHeight(x, z);
            // The branches use different numbers of draws (one more for a barrel, two for a
            // crate), so changing this threshold or adding a draw also moves every later piece.
            if (_random.NextDouble() < 0.55)
            {
                builder.Prism(new Vector3(x, y - 0.05f, z), new Vector3(x, y + 0.9f, z), 0.33f, 0.33f, 9, new Color(0.48f, 0.33f, 0.22f) * (0.9f + (float)(_random.NextDouble() * 0.2f)));
                builder.Prism(new Vector3(x, y + 0.2f, z), new Vector3(x, y + 0.28f, z), 0.35f, 0.35f, 9, Iron, capTop: false);
            }
            else
            {
                var s = 0.5f + (float)(_random.NextDouble() * 0.4f);
                builder.Box(new Vector3(s, s, s), Place(new Vector3(x, y + (s / 2f), z), (float)(_random.NextDouble() * 90f), Vector3.One), wood * 1.1f);
            }
        }

        // The wagon, at the street's south end.
        var wagon = new Vector3(StreetX + 1f, GroundHeight(StreetX + 1f, 10f), 10f);
        // Rolled about its length before it is turned, so the wagon leans to its own side: the
        // roll lowers -x, where the wheel is missing.
        var frame = Matrix4x4.CreateRotationZ(0.12f) * Matrix4x4.CreateRotationY(0.5f) * Matrix4x4.CreateTranslation(wagon + new Vector3(0f, 0.95f, 0f));
        builder.Box(new Vector3(1.6f, 0.5f, 3.4f), frame, wood * 0.95f);
        // Here the move comes before the pitch, so the shaft swings about the bed's centre, and
        // its middle, 2.8 out, comes down by about 0.7.
        builder.Box(new Vector3(0.1f, 0.08f, 2.6f), Matrix4x4.CreateTranslation(0f, -0.2f, 2.8f) * Matrix4x4.CreateRotationX(0.25f) * frame, wood * 0.8f);
        // Three corners only; the one at (-0.9, -1.2) stays bare.
        foreach (var (wx, wz) in new[] { (0.9f, 1.2f), (0.9f, -1.2f), (-0.9f, 1.2f) })
        {
            var hub = Vector3.Transform(new Vector3(wx, -0.35f, wz), frame);
            builder.Prism(hub - new Vector3(0.06f, 0f, 0f), hub + new Vector3(0.06f, 0f, 0f), 0.55f, 0.55f, 10, wood * 0.7f);
        }

        var fallen = new Vector3(StreetX - 1.2f, GroundHeight(StreetX - 1.2f, 8f) + 0.06f, 8.5f);
        builder.Prism(fallen, fallen + new Vector3(0.1f, 0f, 0f), 0.55f, 0.55f, 10, wood * 0.7f);

        foreach (var z in new[] { 28f, 48f })
        {
            var x = StreetX + 4.6f;
            // A single sample at the middle serves the rail and both posts, so the rail stays
            // level on uneven ground.
            var y = GroundHeight(x, z);
            builder.Box(new Vector3(0.1f, 0.1f, 3f), Matrix4x4.CreateTranslation(x, y + 1f, z), wood * 0.8f);
            builder.Box(new Vector3(0.12f, 1f, 0.12f), Matrix4x4.CreateTranslation(x, y + 0.5f, z - 1.4f), wood * 0.8f);
            builder.Box(new Vector3(0.12f, 1f, 0.12f), Matrix4x4.CreateTranslation(x, y + 0.5f, z + 1.4f), wood * 0.8f);
        }

        for (var i = 0; i < 9; i++)
        {
            var z = 20f + (i * 2.6f);
            var x = StreetX + 14f + (0.3f * MathF.Sin(i));
            var y = GroundHeight(x, z);
            // Posts 0, 3 and 6 lean heavily, the others barely.
            var lean = (i % 3 == 0) ? 0.5f : 0.08f;
            builder.Box(new Vector3(0.12f, 1.2f, 0.12f), Matrix4x4.CreateRotationX(lean) * Matrix4x4.CreateTranslation(x, y + 0.55f, z), wood * 0.75f);
            // Leaves out the rails after posts 3 and 7 to break the fence. The others are centred
            // half a spacing on, so they span to the next post position, at 0.85 or 0.55 high by
            // turns.
            if (i % 4 != 3)
            {
                builder.Box(new Vector3(0.06f, 0.1f, 2.6f), Matrix4x4.CreateTranslation(x, y + 0.85f - (i % 2 * 0.3f), z + 1.3f), wood * 0.85f);
            }
        }
    }

    // The rails run from the camp's north end up the talus to the adit in the left wall.
    private void BuildRails(Scene scene, SceneObject camp, CanyonMeshBuilder builder)
    {
        var wall = Walls[0];
        const float aditZ = 150f;
        var face = wall.Point(0, aditZ);
        // The ground is sampled 3 out from the wall face, close to where the track ends, so the
        // mouth's floor matches the rails and not the rising rock.
        var adit = new Vector3(face.X + 0.4f, GroundHeight(face.X + 3f, aditZ), aditZ);
        // These are plan points: the vector's Y holds the world's z. The first leg runs straight
        // up the street and the last ends 3 short of the adit.
        Vector2[] track =
        [
            new(StreetX + 1.5f, 14f),
            new(StreetX + 1.5f, 70f),
            new(StreetX - 2f, 96f),
            new(StreetX - 12f, 118f),
            new((StreetX + adit.X) / 2f - 10f, 136f),
            new(adit.X + 3f, aditZ),
        ];
        var steel = new Color(0.30f, 0.26f, 0.24f);
        var sleeperColor = _theme.Wood * 0.7f;
        var points = new List<Vector3>();
        for (var i = 0; i + 1 < track.Length; i++)
        {
            var a = track[i];
            var b = track[i + 1];
            // Rounding up keeps each step at 1.2 or less: the first leg, 56 long, gets 47 steps of
            // about 1.19, close enough for the rails to follow the ground.
            var n = (int)MathF.Ceiling(Vector2.Distance(a, b) / 1.2f);
            // Stops before the leg's end, which the next leg adds as its own start. A point added
            // twice would give a step of no length, and normalising it below would yield NaN.
            for (var j = 0; j < n; j++)
            {
                var p = Vector2.Lerp(a, b, j / (float)n);
                points.Add(new Vector3(p.X, GroundHeight(p.X, p.Y) + 0.1f, p.Y));
            }
        }

        // No further leg adds the last track point, so it is added here.
        points.Add(new Vector3(track[^1].X, GroundHeight(track[^1].X, track[^1].Y) + 0.1f, track[^1].Y));
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var along = b - a;
            // Level and at right angles to the step, whatever the slope, so both rails of a step
            // stay at the same height.
            var across = Vector3.Normalize(new Vector3(along.Z, 0f, -along.X));
            // The turn about y that takes local +z to the direction of travel; the arguments are
            // x, then z, for that reason.
            var yaw = MathF.Atan2(along.X, along.Z);
            builder.Box(new Vector3(1.5f, 0.1f, 0.24f), Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(a), sleeperColor);
            for (var side = -1; side <= 1; side += 2)
            {
                var offset = across * (side * 0.48f);
                // A rail is two quads per step, this top and a side facing the middle of the
                // track, where a box would cost six.
                builder.Quad(a + offset + new Vector3(0f, 0.1f, 0f), b + offset + new Vector3(0f, 0.1f, 0f), b + offset + (across * 0.07f) + new Vector3(0f, 0.1f, 0f), a + offset + (across * 0.07f) + new Vector3(0f, 0.1f, 0f), Vector3.UnitY, steel * 1.5f);
                builder.Quad(a + offset, b + offset, b + offset + new Vector3(0f, 0.1f, 0f), a + offset + new Vector3(0f, 0.1f, 0f), -across * side, steel);
            }
        }

        // Two ore carts: one on the rails near the camp, one tipped over by the track.
        AddCart(builder, points[Math.Min(50, points.Count - 2)], points[Math.Min(51, points.Count - 1)], tipped: false);
        // The index is clamped so a shorter track can't run past the list. Point 100 lies ten
        // steps into the leg that starts at z = 118; the cart is set 2.2 beside it at that point's
        // height.
        var tippedAt = points[Math.Min(100, points.Count - 1)] + new Vector3(2.2f, 0f, 0f);
        AddCart(builder, tippedAt, tippedAt + new Vector3(0.3f, 0f, 1f), tipped: true);

        // The adit: a dark mouth in the wall framed with timbers, and a spoil heap of grey rock below it.
        var timber = _theme.Wood * 0.65f;
        var mouth = adit + new Vector3(0.6f, 0f, 0f);
        // The box reaches 0.2 behind the wall face and 1.0 in front of it, so the dark mouth shows
        // without cutting the rock.
        builder.Box(new Vector3(1.2f, 3.2f, 3.2f), Matrix4x4.CreateTranslation(mouth + new Vector3(-0.6f, 1.5f, 0f)), Dark);
        for (var side = -1; side <= 1; side += 2)
        {
            // The posts stand slightly ahead of the dark box and overlap its edges, which hides
            // where it ends.
            builder.Box(new Vector3(0.35f, 3.4f, 0.35f), Matrix4x4.CreateTranslation(mouth + new Vector3(0.1f, 1.6f, side * 1.75f)), timber);
        }

        builder.Box(new Vector3(0.45f, 0.4f, 4.2f), Matrix4x4.CreateTranslation(mouth + new Vector3(0.1f, 3.4f, 0f)), timber);
        builder.Prism(adit + new Vector3(10f, -0.6f, -12f), adit + new Vector3(10f, 2.6f, -12f), 6.5f, 0.8f, 9, new Color(0.55f, 0.52f, 0.50f));
        // Same centre and size as the dark box, so the two must change together.
        AddBoxCollider(scene, camp, "Adit", mouth + new Vector3(-0.6f, 1.5f, 0f), new Vector3(1.2f, 3.2f, 3.2f), 0f);
    }

    private static void AddCart(CanyonMeshBuilder builder, Vector3 at, Vector3 toward, bool tipped)
    {
        var along = toward - at;
        // Uses only the horizontal direction to the second point, so the cart stays level on a
        // slope and its distance doesn't matter, only that the points differ in x or z.
        var yaw = MathF.Atan2(along.X, along.Z);
        // The tip of 1.45 radians, about 83 degrees, comes before the yaw, so the cart falls over
        // sideways to its own heading.
        var frame = (tipped ? Matrix4x4.CreateRotationZ(1.45f) * Matrix4x4.CreateTranslation(0f, 0.2f, 0f) : Matrix4x4.Identity)
            * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(at);
        var rust = new Color(0.52f, 0.30f, 0.18f);
        builder.Box(new Vector3(1.1f, 0.75f, 1.6f), Matrix4x4.CreateTranslation(0f, 0.75f, 0f) * frame, rust);
        builder.Box(new Vector3(1.16f, 0.08f, 1.66f), Matrix4x4.CreateTranslation(0f, 1.12f, 0f) * frame, Iron);
        foreach (var (wx, wz) in new[] { (0.5f, 0.5f), (0.5f, -0.5f), (-0.5f, 0.5f), (-0.5f, -0.5f) })
        {
            var hub = Vector3.Transform(new Vector3(wx, 0.25f, wz), frame);
            // TransformNormal leaves out the translation, which gives a pure direction: the wheels
            // follow both the yaw and the tip.
            var axle = Vector3.TransformNormal(Vector3.UnitX, frame) * 0.05f;
            builder.Prism(hub - axle, hub + axle, 0.24f, 0.24f, 8, Iron);
        }
    }

    private void BuildTelegraph(CanyonMeshBuilder builder)
    {
        // Poles down the right of the wash, each with a crossarm; the wire sags between them.
        var wood = _theme.Wood * 0.72f;
        var wire = new Color(0.16f, 0.14f, 0.13f);
        Vector3? lastTop = null;
        // Ten poles, from z = -40 to 302. They go into the camp's builder as visible shapes only,
        // with no collider or footprint.
        for (var z = -40f; z < 330f; z += 38f)
        {
            var x = 36f + (2f * MathF.Sin(z * 0.05f));
            var y = GroundHeight(x, z);
            var lean = 0.03f * MathF.Sin(z);
            var top = new Vector3(x + (lean * 7f), y + 7f, z);
            builder.Prism(new Vector3(x, y - 0.2f, z), top, 0.14f, 0.11f, 6, wood);
            builder.Box(new Vector3(1.6f, 0.12f, 0.12f), Matrix4x4.CreateTranslation(top + new Vector3(0f, -0.5f, 0f)), wood);
            // Near the arm's right end and just above its top face, which is 0.44 below the pole's
            // tip.
            var hook = top + new Vector3(0.7f, -0.4f, 0f);
            if (lastTop is { } previous)
            {
                // The sag is two straight pieces meeting 1.1 below the middle between the hooks.
                // The first pole has no previous hook and draws no wire.
                var mid = ((previous + hook) / 2f) - new Vector3(0f, 1.1f, 0f);
                builder.Prism(previous, mid, 0.025f, 0.025f, 3, wire, capTop: false);
                builder.Prism(mid, hook, 0.025f, 0.025f, 3, wire, capTop: false);
            }

            // Set only after the wire is drawn, as the span needs the hook of the pole before.
            lastTop = hook;
        }
    }
}
