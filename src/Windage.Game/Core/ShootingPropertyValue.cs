namespace Windage.Game.Core;

/// <summary>One numeric property of an arsenal item (a bullet's wind resistance, a scope's zoom, a gun's power) with its presentation.</summary>
public class ShootingPropertyValue
{
    /// <summary>Name of the drawn icon of the property.</summary>
    public string? icon;

    /// <summary>Name of the drawn icon beside the value.</summary>
    public string? valueIcon;

    /// <summary>The property's value.</summary>
    public float value;

    /// <summary>The property's name as shown.</summary>
    public LocalizedText name = new();

    /// <summary>The property's description as shown.</summary>
    public LocalizedText description = new();
}
