using System.Globalization;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Gameplay;

namespace Windage.Game.InGameUI.Hud;

/// <summary>A label that shows one value of the running level (bullets left, score, time left, kills...).</summary>
public class UI_ShowGameInfo : Component, IFrameHandler
{
    /// <summary>The value a label shows.</summary>
    public enum InfoType
    {
        Bullet = 0,
        Score = 1,
        BestScore = 2,
        RoundLeft = 3,
        TimeLeft = 4,
        TimeFloatLeft = 5,
        RewardCoin = 6,
        KillInfo = 7,
        RewardExp = 8,
        multiplyFour = 9,
        levelNo = 10,
    }

    public InfoType infoType;

    public Text? text;

    /// <summary>Write the text only when the label starts.</summary>
    public bool once;

    /// <summary>The text of <paramref name="type"/> for the running level, or null when there is none to write.</summary>
    public static string? InfoText(InfoType type, GameController? controller)
    {
        if (controller is null || !controller.Exists() || controller.gamingData is not { } data || controller.gameLevel is not { } level)
        {
            return null;
        }

        var c = CultureInfo.InvariantCulture;
        return type switch
        {
            InfoType.Bullet => (level.bulletLimit + controller.BulletCountFromVideo - data.fireCount).ToString(c),
            InfoType.Score => data.gameScore.ToString(c),
            InfoType.BestScore => level.bestScore.ToString(c),
            InfoType.RoundLeft => data.roundLeft.ToString(c),
            InfoType.TimeLeft => data.gameTimeLeft.ToString(c),
            InfoType.TimeFloatLeft => data.gameTimeFloatLeft.ToString("0.00", c),
            InfoType.RewardCoin => "X" + data.rewardCoin.ToString(c),
            InfoType.KillInfo => (data.killGoalData.m_isFixedOrgan ? data.killGoalData.m_fixedOrgan + " " : string.Empty)
                + "Kill:" + data.curKillCout.ToString(c) + "/" + data.maxKillCount.ToString(c),
            InfoType.RewardExp => "+" + data.rewardExp.ToString(c),
            InfoType.multiplyFour => "+" + (data.rewardCoin * 4).ToString(c),
            InfoType.levelNo => "Lv." + LevelNumber(controller).ToString(c),
            _ => null,
        };
    }

    /// <summary>
    /// The number of the mission being played: its place in the controller's level list when it comes from
    /// there, so the label always names the level on screen; otherwise (a level template) the number the run
    /// started with.
    /// </summary>
    public static int LevelNumber(GameController? controller)
    {
        if (controller.Exists() && controller.gameLevel is { } level)
        {
            var index = controller.mlist_Levels.IndexOf(level);
            if (index >= 0)
            {
                return index + 1;
            }
        }

        return controller.Exists() ? controller.CurrentLevelNumber : GameController.PlayingLevelNumber;
    }

    /// <summary>Writes the label's value.</summary>
    public void ShowInfo()
    {
        if (text is not null && InfoText(infoType, GameController.instance) is { } value)
        {
            text.Value = value;
        }
    }

    /// <inheritdoc />
    public void OnFrame()
    {
        if (!once)
        {
            ShowInfo();
        }
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        text ??= GetComponent<Text>();
        ShowInfo();
    }
}
