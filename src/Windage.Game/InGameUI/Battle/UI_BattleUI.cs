using System.Globalization;
using Windage.Engine.Diagnostics;
using Windage.Engine.Hosting;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.Levels;
using Windage.Game.Menus;
using Windage.Game.Profile;
using Windage.Game.Services;
using Windage.Game.UIKit;

namespace Windage.Game.InGameUI.Battle;

/// <summary>
/// The battle page: the player's place on the win ladder (the rung's badge, name and stars), the battle
/// button and the simulated match search that invents an opponent and then loads the battle level. The
/// search is a status machine that moves once per frame (<see cref="BattleStatus"/>).
/// </summary>
public class UI_BattleUI : Qor_ComponentSingletonObject<UI_BattleUI>, IFrameHandler
{
    /// <summary>The steps of a battle start.</summary>
    public enum BattleStatus
    {
        Wait = 0,
        Login = 1,
        Connected = 2,
        MatchPlayer = 3,
        Matched = 4,
        InitData = 5,
        LoadScene = 6,
    }

    /// <summary>What the log and the toast say when no network is reachable.</summary>
    public const string NoNetworkMessage = "The network is not available,Please check your network settings！";

    /// <summary>The shortest and longest search, in seconds.</summary>
    public const float MinWaitSeconds = 1f;

    /// <summary>The longest search, in seconds.</summary>
    public const float MaxWaitSeconds = 6f;

    /// <summary>Seconds the found opponent is shown before the level loads.</summary>
    public const float MatchedSeconds = 1f;

    /// <summary>The scene a battle comes back to when no battle page sent it.</summary>
    public const string DefaultReturnScene = "Level";

    public UI_Battle_MatchPlayerUI? matchUI;
    public GUI_Button? cancelConnectButton;
    public GUI_Button? battleButton;
    public BattleStageManager? battleStageManager;
    public BattleStatus status = BattleStatus.Wait;

    /// <summary>The battle level to load (chosen from <see cref="battleLevels"/> by the player's rank).</summary>
    public GameLevel? gameLevel;

    /// <summary>The battle levels, one per rank of the ladder from the lowest (the last serves every higher rank).</summary>
    public List<GameLevel> battleLevels = [];

    public Image? stageImage;
    public Text? starCountText;
    public Text? stageName;

    /// <summary>The star template, also the first star.</summary>
    public SceneObject? star;
    public Transform? starRoot;
    public List<SceneObject> stars = [];

    /// <summary>Seconds searched.</summary>
    public float matchTime;

    /// <summary>Seconds the search takes this time.</summary>
    public float waitMatchTime = 1f;

    /// <summary>Game time of the last status change.</summary>
    public float statusChangeTiemNote;

    /// <summary>The level's name and range under the battle button.</summary>
    public Text? levelText;

    /// <summary>Where short messages show (the network being away).</summary>
    public MenuToast? toast;

    /// <summary>The scene a battle's result page leads back to: the scene of the battle page that started it.</summary>
    public static string returnSceneName
    {
        get => HostState.Current<HostFields>().ReturnScene ?? DefaultReturnScene;
        set => HostState.Current<HostFields>().ReturnScene = value;
    }

    /// <summary>The number of the rung's stars that are lit, as last shown.</summary>
    public int starPosition { get; private set; }

    /// <summary>The rung shown, or null with an empty ladder.</summary>
    public BattleStage.Stage? stage { get; private set; }

    /// <summary>Enters <paramref name="setStatus"/>.</summary>
    public void SetStatus(BattleStatus setStatus)
    {
        statusChangeTiemNote = Clock.Time;
        switch (setStatus)
        {
            case BattleStatus.MatchPlayer:
                ShowMatchPanel();
                matchUI?.Matching();
                waitMatchTime = MinWaitSeconds + ((float)Host.Random.NextDouble() * (MaxWaitSeconds - MinWaitSeconds));
                var me = new ShootingPlayer();
                me.SetRandomName();
                GameController.mPlayer = me;
                matchUI?.SetMPlayerData(me);
                break;
            case BattleStatus.Matched:
                var opponent = new ShootingPlayer();
                opponent.SetRandomName();
                GameController.oPlayer = opponent;
                matchUI?.SetOPlayerData(opponent);
                matchUI?.Matched();
                break;
            case BattleStatus.LoadScene:
                if (gameLevel is not null)
                {
                    Log.Info("Battle: loading " + gameLevel.loadSceneName + " for " + gameLevel.levelName);
                    LoadSceneController.LoadScene(gameLevel.loadSceneName);
                }

                break;
        }

        status = setStatus;
    }

    /// <summary>The battle button: with a network, this page's level becomes the level to play and the search starts.</summary>
    public void BattleButton_OnClick()
    {
        if (!NetworkAvailable())
        {
            return;
        }

        GameController.gameLevelTemplate = gameLevel;
        if (Owner.Scene is { } scene)
        {
            returnSceneName = scene.Name;
        }

        SetStatus(BattleStatus.Login);
    }

