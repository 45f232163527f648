using System.Numerics;
using Windage.Engine.Audio;
using Windage.Engine.Diagnostics;
using Windage.Engine.Hosting;
using Windage.Engine.Input;
using Windage.Engine.Navigation;
using Windage.Engine.Scene;
using Windage.Game.Core;
using Windage.Game.Levels;
using Windage.Game.Profile;
using Windage.Game.Services;
using Windage.Game.Targets;

namespace Windage.Game.Gameplay;

/// <summary>
/// Runs one level in the game scene: places the shooter, picks the level, keeps the wind, counts shots
/// and kills, credits each shot, decides when the level is won or lost, pays the rewards and writes the
/// level's progress.
/// </summary>
public partial class GameController : Qor_ComponentSingletonObject<GameController>, IFrameHandler
{
    /// <summary>State of the running level.</summary>
    public enum GameStatus
    {
        Wait = 0,
        Gaming = 1,
        LevelComplete = 2,
        LevelLose = 3,
    }

    /// <summary>Phase of a kill-goal level: undisturbed, animals alerted by the first shot, animals fleeing.</summary>
    public enum KillGameStatus
    {
        Hunting = 0,
        Alert = 1,
        Run = 2,
    }

    /// <summary>Seconds after the alert at which the animals run.</summary>
    public const float AlertToRunSeconds = 15f;

    /// <summary>Extra bullets granted by the revive.</summary>
    public const int ReviveBullets = 5;

    /// <summary>The player's battle contestant.</summary>
    public static ShootingPlayer? mPlayer
    {
        get => Fields.mPlayer;
        set => Fields.mPlayer = value;
    }

    /// <summary>The computer opponent.</summary>
    public static ShootingPlayer? oPlayer
    {
        get => Fields.oPlayer;
        set => Fields.oPlayer = value;
    }

    /// <summary>A level chosen from the catalogue lists; when set it overrides <see cref="mlist_Levels"/>.</summary>
    public static GameLevel? gameLevelTemplate
    {
        get => Fields.gameLevelTemplate;
        set => Fields.gameLevelTemplate = value;
    }

    /// <summary>The arsenal's chosen gun (the shooter does not read it).</summary>
    public static ShootingGun? gunTemplate
    {
        get => Fields.gunTemplate;
        set => Fields.gunTemplate = value;
    }

    /// <summary>The arsenal's chosen bullet (the shooter does not read it).</summary>
    public static ShootingBullet? bulletTemplate
    {
        get => Fields.bulletTemplate;
        set => Fields.bulletTemplate = value;
    }

    /// <summary>The arsenal's chosen scope (the shooter does not read it).</summary>
    public static ShootingRedDot? redDotTemplate
    {
        get => Fields.redDotTemplate;
        set => Fields.redDotTemplate = value;
    }

    /// <summary>Parent under which the shooter is placed.</summary>
    public SceneObject? PlayerParent;

    /// <summary>The levels this scene can play; entry n − 1 is level number n.</summary>
    public List<GameLevel> mlist_Levels = [];

    /// <summary>Template of the shooter; replaced at creation by the placed copy.</summary>
    public ShootingPlayerController? playerController;

    /// <summary>Designer reference; no operation reads it.</summary>
    public ShootingTargetSetting? scr_Level;

    /// <summary>The level's music; the level-complete page stops it.</summary>
    public AudioSource? Sound_InGame;

    /// <summary>Level number used when the scene is started directly.</summary>
    public int _iTestLevel = 1;

    /// <summary>Gun number used when the scene is started directly.</summary>
    public int _iTestGun = 1;

    /// <summary>The placed copy of the shooter.</summary>
    public SceneObject? CurrentPlayer;

    /// <summary>The firing point taken from the target course.</summary>
    public SceneObject? CurrentLevel_PlayerPosition;

    /// <summary>Status of the level.</summary>
    public GameStatus gameStatus = GameStatus.Wait;

