using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Game.Data;
using Windage.Game.Gameplay;

namespace Windage.Game.Content.Rifles;

/// <summary>
/// The arsenal's ten rifles, read from designer data: each design builds a detached gun template (a
/// model assembled from boxes, cylinders and cones, with the muzzle, scope mount, hand, muzzle flash,
/// slow-motion camera and shot-effect points the shooter uses), a scope template carrying the design's
/// <c>zoom</c> and a bullet template carrying its <c>windResistance</c>. <see cref="BuildShooter"/> gives the
/// shooter template that carries all ten.
/// </summary>
/// <example>
/// { "rifles": [ { "name": "Fieldcraft Hunter", "price": 0, "power": 30,
///   "colors": { "body": "#7a4a26", "metal": "#2b2b2e", "accent": "#1a1a1a" },
///   "model": { "stock": "Hunting", "muzzle": "Crown", "magazine": "Internal", "barrelLength": 0.5, "barrelRadius": 0.011 },
///   "scope": { "zoom": 10, "length": 0.26, "radius": 0.021, "color": "#202022" },
///   "bullet": { "windResistance": 0, "tip": "#b87333" } }, ... ] }
/// </example>
public sealed class RifleLibrary
{
    /// <summary>The file in the content folder that holds the rifles.</summary>
    public const string FileName = "rifles.json";

    private RifleLibrary(List<RifleDesign> designs)
    {
        Designs = designs;
    }

    /// <summary>The designs in gun-number order (entry n − 1 is rifle n).</summary>
    public IReadOnlyList<RifleDesign> Designs { get; }

    /// <summary>The rifles' names, rifle n at index n − 1 (the gun shop's <c>GunNames</c>).</summary>
    public string[] GunNames => [.. Designs.Select(d => d.Name)];

    /// <summary>The rifles' prices, rifle n at index n − 1 (the gun shop's <c>GunsPrices</c>).</summary>
    public int[] GunsPrices => [.. Designs.Select(d => d.Price)];

    /// <summary>The fill amounts of the three detail bars, rifle n at index n − 1 (the gun shop's <c>Gun_DetailValues</c>).</summary>
    public Vector3[] Gun_DetailValues => [.. Designs.Select(d => d.Details)];

    /// <summary>Reads the rifles in <paramref name="path"/>.</summary>
    public static RifleLibrary LoadFile(string path)
    {
        var json = JsonObjectReader.ReadFile(path);
        return Load(json, path);
    }

    /// <summary>Reads the rifles in <paramref name="json"/>; <paramref name="file"/> names it in errors.</summary>
    public static RifleLibrary Load(string json, string file)
    {
        using var document = JsonObjectReader.Parse(json, file);
        var top = new JsonObjectReader(document.RootElement, file, string.Empty);
        var entries = top.Objects("rifles");
        if (entries.Count != ShooterParts.GunCount)
        {
            throw top.Error("rifles", $"the arsenal holds {ShooterParts.GunCount} rifles, found {entries.Count}");
        }

        var designs = new List<RifleDesign>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var r in entries)
        {
            var design = ReadDesign(r, designs.Count + 1);
            if (!names.Add(design.Name))
            {
                throw r.Error("name", $"a rifle named \"{design.Name}\" comes twice");
            }

            designs.Add(design);
        }

