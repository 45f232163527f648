/*
 * Holds the arsenal data and the code that loads it to their rules: the shipped file must build
 * distinct, complete items, and a broken one must be refused with a message naming the file and
 * the field. The refusal tests start from the shipped JSON, change one thing through
 * ArsenalContent, and load the result either as text through ArsenalLibrary.Load or from a
 * temporary content folder registered on a GameTestHost. The helpers at the end reduce a model or
 * an icon to a string, so that distinctness can be checked by comparing text.
 */
using System.Text.Json.Nodes;
using Windage.Engine.Rendering;
using Windage.Game.Content.Arsenal;
using Windage.Game.Content.Rifles;
using Windage.Game.Data;

namespace Windage.Game.Tests.Arsenal;

public sealed class ArsenalLibraryTests
{
    /// <summary>
    /// Each row is a field path, the JSON text to put there, and the start of the expected message
    /// after the file name. The value is parsed as JSON, so strings carry their own quotes and null
    /// leaves the field present but empty. Paths index into the shipped lists, so the rows depend
    /// on those having enough entries: bullets[6] needs seven bullets.
    /// </summary>
    public static TheoryData<string, string, string> BadValues => new()
    {
        { "redDots[2].zoom", "150", "redDots[2].zoom: 150 is outside 0 to 100" },
        { "redDots[0].zoom", "0", "redDots[0].zoom: 0 is outside 0 to 100: a sight zooms in by more than 0" },
        { "bullets[1].windResistance", "-5", "bullets[1].windResistance: -5 is outside 0 to 100" },
        { "bullets[4].price", "-1", "bullets[4].price: -1 is outside 0" },
        { "redDots[1].unlock", "\"yes\"", "redDots[1].unlock: expected true or false" },
        { "redDots[1].icon.reticle", "\"Laser\"", "redDots[1].icon.reticle: expected one of Dot, Circle, Cross" },
        { "bullets[2].model.shape", "\"Flat\"", "bullets[2].model.shape: expected one of RoundNose, Spitzer" },
        { "redDots[3].model.body", "\"black\"", "redDots[3].model.body: expected a colour written #RRGGBB, found \"black\"" },
        { "bullets[3].icon.band", "\"#12345\"", "bullets[3].icon.band: expected a colour written #RRGGBB, found \"#12345\"" },
        { "bullets[0].model.length", "1", "bullets[0].model.length: 1 is outside 0.03 to 0.16" },
        { "bullets[5].name", "\"Falcon Holo\"", "bullets[5].name: an item named \"Falcon Holo\" comes twice" },
        { "redDots[0].name", "\"  \"", "redDots[0].name: an item needs a name" },
        { "bullets[0].spin", "1", "bullets[0].spin: unknown field" },
        { "redDots[4].model.glow", "true", "redDots[4].model.glow: unknown field" },
        { "redDots[4].model", "null", "redDots[4].model: missing" },
        { "bullets[6].icon", "null", "bullets[6].icon: missing" },
        { "tips", "\" \"", "tips: the tip shown when gold is short cannot be empty" },
        { "redDots", "[]", "redDots: the arsenal's list holds 1 to 10 items, found 0" },
        { "bullets", "{}", "bullets: expected a list" },
    };

