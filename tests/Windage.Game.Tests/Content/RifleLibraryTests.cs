/*
 * Tests the shipped rifle file and its loader: the ten designs and their order, the rifle a
 * shooter ends up carrying, the refusal of bad data, and the rack scene. The refusal tests damage
 * the shipped JSON in one place and load it under a made-up file name, so that the message can be
 * checked together with its source. Geometry checks rest on Extent, which measures a mesh in the
 * space of a chosen transform, and Silhouette uses it to tell the models apart. Gun numbers count
 * from 1, while Designs, GunNames and the JSON array count from 0.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Game.Content.Rifles;
using Windage.Game.Core;
using Windage.Game.Data;
using Windage.Game.Demos;
using Windage.Game.Gameplay;

namespace Windage.Game.Tests.Content;

public sealed class RifleLibraryTests
{
    /// <summary>
    /// Looked up beside the test assembly, so the build has to copy the content folder there.
    /// </summary>
    private static readonly string ShippedPath = Path.Combine(AppContext.BaseDirectory, "content", RifleLibrary.FileName);

    public static TheoryData<int> GunNumbers => [1, 2, 3, 4, 5, 6, 7, 8, 9, 10];

    /// <summary>
    /// Each row holds a field path, the JSON text to put there and the start of the expected
    /// message. The value is parsed as JSON, so strings carry their own quotes. The message may
    /// name a deeper place than the field, as camo[1] does for the second colour of the list.
    /// </summary>
    public static TheoryData<string, string, string> BadValues => new()
    {
        { "rifles[2].scope.zoom", "150", "rifles[2].scope.zoom: 150 is outside 0 to 100" },
        { "rifles[8].bullet.windResistance", "-5", "rifles[8].bullet.windResistance: -5 is outside 0 to 100" },
        { "rifles[0].colors.body", "\"brown\"", "rifles[0].colors.body: expected a colour written #RRGGBB, found \"brown\"" },
        { "rifles[4].colors.camo", "[\"#a8864f\", \"#12345\"]", "rifles[4].colors.camo[1]: expected a colour" },
        { "rifles[1].model.stock", "\"Laser\"", "rifles[1].model.stock: expected one of Hunting, Classic" },
        { "rifles[6].model.barrelLength", "3", "rifles[6].model.barrelLength: 3 is outside" },
        { "rifles[7].details", "[0.5, 2, 0.1]", "rifles[7].details: each detail bar is filled from 0 to 1" },
        { "rifles[3].price", "-1", "rifles[3].price: -1 is outside 0" },
        { "rifles[3].name", "\"Fieldcraft Hunter\"", "rifles[3].name: a rifle named \"Fieldcraft Hunter\" comes twice" },
        { "rifles[5].bullet.spin", "1", "rifles[5].bullet.spin: unknown field" },
        { "rifles[9].scope", "null", "rifles[9].scope: missing" },
    };

    [Fact]
    public void The_shipped_arsenal_is_ten_distinct_rifles_with_rising_zoom_and_wind_resistance()
    {
        var library = RifleLibrary.LoadFile(ShippedPath);

        Assert.Equal(10, library.Designs.Count);
        Assert.Equal(10, library.GunNames.Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(0, library.GunsPrices[0]);
        // Comparing the list with its sorted self means that prices never fall from one rifle to
        // the next; equal prices would pass.
        Assert.Equal(library.GunsPrices.Order(), library.GunsPrices);

        var zooms = Enumerable.Range(1, 10).Select(n => library.BuildScope(n).zoom.value).ToList();
        var winds = Enumerable.Range(1, 10).Select(n => library.BuildBullet(n).windResistance.value).ToList();
        for (var i = 1; i < 10; i++)
        {
            // Zoom and wind resistance must rise strictly, so unlike prices, two equal neighbours
            // fail.
            Assert.True(zooms[i] > zooms[i - 1], $"scope {i + 1} zooms no further than scope {i}");
            Assert.True(winds[i] > winds[i - 1], $"bullet {i + 1} resists the wind no more than bullet {i}");
        }

        Assert.Equal(100f, zooms[^1]);
        Assert.All(winds, w => Assert.InRange(w, 0f, 100f));

        // Each rifle is its own model: its parts and overall size differ from every other's.
        var shapes = Enumerable.Range(1, 10).Select(n => Silhouette(library.BuildGun(n))).ToList();
        Assert.Equal(10, shapes.Distinct(StringComparer.Ordinal).Count());
        Assert.All(Enumerable.Range(1, 10), n => Assert.Equal(library.GunNames[n - 1], library.BuildGun(n).Owner.Name));
    }

    [Theory]
    [MemberData(nameof(GunNumbers))]
    public void The_shooter_carries_the_selected_rifle_with_its_scope_bullet_and_points_on_the_gun_layer(int number)
    {
        using var game = GameTestHost.Start();
        var library = RifleLibrary.LoadFile(ShippedPath);
        var design = library.Designs[number - 1];
        // Written before the shooter is instantiated, because this number decides which gun it
        // sets up during the steps below.
        MyGamePrefs._iSelectedGun = number;
        var scene = game.Host.Scenes.ActiveScene!;
        var shooter = scene.Instantiate(library.BuildShooter().Owner).GetComponent<ShootingPlayerController>()!;
        game.Step(3);

        var gun = shooter.gunController;
        Assert.True(gun.Exists());
        Assert.Equal(design.Name, gun.Owner.Name);
        Assert.Equal(design.Power, gun.power.value);
        // The shooter has no bullet template of its own, so the bullet checked next belongs to the
        // gun.
        Assert.Null(shooter.bulletTemplate);
        Assert.Equal(design.WindResistance, gun.bullet!.windResistance.value);
        Assert.Equal(design.Zoom, shooter.redDot!.zoom.value);

        // The design's points all sit on the placed gun; the scope sits on its mount.
        foreach (var point in new[] { gun.firePosition, gun.redDotPosition, gun.hand, gun.muzzleEff?.Transform, gun.shootCamPos?.Transform, gun.shootEff?.Transform })
        {
            // The ?. in the list turns a missing effect or camera into a null entry, which fails
            // here as an assertion and not as a NullReferenceException.
            Assert.NotNull(point);
            Assert.True(point.IsChildOf(gun.Transform));
        }

        Assert.Same(gun.redDotPosition, shooter.redDot.Transform.Parent);
        Assert.NotNull(shooter.redDot.lens);
        Assert.NotNull(shooter.redDot.lensMast);

        // Everything the gun camera should draw is on its layer, and nothing else draws it.
        var renderers = gun.Owner.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.True(renderers.Count > 20, $"rifle {number} has only {renderers.Count} parts");
        Assert.All(renderers, r => Assert.Equal(ShootingGun.GunLayer, r.Owner.Layer));
        // The gun layer's bit must be clear in the main camera's mask, or that camera would draw
        // the rifle as well.
        Assert.Equal(0, shooter.mainCamera!.CullingMask & (1 << ShootingGun.GunLayer));

        // The shot leaves from the very front of the rifle, not from inside its muzzle device.
        var front = renderers.Where(r => r.Owner.ActiveInHierarchy && r.Mesh is not null).Max(r => Extent(r, gun.Transform).Max.Z);
        // The fire point may sit level with the foremost active part or up to 0.02 ahead of it.
        // LocalPosition is relative to the parent, so the comparison holds only while that parent
        // shares the gun's space.
        Assert.InRange(gun.firePosition!.LocalPosition.Z - front, 0f, 0.02f);

        // The lens (with its cross hairs) is the rearmost part of the scope, so no eyepiece covers it.
        var scope = shooter.redDot;
        var lensZ = Extent(scope.lens, scope.Transform).Min.Z;
        // The lens's own subtree is left out because the strict comparison below would fail for
        // the lens measured against itself; lensMast is exempt too. A smaller Z lies farther back.
        var others = scope.Owner.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.Mesh is not null && r != scope.lensMast && !r.Transform.IsChildOf(scope.lens!.Transform));
        Assert.All(others, r => Assert.True(Extent(r, scope.Transform).Min.Z > lensZ, $"{r.Owner.Name} reaches behind the lens"));
    }

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_is_refused_naming_the_file_and_the_field(string field, string value, string expected)
    {
        var json = Mutate(File.ReadAllText(ShippedPath), field, value);

        var error = Assert.Throws<ContentException>(() => RifleLibrary.Load(json, "test-rifles.json"));

        // Only the start is compared, since some expected texts stop before the rest of the
        // message, such as the full list of stock names.
        Assert.StartsWith("test-rifles.json: " + expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_arsenal_without_exactly_ten_rifles_is_refused()
    {
        var root = Parse(File.ReadAllText(ShippedPath));
        // Removes one rifle from a file that is otherwise in order, so the count is the only thing
        // left to refuse.
        root["rifles"]!.AsArray().RemoveAt(9);

        var error = Assert.Throws<ContentException>(() => RifleLibrary.Load(root.ToJsonString(), "short.json"));

        Assert.Equal("short.json: rifles: the arsenal holds 10 rifles, found 9", error.Message);
    }

    [Fact]
    public void The_rack_scene_hangs_all_ten_scoped_rifles()
    {
        using var game = GameTestHost.Start();
        game.Host.Scenes.Register(RifleRackSceneBuilder.SceneName, 9000, new RifleRackSceneBuilder(RifleLibrary.LoadFile(ShippedPath)));
        Assert.True(game.Host.Scenes.Load(RifleRackSceneBuilder.SceneName));
        game.Step(2);

        // Root objects without a gun give null, which OfType drops, so the count covers just the
        // rifles hanging at the scene's root.
        var guns = game.Host.Scenes.ActiveScene!.RootObjects.Select(o => o.GetComponent<ShootingGun>()).OfType<ShootingGun>().ToList();
        Assert.Equal(10, guns.Count);
        Assert.All(guns, g => Assert.NotNull(g.redDotPosition!.Owner.GetComponentInChildren<ShootingRedDot>()));
    }

    /// <summary>
    /// Builds a text key from the sorted part names and the overall bounds in gun space, rounded to
    /// two decimals. Parts named "Camo..." are left out of the names, so camouflage parts alone do
    /// not make two rifles count as different models.
    /// </summary>
    private static string Silhouette(ShootingGun gun)
    {
        var renderers = gun.Owner.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in renderers.Where(r => r.Mesh is not null))
        {
            var (lo, hi) = Extent(r, gun.Transform);
            min = Vector3.Min(min, lo);
            max = Vector3.Max(max, hi);
        }

        var names = string.Join(",", renderers.Select(r => r.Owner.Name).Where(n => !n.StartsWith("Camo", StringComparison.Ordinal)).Order(StringComparer.Ordinal));
        return FormattableString.Invariant($"{names}|{min.X:F2},{min.Y:F2},{min.Z:F2}|{max.X:F2},{max.Y:F2},{max.Z:F2}");
    }

    /// <summary>
    /// Carries the corners of the mesh's bounding box through world space into the given space and
    /// boxes them again. For a part turned against that space the result can be larger than the
    /// mesh itself. The renderer must have a mesh.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Extent(MeshRenderer renderer, Transform space)
    {
        var (lo, hi) = renderer.Mesh!.Bounds;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            // The three low bits of i choose low or high per axis: i = 5 gives high X, low Y, high
            // Z. All eight corners are needed because after a turn any of them can be the
            // outermost.
            var corner = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            var p = space.InverseTransformPoint(renderer.Transform.TransformPoint(corner));
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return (min, max);
    }

    /// <summary>
    /// The JSON parser rejects comments by default; skipping them lets a commented rifle file load,
    /// and they are gone when the tree is written out again.
    /// </summary>
    private static JsonNode Parse(string json) => JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;

    private static string Mutate(string json, string field, string value)
    {
        // field is "rifles[i].a.b": walk to the parent and set (or add) the last name.
        var root = Parse(json);
        var names = field.Split('.');
        // Cuts "rifles[" from the front and "]" from the end, so "rifles[2]" leaves 2.
        var index = int.Parse(names[0]["rifles[".Length..^1], System.Globalization.CultureInfo.InvariantCulture);
        var node = root["rifles"]![index]!.AsObject();
        // Walks only the names between the rifle and the last one: "rifles[2].scope.zoom" steps
        // into scope, while "rifles[3].price" steps nowhere and sets the value on the rifle
        // itself.
        foreach (var name in names[1..^1])
        {
            node = node[name]!.AsObject();
        }

        // Assignment adds a name that is absent, which the unknown-field row relies on. The text
        // "null" parses to a null node, so the name stays with a JSON null as its value.
        node[names[^1]] = JsonNode.Parse(value);
        return root.ToJsonString();
    }
}
