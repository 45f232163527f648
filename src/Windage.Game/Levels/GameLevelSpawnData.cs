using Windage.Game.Targets;

namespace Windage.Game.Levels;

/// <summary>Characters spawned at the start of a kill level: a template and how many copies.</summary>
public class GameLevelSpawnData
{
    /// <summary>The character template to spawn.</summary>
    public ShootingCharacters? m_characters;

    /// <summary>How many copies to spawn.</summary>
    public int m_spawnCount;
}
