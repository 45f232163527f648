using Windage.Engine.Rendering;
using Windage.Game.Content.Rifles;
using Windage.Game.Data;
using Windage.Game.Gameplay;

namespace Windage.Game.Content.Arsenal;

/// <summary>
/// The arsenal's red-dot sights and bullet kinds with the tip the page shows when gold is short, read from
/// designer data. Each entry builds a detached item template (a <see cref="ShootingRedDot"/> or
/// <see cref="ShootingBullet"/> carrying its one property value, price, unlock flag, icon and display model).
/// The arsenal's guns are the rifles (<see cref="RifleLibrary"/>); <see cref="BuildGun"/> dresses one for the
/// arsenal, a rifle priced 0 coming unlocked.
/// </summary>
/// <example>
/// { "tips": "Not enough gold!",
///   "redDots": [ { "name": "Pinpoint Reflex", "zoom": 20, "price": 0, "unlock": true,
///     "icon": { "reticle": "Dot", "color": "#ff3b30" },
///     "model": { "kind": "Reflex", "length": 0.08, "radius": 0.02, "body": "#2b2d31", "accent": "#c0392b" } } ],
///   "bullets": [ { "name": "Range Ball", "windResistance": 5, "price": 0, "unlock": true,
///     "icon": { "band": "#6b7b8c" },
///     "model": { "shape": "RoundNose", "length": 0.07, "calibre": 0.011, "case": "#c89b3c", "tip": "#b87333" } } ] }
/// </example>
public sealed class ArsenalLibrary
{
    /// <summary>The file in the content folder that holds the arsenal.</summary>
    public const string FileName = "arsenal.json";

    /// <summary>The longest side of a sight's display model, whatever its real size, so every sight fills the view alike.</summary>
    public const float SightShownSize = 0.62f;

    /// <summary>The length of a cartridge's display model.</summary>
    public const float CartridgeShownSize = 0.72f;

    /// <summary>The most items one list of the page holds.</summary>
    public const int MaxListLength = 10;

    private ArsenalLibrary(string tips, List<ScopeDesign> redDots, List<CartridgeDesign> bullets)
    {
        Tips = tips;
        RedDots = redDots;
        Bullets = bullets;
    }

    /// <summary>What the tips popup says when the gold does not cover a price.</summary>
    public string Tips { get; }

    /// <summary>The red-dot sights in list order.</summary>
    public IReadOnlyList<ScopeDesign> RedDots { get; }

    /// <summary>The bullet kinds in list order.</summary>
    public IReadOnlyList<CartridgeDesign> Bullets { get; }

    /// <summary>Reads the arsenal in <paramref name="path"/>.</summary>
    public static ArsenalLibrary LoadFile(string path) => Load(JsonObjectReader.ReadFile(path), path);

    /// <summary>Reads the arsenal in <paramref name="json"/>; <paramref name="file"/> names it in errors.</summary>
    public static ArsenalLibrary Load(string json, string file)
    {
        using var document = JsonObjectReader.Parse(json, file);
        var top = new JsonObjectReader(document.RootElement, file, string.Empty);
        var tips = top.String("tips").Trim();
        if (tips.Length == 0)
        {
            throw top.Error("tips", "the tip shown when gold is short cannot be empty");
        }

        var names = new HashSet<string>(StringComparer.Ordinal);
        var redDots = ReadList(top, "redDots", names, ReadScope);
        var bullets = ReadList(top, "bullets", names, ReadCartridge);
        top.RejectUnknownFields();
        return new ArsenalLibrary(tips, redDots, bullets);
    }

    /// <summary>
    /// Fails when a sight or bullet of the arsenal in <paramref name="file"/> carries the name of one of
    /// <paramref name="rifleNames"/>: the name keys the stored purchase, so the two would be bought together.
    /// </summary>
    public void RejectRifleNames(IEnumerable<string> rifleNames, string file)
    {
        ArgumentNullException.ThrowIfNull(rifleNames);
        var rifles = new HashSet<string>(rifleNames, StringComparer.Ordinal);
        foreach (var (list, names) in new[] { ("redDots", RedDots.Select(d => d.Name).ToList()), ("bullets", Bullets.Select(d => d.Name).ToList()) })
        {
            var at = names.FindIndex(rifles.Contains);
            if (at >= 0)
            {
                throw ContentException.At(file, $"{list}[{at}].name", $"\"{names[at]}\" is a rifle's name (the name keys its stored purchase)");
            }
        }
    }

    /// <summary>A detached template of red dot <paramref name="index"/> (0-based) with its model and icon.</summary>
    public ShootingRedDot BuildRedDot(int index)
    {
        var d = RedDots[index];
        var scope = ShooterParts.BuildScope(d.Zoom, d.Name);

        // The plain tube of the common scope gives way to the design's housing; the lens and its mask stay.
        if (scope.Owner.Transform.Find("Tube") is { } tube)
        {
            tube.Owner.SetActive(false);
        }

        ArsenalModels.BuildScope(d).Transform.SetParent(scope.Transform, keepWorldPlacement: false);
        scope.zoom.name = new Core.LocalizedText("Zoom");
        scope.zoom.icon = ArsenalModels.ZoomIconName;
        Dress(scope, d.Price, d.Unlock, ArsenalIcons.Scope(d), ArsenalModels.ScaledTo(ArsenalModels.BuildScope(d), SightShownSize));
        return scope;
    }

