using System.Globalization;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Gameplay;

namespace Windage.Game.InGameUI.Battle;

/// <summary>
/// The match panel of the battle page: the two contestants side by side, the search clock and the
/// searching indicator that turns while no opponent has been found.
/// </summary>
public class UI_Battle_MatchPlayerUI : Component
{
    /// <summary>What the panel says while it searches.</summary>
    public const string SearchingText = "SEARCHING FOR AN OPPONENT...";

    /// <summary>What the panel says once an opponent is found.</summary>
    public const string MatchedText = "OPPONENT FOUND!";

    /// <summary>The name on the opponent's side while none is found.</summary>
    public const string UnknownName = "?";

    public Image? mPlayerIcon;
    public Text? mPlayerName;
    public Image? oPlayerIcon;
    public Text? oPlayerName;
    public Text? matchTimeText;

    /// <summary>The searching indicator.</summary>
    public SceneObject? matchingUI;

    /// <summary>The panel's heading line (searching, found).</summary>
    public Text? statusText;

    /// <summary>Whole seconds searched.</summary>
    public int matchTime;

    /// <summary>The clock as two-digit minutes and seconds (00:04 after four seconds).</summary>
    public static string FormatTime(int seconds)
    {
        var s = Math.Max(0, seconds);
        return (s / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>Shows <paramref name="setTime"/> seconds on the clock.</summary>
    public void SetMatchTime(int setTime)
    {
        matchTime = setTime;
        if (matchTimeText is not null)
        {
            matchTimeText.Value = FormatTime(setTime);
        }
    }

    /// <summary>The player's side: always "Me".</summary>
    public void SetMPlayerData(ShootingPlayer data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (mPlayerName is not null)
        {
            mPlayerName.Value = ShootingPlayer.MeName;
        }
    }

    /// <summary>The opponent's side: its name.</summary>
    public void SetOPlayerData(ShootingPlayer data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (oPlayerName is not null)
        {
            oPlayerName.Value = data.playerName;
        }
    }

    /// <summary>The search runs: the indicator turns and the opponent is not known yet.</summary>
    public void Matching()
    {
        matchingUI?.SetActive(true);
        if (oPlayerName is not null)
        {
            oPlayerName.Value = UnknownName;
        }

        if (statusText is not null)
        {
            statusText.Value = SearchingText;
        }

        SetMatchTime(0);
    }

    /// <summary>An opponent was found: the indicator stops.</summary>
    public void Matched()
    {
        matchingUI?.SetActive(false);
        if (statusText is not null)
        {
            statusText.Value = MatchedText;
        }
    }

    /// <inheritdoc />
    protected override void OnStart() => matchingUI?.SetActive(false);
}
