namespace Windage.Game.Content.Rifles;

/// <summary>How a rifle holds its rounds.</summary>
public enum RifleMagazine
{
    /// <summary>An internal magazine: only a floor plate shows under the action.</summary>
    Internal,

    /// <summary>A straight detachable box.</summary>
    Box,

    /// <summary>A curved detachable box.</summary>
    Curved,
}
