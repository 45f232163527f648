using Windage.Engine.Scene;
using Windage.Game.Core;
using Windage.Game.Targets;

namespace Windage.Game.Levels;

/// <summary>
/// One level: what mode it is played in, what wins it, what limits it, what the player shoots at and
/// whether wind blows; and its stored progress (stars, unlocked flag, best score), loaded on demand.
/// Progress keys are the catalogue's object name, a fixed text, the group index, "LevelID" and the index
/// within the group, without separators.
/// </summary>
public class GameLevel : Component
{
    /// <summary>Fixed text of the stars key.</summary>
    public const string StarKeyText = "StarCount:GroupID";

    /// <summary>Fixed text of the unlocked key.</summary>
    public const string UnlockKeyText = "LevelUnlock:GroupID";

    /// <summary>Fixed text of the best-score key.</summary>
    public const string BestScoreKeyText = "LevelBestScore:GroupID";

    /// <summary>The text stored under the unlocked key once a level is unlocked.</summary>
    public const string UnlockedValue = "True";

    public bool m_isUnlock;
    public bool m_isPlayerUnlock;
    public ShootingGameMode m_gameMode = ShootingGameMode.Levels;
    public ShootingGameLimitType m_limitType = ShootingGameLimitType.Bullet;
    public ShootingGameGoalType m_goalType = ShootingGameGoalType.Score;
    public int[] starScores = [0, 0, 0];
    public List<GameLevelSpawnData> m_spawnDatas = [];
    public GameLevelKillGoalData m_killGoalData = new();
    public GameLevelManager? m_levelManager;
    public int m_myGroupID;
    public int m_levelID;
    public int m_levelInGroupID;
    public int m_bestScore;
    public int getStarCount;
    public GameLevel? m_unlockPremise;
    public string m_levelName = string.Empty;
    public string m_sceneName = string.Empty;
    public int m_bulletLimit;
    public int m_timeLimit = 60;
    public int m_targetDistance = 20;
    public ShootingTargetSetting? m_targetSetting;
    public bool m_haveWind;
    public float m_minWindIntensity = 0.5f;
    public float m_maxWindIntensity = 1.0f;

    /// <summary>
    /// Unlocked: without a premise when designer-unlocked or unlocked by play; with a premise, the premise's
    /// progress is loaded and it must itself be unlocked as well. The level's own progress is not loaded here.
    /// </summary>
    public bool isUnlock
    {
        get
        {
            if (m_unlockPremise is null)
            {
                return m_isUnlock || m_isPlayerUnlock;
            }

            m_unlockPremise.LoadData();
            return m_unlockPremise.isUnlock && (m_isPlayerUnlock || m_isUnlock);
        }
    }

    public ShootingGameMode gameMode => m_gameMode;

    public ShootingGameLimitType limitType => m_limitType;

    public ShootingGameGoalType goalType => m_goalType;

    public int spawnDataCount => m_spawnDatas.Count;

    public GameLevelKillGoalData killGoalData => m_killGoalData;

    public int myGroupID
    {
        get => m_myGroupID;
        set => m_myGroupID = value;
    }

    public int levelID
    {
        get => m_levelID;
        set => m_levelID = value;
    }

    public int levelInGroupID
    {
        get => m_levelInGroupID;
        set => m_levelInGroupID = value;
    }

    public int bestScore => m_bestScore;

    public int starCount => getStarCount;

    public GameLevel? unlockPremise => m_unlockPremise;

    public string levelName => m_levelName;

    public int bulletLimit => m_bulletLimit;

    public int timeLimit => m_timeLimit;

    public int targetDistance => m_targetDistance;

    public ShootingTargetSetting? targetSetting => m_targetSetting;

    public bool haveWind => m_haveWind;

    public float minWindIntensity => m_minWindIntensity;

    public float maxWindIntensity => m_maxWindIntensity;

    /// <summary>The scene of the level's group, or the empty string when the group index is out of range.</summary>
    public string groupSceneName
    {
        get
        {
            if (m_levelManager is null || m_myGroupID < 0 || m_myGroupID >= m_levelManager.groupCount)
            {
                return string.Empty;
            }

            return m_levelManager.GetGroup(m_myGroupID)?.sceneName ?? string.Empty;
        }
    }

