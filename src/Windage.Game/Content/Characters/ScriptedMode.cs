namespace Windage.Game.Content.Characters;

/// <summary>What a scripted person does until it is shot.</summary>
public enum ScriptedMode
{
    /// <summary>Walks forward and back.</summary>
    Walk,

    /// <summary>Dives forward, turns right, dives back, turns left.</summary>
    Dive,

    /// <summary>Side-steps to and fro.</summary>
    SideStep,

    /// <summary>Dances.</summary>
    Dance,

    /// <summary>Flies a drone with a remote.</summary>
    DroneControl,

    /// <summary>Watches the player and celebrates the stars.</summary>
    Victory,
}
