using System.Globalization;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.Levels;

namespace Windage.Game.Menus.Tabs;

/// <summary>
/// The hunting list of the tabbed screen: a button per hunting ground, the hunts of the chosen ground with
/// the coming-soon entry after them, and the chosen hunt's details (what to kill, the star scores, and either
/// the play button or what unlocks it). Each time it shows, the last unlocked hunt is chosen, or the very first
/// one when none is unlocked; entries are made as needed and reused.
/// </summary>
public sealed class UI_HuntUI : Qor_ComponentSingletonObject<UI_HuntUI>, ITabPage
{
    /// <summary>The lock text before the premise's number.</summary>
    public const string NeedUnlockPrefix = "Need to unlock the ";

    /// <summary>The lock text after the premise's number.</summary>
    public const string NeedUnlockSuffix = "th training camp";

    /// <summary>The lock text of a hunt without a premise.</summary>
    public const string NotYetUnlocked = "Not yet unlocked";

    /// <summary>The kill text of a hunt where any kill counts; an organ-bound hunt puts the organ's name and a space before it.</summary>
    public const string KillCaption = "Kill";

    /// <summary>The hunting catalogue.</summary>
    public GameLevelManager? levelManager;

    /// <summary>The parent of the group buttons.</summary>
    public Transform? groupRoot;

    /// <summary>The parent of the hunt entries.</summary>
    public Transform? levelRoot;

    /// <summary>The coming-soon entry, kept at the end of the row.</summary>
    public SceneObject? comingSoonUI;

    /// <summary>The group button template.</summary>
    public UI_Hunt_GroupUI? groupUI;

    /// <summary>The hunt entry template.</summary>
    public UI_Hunt_LevelUI? levelUI;

    /// <summary>What the details show for an unlocked hunt.</summary>
    public SceneObject? unlockUI;

    /// <summary>What the details show for a locked hunt.</summary>
    public SceneObject? lockUI;

    /// <summary>Plays the chosen hunt.</summary>
    public Button? playButton;

    /// <summary>"Level:" and the chosen hunt's number.</summary>
    public Text? levelText;

    /// <summary>What counts as a kill.</summary>
    public Text? killText;

    /// <summary>What unlocks a locked hunt.</summary>
    public Text? lockText;

    /// <summary>The kills for one, two and three stars.</summary>
    public List<Text> starTexts = [];

    /// <summary>The chosen hunt's group picture.</summary>
    public Image? groupImage;

    /// <summary>One picture per group.</summary>
    public List<Texture> groupSprites = [];

    /// <summary>The group buttons made so far.</summary>
    public List<UI_Hunt_GroupUI> groupUIs = [];

    /// <summary>The hunt entries made so far.</summary>
    public List<UI_Hunt_LevelUI> levelUIs = [];

    /// <summary>The group whose hunts show.</summary>
    public int currentGroupID;

    /// <summary>The chosen hunt.</summary>
    public GameLevel? currentLevel;

    private bool _playBound;

    /// <summary>The lock text of a locked <paramref name="level"/>.</summary>
    public static string LockTextOf(GameLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return level.unlockPremise is { } premise
            ? NeedUnlockPrefix + (premise.levelID + 1).ToString(CultureInfo.InvariantCulture) + NeedUnlockSuffix
            : NotYetUnlocked;
    }

    /// <summary>What counts as a kill on <paramref name="level"/>.</summary>
    public static string KillTextOf(GameLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var goal = level.killGoalData;
        return goal.m_isFixedOrgan ? goal.m_fixedOrgan + " " + KillCaption : KillCaption;
    }

    /// <summary>Shows the page: the group buttons, the last unlocked hunt (or the first) and its group.</summary>
    public override void Show()
    {
        base.Show();
        if (levelManager is null)
        {
            return;
        }

        BindPlay();
        for (var i = 0; i < levelManager.groupCount; i++)
        {
            if (i >= groupUIs.Count)
            {
                if (groupUI is null || groupRoot is null)
                {
                    break;
                }

                var obj = Owner.Scene!.Instantiate(groupUI.Owner, groupRoot);
                obj.SetActive(true);
                var made = obj.GetComponent<UI_Hunt_GroupUI>()!;
                made.button?.OnClick.RemoveAllListeners();
                made.button?.OnClick.AddListener(() => GroupOnClick(made));
                groupUIs.Add(made);
            }

            var button = groupUIs[i];
            button.m_id = i;
            button.Owner.Name = "Group " + i.ToString(CultureInfo.InvariantCulture);
            if (button.picture is not null && i < groupSprites.Count)
            {
                button.picture.Texture = groupSprites[i];
            }

            if (button.nameText is not null)
            {
                button.nameText.Value = levelManager.groupNames[i].ToUpperInvariant();
            }
        }

        currentLevel = null;
        for (var g = 0; g < levelManager.groupCount; g++)
        {
            var group = levelManager.GetGroup(g)!;
            for (var k = 0; k < group.levelCount; k++)
            {
                var level = group.GetLevel(k)!;
                level.LoadData();
                if (level.isUnlock)
                {
                    currentLevel = level;
                    currentGroupID = g;
                }
                else if (currentLevel is null)
                {
                    currentLevel = level;
                    currentGroupID = g;
                }
            }
        }

        ShowGroupLevel(currentGroupID);
        ShowLevelInfo();
    }

