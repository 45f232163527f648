using System.Numerics;
using Windage.Engine.Rendering;

namespace Windage.Game.Content.Rifles;

/// <summary>
/// One rifle of the arsenal as the designer wrote it: what the shop shows (name, price, power, detail
/// bars), the scope's zoom, the bullet's wind resistance, the colours and the parts its model is built from.
/// </summary>
public sealed record RifleDesign
{
    /// <summary>The rifle's number, 1-based (entry n − 1 of the shooter's lists).</summary>
    public required int Number { get; init; }

    /// <summary>The name shown in the gun shop and the arsenal.</summary>
    public required string Name { get; init; }

    /// <summary>The price in the gun shop's coins.</summary>
    public required int Price { get; init; }

    /// <summary>The gun's power in percent, shown only.</summary>
    public required float Power { get; init; }

    /// <summary>The fill amounts (0 to 1) of the gun shop's three detail bars.</summary>
    public required Vector3 Details { get; init; }

    /// <summary>Percent of the zoom range the rifle's scope uses.</summary>
    public required float Zoom { get; init; }

    /// <summary>Percent of the wind the rifle's bullet cancels.</summary>
    public required float WindResistance { get; init; }

    /// <summary>The stock and furniture shape.</summary>
    public required RifleStock Stock { get; init; }

    /// <summary>The muzzle device.</summary>
    public required RifleMuzzle Muzzle { get; init; }

    /// <summary>The magazine.</summary>
    public required RifleMagazine Magazine { get; init; }

    /// <summary>A folded bipod under the forend.</summary>
    public required bool Bipod { get; init; }

    /// <summary>Length of the barrel in front of the receiver.</summary>
    public required float BarrelLength { get; init; }

    /// <summary>Radius of the barrel.</summary>
    public required float BarrelRadius { get; init; }

    /// <summary>Colour of the stock and furniture.</summary>
    public required Color Body { get; init; }

    /// <summary>Colour of the receiver, barrel and small metal parts.</summary>
    public required Color Metal { get; init; }

    /// <summary>Colour of trims, bands, butt pad and scope rings.</summary>
    public required Color Accent { get; init; }

    /// <summary>Colours of the camouflage patches over the furniture (none for a plain finish).</summary>
    public required IReadOnlyList<Color> Camo { get; init; }

    /// <summary>Length of the scope's tube.</summary>
    public required float ScopeLength { get; init; }

    /// <summary>Radius of the scope's tube.</summary>
    public required float ScopeRadius { get; init; }

    /// <summary>Colour of the scope's tube.</summary>
    public required Color ScopeColor { get; init; }

    /// <summary>Colour of the bullet's tip.</summary>
    public required Color BulletTip { get; init; }
}