    /// <summary>Phase of a kill level.</summary>
    public KillGameStatus killGameStatus = KillGameStatus.Hunting;

    /// <summary>Per-level state.</summary>
    public GamingData? m_gamingData;

    /// <summary>The level being played.</summary>
    public GameLevel? gameLevel;

    /// <summary>
    /// Number (from 1) of the level this run plays, fixed when the scene starts. The end of the level and
    /// its pages use it; nothing reads "SelectedLevel" again while the level runs.
    /// </summary>
    public int CurrentLevelNumber { get; private set; } = 1;

    /// <summary>The level number of the running game scene's run, or "SelectedLevel" outside a game scene.</summary>
    public static int PlayingLevelNumber => instance.Exists() ? instance.CurrentLevelNumber : MyGamePrefs._iSelectedLevel;

    /// <summary>
    /// True when this run plays a campaign mission, whose end moves the campaign's own records on ("UnlockedLevels",
    /// "LevelStars"); false for a level of another catalogue handed over in <see cref="gameLevelTemplate"/> (a hunt),
    /// which keeps only its own progress. <see cref="CurrentLevelNumber"/> is then the level's number in its catalogue.
    /// </summary>
    public bool PlaysCampaignMission { get; private set; } = true;

    /// <summary>Whether the running game scene plays a campaign mission (true outside a game scene).</summary>
    public static bool PlayingCampaignMission => !instance.Exists() || instance.PlaysCampaignMission;

    /// <summary>Wind of the current shot.</summary>
    public ShootingWind? _gameWind;

    /// <summary>The placed target course.</summary>
    public ShootingTargetSetting? m_targetSetting;

    /// <summary>Time at which the hunt was alerted.</summary>
    public float alertTime;

    /// <summary>The scene was entered without passing the start screen.</summary>
    public bool Is_Test;

    /// <summary>The revive offer is on screen.</summary>
    public bool Is_PopUpShow;

    /// <summary>The revive has been used or declined.</summary>
    public bool Is_ReviveWatchVideo;

    /// <summary>Extra bullets granted by the revive.</summary>
    public int BulletCountFromVideo;

    /// <summary>A drum was hit; the level is lost a second later and the score goal no longer completes it.</summary>
    public bool loose;

    /// <summary>A new wind is drawn.</summary>
    public event Action<Vector3, float>? onWindUpdate;

    /// <summary>Every status change.</summary>
    public event Action<GameStatus>? onGameStatusChange;

    /// <summary>A shot has been resolved and counted.</summary>
    public event Action<FireData>? onFired;

    /// <summary>A battle round has been scored.</summary>
    public event Action<int>? onBattleRoundUpdate;

    /// <summary>The battle shooter changes.</summary>
    public event Action<ShootingPlayer>? onPlayerChange;

    /// <summary>A kill level's animals are alerted.</summary>
    public event Action? onAlert;

    public GamingData? gamingData => m_gamingData;

    public ShootingTargetSetting? targetSetting => m_targetSetting;

    public ShootingWind? gameWind
    {
        get => _gameWind;
        set => _gameWind = value;
    }

    /// <summary>The level has wind and a wind is set.</summary>
    public bool haveWind => gameLevel is { haveWind: true } && _gameWind is not null;

    private bool IsBattle => gameLevel is { gameMode: ShootingGameMode.Battle };

    /// <summary>Enters a status: completion pays the rewards and writes the progress.</summary>
    public void SetStatus(GameStatus setStatus)
    {
        var ending = setStatus is GameStatus.LevelComplete or GameStatus.LevelLose;
        if (ending && gameStatus is GameStatus.LevelComplete or GameStatus.LevelLose)
        {
            // A level ends once: a second ending (a late drum, a landing bottle) would pay or undo it twice.
            Log.Info("Level already ended as " + gameStatus + "; " + setStatus + " ignored.");
            return;
        }

        if (setStatus == GameStatus.LevelComplete)
        {
            CompleteLevel();
        }
        else if (setStatus == GameStatus.Gaming && m_gamingData is not null)
        {
            m_gamingData.gamingStartTime = Clock.Time;
        }

        gameStatus = setStatus;
        onGameStatusChange?.Invoke(setStatus);
        Log.Info("Current game status:" + setStatus);
    }

