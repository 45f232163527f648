using Windage.Engine.Scene;

namespace Windage.Game.Levels;

/// <summary>The level catalogue: an ordered list of groups. Its object name starts every progress key.</summary>
public class GameLevelManager : Component
{
    public List<GameLevelGroup> m_groups = [];
    public List<string> aiNames = [];

    public int groupCount => m_groups.Count;

    /// <summary>One name per group; "Unnamed" for an empty name.</summary>
    public string[] groupNames
    {
        get
        {
            var names = new string[m_groups.Count];
            for (var i = 0; i < names.Length; i++)
            {
                names[i] = string.IsNullOrEmpty(m_groups[i].name) ? "Unnamed" : m_groups[i].name;
            }

            return names;
        }
    }

    /// <summary>Appends a new empty group.</summary>
    public GameLevelGroup AddGroup()
    {
        var group = new GameLevelGroup { m_levelManager = this, m_ID = m_groups.Count };
        m_groups.Add(group);
        return group;
    }

    public void RemoveGroup(GameLevelGroup removeGroup) => m_groups.Remove(removeGroup);

    public GameLevelGroup? GetGroup(int inex) => inex >= 0 && inex < m_groups.Count ? m_groups[inex] : null;

    public bool ContainsLevel(GameLevel level)
    {
        foreach (var g in m_groups)
        {
            if (g.Contains(level))
            {
                return true;
            }
        }

        return false;
    }
}