    /// <summary>A detached template of bullet <paramref name="index"/> (0-based) with its model and icon.</summary>
    public ShootingBullet BuildBullet(int index)
    {
        var d = Bullets[index];
        var bullet = ShooterParts.BuildBullet(d.WindResistance, d.Name);
        if (bullet.Owner.Transform.Find("Shell") is { } shell)
        {
            shell.Owner.SetActive(false);
        }

        var model = ArsenalModels.BuildCartridge(d);
        model.Transform.LocalScale = new System.Numerics.Vector3(0.5f);
        model.Transform.SetParent(bullet.Transform, keepWorldPlacement: false);
        bullet.windResistance.name = new Core.LocalizedText("Wind resistance");
        bullet.windResistance.icon = ArsenalModels.WindIconName;
        bullet.flyAudio = Sound.SoundBank.Get(Sound.SoundBank.BulletWhoosh);
        Dress(bullet, d.Price, d.Unlock, ArsenalIcons.Cartridge(d), ArsenalModels.ScaledTo(ArsenalModels.BuildCartridge(d), CartridgeShownSize));
        return bullet;
    }

    /// <summary>
    /// A detached template of rifle <paramref name="number"/> (1-based) of <paramref name="rifles"/> for the
    /// arsenal: its price, unlocked when the price is 0, its icon and a display model with its own scope.
    /// </summary>
    public static ShootingGun BuildGun(RifleLibrary rifles, int number)
    {
        ArgumentNullException.ThrowIfNull(rifles);
        var gun = rifles.BuildGun(number);
        var design = rifles.Designs[number - 1];
        gun.power.icon = ArsenalModels.PowerIconName;
        Dress(gun, design.Price, design.Price == 0, ArsenalIcons.Rifle(design), ArsenalModels.BuildRifle(gun, rifles.BuildScope(number)));
        return gun;
    }

    private static void Dress(Profile.Arsenal.ShootingItem item, int price, bool unlock, Engine.UI.Icon icon, Engine.Scene.SceneObject model)
    {
        item.price = price;
        item.unlock = unlock;
        item.icon = icon;
        item.uiModel = model;
    }

    private static List<T> ReadList<T>(JsonObjectReader top, string field, HashSet<string> names, Func<JsonObjectReader, T> read)
        where T : class
    {
        var entries = top.Objects(field);
        if (entries.Count is 0 or > MaxListLength)
        {
            throw top.Error(field, $"the arsenal's list holds 1 to {MaxListLength} items, found {entries.Count}");
        }

        var list = new List<T>();
        foreach (var entry in entries)
        {
            var name = entry.String("name").Trim();
            if (name.Length == 0)
            {
                throw entry.Error("name", "an item needs a name");
            }

            if (!names.Add(name))
            {
                throw entry.Error("name", $"an item named \"{name}\" comes twice (the name keys its stored purchase)");
            }

            list.Add(read(entry));
            entry.RejectUnknownFields();
        }

        return list;
    }

    private static ScopeDesign ReadScope(JsonObjectReader r)
    {
        var zoom = r.Float("zoom", min: 0f, max: 100f);
        if (zoom == 0f)
        {
            throw r.Error("zoom", "0 is outside 0 to 100: a sight zooms in by more than 0");
        }

        var icon = r.Object("icon") ?? throw r.Error("icon", "missing");
        var model = r.Object("model") ?? throw r.Error("model", "missing");
        var design = new ScopeDesign
        {
            Name = r.String("name").Trim(),
            Zoom = zoom,
            Price = r.Int("price", min: 0),
            Unlock = r.Bool("unlock", false),
            Reticle = icon.Enum<ScopeReticle>("reticle"),
            ReticleColor = ReadColor(icon, "color"),
            Kind = model.Enum<ScopeKind>("kind"),
            Length = model.Float("length", min: 0.05f, max: 0.45f),
            Radius = model.Float("radius", min: 0.012f, max: 0.04f),
            Body = ReadColor(model, "body"),
            Accent = ReadColor(model, "accent"),
        };
        icon.RejectUnknownFields();
        model.RejectUnknownFields();
        return design;
    }

    private static CartridgeDesign ReadCartridge(JsonObjectReader r)
    {
        var icon = r.Object("icon") ?? throw r.Error("icon", "missing");
        var model = r.Object("model") ?? throw r.Error("model", "missing");
        var design = new CartridgeDesign
        {
            Name = r.String("name").Trim(),
            WindResistance = r.Float("windResistance", min: 0f, max: 100f),
            Price = r.Int("price", min: 0),
            Unlock = r.Bool("unlock", false),
            Band = ReadColor(icon, "band"),
            Shape = model.Enum<BulletShape>("shape"),
            Length = model.Float("length", min: 0.03f, max: 0.16f),
            Calibre = model.Float("calibre", min: 0.005f, max: 0.025f),
            Case = ReadColor(model, "case"),
            Tip = ReadColor(model, "tip"),
        };
        icon.RejectUnknownFields();
        model.RejectUnknownFields();
        return design;
    }

    private static Color ReadColor(JsonObjectReader r, string name)
    {
        var text = r.String(name);
        try
        {
            return text.StartsWith('#') && text.Length == 7 ? Color.FromHex(text) : throw new FormatException();
        }
        catch (FormatException)
        {
            throw r.Error(name, $"expected a colour written #RRGGBB, found \"{text}\"");
        }
    }
}