    /// <summary>Shows the hunts of <paramref name="group"/>, then the coming-soon entry.</summary>
    public void ShowGroupLevel(int group)
    {
        var levels = levelManager?.GetGroup(group);
        if (levels is null)
        {
            return;
        }

        currentGroupID = group;
        while (levelUIs.Count < levels.levelCount && levelUI is not null && levelRoot is not null)
        {
            var obj = Owner.Scene!.Instantiate(levelUI.Owner, levelRoot);
            var made = obj.GetComponent<UI_Hunt_LevelUI>()!;
            made.button?.OnClick.RemoveAllListeners();
            made.button?.OnClick.AddListener(() => LevelOnClick(made));
            levelUIs.Add(made);
        }

        for (var k = 0; k < levelUIs.Count; k++)
        {
            var entry = levelUIs[k];
            if (k < levels.levelCount)
            {
                entry.Owner.Name = "Hunt " + k.ToString(CultureInfo.InvariantCulture);
                entry.Owner.SetActive(true);
                entry.SetLevel(levels.GetLevel(k)!);
            }
            else
            {
                entry.Owner.SetActive(false);
            }
        }

        if (comingSoonUI is not null && levelRoot is not null)
        {
            comingSoonUI.Transform.SetParent(null, keepWorldPlacement: false);
            comingSoonUI.Transform.SetParent(levelRoot, keepWorldPlacement: false);
        }
    }

    /// <summary>Shows the details of the chosen hunt.</summary>
    public void ShowLevelInfo()
    {
        if (currentLevel is not { } level)
        {
            return;
        }

        level.LoadData();
        var unlocked = level.isUnlock;
        unlockUI?.SetActive(unlocked);
        lockUI?.SetActive(!unlocked);
        if (!unlocked && lockText is not null)
        {
            lockText.Value = LockTextOf(level);
        }

        if (killText is not null)
        {
            killText.Value = KillTextOf(level);
        }

        for (var i = 0; i < starTexts.Count; i++)
        {
            starTexts[i].Value = level.GetStarScore(i + 1).ToString(CultureInfo.InvariantCulture);
        }

        if (levelText is not null)
        {
            levelText.Value = UI_GameLevelListUI.LevelCaption + (level.levelID + 1).ToString(CultureInfo.InvariantCulture);
        }

        if (groupImage is not null && level.myGroupID >= 0 && level.myGroupID < groupSprites.Count)
        {
            groupImage.Texture = groupSprites[level.myGroupID];
        }
    }

    /// <summary>A group button: shows that group's hunts.</summary>
    public void GroupOnClick(UI_Hunt_GroupUI group)
    {
        ArgumentNullException.ThrowIfNull(group);
        ShowGroupLevel(group.m_id);
    }

    /// <summary>A hunt entry: makes its hunt the chosen one.</summary>
    public void LevelOnClick(UI_Hunt_LevelUI entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.m_level is null)
        {
            return;
        }

        currentLevel = entry.m_level;
        ShowLevelInfo();
    }

    /// <summary>Plays the chosen hunt through the tabbed screen's loading screen.</summary>
    public void playButton_OnClick()
    {
        if (currentLevel is null)
        {
            return;
        }

        GameController.gameLevelTemplate = currentLevel;
        LoadSceneController.LoadScene(currentLevel.loadSceneName);
    }

    /// <inheritdoc />
    protected override void OnStart() => BindPlay();

    private void BindPlay()
    {
        if (_playBound || playButton is null)
        {
            return;
        }

        _playBound = true;
        playButton.OnClick.AddListener(playButton_OnClick);
    }
}
