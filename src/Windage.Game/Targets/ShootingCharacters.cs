using Windage.Engine.Scene;

namespace Windage.Game.Targets;

/// <summary>
/// One roaming character. Only the shared vocabulary lives here for now; the character's behaviour
/// arrives with the characters work.
/// </summary>
public partial class ShootingCharacters : Component
{
    /// <summary>A character roams, stands alerted, flees to a hiding area, has escaped, attacks, or is dead.</summary>
    public enum CharactersStatus
    {
        Idle = 0,
        Alert = 1,
        Run = 2,
        RunOut = 3,
        Attack = 4,
        Dead = 5,
    }

    /// <summary>Which roaming areas a character may use.</summary>
    public enum CharactersType
    {
        Terrestrial = 0,
        Flying = 1,
    }
}