    /// <summary>The rung's badge: starts the search under the same network test, without choosing the level.</summary>
    public void LevelIcon_OnClick()
    {
        if (NetworkAvailable())
        {
            SetStatus(BattleStatus.Login);
        }
    }

    /// <summary>Cancel: the search stops, and the match panel goes so that the battle button can be pressed again.</summary>
    public void cancelConnectButton_OnClick()
    {
        SetStatus(BattleStatus.Wait);
        matchUI?.Owner.SetActive(false);
    }

    /// <inheritdoc />
    public override void Hide()
    {
        base.Hide();
        matchUI?.Owner.SetActive(false);
    }

    /// <inheritdoc />
    public void OnFrame()
    {
        switch (status)
        {
            case BattleStatus.Login:
                SetStatus(BattleStatus.Connected);
                ShowMatchPanel();
                break;
            case BattleStatus.Connected:
                SetStatus(BattleStatus.MatchPlayer);
                break;
            case BattleStatus.MatchPlayer:
                matchTime = Clock.Time - statusChangeTiemNote;
                if (waitMatchTime <= matchTime)
                {
                    SetStatus(BattleStatus.Matched);
                }

                matchUI?.SetMatchTime((int)matchTime);
                break;
            case BattleStatus.Matched:
                if (Clock.Time - statusChangeTiemNote >= MatchedSeconds)
                {
                    SetStatus(BattleStatus.InitData);
                }

                break;
            case BattleStatus.InitData:
                SetStatus(BattleStatus.LoadScene);
                break;
        }
    }

    /// <summary>Shows the player's rung: its badge, its name and its stars (or "X" and the count on a rung without stars).</summary>
    public void ShowStage()
    {
        var profile = PlayerDataManager.inter;
        var winCount = profile.winCount;
        var preWinCount = profile.preWinCount;
        var position = 0;
        stage = battleStageManager is not null ? battleStageManager.GetStage(winCount, out position) : null;
        starPosition = position;
        if (stage is not null)
        {
            if (stageImage is not null)
            {
                stageImage.Icon = BattleIcons.Find(stage.icon);
            }

            if (stageName is not null)
            {
                stageName.Value = stage.name;
            }

            if (stage.m_starCount <= 0)
            {
                if (starCountText is not null)
                {
                    starCountText.Value = "X" + starPosition.ToString(CultureInfo.InvariantCulture);
                    starCountText.Owner.SetActive(true);
                }

                foreach (var s in stars)
                {
                    s.SetActive(false);
                }
            }
            else
            {
                starCountText?.Owner.SetActive(false);
                ShowStars(stage.m_starCount);
            }

            // One level per rank, from the lowest; the last serves every rank above.
            if (battleLevels.Count > 0)
            {
                gameLevel = battleLevels[Math.Clamp(stage.stageID, 0, battleLevels.Count - 1)];
            }
        }

        if (levelText is not null && gameLevel is not null)
        {
            levelText.Value = gameLevel.levelName + "  -  " + gameLevel.targetDistance.ToString(CultureInfo.InvariantCulture) + " m";
        }

        if (winCount != preWinCount)
        {
            profile.preWinCount = winCount;
        }
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        if (star is not null && !stars.Contains(star))
        {
            stars.Insert(0, star);
        }

        cancelConnectButton?.SetNewListener(cancelConnectButton_OnClick);
        battleButton?.SetNewListener(BattleButton_OnClick);
        matchUI?.Owner.SetActive(false);
        ShowStage();
    }

    private void ShowStars(int count)
    {
        if (star is null || Owner.Scene is not { } scene)
        {
            return;
        }

        while (stars.Count < count)
        {
            var copy = scene.Instantiate(star, starRoot ?? star.Transform.Parent);
            copy.Name = "Star" + (stars.Count + 1).ToString(CultureInfo.InvariantCulture);
            stars.Add(copy);
        }

        for (var i = 0; i < stars.Count; i++)
        {
            var s = stars[i];
            s.SetActive(i < count);
            var look = s.GetOrAddComponent<GUI_Materials>();
            if (look.images.Count == 0 && s.GetComponent<Image>() is { } image)
            {
                look.images.Add(image);
            }

            if (i < starPosition)
            {
                look.CancelGrayShader();
            }
            else
            {
                look.SetGrayShader();
            }
        }
    }

    private bool NetworkAvailable()
    {
        if (NetworkReachability.Of(Host).IsReachable)
        {
            return true;
        }

        Log.Info(NoNetworkMessage);
        toast?.Show(NoNetworkMessage);
        return false;
    }

    private void ShowMatchPanel() => matchUI?.Owner.SetActive(true);

    // What this type keeps for the length of a run, held per host (see HostState).
    private sealed class HostFields
    {
        public string? ReturnScene;
    }
}