    [Fact]
    public void The_shipped_arsenal_has_at_least_six_sights_and_six_bullets_each_with_its_value_price_icon_and_model()
    {
        var library = ArsenalLibrary.LoadFile(ArsenalContent.ShippedPath);

        Assert.InRange(library.RedDots.Count, 6, ArsenalLibrary.MaxListLength);
        Assert.InRange(library.Bullets.Count, 6, ArsenalLibrary.MaxListLength);
        Assert.False(string.IsNullOrWhiteSpace(library.Tips));
        // Items are built in list order, so index i below compares a built item with the library
        // entry it came from.
        var sights = Enumerable.Range(0, library.RedDots.Count).Select(library.BuildRedDot).ToList();
        var bullets = Enumerable.Range(0, library.Bullets.Count).Select(library.BuildBullet).ToList();
        // The first sight and the first bullet must come unlocked.
        Assert.True(sights[0].isUnlock);
        Assert.True(bullets[0].isUnlock);

        // Names must be unique across both lists together, not just within each, because a name
        // keys the stored purchase.
        var names = sights.Select(s => s.Owner.Name).Concat(bullets.Select(b => b.Owner.Name)).ToList();
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
        for (var i = 0; i < sights.Count; i++)
        {
            Assert.Equal(library.RedDots[i].Zoom, sights[i].zoom.value);
            Assert.Equal(library.RedDots[i].Price, sights[i].price);
            Assert.NotNull(sights[i].icon);
            Assert.NotNull(sights[i].lens);
            // Fewer than six active mesh renderers counts as a bare model.
            Assert.True(Parts(sights[i].uiModel!) >= 6, sights[i].Owner.Name + " is a bare model");
        }

        for (var i = 0; i < bullets.Count; i++)
        {
            Assert.Equal(library.Bullets[i].WindResistance, bullets[i].windResistance.value);
            Assert.Equal(library.Bullets[i].Price, bullets[i].price);
            Assert.NotNull(bullets[i].icon);
            Assert.True(Parts(bullets[i].uiModel!) >= 6, bullets[i].Owner.Name + " is a bare model");
        }

        // The sights and cartridges are each their own model and icon.
        Assert.Equal(sights.Count, sights.Select(s => Silhouette(s.uiModel!)).Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(bullets.Count, bullets.Select(b => Silhouette(b.uiModel!)).Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(sights.Count, sights.Select(s => IconShapes(s.icon!)).Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(bullets.Count, bullets.Select(b => IconShapes(b.icon!)).Distinct(StringComparer.Ordinal).Count());
    }

    [Fact]
    public void A_gun_of_the_arsenal_is_the_rifle_with_its_price_unlocked_only_when_free_and_its_model_centred()
    {
        var rifles = RifleLibrary.LoadFile(Path.Combine(AppContext.BaseDirectory, "content", RifleLibrary.FileName));
        // BuildGun counts rifles from 1 while the library's lists count from 0, so rifle 1 is
        // checked against GunNames[0], GunsPrices[0] and Designs[0].
        for (var n = 1; n <= rifles.Designs.Count; n++)
        {
            var gun = ArsenalLibrary.BuildGun(rifles, n);
            Assert.Equal(rifles.GunNames[n - 1], gun.Owner.Name);
            Assert.Equal(rifles.GunsPrices[n - 1], gun.price);
            Assert.Equal(rifles.GunsPrices[n - 1] == 0, gun.unlock);
            Assert.Equal(rifles.Designs[n - 1].Power, gun.power.value);
            var (min, max) = ArsenalModels.Extent(gun.uiModel!.Transform);
            // The midpoint of the model's bounds must lie within 0.001 of the origin. Bounds of
            // -0.5 to 0.5 on an axis pass; -0.4 to 0.6 put the middle at 0.1 and fail.
            Assert.True(((min + max) / 2f).Length() < 1e-3f, gun.Owner.Name + " is off centre");
            // The barrel runs along Z, so a model turned onto another axis would come out too
            // short here.
            Assert.True(max.Z - min.Z > 0.6f, gun.Owner.Name + " does not lie along its barrel");
        }
    }

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_is_refused_naming_the_file_and_the_field(string field, string value, string expected)
    {
        var json = ArsenalContent.With(field, value);

        var error = Assert.Throws<ContentException>(() => ArsenalLibrary.Load(json, "test-arsenal.json"));

        // Just the start is compared, so a row may stop early: "-1 is outside 0" leaves the rest
        // of the range unchecked.
        Assert.StartsWith("test-arsenal.json: " + expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_list_longer_than_the_page_holds_is_refused()
    {
        var root = ArsenalContent.Shipped();
        var list = root["bullets"]!.AsArray();
        // The bound is inclusive, so the list ends one item over the limit. Starting from 7
        // bullets with a limit of 10, i runs from 7 to 10, adds four and leaves 11.
        for (var i = list.Count; i <= ArsenalLibrary.MaxListLength; i++)
        {
            // Parsing the text again gives a separate node, since a JsonNode can have one parent
            // only and list[0] already sits in the list. The new name keeps the copies from being
            // duplicates, leaving the length as the fault to report.
            var copy = JsonNode.Parse(list[0]!.ToJsonString())!;
            copy["name"] = "Extra " + i;
            list.Add(copy);
        }

        var error = Assert.Throws<ContentException>(() => ArsenalLibrary.Load(root.ToJsonString(), "long.json"));

        Assert.Equal("long.json: bullets: the arsenal's list holds 1 to 10 items, found 11", error.Message);
    }

    [Fact]
    public void The_arsenal_scene_refuses_to_build_on_a_broken_arsenal_file()
    {
        using var game = GameTestHost.Start();
        // 101 is one above the highest zoom allowed. The folder is registered before the scene
        // opens, because opening it is what must fail.
        using var content = ArsenalContent.Register(game, ArsenalContent.With(ArsenalContent.Shipped(), ("redDots[1].zoom", "101")));

        var error = Assert.Throws<ContentException>(() => ArsenalScene.Open(game));

        // Contains is used because text may come before the file name in this message.
        Assert.Contains(ArsenalLibrary.FileName + ": redDots[1].zoom: 101 is outside 0 to 100", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_sight_or_bullet_named_like_a_rifle_is_refused_since_they_would_share_a_purchase()
    {
        using var game = GameTestHost.Start();
        var rifle = RifleLibrary.LoadFile(Path.Combine(AppContext.BaseDirectory, "content", RifleLibrary.FileName)).GunNames[3];
        using var content = ArsenalContent.Register(game, ArsenalContent.With(ArsenalContent.Shipped(), ("bullets[2].name", "\"" + rifle + "\"")));

        // Registering the folder raises nothing; the clash with the rifle names surfaces when
        // Arsenal is read.
        var error = Assert.Throws<ContentException>(() => GameContent.Of(game.Host).Arsenal);

        Assert.EndsWith(ArsenalLibrary.FileName + ": bullets[2].name: \"" + rifle + "\" is a rifle's name (the name keys its stored purchase)", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Inactive parts are left out, so a hidden mesh does not help a model reach the required
    /// count.
    /// </summary>
    private static int Parts(Engine.Scene.SceneObject model) => model.GetComponentsInChildren<MeshRenderer>(includeInactive: false).Count;

    /// <summary>
    /// Combines the part count with the size of the bounds to four decimals. Two models with equal
    /// counts and equal bounds compare as the same even if their parts differ, so a new item has to
    /// differ in one of these.
    /// </summary>
    private static string Silhouette(Engine.Scene.SceneObject model)
    {
        var (min, max) = ArsenalModels.Extent(model.Transform);
        return FormattableString.Invariant($"{Parts(model)}:{max - min:F4}");
    }

    /// <summary>
    /// Joins kind, colour, two points, radius and point count of each shape in drawing order. Extra
    /// points are counted but not compared, so icons that differ only in where those lie come out
    /// equal.
    /// </summary>
    private static string IconShapes(Engine.UI.Icon icon) =>
        string.Join(";", icon.Shapes.Select(s => FormattableString.Invariant($"{s.Kind}{s.Color}{s.P0}{s.P1}{s.Radius}{s.Points.Count}")));
}
