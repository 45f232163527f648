/*
 * Assembles the hunting page's objects and wires them into a UI_HuntUI component placed on the
 * slot itself; no real ground or hunt entry is created here. Build passes in the level data and
 * pictures, then lays out two grids on the left and a details panel on the right, storing the
 * roots, labels and images in the component. GroupTemplate and EntryTemplate supply inactive
 * buttons as patterns for the grids, while ComingSoon puts a live entry straight into the lower
 * one. Column widths and row placement come from LevelListPageBuilder, so a change there moves
 * this page too.
 */
using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Data;
using Windage.Game.Menus.Tabs;
using Windage.Game.UIKit;

namespace Windage.Game.Content.Tabs;

/// <summary>
/// Builds the hunting list's page of the tabbed screen: the hunting grounds' buttons with their pictures,
/// the hunts of the chosen ground and the coming-soon entry, and the chosen hunt's details on the right.
/// </summary>
public static class HuntPageBuilder
{
    /// <summary>What the coming-soon entry says.</summary>
    public const string ComingSoonText = "MORE HUNTS SOON";

    /// <summary>A hunt entry's size.</summary>
    public static readonly Vector2 EntrySize = new(190f, 200f);

    /// <summary>Builds the page into <paramref name="slot"/>.</summary>
    public static void Build(Transform slot, Scene scene)
    {
        // Both checks run before anything is added, so a null argument leaves the slot untouched.
        ArgumentNullException.ThrowIfNull(slot);
        ArgumentNullException.ThrowIfNull(scene);
        var hunting = GameContent.Of(scene).Hunting;
        var page = slot.Owner.AddComponent<UI_HuntUI>();
        page.levelManager = hunting.Levels;
        var pictures = hunting.Pictures;
        // Pictures are appended in index order, so a picture's place in groupSprites matches its
        // index in the hunting pictures.
        for (var i = 0; i < pictures.Count; i++)
        {
            page.groupSprites.Add(pictures.Picture(i));
        }

        var left = UiFactory.CreateRect(slot, "HuntLists", Vector2.Zero);
        left.Stretch(LevelListPageBuilder.ViewportLeft, 0f, LevelListPageBuilder.ViewportRight, 0f);

        var groups = UiFactory.CreateRect(left.Transform, "HuntGroups", Vector2.Zero);
        // The anchors span the parent's top edge, so a SizeDelta of 0 across means the full width,
        // and 200 is the height: one row of 190-high cells with 10 to spare.
        groups.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        groups.Pivot = new Vector2(0.5f, 1f);
        groups.SizeDelta = new Vector2(0f, 200f);
        var groupGrid = groups.Owner.AddComponent<GridLayoutGroup>();
        groupGrid.CellSize = new Vector2(340f, 190f);
        groupGrid.Spacing = new Vector2(24f, 0f);
        groupGrid.ChildAlignment = TextAnchor.UpperCenter;
        page.groupRoot = groups.Transform;
        // The template hangs under the slot, not under groupRoot, which keeps it out of the grid's
        // children.
        page.groupUI = GroupTemplate(slot);

        var levels = UiFactory.CreateRect(left.Transform, "HuntLevels", Vector2.Zero);
        // The 230 keeps the hunts below the 200-high row of grounds, with a gap of 30.
        levels.Stretch(0f, 0f, 0f, 230f);
        var levelGrid = levels.Owner.AddComponent<GridLayoutGroup>();
        levelGrid.CellSize = EntrySize;
        levelGrid.Spacing = new Vector2(24f, 24f);
        levelGrid.ChildAlignment = TextAnchor.UpperCenter;
        page.levelRoot = levels.Transform;
        page.levelUI = EntryTemplate(slot);
        // Unlike the templates, this entry is a child of levelRoot from the start, so code that
        // clears, counts or reorders that root's children has to reckon with it.
        page.comingSoonUI = ComingSoon(levels.Transform);

        // The chosen hunt's details.
        var details = GameTheme.PagePanel(slot, "HuntDetails", Vector2.Zero, Vector2.Zero);
        // Anchored to the right edge at full height: with a width of 500 and a shift of 15, the
        // panel covers 15 to 515 units from that edge. The left column stops at 530, which leaves
        // a gap of 15.
        details.Rect.SetAnchors(new Vector2(1f, 0f), Vector2.One);
        details.Rect.Pivot = new Vector2(1f, 0.5f);
        details.Rect.SizeDelta = new Vector2(LevelListPageBuilder.DetailsWidth, 0f);
        details.Rect.AnchoredPosition = new Vector2(-15f, 0f);
        var d = details.Transform;
        var picture = GameTheme.Decor(UiFactory.CreateImage(d, "GroupImage", new Vector2(400f, 225f), Color.White, 16f));
        picture.PreserveAspect = false;
        // Top measures down from the panel's upper edge, so the rows are stacked by hand: the
        // picture takes 24 to 249, the level text 258 to 328, the kill row 331 to 387, and the
        // stars start at 395. Making one row taller means moving those below it.
        LevelListPageBuilder.Top(picture.Rect, 24f);
        page.groupImage = picture;
        page.levelText = GameTheme.Label(d, "LevelText", "Level:1", new Vector2(460f, 70f), Vector2.Zero, 56f, GameTheme.Title);
        LevelListPageBuilder.Top(page.levelText.Rect, 258f);
        // The icon's middle is at 333 + 26 = 359 and the kill text's at 331 + 28 = 359, so the two
        // line up despite their different heights.
        var kill = GameTheme.Decor(UiFactory.CreateIcon(d, "KillIcon", GameIcons.Crosshair, 52f));
        kill.Color = GameTheme.Red;
        LevelListPageBuilder.Top(kill.Rect, 333f, -110f);
        page.killText = GameTheme.Label(d, "KillText", "Kill", new Vector2(260f, 56f), Vector2.Zero, 42f, Color.White, TextAnchor.MiddleLeft);
        LevelListPageBuilder.Top(page.killText.Rect, 331f, 60f);
        // Appends three labels to starTexts, in the order one, two, three stars.
        LevelListPageBuilder.StarScores(d, 395f, page.starTexts);

        var unlock = UiFactory.CreateRect(d, "Unlock", new Vector2(460f, 130f));
        unlock.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        unlock.AnchoredPosition = new Vector2(0f, 80f);
        page.playButton = GameTheme.WideButton(unlock.Transform, "PlayButton", "HUNT", GameIcons.Play, new Vector2(380f, 110f), GameTheme.Green, Vector2.Zero);
        page.unlockUI = unlock.Owner;
        // Shares the size and position of the Unlock holder, and both are still active when Build
        // ends, so only one of them should be shown at a time.
        var locked = UiFactory.CreateRect(d, "Lock", new Vector2(460f, 130f));
        locked.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        locked.AnchoredPosition = new Vector2(0f, 80f);
        GameTheme.Decor(UiFactory.CreateIcon(locked.Transform, "LockIcon", GameIcons.Lock, 64f)).Rect.AnchoredPosition = new Vector2(0f, 36f);
        page.lockText = GameTheme.Label(locked.Transform, "LockText", string.Empty, new Vector2(460f, 50f), new Vector2(0f, -30f), 32f, GameTheme.Soft);
        page.lockUI = locked.Owner;
    }

