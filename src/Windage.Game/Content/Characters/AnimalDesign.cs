using Windage.Engine.Rendering;

namespace Windage.Game.Content.Characters;

/// <summary>The proportions and colours of a four-legged animal (metres; the body is centred over its legs).</summary>
internal sealed record AnimalDesign
{
    public required string Name { get; init; }

    public float BodyLength { get; init; } = 1.4f;

    public float BodyHeight { get; init; } = 0.55f;

    public float BodyWidth { get; init; } = 0.45f;

    public float LegLength { get; init; } = 0.8f;

    public float LegThickness { get; init; } = 0.1f;

    public float NeckLength { get; init; } = 0.55f;

    public float NeckThickness { get; init; } = 0.2f;

    /// <summary>Forward lean of the neck at rest, degrees from upright.</summary>
    public float NeckTilt { get; init; } = 35f;

    public float HeadLength { get; init; } = 0.38f;

    public float HeadSize { get; init; } = 0.2f;

    public required Color Coat { get; init; }

    public required Color Belly { get; init; }

    public required Color Dark { get; init; }

    /// <summary>Deer antlers.</summary>
    public bool Antlers { get; init; }

    /// <summary>Boar tusks and a ridge of bristles.</summary>
    public bool Tusks { get; init; }

    /// <summary>A long bushy tail (wolf) instead of a short one.</summary>
    public bool BushyTail { get; init; }

    /// <summary>Pointed upright ears (wolf) instead of broad ones.</summary>
    public bool PointedEars { get; init; }

    public bool IsDanger { get; init; }

    /// <summary>Seconds of one walking stride.</summary>
    public float StrideSeconds { get; init; } = 1.1f;

    /// <summary>Height of the body's centre above the ground.</summary>
    public float BodyY => LegLength + (BodyHeight * 0.5f) - 0.06f;
}
