using System.Globalization;
using System.Numerics;
using Windage.Engine.Hosting;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.Levels;
using Windage.Game.UIKit;

namespace Windage.Game.Menus.Tabs;

/// <summary>
/// The campaign level list of the tabbed screen: one page per group of the level catalogue on a strip that
/// pages sideways, each page a grid of level icons; the selected level's number, its three star scores and
/// its group's picture beside it, and the play button. The icons are made once, when the page is created, and
/// the last unlocked level starts selected.
/// </summary>
public sealed class UI_GameLevelListUI : Qor_ComponentSingletonObject<UI_GameLevelListUI>, ITabPage
{
    /// <summary>What the level's number follows on the lists.</summary>
    public const string LevelCaption = "Level:";

    /// <summary>The height of a group's page on the strip.</summary>
    public const float GroupCellHeight = 2400f;

    /// <summary>The space between rows of level icons.</summary>
    public const float RowSpacing = 157f;

    /// <summary>The level catalogue.</summary>
    public GameLevelManager? levelManager;

    /// <summary>The icon template.</summary>
    public UI_GameLevel_LevelIcon? levelIcon;

    /// <summary>The strip that holds the group pages.</summary>
    public Transform? levelGroupRoot;

    /// <summary>The first group's grid; the other groups get copies of it.</summary>
    public Transform? levelRoot;

    /// <summary>The marker under the selected icon.</summary>
    public Transform? lastFlash;

    /// <summary>"Level:" and the selected level's number.</summary>
    public Text? levelName;

    /// <summary>The selected level's scores for one, two and three stars.</summary>
    public List<Text> starScoreText = [];

    /// <summary>Plays the selected level.</summary>
    public Button? playButton;

    /// <summary>The group of the selected level.</summary>
    public int currentGroupID;

    /// <summary>The selected icon.</summary>
    public UI_GameLevel_LevelIcon? lastUnlockIcon;

    /// <summary>The picture of the selected level's group.</summary>
    public Image? groupImage;

    /// <summary>One picture per group.</summary>
    public List<Texture> groupSprites = [];

    /// <summary>The canvas the page is drawn on (its width sets the spacing of the icons).</summary>
    public Canvas? canvas;

    /// <summary>The strip's pager.</summary>
    public GUI_ScrollChildCenter? childCenter;

    /// <summary>The scene a level is played in (its own scene name unless the screen says otherwise).</summary>
    public Func<GameLevel, string>? sceneOf;

    /// <summary>The icons made, by group.</summary>
    public List<List<UI_GameLevel_LevelIcon>> icons = [];

    /// <summary>The group of the last unlocked level, which the strip starts on.</summary>
    public static int unlockGroupID
    {
        get => HostState.Current<HostFields>().unlockGroupID;
        set => HostState.Current<HostFields>().unlockGroupID = value;
    }

    /// <summary>The spacing of the level icons on a canvas <paramref name="canvasWidth"/> units wide.</summary>
    /// <remarks>A canvas narrower than 1200 units packs the icons edge to edge rather than overlapping them.</remarks>
    public static Vector2 GridSpacing(float canvasWidth) => new(Math.Max(0f, MathF.Min((canvasWidth - 1200f) * 0.25f, 230f)), RowSpacing);

    /// <summary>The size of a group's page on a canvas <paramref name="canvasWidth"/> units wide.</summary>
    public static Vector2 GroupCellSize(float canvasWidth) => new(canvasWidth - 600f, GroupCellHeight);

