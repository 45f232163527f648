using Windage.Engine.Scene;

namespace Windage.Game.Levels;

/// <summary>The ladder of battle ranks that the battle win count climbs.</summary>
public class BattleStageManager : Component
{
    public List<BattleStage> m_battleStages = [];

    /// <summary>
    /// The rung that <paramref name="winCount"/> wins reach, with the number of its stars that are lit in
    /// <paramref name="startCount"/>; wins beyond the ladder stay on the top rung. Null for an empty ladder
    /// (<paramref name="startCount"/> is then 0).
    /// </summary>
    public BattleStage.Stage? GetStage(int winCount, out int startCount)
    {
        startCount = 0;
        var w = Math.Max(0, winCount);
        var sum = 0;
        for (var s = 0; s < m_battleStages.Count; s++)
        {
            var stages = m_battleStages[s].m_stages;
            for (var r = 0; r < stages.Count; r++)
            {
                var rung = stages[r];
                var isLast = s == m_battleStages.Count - 1 && r == stages.Count - 1;
                if ((w >= sum && w < sum + rung.m_starCount) || isLast)
                {
                    startCount = w - sum + 1;
                    return rung;
                }

                sum += rung.m_starCount;
            }
        }

        return null;
    }
}
