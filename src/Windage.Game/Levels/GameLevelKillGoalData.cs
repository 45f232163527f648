using Windage.Game.Core;
using Windage.Game.Targets;

namespace Windage.Game.Levels;

/// <summary>
/// Which kills count on a kill level: kills of one character template, optionally through one organ only.
/// The rest of the level catalogue arrives with the levels work.
/// </summary>
public partial class GameLevelKillGoalData
{
    /// <summary>The character template whose kills count.</summary>
    public ShootingCharacters? m_characters;

    /// <summary>When true only kills through <see cref="m_fixedOrgan"/> count.</summary>
    public bool m_isFixedOrgan;

    /// <summary>The organ an organ-bound goal asks for.</summary>
    public ShootingOrganTargetType m_fixedOrgan;
}