    /// <summary>After each resolved shot: checks the goal, then draws a new wind (or passes the turn in battle).</summary>
    public void NextRound()
    {
        if (m_gamingData is not { } data || gameLevel is null)
        {
            return;
        }

        if (IsBattle)
        {
            NextBattleRound(data);
            return;
        }

        if (gameLevel.goalType == ShootingGameGoalType.Kill)
        {
            // A slow-motion kill took the gun camera away and put the gun layer on the main camera.
            RestoreCamVals();
            if (data.goalSuccess)
            {
                SetStatus(GameStatus.LevelComplete);
                DisableShooter();
            }
        }
        else if (gameLevel.goalType == ShootingGameGoalType.Score)
        {
            RestoreCamVals();
            if (playerController.Exists())
            {
                playerController.EnableBreathAnim();
            }

            if (m_targetSetting.Exists() && m_targetSetting.IsCharacterVictory)
            {
                for (var star = 1; star <= 3; star++)
                {
                    if (data.gameScore >= gameLevel.GetStarScore(star))
                    {
                        SceneContext.Of(this).StarCelebration?.CelebrateStars(star);
                    }
                }
            }

            if (data.goalSuccess && !loose)
            {
                SetStatus(GameStatus.LevelComplete);
                DisableShooter();
                BlastBoard();
            }
        }

        if (gameStatus != GameStatus.LevelComplete)
        {
            UpdateWind();
        }

        data.roundCount++;
    }

    /// <summary>Counts a shot leaving the gun.</summary>
    public void OnFire(FireData fireData)
    {
        if (m_gamingData is not null)
        {
            m_gamingData.fireCount++;
        }
    }

    /// <summary>Credits a shot whose bullet has finished its flight.</summary>
    public void Fired(FireData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (m_gamingData is not { } gaming || gameLevel is null)
        {
            return;
        }

        if (IsBattle)
        {
            gaming.currentPlayer?.SetRoundScore(gaming.roundCount, data.ring);
        }
        else
        {
            gaming.gameScore += data.ring;
        }

        if (gameLevel.goalType == ShootingGameGoalType.Kill && killGameStatus == KillGameStatus.Hunting)
        {
            EnemyAlert();
            alertTime = Clock.Time;
            killGameStatus = KillGameStatus.Alert;
            onAlert?.Invoke();
        }

        // Before the next round draws a new wind: the report keeps the wind this shot flew in.
        if (!IsBattle)
        {
            gaming.AddShotReport(data, _gameWind);
        }

        onFired?.Invoke(data);
    }

    /// <summary>A character died: counts it towards the kill goal.</summary>
    public void KillTarget(ShootingCharacters characters, ShootingOrganTargetType organTargetType) =>
        m_gamingData?.killGoalData.AddKillCount(characters, organTargetType);

    /// <summary>Draws the wind of the next shot (none on a level without wind or with the clear-wind booster).</summary>
    public void UpdateWind()
    {
        if (gameLevel is not { haveWind: true })
        {
            return;
        }

        if (playerController.Exists() && playerController.useClearWind)
        {
            _gameWind = null;
            return;
        }

        var random = Host.Random;
        var x = (float)((random.NextDouble() * 2.0) - 1.0);
        var y = (float)((random.NextDouble() * 2.0) - 1.0);
        var raw = new Vector3(x, y, 0f);
        var direction = raw.LengthSquared() > 0f ? Vector3.Normalize(raw) : Vector3.Zero;
        var min = gameLevel.minWindIntensity;
        var intensity = min + ((float)random.NextDouble() * (gameLevel.maxWindIntensity - min));
        _gameWind = new ShootingWind { direction = direction, intensity = intensity };
        onWindUpdate?.Invoke(direction, intensity);
    }

