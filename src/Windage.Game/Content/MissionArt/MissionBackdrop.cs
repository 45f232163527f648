namespace Windage.Game.Content.MissionArt;

/// <summary>The landscape behind a mission picture, one per environment.</summary>
public enum MissionBackdrop
{
    /// <summary>Rolling green hills with fir woods.</summary>
    RollingHills = 0,

    /// <summary>A steep wooded valley with a stream.</summary>
    ForestValley = 1,

    /// <summary>Flat dry grassland with flat-topped trees.</summary>
    Savanna = 2,

    /// <summary>Snow-capped peaks above a snowfield.</summary>
    SnowPeaks = 3,

    /// <summary>Layered rock mesas over a sandy floor.</summary>
    Canyon = 4,

    /// <summary>Fields under a low evening sun.</summary>
    EveningFields = 5,
}
