using System.Globalization;
using System.Numerics;
using Windage.Engine.Scene;
using Windage.Engine.Tweens;
using Windage.Engine.UI;
using Windage.Game.Gameplay;

namespace Windage.Game.InGameUI.Battle;

/// <summary>
/// The battle panel of the HUD: both contestants with their round score and trophies (the leader on top),
/// the marker of the side whose turn it is, the shots left to each side and whose round it is.
/// </summary>
public class UI_Game_BattleUI : Component, IFrameHandler
{
    /// <summary>The turn line on the player's turn.</summary>
    public const string YourRoundText = "Your Round";

    public UI_Game_BattlePlayerUI? mPlayerUI;
    public UI_Game_BattlePlayerUI? aiPlayerUI;

    /// <summary>The marker of the side to shoot.</summary>
    public SceneObject? currentPlayerFlash;

    /// <summary>The shots left to each side.</summary>
    public Text? setText;
    public Text? roundText;

    /// <summary>Plays when the turn changes.</summary>
    public TweenPlayer? roundTween;

    /// <summary>The two places of the contestants' panels, the leader's first.</summary>
    public Vector2[] slots = [];

    private GameController? _controller;

    /// <summary>The shots left to each side for <paramref name="setFireCount"/> shots of the round passed on.</summary>
    public static int ShotsLeft(int setFireCount) => 5 - (setFireCount / 2);

    /// <summary>The turn line for <paramref name="changePlayer"/>.</summary>
    public static string TurnText(ShootingPlayer changePlayer)
    {
        ArgumentNullException.ThrowIfNull(changePlayer);
        return changePlayer == GameController.mPlayer ? YourRoundText : changePlayer.playerName + "'s Round";
    }

    /// <summary>Colours the trophies of the round just scored.</summary>
    public void OnRoundUpdate(int round)
    {
        if (GameController.mPlayer?.GetRoundWin(round) == true)
        {
            mPlayerUI?.SetRoundWin(round);
        }

        if (GameController.oPlayer?.GetRoundWin(round) == true)
        {
            aiPlayerUI?.SetRoundWin(round);
        }
    }

    /// <summary>The turn passed to <paramref name="changePlayer"/>.</summary>
    public void OnPlayerChanger(ShootingPlayer changePlayer)
    {
        ArgumentNullException.ThrowIfNull(changePlayer);
        if (roundText is not null)
        {
            roundText.Value = TurnText(changePlayer);
        }

        if (roundTween is not null)
        {
            roundTween.Rewind();
            roundTween.Play();
        }
    }

    /// <inheritdoc />
    public void OnFrame()
    {
        if (_controller is null || !_controller.Exists() || _controller.gamingData is not { } data)
        {
            return;
        }

        if (setText is not null)
        {
            setText.Value = ShotsLeft(data.setFireCount).ToString(CultureInfo.InvariantCulture);
        }

        var round = data.roundCount;
        var mine = GameController.mPlayer?.GetRoundData(round)?.score ?? 0;
        var theirs = GameController.oPlayer?.GetRoundData(round)?.score ?? 0;
        SetScore(mPlayerUI, mine);
        SetScore(aiPlayerUI, theirs);

        // The leader goes on top; the opponent only when the player is behind.
        if (slots.Length >= 2)
        {
            var opponentLeads = mine < theirs;
            Place(mPlayerUI, slots[opponentLeads ? 1 : 0]);
            Place(aiPlayerUI, slots[opponentLeads ? 0 : 1]);
        }

        var side = data.currentPlayer == GameController.oPlayer && GameController.oPlayer is not null ? aiPlayerUI : mPlayerUI;
        if (currentPlayerFlash is not null && side is not null && currentPlayerFlash.Transform.Parent != side.Transform)
        {
            currentPlayerFlash.Transform.SetParent(side.Transform, keepWorldPlacement: false);
            currentPlayerFlash.Transform.LocalPosition = Vector3.Zero;
        }
    }

    /// <summary>Whether the opponent's panel stands in the leader's place.</summary>
    public bool OpponentOnTop => slots.Length >= 2 && aiPlayerUI?.Owner.GetComponent<RectTransform>() is { } rect && rect.AnchoredPosition == slots[0];

    /// <inheritdoc />
    protected override void OnStart()
    {
        _controller = GameController.instance.Exists() ? GameController.instance : null;
        if (_controller is null)
        {
            return;
        }

        _controller.onBattleRoundUpdate += OnRoundUpdate;
        _controller.onPlayerChange += OnPlayerChanger;
        if (mPlayerUI?.playerNameText is { } mine)
        {
            mine.Value = ShootingPlayer.MeName;
        }

        if (aiPlayerUI?.playerNameText is { } theirs)
        {
            theirs.Value = GameController.oPlayer?.playerName ?? string.Empty;
        }

        mPlayerUI?.ClearRounds();
        aiPlayerUI?.ClearRounds();
        if (_controller.gamingData?.currentPlayer is { } current)
        {
            OnPlayerChanger(current);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (_controller.Exists())
        {
            _controller.onBattleRoundUpdate -= OnRoundUpdate;
            _controller.onPlayerChange -= OnPlayerChanger;
        }
    }

    private static void SetScore(UI_Game_BattlePlayerUI? side, int score)
    {
        if (side?.scoreText is { } text)
        {
            text.Value = score.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static void Place(UI_Game_BattlePlayerUI? side, Vector2 at)
    {
        if (side?.Owner.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = at;
        }
    }
}