    /// <summary>No wind (the clear-wind booster).</summary>
    public void ClearWind() => _gameWind = null;

    /// <summary>Passes the battle turn to the other contestant.</summary>
    public void ChangeBattlePlayer()
    {
        if (m_gamingData is not { } data)
        {
            return;
        }

        var next = data.currentPlayer == mPlayer ? oPlayer : mPlayer;
        data.currentPlayer = next;
        if (next is not null && next == oPlayer && playerController.Exists())
        {
            playerController.AIAim();
        }

        if (next is not null)
        {
            onPlayerChange?.Invoke(next);
        }
    }

    /// <summary>The revive video was watched: five more bullets and play on.</summary>
    public void ReviveWatchVideoSuccess()
    {
        BulletCountFromVideo = ReviveBullets;
        SceneContext.Of(this).RevivePage?.HideReviveOffer();
        Is_PopUpShow = false;
        Is_ReviveWatchVideo = true;
        if (playerController.Exists())
        {
            playerController.Enabled = true;
        }

        RestoreCamVals();
    }

    /// <summary>The revive was declined: the next frame's limit check loses the level.</summary>
    public void BtnAct_CloseRevive()
    {
        Is_PopUpShow = false;
        Is_ReviveWatchVideo = true;
    }

    /// <summary>Returns the shooter's cameras to their aiming set-up after a shot.</summary>
    public void RestoreCamVals()
    {
        if (!playerController.Exists())
        {
            return;
        }

        playerController.gunCamera?.Owner.SetActive(true);
        if (playerController.mainCamera.Exists())
        {
            playerController.mainCamera.CullingMask &= ~(1 << ShootingGun.GunLayer);
        }

        playerController.StopBreathAnim();
        if (playerController.gunController.Exists())
        {
            playerController.gunController.GetComponent<GunToAimTween>()?.ResetPoses();
        }
    }

    /// <summary>Registers a spawned character.</summary>
    public void AddCharacterToGame(ShootingCharacters characters) => m_gamingData?.AddCharacterToGame(characters);

    /// <summary>Alerts every character.</summary>
    public void EnemyAlert() => m_gamingData?.EnemyAlert();

    /// <summary>Makes every character run.</summary>
    public void EnemyRun() => m_gamingData?.EnemyRun();

    /// <inheritdoc />
    public void OnFrame()
    {
        if (Host.Input.WasKeyPressed(Key.Space))
        {
            SceneContext.Of(this).Screenshot?.Save("Text", 3);
        }

        if (m_gamingData is not { } data || gameLevel is null)
        {
            return;
        }

        switch (gameStatus)
        {
            case GameStatus.Wait:
                SetStatus(GameStatus.Gaming);
                UpdateWind();
                break;
            case GameStatus.Gaming:
                if (!IsBattle)
                {
                    CheckLimits(data);
                }

                if (gameStatus == GameStatus.Gaming && gameLevel.goalType == ShootingGameGoalType.Kill)
                {
                    HuntStep(data);
                }

                break;
        }
    }

