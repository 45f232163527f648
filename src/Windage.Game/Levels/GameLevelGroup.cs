namespace Windage.Game.Levels;

/// <summary>An ordered list of levels in the catalogue, with the scene its levels load by default.</summary>
public class GameLevelGroup
{
    public string name = string.Empty;
    public GameLevelManager? m_levelManager;
    public int m_ID;
    public List<GameLevel> m_levels = [];
    public string m_sceneName = string.Empty;
    public bool m_isInGame = true;

    public int levelCount => m_levels.Count;

    public string sceneName => m_sceneName;

    public bool isInGame => m_isInGame;

    /// <summary>Unlocked when it has a level and its first level, after loading its progress, is unlocked.</summary>
    public bool isUnlock
    {
        get
        {
            if (m_levels.Count == 0)
            {
                return false;
            }

            var first = m_levels[0];
            first.LoadData();
            return first.isUnlock;
        }
    }

    /// <summary>Appends a level the group does not hold yet.</summary>
    public void AddLevel(GameLevel addLevel)
    {
        if (!m_levels.Contains(addLevel))
        {
            m_levels.Add(addLevel);
        }
    }

    public void RemoveLevel(GameLevel removeLevel) => m_levels.Remove(removeLevel);

    public void RemoveLevelAt(int inex)
    {
        if (inex >= 0 && inex < m_levels.Count)
        {
            m_levels.RemoveAt(inex);
        }
    }

    public GameLevel? GetLevel(int inex) => inex >= 0 && inex < m_levels.Count ? m_levels[inex] : null;

    public bool Contains(GameLevel level) => m_levels.Contains(level);
}