    private static UI_Hunt_GroupUI GroupTemplate(Transform slot)
    {
        var button = UiFactory.CreateButton(slot, "HuntGroup", string.Empty, new Vector2(340f, 190f), null, Color.White);
        button.HighlightedColor = GameTheme.Hover;
        button.PressedColor = GameTheme.Pressed;
        // The button's own face doubles as the ground's picture. The cast relies on CreateButton
        // using an Image as its target graphic.
        var picture = (Image)button.TargetGraphic!;
        picture.CornerRadius = 18f;
        picture.PreserveAspect = false;
        picture.OutlineWidth = 3f;
        picture.OutlineColor = GameTheme.StrongOutline;
        var band = GameTheme.Decor(UiFactory.CreateImage(button.Transform, "NameBand", new Vector2(340f, 54f), new Color(0f, 0f, 0f, 0.55f), 0f));
        band.Rect.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        // 27 is half the band's height of 54, which seats a band with a centred pivot on the
        // button's bottom edge.
        band.Rect.AnchoredPosition = new Vector2(0f, 27f);
        var name = GameTheme.Label(band.Transform, "Name", string.Empty, new Vector2(320f, 48f), Vector2.Zero, 36f, Color.White);
        var group = button.Owner.AddComponent<UI_Hunt_GroupUI>();
        group.button = button;
        group.picture = picture;
        group.nameText = name;
        // Switched off so that the pattern itself does not show on the page, since it is a child
        // of the slot.
        button.Owner.SetActive(false);
        return group;
    }