    /// <summary>The controller registers itself when it is created, before the shooter is placed.</summary>
    protected override void RegisterOnCreated()
    {
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        base.OnCreated();
        SetInstance(this);
        Is_Test = !Levels.StartScreen.cameFromStartScreen;
        if (playerController is not null && Owner.Scene is { } scene)
        {
            var copy = scene.Instantiate(playerController.Owner, PlayerParent?.Transform);
            copy.Transform.LocalRotation = Quaternion.Identity;
            copy.SetActive(true);
            CurrentPlayer = copy;
            playerController = copy.GetComponent<ShootingPlayerController>();
            if (playerController is not null)
            {
                playerController.onFire += OnFire;
            }
        }

        if (Is_Test)
        {
            MyGamePrefs._iSelectedLevel = _iTestLevel;
        }

        // A scene started directly plays its test level even when that level is not unlocked yet.
        var selected = Is_Test ? _iTestLevel : MyGamePrefs._iSelectedLevel;
        CurrentLevelNumber = selected;
        gameLevel = selected >= 1 && selected <= mlist_Levels.Count ? mlist_Levels[selected - 1] : null;
        if (gameLevelTemplate is not null)
        {
            gameLevel = gameLevelTemplate;

            // A campaign mission chosen on the tabbed screen is that mission; any other level is its own.
            var index = mlist_Levels.IndexOf(gameLevelTemplate);
            PlaysCampaignMission = index >= 0;
            selected = index >= 0 ? index + 1 : gameLevelTemplate.levelID + 1;
            CurrentLevelNumber = selected;
        }

        if (gameLevel is null)
        {
            Log.Error("No level number " + selected + " in this scene.");
            return;
        }

        m_gamingData = new GamingData(gameLevel);
        gameLevel.LoadData();
        AdPolicy.Of(Owner.Host)?.RunActions(AdManager.PageType.InGame, selected, m_gamingData.rewardCoin);
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        if (gameLevel is null || m_gamingData is null)
        {
            return;
        }

        if (gameLevel.goalType == ShootingGameGoalType.Kill)
        {
            if (NavigationWorld.Of(Host).CalculateTriangulation().Vertices.Count == 0)
            {
                Log.Error("No NavMesh!Unable to play!");
                Owner.SetActive(false);
                return;
            }

            if (ShootingCharactersArea.areasCount == 0)
            {
                Log.Error("No ShootingCharactersArea!Unable to play!");
                Owner.SetActive(false);
                return;
            }

            SpawnCharacters();
        }
        else if (gameLevel.targetSetting is { } course)
        {
            PlaceCourse(course);
        }

        if (IsBattle)
        {
            // Every battle starts on fresh records: the match search makes them, and a battle started
            // without one (a second battle, a scene started directly) must not carry the last battle's
            // round scores and wins into this one.
            if (mPlayer is null or { hasPlayed: true })
            {
                mPlayer = new ShootingPlayer();
            }

            if (oPlayer is null or { hasPlayed: true })
            {
                oPlayer = new ShootingPlayer();
                oPlayer.SetRandomName();
            }

            mPlayer.hasPlayed = true;
            oPlayer.hasPlayed = true;
            ChangeBattlePlayer();
        }
    }

    /// <summary>
    /// Places the level's characters: for each spawn entry in order, its count of copies of the template,
    /// each at a random point of a live area of the template's kind, facing a random whole-degree yaw and
    /// carrying the template's name, registered with the gameplay record.
    /// </summary>
    private void SpawnCharacters()
    {
        if (Owner.Scene is not { } scene || gameLevel is null)
        {
            return;
        }

        for (var i = 0; i < gameLevel.spawnDataCount; i++)
        {
            var spawn = gameLevel.GetSpawnData(i);
            if (spawn?.m_characters is not { } template)
            {
                continue;
            }

            for (var n = 0; n < spawn.m_spawnCount; n++)
            {
                var point = ShootingCharactersArea.GetRandomPoint(ShootingCharactersArea.AreaType.Live, template.charactersType);
                var copy = scene.Instantiate(template.Owner);
                copy.Transform.Position = point;
                copy.Transform.Rotation = Quaternion.Identity;
                copy.Transform.LocalEulerAngles = new Vector3(0f, Host.Random.Next(0, 360), 0f);
                copy.Name = template.Owner.Name;
                if (copy.GetComponent<ShootingCharacters>() is { } character)
                {
                    AddCharacterToGame(character);
                }
            }
        }
    }