    /// <summary>The level's own scene, else its group's, else a fixed name by goal type.</summary>
    public string loadSceneName
    {
        get
        {
            if (!string.IsNullOrEmpty(m_sceneName))
            {
                return m_sceneName;
            }

            var group = groupSceneName;
            if (!string.IsNullOrEmpty(group))
            {
                return group;
            }

            return m_goalType switch
            {
                ShootingGameGoalType.Score => "Controlls",
                ShootingGameGoalType.Kill => "Scene02",
                _ => "Scene01",
            };
        }
    }

    /// <summary>The key prefix shared by this level's progress keys ("" without a catalogue).</summary>
    private string CatalogueName => m_levelManager.Exists() ? m_levelManager.Name : string.Empty;

    /// <summary>The stars key, e.g. "HuntStarCount:GroupID0LevelID3".</summary>
    public string StarKey => $"{CatalogueName}{StarKeyText}{m_myGroupID}LevelID{m_levelInGroupID}";

    /// <summary>The unlocked key.</summary>
    public string UnlockKey => $"{CatalogueName}{UnlockKeyText}{m_myGroupID}LevelID{m_levelInGroupID}";

    /// <summary>The best-score key.</summary>
    public string BestScoreKey => $"{CatalogueName}{BestScoreKeyText}{m_myGroupID}LevelID{m_levelInGroupID}";

    /// <summary>The threshold of star number <paramref name="star"/> (1 to 3); 0 outside.</summary>
    public int GetStarScore(int star)
    {
        if (star < 1 || star - 1 >= starScores.Length)
        {
            return 0;
        }

        return starScores[star - 1];
    }

    public void SetBullets(int _value) => m_bulletLimit = _value;

    /// <summary>Loads stars, unlocked flag and best score from the store, in that order.</summary>
    public void LoadData()
    {
        GetStar();
        GetUnlock();
        GetBestScore();
    }

    public int GetStar()
    {
        getStarCount = MyGamePrefs.Store.GetInt(StarKey, 0);
        return getStarCount;
    }

    public void GetUnlock() => m_isPlayerUnlock = string.Equals(MyGamePrefs.Store.GetString(UnlockKey, string.Empty), UnlockedValue, StringComparison.Ordinal);

    public void GetBestScore() => m_bestScore = MyGamePrefs.Store.GetInt(BestScoreKey, 0);

    /// <summary>Stores a star count when it is higher than the stars won so far.</summary>
    public void SetStar(int starC)
    {
        if (starC <= getStarCount)
        {
            return;
        }

        MyGamePrefs.Store.SetInt(StarKey, starC);
        getStarCount = starC;
    }

    /// <summary>Stores the unlocked flag; the in-memory flag follows on the next <see cref="LoadData"/>.</summary>
    public void Unlock() => MyGamePrefs.Store.SetString(UnlockKey, UnlockedValue);

    /// <summary>Stores a best score when it beats the one so far; true when it did.</summary>
    public bool SetBestScore(int setBestScore)
    {
        if (setBestScore <= m_bestScore)
        {
            return false;
        }

        MyGamePrefs.Store.SetInt(BestScoreKey, setBestScore);
        m_bestScore = setBestScore;
        return true;
    }

    /// <summary>The next level in the group, else the first of the following group, else none.</summary>
    public GameLevel? GetNextLevel()
    {
        if (m_levelManager is null)
        {
            return null;
        }

        var group = m_levelManager.GetGroup(m_myGroupID);
        if (group is null)
        {
            return null;
        }

        var next = group.GetLevel(m_levelInGroupID + 1);
        if (next is not null)
        {
            return next;
        }

        if (m_myGroupID + 1 < m_levelManager.groupCount)
        {
            return m_levelManager.GetGroup(m_myGroupID + 1)?.GetLevel(0);
        }

        return null;
    }

    public void UnlockNextLevel() => GetNextLevel()?.Unlock();

    public GameLevelSpawnData? GetSpawnData(int index) => index >= 0 && index < m_spawnDatas.Count ? m_spawnDatas[index] : null;
}
