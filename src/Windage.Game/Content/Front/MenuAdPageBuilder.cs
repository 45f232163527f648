using System.Numerics;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Services.Remote.CrossPromotion;
using Windage.Game.UIKit;
using static Windage.Game.Content.Menu.MenuWidgets;

namespace Windage.Game.Content.Front;

/// <summary>
/// Builds the menu's cross-promotion popup on the root, on a canvas of its own over the menu's pages: the
/// promoted game's picture (a tap opens its store page), a caption and a close button.
/// </summary>
internal static class MenuAdPageBuilder
{
    /// <summary>The popup canvas's sort order: over the menu's pages, under the ads and the toast.</summary>
    public const int SortOrder = 130;

    /// <summary>The picture's size on the 1920 x 1080 reference.</summary>
    public static readonly Vector2 PictureSize = new(960f, 540f);

    public static MenuAdPageHandler Build(Scene scene)
    {
        var canvas = FrontScreens.Canvas(scene, "MenuAdCanvas", SortOrder);
        var handler = canvas.Owner.AddComponent<MenuAdPageHandler>();
        var page = Page(canvas.Transform, "MenuAdPage", out _, dim: true);
        handler.MainObj = page;

        var size = new Vector2(PictureSize.X + 80f, PictureSize.Y + 250f);
        var panel = Panel(page.Transform, "PopUp", size, Vector2.Zero);
        var p = panel.Transform;
        Label(p, "Title", "MORE FROM WINDAGE", new Vector2(800f, 80f), new Vector2(0f, (size.Y * 0.5f) - 70f), 56f, GameTheme.Title);

        var picture = UiFactory.CreateButton(p, "MenuAdImage", string.Empty, PictureSize, null, GameTheme.Track);
        picture.Owner.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -5f);
        picture.OnClick.AddListener(handler.MenuAdClick);
        var image = (Image)picture.TargetGraphic!;
        image.CornerRadius = 18f;
        handler.MenuAdImgNew = image;

        Label(p, "Caption", "Tap the picture to see it in the store", new Vector2(900f, 50f), new Vector2(0f, -(size.Y * 0.5f) + 55f), 34f, GameTheme.Soft);
        var close = Icon(p, "CloseButton", GameIcons.Close, 90f, GameTheme.Red, new Vector2((size.X * 0.5f) - 65f, (size.Y * 0.5f) - 65f), handler.Close);
        handler.CloseBtn = close.Owner;
        return handler;
    }
}
