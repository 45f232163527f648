namespace Windage.Game.Targets;

/// <summary>
/// The class-wide death request of the scripted character, set by the ring targets' "Character" rule. The
/// character's animation driver arrives with the characters work.
/// </summary>
public partial class Character_Properties
{
    /// <summary>Death request: the scripted character plays its death and removes itself, then clears it.</summary>
    public static bool isDead;
}