        top.RejectUnknownFields();
        return new RifleLibrary(designs);
    }

    /// <summary>A detached template of gun <paramref name="number"/> (1-based).</summary>
    public ShootingGun BuildGun(int number) => RifleModel.BuildGun(Design(number));

    /// <summary>A detached template of the scope of gun <paramref name="number"/>, with its <c>zoom</c>.</summary>
    public ShootingRedDot BuildScope(int number) => RifleModel.BuildScope(Design(number));

    /// <summary>A detached template of the bullet of gun <paramref name="number"/>, with its <c>windResistance</c>.</summary>
    public ShootingBullet BuildBullet(int number) => RifleModel.BuildBullet(Design(number));

    /// <summary>
    /// A shooter template (cameras, "CameraView", the "Gun" root with its breathing animator) carrying the
    /// ten rifles with their scopes and bullets. No single <c>bulletTemplate</c> is set, so every shot is
    /// bent by the wind as much as the carried rifle's own bullet lets it.
    /// </summary>
    public ShootingPlayerController BuildShooter()
    {
        var shooter = ShooterParts.BuildShooter(guns: 0);
        for (var n = 1; n <= Designs.Count; n++)
        {
            shooter.mlist_Guns.Add(BuildGun(n));
            shooter.mlist_RedDots.Add(BuildScope(n));
            shooter.mlist_Bullets.Add(BuildBullet(n));
        }

        shooter.bulletTemplate = null;
        return shooter;
    }

    private RifleDesign Design(int number) => number >= 1 && number <= Designs.Count
        ? Designs[number - 1]
        : throw new ArgumentOutOfRangeException(nameof(number), number, $"rifles are numbered 1 to {Designs.Count}");

    private static RifleDesign ReadDesign(JsonObjectReader r, int number)
    {
        var name = r.String("name").Trim();
        if (name.Length == 0)
        {
            throw r.Error("name", "a rifle needs a name");
        }

        var price = r.Int("price", min: 0);
        var power = r.Float("power", min: 0f, max: 100f);
        var colors = r.Object("colors") ?? throw r.Error("colors", "missing");
        var model = r.Object("model") ?? throw r.Error("model", "missing");
        var scope = r.Object("scope") ?? throw r.Error("scope", "missing");
        var bullet = r.Object("bullet") ?? throw r.Error("bullet", "missing");

        var zoom = scope.Float("zoom", min: 0f, max: 100f);
        if (zoom == 0f)
        {
            // A scope that does not magnify at all shows no more than the open sight.
            throw scope.Error("zoom", "0 is outside 0 to 100: a scope zooms in by more than 0");
        }

        var wind = bullet.Float("windResistance", min: 0f, max: 100f);
        var details = r.Vector3("details", new Vector3(power, zoom, wind) / 100f);
        if (details.X is < 0f or > 1f || details.Y is < 0f or > 1f || details.Z is < 0f or > 1f)
        {
            throw r.Error("details", "each detail bar is filled from 0 to 1");
        }

        var camo = colors.StringList("camo");
        var design = new RifleDesign
        {
            Number = number,
            Name = name,
            Price = price,
            Power = power,
            Details = details,
            Zoom = zoom,
            WindResistance = wind,
            Stock = model.Enum<RifleStock>("stock"),
            Muzzle = model.Enum<RifleMuzzle>("muzzle"),
            Magazine = model.Enum<RifleMagazine>("magazine"),
            Bipod = model.Bool("bipod", false),
            BarrelLength = model.Float("barrelLength", min: 0.2f, max: 1.0f),
            BarrelRadius = model.Float("barrelRadius", min: 0.006f, max: 0.03f),
            Body = ReadColor(colors, "body"),
            Metal = ReadColor(colors, "metal"),
            Accent = ReadColor(colors, "accent"),
            Camo = [.. camo.Select((c, i) => ParseColor(colors, $"camo[{i}]", c))],
            ScopeLength = scope.Float("length", min: 0.15f, max: 0.5f),
            ScopeRadius = scope.Float("radius", min: 0.015f, max: 0.035f),
            ScopeColor = ReadColor(scope, "color"),
            BulletTip = ReadColor(bullet, "tip"),
        };

        colors.RejectUnknownFields();
        model.RejectUnknownFields();
        scope.RejectUnknownFields();
        bullet.RejectUnknownFields();
        r.RejectUnknownFields();
        return design;
    }

    private static Color ReadColor(JsonObjectReader r, string name) => ParseColor(r, name, r.String(name));

    private static Color ParseColor(JsonObjectReader r, string name, string text)
    {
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
