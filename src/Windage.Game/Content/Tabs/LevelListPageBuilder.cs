using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Content.MissionArt;
using Windage.Game.Core;
using Windage.Game.Data;
using Windage.Game.Levels;
using Windage.Game.Menus.Tabs;
using Windage.Game.UIKit;

namespace Windage.Game.Content.Tabs;

/// <summary>
/// Builds the campaign list's page of the tabbed screen: the strip of group pages (the catalogue's groups)
/// on the left, the selected level's picture, number, star scores and play button on the right. A campaign
/// mission is played in the environment the mission-to-environment lists give it.
/// </summary>
public static class LevelListPageBuilder
{
    /// <summary>The width kept on the right for the selected level's details.</summary>
    public const float DetailsWidth = 500f;

    /// <summary>
    /// The room between the page's left edge and the strip's window, and between the window and the details: the
    /// window is 60 units wider than a group's page (the canvas width less 600), so the icons at the ends keep clear
    /// of its edges.
    /// </summary>
    public const float ViewportLeft = 10f;

    /// <summary>The window's distance from the page's right edge.</summary>
    public const float ViewportRight = 530f;

    /// <summary>A level icon's size.</summary>
    public static readonly Vector2 IconSize = new(120f, 120f);

    /// <summary>Builds the page into <paramref name="slot"/>.</summary>
    public static void Build(Transform slot, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(slot);
        ArgumentNullException.ThrowIfNull(scene);
        var campaign = GameContent.Of(scene).Campaign;
        var page = slot.Owner.AddComponent<UI_GameLevelListUI>();
        page.levelManager = campaign;
        page.canvas = Canvas.FindFor(slot.Owner.GetOrAddComponent<RectTransform>());
        page.sceneOf = SceneOf;

        // The strip's window: the width the canvas leaves beside the details.
        var viewport = UiFactory.CreateImage(slot, "LevelViewport", Vector2.Zero, new Color(0f, 0f, 0f, 0.18f), GameTheme.PanelRadius);
        viewport.Rect.Stretch(ViewportLeft, 0f, ViewportRight, 0f);
        viewport.Owner.AddComponent<Mask>();
        var strip = UiFactory.CreateRect(viewport.Transform, "LevelGroups", new Vector2(1320f, UI_GameLevelListUI.GroupCellHeight));
        strip.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        strip.Pivot = new Vector2(0f, 1f);
        var stripGrid = strip.Owner.AddComponent<GridLayoutGroup>();
        var pager = viewport.Owner.AddComponent<GUI_ScrollChildCenter>();
        pager.content = stripGrid;
        page.childCenter = pager;
        page.levelGroupRoot = strip.Transform;

        var first = UiFactory.CreateRect(strip.Transform, "LevelGroup", Vector2.Zero);
        var grid = first.Owner.AddComponent<GridLayoutGroup>();
        grid.CellSize = IconSize;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.Padding = new Padding(0, 0, 40, 60);
        page.levelRoot = first.Transform;

        var scroll = strip.Owner.AddComponent<LevelStripScroll>();
        scroll.pager = pager;
        scroll.viewport = viewport.Rect;
        page.levelIcon = IconTemplate(slot);
        var flash = GameTheme.Decor(UiFactory.CreateImage(slot, "LevelFlash", new Vector2(156f, 156f), GameTheme.Gold, 34f));
        flash.OutlineOnly = true;
        flash.OutlineWidth = 6f;
        flash.OutlineColor = GameTheme.Gold;
        flash.Owner.SetActive(false);
        page.lastFlash = flash.Transform;

        // The details of the selected level.
        var details = GameTheme.PagePanel(slot, "LevelDetails", Vector2.Zero, Vector2.Zero);
        details.Rect.SetAnchors(new Vector2(1f, 0f), Vector2.One);
        details.Rect.Pivot = new Vector2(1f, 0.5f);
        details.Rect.SizeDelta = new Vector2(DetailsWidth, 0f);
        details.Rect.AnchoredPosition = new Vector2(-15f, 0f);
        var d = details.Transform;
        var picture = GameTheme.Decor(UiFactory.CreateImage(d, "GroupImage", new Vector2(400f, 225f), Color.White, 16f));
        picture.PreserveAspect = false;
        Top(picture.Rect, 24f);
        page.groupImage = picture;
        page.levelName = GameTheme.Label(d, "LevelName", UI_GameLevelListUI.LevelCaption + "1", new Vector2(460f, 80f), Vector2.Zero, GameTheme.TitleSize, GameTheme.Title);
        Top(page.levelName.Rect, 262f);
        StarScores(d, 360f, page.starScoreText);
        var play = GameTheme.WideButton(d, "PlayButton", "PLAY", GameIcons.Play, new Vector2(380f, 110f), GameTheme.Green, Vector2.Zero);
        play.Owner.GetComponent<RectTransform>()!.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        play.Owner.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 80f);
        page.playButton = play;

