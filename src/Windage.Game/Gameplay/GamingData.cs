using Windage.Game.Core;
using Windage.Game.Levels;
using Windage.Game.Targets;

namespace Windage.Game.Gameplay;

/// <summary>The state of one level run: score, shots, time, kills, battle rounds and the rewards paid.</summary>
public partial class GamingData
{
    /// <summary>Starts the run of <paramref name="setGameLevel"/>; a kill level copies its kill goal.</summary>
    public GamingData(GameLevel setGameLevel)
    {
        ArgumentNullException.ThrowIfNull(setGameLevel);
        gameLevel = setGameLevel;
        if (setGameLevel.goalType == ShootingGameGoalType.Kill)
        {
            killGoalData.Copy(setGameLevel.killGoalData);
        }
    }

    /// <summary>The level played.</summary>
    public GameLevel gameLevel;

    /// <summary>Stars won (set at completion).</summary>
    public int starLevel;

    /// <summary>Ring points of the run (mission mode).</summary>
    public int gameScore;

    /// <summary>Shots fired.</summary>
    public int fireCount;

    /// <summary>Coins paid at completion.</summary>
    public int m_rewardCoin;

    /// <summary>Experience paid at completion.</summary>
    public int m_rewardExp;

    /// <summary>Time played on a time-limited level.</summary>
    public float gameTimeFloat;

    /// <summary>Time at which play began.</summary>
    public float gamingStartTime;

    /// <summary>Characters spawned on a kill level, by kind.</summary>
    public Dictionary<ShootingCharacters.CharactersType, List<ShootingCharacters>> inGameCharacters = [];

    /// <summary>The kill goal of a kill level.</summary>
    public GamingKillGoalData killGoalData = new();

    /// <summary>Battle round number.</summary>
    public int roundCount;

    /// <summary>The completion set a new best score.</summary>
    public bool isNewBestScore;

    /// <summary>Battle contestant now shooting.</summary>
    public ShootingPlayer? currentPlayer;

    /// <summary>Shots of the current battle round already passed to the next shooter.</summary>
    public int setFireCount;

    /// <summary>Coins paid at completion; negative values are ignored.</summary>
    public int rewardCoin
    {
        get => m_rewardCoin;
        set
        {
            if (value >= 0)
            {
                m_rewardCoin = value;
            }
        }
    }

    /// <summary>Experience paid at completion; negative values are ignored.</summary>
    public int rewardExp
    {
        get => m_rewardExp;
        set
        {
            if (value >= 0)
            {
                m_rewardExp = value;
            }
        }
    }

    /// <summary>Seconds played, truncated.</summary>
    public int gameTime => (int)gameTimeFloat;

    /// <summary>Whole seconds left on a time-limited level, not below 0.</summary>
    public int gameTimeLeft => Math.Max(0, gameLevel.timeLimit - gameTime);

    /// <summary>Seconds left on a time-limited level, not below 0.</summary>
    public float gameTimeFloatLeft => MathF.Max(0f, gameLevel.timeLimit - gameTimeFloat);

    /// <summary>The kill count on a kill level, the score on a score level, 0 otherwise.</summary>
    public int goalCount => gameLevel.goalType switch
    {
        ShootingGameGoalType.Kill => curKillCout,
        ShootingGameGoalType.Score => gameScore,
        _ => 0,
    };

    /// <summary>The 1-star goal is met.</summary>
    public bool meetMinGoal => IsGoalType && goalCount >= gameLevel.GetStarScore(1);

    /// <summary>The 3-star goal is met.</summary>
    public bool goalSuccess => IsGoalType && goalCount >= gameLevel.GetStarScore(3);

    /// <summary>Kills counted so far.</summary>
    public int curKillCout => killGoalData.killCount;

    /// <summary>The 3-star threshold.</summary>
    public int maxKillCount => gameLevel.GetStarScore(3);

    /// <summary>Every registered character is dead or has run out (true when none is registered).</summary>
    public bool enemyRunOut
    {
        get
        {
            foreach (var list in inGameCharacters.Values)
            {
                foreach (var character in list)
                {
                    if (character.status != ShootingCharacters.CharactersStatus.Dead && !character.isRunOut)
                    {
                        return false;
                    }
                }
            }

            return true;
        }
    }

    /// <summary>Battle rounds left, not below 0.</summary>
    public int roundLeft => Math.Max(0, 3 - roundCount);

    private bool IsGoalType => gameLevel.goalType is ShootingGameGoalType.Kill or ShootingGameGoalType.Score;

    /// <summary>Counts a kill towards the goal.</summary>
    public void AddKillTarget(ShootingCharacters? characters, ShootingOrganTargetType organTargetType) =>
        killGoalData.AddKillCount(characters, organTargetType);

    /// <summary>Registers a spawned character under its kind.</summary>
    public void AddCharacterToGame(ShootingCharacters characters)
    {
        ArgumentNullException.ThrowIfNull(characters);
        if (!inGameCharacters.TryGetValue(characters.charactersType, out var list))
        {
            list = [];
            inGameCharacters.Add(characters.charactersType, list);
        }

        list.Add(characters);
    }

    /// <summary>Alerts every registered character.</summary>
    public void EnemyAlert()
    {
        foreach (var list in inGameCharacters.Values)
        {
            foreach (var character in list)
            {
                character.Alert();
            }
        }
    }

    /// <summary>Makes every registered character run.</summary>
    public void EnemyRun()
    {
        foreach (var list in inGameCharacters.Values)
        {
            foreach (var character in list)
            {
                character.Run();
            }
        }
    }

    /// <summary>The running kill goal of a kill-goal level: the level's goal plus the kills counted so far.</summary>
    public class GamingKillGoalData : GameLevelKillGoalData
    {
        /// <summary>Kills that matched the goal so far.</summary>
        public int m_killCount;

        /// <summary>Kills that matched the goal so far.</summary>
        public int killCount => m_killCount;

        /// <summary>Takes the goal of a level and starts counting from 0.</summary>
        public void Copy(GameLevelKillGoalData data)
        {
            m_characters = data.m_characters;
            m_isFixedOrgan = data.m_isFixedOrgan;
            m_fixedOrgan = data.m_fixedOrgan;
            m_killCount = 0;
        }

        /// <summary>
        /// Counts one kill when the killed character carries the template's name (spawned characters keep
        /// their template's name) and, on an organ-bound goal, the killing hit was on the goal's organ.
        /// </summary>
        public void AddKillCount(ShootingCharacters? killCharacters, ShootingOrganTargetType organTargetType)
        {
            if (killCharacters is null || m_characters is null)
            {
                return;
            }

            if (!string.Equals(killCharacters.Owner.Name, m_characters.Owner.Name, StringComparison.Ordinal))
            {
                return;
            }

            if (m_isFixedOrgan && organTargetType != m_fixedOrgan)
            {
                return;
            }

            m_killCount++;
        }
    }
}