    private void PlaceCourse(ShootingTargetSetting template)
    {
        if (Owner.Scene is not { } scene)
        {
            return;
        }

        var copy = scene.Instantiate(template.Owner);
        copy.Transform.LocalPosition = template.Transform.LocalPosition;
        copy.Transform.LocalRotation = template.Transform.LocalRotation;
        copy.SetActive(true);
        m_targetSetting = copy.GetComponent<ShootingTargetSetting>();
        var firingPoint = copy.Transform.FindDeep("Player_Position");
        if (firingPoint is null)
        {
            Log.Error("The target course has no Player_Position.");
            return;
        }

        firingPoint.SetParent(null, keepWorldPlacement: true);
        CurrentLevel_PlayerPosition = firingPoint.Owner;
        if (PlayerParent is not null)
        {
            PlayerParent.Transform.Rotation = firingPoint.Rotation;
        }

        CurrentPlayer?.Transform.SetPositionAndRotation(firingPoint.Position, firingPoint.Rotation);
    }

    private void CheckLimits(GamingData data)
    {
        if (gameLevel is null || !playerController.Exists())
        {
            return;
        }

        var shooterStatus = playerController.gamingStatus;
        bool reached;
        if (gameLevel.limitType == ShootingGameLimitType.Time)
        {
            data.gameTimeFloat = Clock.Time - data.gamingStartTime;
            reached = gameLevel.timeLimit - data.gameTime <= 0
                && shooterStatus is ShootingPlayerController.PlayerGamingStatus.Wait or ShootingPlayerController.PlayerGamingStatus.ToAim or ShootingPlayerController.PlayerGamingStatus.Aim;
        }
        else
        {
            reached = data.fireCount >= gameLevel.bulletLimit + BulletCountFromVideo
                && shooterStatus == ShootingPlayerController.PlayerGamingStatus.Wait;
        }

        if (!reached)
        {
            return;
        }

        DisableShooter();
        if (data.meetMinGoal)
        {
            SetStatus(GameStatus.LevelComplete);
            BlastBoard();
        }
        else if (!Is_PopUpShow)
        {
            // The revive only adds bullets: on a time-limited level it could not bring the player back,
            // so no video is asked for there and the level is lost at once.
            if (Is_ReviveWatchVideo || gameLevel.limitType == ShootingGameLimitType.Time)
            {
                SetStatus(GameStatus.LevelLose);
            }
            else
            {
                SceneContext.Of(this).RevivePage?.ShowReviveOffer();
            }

            Is_PopUpShow = true;
        }

        playerController.ResetPlayer();
    }

    private void HuntStep(GamingData data)
    {
        switch (killGameStatus)
        {
            case KillGameStatus.Alert:
                if (Clock.Time - alertTime >= AlertToRunSeconds)
                {
                    EnemyRun();
                    killGameStatus = KillGameStatus.Run;
                }

                break;
            case KillGameStatus.Run:
                if (data.enemyRunOut)
                {
                    DisableShooter();
                    SetStatus(data.meetMinGoal ? GameStatus.LevelComplete : GameStatus.LevelLose);
                    if (playerController.Exists())
                    {
                        playerController.ResetPlayer();
                    }
                }

                break;
        }
    }

    private void NextBattleRound(GamingData data)
    {
        UpdateWind();
        ChangeBattlePlayer();
        if (data.setFireCount < 11)
        {
            data.setFireCount++;
            return;
        }

        data.setFireCount = 0;
        var round = data.roundCount;
        var mine = mPlayer?.GetRoundData(round)?.score ?? 0;
        var theirs = oPlayer?.GetRoundData(round)?.score ?? 0;
        if (mine >= theirs)
        {
            mPlayer?.SetRoundWin(round);
        }

        if (theirs >= mine)
        {
            oPlayer?.SetRoundWin(round);
        }

        if (mPlayer is not null)
        {
            mPlayer.isWin = RoundWins(mPlayer) >= RoundWins(oPlayer);
        }

        SetStatus(GameStatus.LevelComplete);
        DisableShooter();
        onBattleRoundUpdate?.Invoke(data.roundCount);
        if (data.roundCount <= 1)
        {
            data.roundCount++;
        }
    }