        // One picture per group: the picture of the group's first mission.
        var pictures = MissionPictures.Shipped;
        foreach (var group in campaign.m_groups)
        {
            var mission = group.levelCount > 0 ? group.m_levels[0].levelID + 1 : 1;
            page.groupSprites.Add(pictures.ForMission(mission));
        }
    }

    /// <summary>The scene a campaign level is played in: its own or its group's scene, else its mission's environment.</summary>
    public static string SceneOf(GameLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (!string.IsNullOrEmpty(level.m_sceneName) || !string.IsNullOrEmpty(level.groupSceneName))
        {
            return level.loadSceneName;
        }

        return MyGamePrefs.GetLevelEnvironmentScene(level.levelID + 1) ?? level.loadSceneName;
    }

    /// <summary>Three rows: the star picture for one, two and three stars and the score each needs.</summary>
    public static void StarScores(Transform parent, float top, List<Text> texts)
    {
        Icon[] icons = [GameIcons.StarsOne, GameIcons.StarsTwo, GameIcons.StarsThree];
        for (var i = 0; i < 3; i++)
        {
            var y = top + (i * 66f);
            var stars = GameTheme.Decor(UiFactory.CreateIcon(parent, "Stars" + (i + 1), icons[i], 80f));
            Top(stars.Rect, y, -120f);
            var score = GameTheme.Label(parent, "StarScore" + (i + 1), "0", new Vector2(200f, 60f), Vector2.Zero, 44f, Color.White, TextAnchor.MiddleLeft);
            Top(score.Rect, y + 10f, 70f);
            texts.Add(score);
        }
    }

    /// <summary>Hangs <paramref name="rect"/> from the top edge of its parent, <paramref name="y"/> down.</summary>
    public static void Top(RectTransform rect, float y, float x = 0f)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(x, -y);
    }

    // A level icon: the marker's holder first (drawn behind the rest), the face with the number and the
    // stars won below it, or the lock.
    private static UI_GameLevel_LevelIcon IconTemplate(Transform slot)
    {
        var button = UiFactory.CreateButton(slot, "LevelIcon", string.Empty, IconSize, null, GameTheme.Blue);
        button.HighlightedColor = GameTheme.Hover;
        button.PressedColor = GameTheme.Pressed;
        var face = (Image)button.TargetGraphic!;
        face.CornerRadius = 26f;
        face.OutlineWidth = 3f;
        face.OutlineColor = GameTheme.StrongOutline;
        UiFactory.CreateRect(button.Transform, "MarkerHolder", Vector2.Zero);
        var unlock = UiFactory.CreateRect(button.Transform, "Unlock", IconSize);
        var number = GameTheme.Label(unlock.Transform, "LevelText", "1", new Vector2(110f, 80f), new Vector2(0f, 4f), 56f, Color.White);
        number.RaycastTarget = false;
        var stars = GameTheme.Decor(UiFactory.CreateIcon(unlock.Transform, "StarLevel", GameIcons.StarsThree, 96f));
        stars.Rect.AnchoredPosition = new Vector2(0f, -92f);
        var locked = UiFactory.CreateRect(button.Transform, "Lock", IconSize);
        GameTheme.Decor(UiFactory.CreateIcon(locked.Transform, "LockIcon", GameIcons.Lock, 64f));

        var icon = button.Owner.AddComponent<UI_GameLevel_LevelIcon>();
        icon.button = button;
        icon.levelText = number;
        icon.starLevel = stars;
        icon.starLevelSprite = [GameIcons.StarsOne, GameIcons.StarsTwo, GameIcons.StarsThree];
        icon.unlockUI = unlock.Owner;
        icon.lockUI = locked.Owner;
        icon.gui_Materials = button.Owner.AddComponent<GUI_Materials>();
        button.Owner.SetActive(false);
        return icon;
    }
}
