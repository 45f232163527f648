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
        Span<char> buffer = stackalloc char[HudText.BufferLength];
        return TryWriteInfo(type, controller, buffer, out var written) ? buffer[..written].ToString() : null;
    }

    /// <summary>
    /// Writes the text of <paramref name="type"/> for the running level into <paramref name="destination"/>
    /// (nothing is allocated); false when there is none to write.
    /// </summary>
    public static bool TryWriteInfo(InfoType type, GameController? controller, Span<char> destination, out int written)
    {
        written = 0;
        if (controller is null || !controller.Exists() || controller.gamingData is not { } data || controller.gameLevel is not { } level)
        {
            return false;
        }

        var line = new HudLine(destination);
        switch (type)
        {
            case InfoType.Bullet:
                line.Add(level.bulletLimit + controller.BulletCountFromVideo - data.fireCount);
                break;
            case InfoType.Score:
                line.Add(data.gameScore);
                break;
            case InfoType.BestScore:
                line.Add(level.bestScore);
                break;
            case InfoType.RoundLeft:
                line.Add(data.roundLeft);
                break;
            case InfoType.TimeLeft:
                line.Add(data.gameTimeLeft);
                break;
            case InfoType.TimeFloatLeft:
                line.Add(data.gameTimeFloatLeft, "0.00");
                break;
            case InfoType.RewardCoin:
                line.Add("X");
                line.Add(data.rewardCoin);
                break;
            case InfoType.KillInfo:
                if (data.killGoalData.m_isFixedOrgan)
                {
                    line.Add(Enum.GetName(data.killGoalData.m_fixedOrgan) ?? string.Empty);
                    line.Add(" ");
                }

                line.Add("Kill:");
                line.Add(data.curKillCout);
                line.Add("/");
                line.Add(data.maxKillCount);
                break;
            case InfoType.RewardExp:
                line.Add("+");
                line.Add(data.rewardExp);
                break;
            case InfoType.multiplyFour:
                line.Add("+");
                line.Add(data.rewardCoin * 4);
                break;
            case InfoType.levelNo when Levels.DailyChallenge.IsPlaying:
                line.Add(DailyLabel);
                break;
            case InfoType.levelNo:
                line.Add("Lv.");
                line.Add(LevelNumber(controller));
                break;
            default:
                return false;
        }

        written = line.Text.Length;
        return line.Fits;
    }

    /// <summary>What stands for the level number while the daily challenge is played.</summary>
    public const string DailyLabel = "Daily";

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
        Span<char> buffer = stackalloc char[HudText.BufferLength];
        if (text is not null && TryWriteInfo(infoType, GameController.instance, buffer, out var written))
        {
            HudText.Show(text, buffer[..written]);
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