    private static int RoundWins(ShootingPlayer? player)
    {
        if (player is null)
        {
            return 0;
        }

        var wins = 0;
        for (var i = 0; i < player.rounds.Length; i++)
        {
            if (player.GetRoundWin(i))
            {
                wins++;
            }
        }

        return wins;
    }

    private void CompleteLevel()
    {
        if (playerController.Exists())
        {
            playerController.ResetPlayer();
        }

        if (m_gamingData is not { } data || gameLevel is null)
        {
            return;
        }

        // The whole result is one write: a game killed at any moment has stored all of it or none of it.
        var profile = PlayerDataManager.inter;
        using var result = MyGamePrefs.Store.BeginBatch();
        if (IsBattle)
        {
            if (mPlayer is { isWin: true })
            {
                profile.winCount += 1;
                data.rewardCoin = 300;
                data.rewardExp = 300;
            }
            else
            {
                profile.winCount -= 1;
            }
        }
        else
        {
            var goal = data.goalCount;
            for (var star = 3; star >= 1; star--)
            {
                if (goal >= gameLevel.GetStarScore(star))
                {
                    data.starLevel = star;
                    break;
                }
            }

            var selected = CurrentLevelNumber;
            data.rewardCoin = (data.starLevel * selected * 10) + 300;
            data.rewardExp = Math.Max(0, (data.starLevel - gameLevel.starCount) * 100);
            var unlocked = MyGamePrefs._iUnlockedLevels;
            if (PlaysCampaignMission && selected == unlocked && unlocked < MyGamePrefs._itotalLevels)
            {
                MyGamePrefs._iUnlockedLevels = unlocked + 1;
            }

            gameLevel.SetStar(data.starLevel);
            gameLevel.UnlockNextLevel();

            // The star string of the level list, written with the rest; the level-complete page writes the
            // same digit again when it shows.
            if (PlaysCampaignMission)
            {
                MyGamePrefs.RaiseLevelStars(selected, data.starLevel);
            }
        }

        profile.gold = Saturating.Add(profile.gold, data.rewardCoin);
        profile.exp = Saturating.Add(profile.exp, data.rewardExp);
        data.isNewBestScore = gameLevel.SetBestScore(data.gameScore);
    }

    /// <summary>
    /// On a board level, bursts the board last aimed at; when the last aimed target has no blast of its
    /// own, every board of the course bursts, so a won board level always ends with its boards breaking.
    /// </summary>
    private void BlastBoard()
    {
        if (!m_targetSetting.Exists() || !m_targetSetting.IsBoardInLevel || gameStatus != GameStatus.LevelComplete)
        {
            return;
        }

        if (m_targetSetting.scr_Blast.Exists())
        {
            m_targetSetting.scr_Blast.Call_Blast();
            return;
        }

        foreach (var blast in m_targetSetting.Owner.GetComponentsInChildren<BlastEffect>())
        {
            blast.Call_Blast();
        }
    }

    private void DisableShooter()
    {
        if (playerController.Exists())
        {
            playerController.Enabled = false;
        }
    }

    private static HostFields Fields => HostState.Current<HostFields>();

    // What this type keeps for the length of a run, held per host (see HostState).
    private sealed class HostFields
    {
        public ShootingPlayer? mPlayer;

        public ShootingPlayer? oPlayer;

        public GameLevel? gameLevelTemplate;

        public ShootingGun? gunTemplate;

        public ShootingBullet? bulletTemplate;

        public ShootingRedDot? redDotTemplate;
    }
}
