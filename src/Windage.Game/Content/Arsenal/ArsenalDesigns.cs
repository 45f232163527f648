using Windage.Engine.Rendering;

namespace Windage.Game.Content.Arsenal;

/// <summary>How a sight is built: an open reflex window, a boxed holographic window or a magnifying tube.</summary>
public enum ScopeKind
{
    Reflex,
    Holographic,
    Tube,
}

/// <summary>The aiming mark a sight's list icon shows.</summary>
public enum ScopeReticle
{
    Dot,
    Circle,
    Cross,
    Duplex,
    Chevron,
    Mil,
}

/// <summary>The nose of a cartridge's bullet.</summary>
public enum BulletShape
{
    RoundNose,
    Spitzer,
    BoatTail,
    HollowPoint,
    Tracer,
    Solid,
}

/// <summary>One red-dot sight or scope of the arsenal as the designer wrote it.</summary>
public sealed record ScopeDesign
{
    /// <summary>The item's object name (and so its stored purchase key, "Unlock" + name).</summary>
    public required string Name { get; init; }

    /// <summary>Percent of the zoom range the sight uses.</summary>
    public required float Zoom { get; init; }

    /// <summary>Price in gold.</summary>
    public required int Price { get; init; }

    /// <summary>Unlocked from the start.</summary>
    public required bool Unlock { get; init; }

    /// <summary>The mark the icon shows.</summary>
    public required ScopeReticle Reticle { get; init; }

    /// <summary>The mark's colour.</summary>
    public required Color ReticleColor { get; init; }

    /// <summary>How the model is built.</summary>
    public required ScopeKind Kind { get; init; }

    /// <summary>Length of the sight along the barrel.</summary>
    public required float Length { get; init; }

    /// <summary>Radius of the tube or half the height of the window.</summary>
    public required float Radius { get; init; }

    /// <summary>The housing's colour.</summary>
    public required Color Body { get; init; }

    /// <summary>Rings, knobs and trim.</summary>
    public required Color Accent { get; init; }
}

/// <summary>One bullet kind of the arsenal as the designer wrote it.</summary>
public sealed record CartridgeDesign
{
    /// <summary>The item's object name (and so its stored purchase key, "Unlock" + name).</summary>
    public required string Name { get; init; }

    /// <summary>Percent of the wind the bullet cancels.</summary>
    public required float WindResistance { get; init; }

    /// <summary>Price in gold.</summary>
    public required int Price { get; init; }

    /// <summary>Unlocked from the start.</summary>
    public required bool Unlock { get; init; }

    /// <summary>The colour of the icon's disc, the kind's colour code.</summary>
    public required Color Band { get; init; }

    /// <summary>The bullet's nose.</summary>
    public required BulletShape Shape { get; init; }

    /// <summary>Length of the whole cartridge.</summary>
    public required float Length { get; init; }

    /// <summary>Diameter of the case.</summary>
    public required float Calibre { get; init; }

    /// <summary>The case's colour.</summary>
    public required Color Case { get; init; }

    /// <summary>The bullet's colour.</summary>
    public required Color Tip { get; init; }
}