    /// <summary>The width of <paramref name="canvas"/> on the current screen, in canvas units.</summary>
    public static float CanvasWidth(Canvas canvas, Screen screen)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(screen);
        var scale = canvas.ComputeScaleFactor(screen.Width, screen.Height);
        return scale > 0f ? screen.Width / scale : canvas.ReferenceResolution.X;
    }

    /// <summary>Selects <paramref name="icon"/>: the marker moves under it and its details show.</summary>
    public void ShowLevelInfo(UI_GameLevel_LevelIcon icon)
    {
        ArgumentNullException.ThrowIfNull(icon);
        var level = icon.level;
        if (level is null)
        {
            return;
        }

        lastUnlockIcon = icon;
        currentGroupID = level.myGroupID;
        if (lastFlash is not null)
        {
            // The icon's first child holds the marker, so it is drawn behind the icon's other parts.
            var holder = icon.Transform.ChildCount > 0 ? icon.Transform.GetChild(0) : icon.Transform;
            lastFlash.SetParent(holder, keepWorldPlacement: false);
            lastFlash.LocalPosition = Vector3.Zero;
            lastFlash.Owner.SetActive(true);
        }

        if (levelName is not null)
        {
            levelName.Value = LevelCaption + (level.levelID + 1).ToString(CultureInfo.InvariantCulture);
        }

        for (var i = 0; i < starScoreText.Count; i++)
        {
            starScoreText[i].Value = level.GetStarScore(i + 1).ToString(CultureInfo.InvariantCulture);
        }

        if (groupImage is not null && level.myGroupID >= 0 && level.myGroupID < groupSprites.Count)
        {
            groupImage.Texture = groupSprites[level.myGroupID];
        }
    }

    /// <summary>A tap on an icon: an unlocked level becomes the selected one; a locked one does nothing.</summary>
    public void LevelIcon_OnClick(UI_GameLevel_LevelIcon icon)
    {
        ArgumentNullException.ThrowIfNull(icon);
        if (icon.level is { } level)
        {
            level.LoadData();
            if (level.isUnlock)
            {
                ShowLevelInfo(icon);
            }
        }
    }

    /// <summary>Plays the selected level: it goes into the game controller's level slot and its scene loads.</summary>
    public void PlayButton_OnClick()
    {
        if (lastUnlockIcon?.level is not { } level)
        {
            return;
        }

        GameController.gameLevelTemplate = level;
        Host.Scenes.Load(sceneOf?.Invoke(level) ?? level.loadSceneName);
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        base.OnCreated();
        if (levelManager is null || levelIcon is null || levelRoot is null)
        {
            return;
        }

        var width = canvas is not null ? CanvasWidth(canvas, Host.Screen) : 1920f;
        var cell = GroupCellSize(width);
        var spacing = GridSpacing(width);
        if (childCenter?.content is { } strip)
        {
            strip.CellSize = cell;
            strip.Owner.GetOrAddComponent<RectTransform>().SizeDelta = new Vector2(cell.X * Math.Max(1, levelManager.groupCount), cell.Y);
        }

        var firstGrid = levelRoot.Owner.GetComponent<GridLayoutGroup>();
        if (firstGrid is not null)
        {
            firstGrid.Spacing = spacing;
        }

        // The copies are made before any icon goes in, so each group starts with an empty grid.
        var grids = new List<Transform> { levelRoot };
        var parent = levelGroupRoot ?? levelRoot.Parent;
        for (var g = 1; g < levelManager.groupCount; g++)
        {
            var copy = Owner.Scene!.Instantiate(levelRoot.Owner, parent);
            copy.Name = levelRoot.Owner.Name + " " + g.ToString(CultureInfo.InvariantCulture);
            grids.Add(copy.Transform);
        }

        icons = [];
        for (var g = 0; g < levelManager.groupCount; g++)
        {
            var group = levelManager.GetGroup(g)!;
            var row = new List<UI_GameLevel_LevelIcon>();
            icons.Add(row);
            for (var k = 0; k < group.levelCount; k++)
            {
                var level = group.GetLevel(k)!;
                var obj = Owner.Scene!.Instantiate(levelIcon.Owner, grids[g]);
                obj.Name = "Level " + (level.levelID + 1).ToString(CultureInfo.InvariantCulture);
                obj.SetActive(true);
                var icon = obj.GetComponent<UI_GameLevel_LevelIcon>()!;
                var bound = icon;
                icon.button?.OnClick.RemoveAllListeners();
                icon.button?.OnClick.AddListener(() => LevelIcon_OnClick(bound));
                icon.SetLevel(level);
                row.Add(icon);
                if (level.isUnlock)
                {
                    unlockGroupID = g;
                    ShowLevelInfo(icon);
                }
            }
        }

        if (childCenter is not null)
        {
            childCenter.startCenter = () => unlockGroupID;
        }

        playButton?.OnClick.AddListener(PlayButton_OnClick);
        Clock.TimeScale = 1f;
    }

    // What this type keeps for the length of a run, held per host (see HostState).
    private sealed class HostFields
    {
        public int unlockGroupID;
    }
}
