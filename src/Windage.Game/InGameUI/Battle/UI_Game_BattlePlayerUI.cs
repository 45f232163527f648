using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.UIKit;

namespace Windage.Game.InGameUI.Battle;

/// <summary>One side of a battle panel: avatar, name, the round score and one trophy per round.</summary>
public class UI_Game_BattlePlayerUI : Component
{
    /// <summary>A trophy of a round not won (yet).</summary>
    public static readonly Color TrophyDim = new(1f, 1f, 1f, 0.22f);

    /// <summary>A trophy of a won round.</summary>
    public static readonly Color TrophyWon = GameTheme.Gold;

    public Image? playerIcon;

    /// <summary>One trophy per round.</summary>
    public Image[] trophys = [];
    public Text? playerNameText;
    public Text? scoreText;

    /// <summary>Colours the trophy of <paramref name="round"/> (ignored beyond the trophies).</summary>
    public void SetRoundWin(int round)
    {
        if (round >= 0 && round < trophys.Length)
        {
            trophys[round].Color = TrophyWon;
        }
    }

    /// <summary>Every trophy back to not won.</summary>
    public void ClearRounds()
    {
        foreach (var trophy in trophys)
        {
            trophy.Color = TrophyDim;
        }
    }

    /// <summary>Whether the trophy of <paramref name="round"/> shows the round won.</summary>
    public bool IsRoundShownWon(int round) => round >= 0 && round < trophys.Length && trophys[round].Color == TrophyWon;
}
