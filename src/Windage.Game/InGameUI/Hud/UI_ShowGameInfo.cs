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

        var c = CultureInfo.InvariantCulture;
        return type switch
        {
            InfoType.Bullet => destination.TryWrite(c, $"{level.bulletLimit + controller.BulletCountFromVideo - data.fireCount}", out written),
            InfoType.Score => destination.TryWrite(c, $"{data.gameScore}", out written),
            InfoType.BestScore => destination.TryWrite(c, $"{level.bestScore}", out written),
            InfoType.RoundLeft => destination.TryWrite(c, $"{data.roundLeft}", out written),
            InfoType.TimeLeft => destination.TryWrite(c, $"{data.gameTimeLeft}", out written),
            InfoType.TimeFloatLeft => destination.TryWrite(c, $"{data.gameTimeFloatLeft:0.00}", out written),
            InfoType.RewardCoin => destination.TryWrite(c, $"X{data.rewardCoin}", out written),
            InfoType.KillInfo => data.killGoalData.m_isFixedOrgan
                ? destination.TryWrite(c, $"{data.killGoalData.m_fixedOrgan} Kill:{data.curKillCout}/{data.maxKillCount}", out written)
                : destination.TryWrite(c, $"Kill:{data.curKillCout}/{data.maxKillCount}", out written),
            InfoType.RewardExp => destination.TryWrite(c, $"+{data.rewardExp}", out written),
            InfoType.multiplyFour => destination.TryWrite(c, $"+{data.rewardCoin * 4}", out written),
            InfoType.levelNo => destination.TryWrite(c, $"Lv.{LevelNumber(controller)}", out written),
            _ => false,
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
