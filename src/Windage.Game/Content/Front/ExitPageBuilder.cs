using System.Numerics;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Services.Remote.CrossPromotion;
using Windage.Game.UIKit;
using static Windage.Game.Content.Menu.MenuWidgets;

namespace Windage.Game.Content.Front;

/// <summary>
/// Builds the exit page on the root, on a canvas of its own over the menu's pages and the cross-promotion
/// popup: a dimmed screen under three variants, each asking whether to quit with "YES" and "NO". The wide
/// variant has a row of <see cref="LandscapeTiles"/> tiles for the other games, the tall one a grid of
/// <see cref="PortraitTiles"/>, the third none.
/// </summary>
internal static class ExitPageBuilder
{
    /// <summary>The page canvas's sort order: over the menu's popups, under the toast and the ads.</summary>
    public const int SortOrder = 140;

    /// <summary>The page's heading.</summary>
    public const string TitleText = "QUIT WINDAGE?";

    /// <summary>The question over the buttons.</summary>
    public const string QuestionText = "Do you really want to leave the range?";

    /// <summary>The line over the tiles.</summary>
    public const string MoreGamesText = "Before you go, take a look at our other games";

    /// <summary>The tiles in the wide variant's row.</summary>
    public const int LandscapeTiles = 4;

    /// <summary>The tiles in the tall variant's grid (two columns).</summary>
    public const int PortraitTiles = 4;

    private static readonly Vector2 LandscapeTile = new(368f, 207f);
    private static readonly Vector2 PortraitTile = new(700f, 394f);
    private static readonly Vector2 ButtonSize = new(400f, 120f);

    public static ExitPageHandler Build(Scene scene)
    {
        var canvas = FrontScreens.Canvas(scene, "ExitPageCanvas", SortOrder);
        var handler = canvas.Owner.AddComponent<ExitPageHandler>();
        var page = Page(canvas.Transform, "ExitPage", out _, dim: true);
        handler.MainObj = page;

        // Wide: the tiles in one row between the heading and the question.
        var wide = Panel(page.Transform, "ExitPage_LandScape", new Vector2(1720f, 840f), Vector2.Zero);
        Heading(wide.Transform, 340f, 250f);
        handler.ExitAdImg_Landscape = [.. Enumerable.Range(0, LandscapeTiles).Select(k =>
            Tile(wide.Transform, handler, k, LandscapeTile, new Vector2((k - ((LandscapeTiles - 1) * 0.5f)) * 400f, 40f)))];
        Question(wide.Transform, -150f);
        Buttons(wide.Transform, handler, -300f, 240f);
        handler.ExitPage_LandScape = wide.Owner;

        // Tall: two columns of two, for a screen higher than it is wide.
        var tall = Panel(page.Transform, "ExitPage_Portrait", new Vector2(1540f, 1500f), Vector2.Zero);
        Heading(tall.Transform, 640f, 550f);
        handler.ExitAdImg_Portrait = [.. Enumerable.Range(0, PortraitTiles).Select(k =>
            Tile(tall.Transform, handler, k, PortraitTile, new Vector2(k % 2 == 0 ? -370f : 370f, 260f - (k / 2 * 434f))))];
        Question(tall.Transform, -500f);
        Buttons(tall.Transform, handler, -640f, 260f);
        handler.ExitPage_Portrait = tall.Owner;

        // Without tiles: the question alone.
        var plain = Panel(page.Transform, "ExitPage_NoAd", new Vector2(1100f, 540f), Vector2.Zero);
        Label(plain.Transform, "Title", TitleText, new Vector2(900f, 90f), new Vector2(0f, 170f), GameTheme.TitleSize, GameTheme.Title);
        Question(plain.Transform, 50f);
        Buttons(plain.Transform, handler, -140f, 240f);
        handler.ExitPage_NoAd = plain.Owner;
        return handler;
    }

    private static void Heading(Transform panel, float titleY, float captionY)
    {
        Label(panel, "Title", TitleText, new Vector2(1000f, 90f), new Vector2(0f, titleY), GameTheme.TitleSize, GameTheme.Title);
        Decor(Label(panel, "MoreGames", MoreGamesText, new Vector2(1300f, 50f), new Vector2(0f, captionY), 36f, GameTheme.Soft));
    }

    private static void Question(Transform panel, float y) =>
        Decor(Label(panel, "Question", QuestionText, new Vector2(1000f, 60f), new Vector2(0f, y), GameTheme.LabelSize, GameTheme.Soft));

    private static void Buttons(Transform panel, ExitPageHandler handler, float y, float apart)
    {
        var no = Wide(panel, "NoButton", "NO", GameIcons.Close, ButtonSize, GameTheme.Green, new Vector2(-apart, y), handler.NoClick);
        no.PreferredFocus = true;
        Wide(panel, "YesButton", "YES", GameIcons.Check, ButtonSize, GameTheme.Red, new Vector2(apart, y), handler.YesClick);
    }

    private static Image Tile(Transform panel, ExitPageHandler handler, int index, Vector2 size, Vector2 at)
    {
        var tile = Wide(panel, "ExitAdTile" + index, string.Empty, null, size, GameTheme.Track, at, () => handler.ExitAdClick(index));
        var image = (Image)tile.TargetGraphic!;
        image.CornerRadius = 14f;
        image.OutlineWidth = GameTheme.OutlineWidth;
        image.OutlineColor = GameTheme.PanelOutline;
        return image;
    }
}