    private static UI_Hunt_LevelUI EntryTemplate(Transform slot)
    {
        var button = UiFactory.CreateButton(slot, "HuntLevel", string.Empty, EntrySize, null, GameTheme.Blue);
        button.HighlightedColor = GameTheme.Hover;
        button.PressedColor = GameTheme.Pressed;
        var face = (Image)button.TargetGraphic!;
        face.CornerRadius = 22f;
        face.OutlineWidth = 3f;
        face.OutlineColor = GameTheme.StrongOutline;
        // The number is a child of the button rather than of the Unlock or Lock holder, so hiding
        // either holder leaves it visible.
        var text = GameTheme.Label(button.Transform, "LevelText", "Level:1", new Vector2(170f, 50f), new Vector2(0f, 60f), 36f, Color.White);
        var unlock = UiFactory.CreateRect(button.Transform, "Unlock", EntrySize);
        var stars = GameTheme.Decor(UiFactory.CreateIcon(unlock.Transform, "StarImage", GameIcons.StarsOne, 130f));
        stars.Rect.AnchoredPosition = new Vector2(0f, -25f);
        var locked = UiFactory.CreateRect(button.Transform, "Lock", EntrySize);
        GameTheme.Decor(UiFactory.CreateIcon(locked.Transform, "LockIcon", GameIcons.Lock, 72f)).Rect.AnchoredPosition = new Vector2(0f, -20f);
        var entry = button.Owner.AddComponent<UI_Hunt_LevelUI>();
        entry.button = button;
        entry.levelText = text;
        entry.starImage = stars;
        // There are icons for one, two and three stars but none for zero; the image starts out
        // with the one-star icon.
        entry.star1Icon = GameIcons.StarsOne;
        entry.star2Icon = GameIcons.StarsTwo;
        entry.star3Icon = GameIcons.StarsThree;
        entry.unlockUI = unlock.Owner;
        entry.lockUI = locked.Owner;
        entry.m_guiMaterials = button.Owner.AddComponent<GUI_Materials>();
        button.Owner.SetActive(false);
        return entry;
    }

    /// <summary>
    /// Built at EntrySize, the grid's cell size, so it fills a cell like a hunt entry, but it is a
    /// plain image with no button component. The returned object lets the page switch the whole
    /// entry on or off.
    /// </summary>
    private static SceneObject ComingSoon(Transform levels)
    {
        var panel = GameTheme.Decor(UiFactory.CreateImage(levels, "ComingSoon", EntrySize, new Color(1f, 1f, 1f, 0.06f), 22f));
        panel.OutlineWidth = 3f;
        panel.OutlineColor = GameTheme.PanelOutline;
        var text = UiFactory.CreateText(panel.Transform, "Text", ComingSoonText, new Vector2(170f, 120f), 34f);
        text.Color = GameTheme.Muted;
        text.Bold = true;
        text.RaycastTarget = false;
        return panel.Owner;
    }
}
