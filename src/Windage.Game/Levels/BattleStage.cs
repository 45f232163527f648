using Windage.Game.Core;

namespace Windage.Game.Levels;

/// <summary>One battle rank of the ladder, made of rungs that each span some battle wins.</summary>
public class BattleStage
{
    public LocalizedText m_name = new();
    public List<Stage> m_stages = [];

    /// <summary>The rank's name in the current language.</summary>
    public string name => m_name.GetText();

    public int stageCount => m_stages.Count;

    public Stage? GetStage(int index) => index >= 0 && index < m_stages.Count ? m_stages[index] : null;

    /// <summary>One rung of a battle rank.</summary>
    public class Stage
    {
        public int m_stageID;
        public int m_id;
        public int m_starCount;

        /// <summary>The name of the drawn icon shown for the rung.</summary>
        public string? m_icon;
        public LocalizedText m_name = new();

        public int stageID => m_stageID;

        public int id => m_id;

        public int starCount => m_starCount;

        public string? icon => m_icon;

        public string name => m_name.GetText();
    }
}
