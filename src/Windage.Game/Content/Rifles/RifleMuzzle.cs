namespace Windage.Game.Content.Rifles;

/// <summary>What sits at the end of a rifle's barrel.</summary>
public enum RifleMuzzle
{
    /// <summary>A plain crowned muzzle.</summary>
    Crown,

    /// <summary>A ported muzzle brake.</summary>
    Brake,

    /// <summary>A long, thick suppressor.</summary>
    Suppressor,

    /// <summary>A pronged flash hider.</summary>
    FlashHider,
}
