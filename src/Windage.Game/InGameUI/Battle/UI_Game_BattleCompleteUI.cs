using System.Globalization;
using System.Numerics;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Gameplay;

namespace Windage.Game.InGameUI.Battle;

/// <summary>
/// The battle's result on the level-complete page: both contestants with the rounds each won, the rounds
/// as a score (player first), the title, and the winner's glow and badge at the winner's side.
/// </summary>
public class UI_Game_BattleCompleteUI : Component
{
    /// <summary>The title of a battle the player won.</summary>
    public const string WinTitle = "YOU WIN!";

    /// <summary>The title of a battle the player lost.</summary>
    public const string LoseTitle = "YOU LOSE!";

    /// <summary>The title of a drawn battle.</summary>
    public const string DrawTitle = "LEVEL THE SCORE";

    public UI_Game_BattlePlayerUI? mPlayerUI;
    public UI_Game_BattlePlayerUI? oPlayerUI;
    public Text? titleText;
    public Text? scoreText;

    /// <summary>The glow behind the winner.</summary>
    public SceneObject? flash;

    /// <summary>The winner's badge.</summary>
    public SceneObject? winUI;

    /// <summary>Fills the panel from the two contestants' rounds.</summary>
    public void Show()
    {
        var me = GameController.mPlayer;
        var them = GameController.oPlayer;
        mPlayerUI?.ClearRounds();
        oPlayerUI?.ClearRounds();
        SetName(mPlayerUI, ShootingPlayer.MeName);
        SetName(oPlayerUI, them?.playerName ?? string.Empty);
        var mine = 0;
        var theirs = 0;
        for (var round = 0; round < 3; round++)
        {
            if (me?.GetRoundWin(round) == true)
            {
                mPlayerUI?.SetRoundWin(round);
                mine++;
            }

            if (them?.GetRoundWin(round) == true)
            {
                oPlayerUI?.SetRoundWin(round);
                theirs++;
            }
        }

        SetScoreOf(mPlayerUI, me);
        SetScoreOf(oPlayerUI, them);
        if (scoreText is not null)
        {
            scoreText.Value = mine.ToString(CultureInfo.InvariantCulture) + ":" + theirs.ToString(CultureInfo.InvariantCulture);
        }

        if (mine == theirs)
        {
            flash?.SetActive(false);
            winUI?.SetActive(false);
            SetTitle(DrawTitle);
            return;
        }

        var winner = mine > theirs ? mPlayerUI : oPlayerUI;
        MoveTo(flash, winner);
        MoveTo(winUI, winner);
        flash?.SetActive(true);
        winUI?.SetActive(true);
        SetTitle(mine > theirs ? WinTitle : LoseTitle);
    }

    private static void SetName(UI_Game_BattlePlayerUI? side, string name)
    {
        if (side?.playerNameText is { } text)
        {
            text.Value = name;
        }
    }

    // The points the side scored over the battle's rounds.
    private static void SetScoreOf(UI_Game_BattlePlayerUI? side, ShootingPlayer? player)
    {
        if (side?.scoreText is { } text)
        {
            var total = 0;
            for (var round = 0; round < 3; round++)
            {
                total += player?.GetRoundData(round)?.score ?? 0;
            }

            text.Value = total.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static void MoveTo(SceneObject? marker, UI_Game_BattlePlayerUI? side)
    {
        if (marker?.GetComponent<RectTransform>() is { } rect && side?.Owner.GetComponent<RectTransform>() is { } target)
        {
            rect.AnchoredPosition = new Vector2(target.AnchoredPosition.X, rect.AnchoredPosition.Y);
        }
    }

    private void SetTitle(string title)
    {
        if (titleText is not null)
        {
            titleText.Value = title;
        }
    }
}
