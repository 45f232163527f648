using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Content.MissionArt;
using Windage.Game.Menus;
using Windage.Game.UIKit;
using static Windage.Game.Content.Menu.MenuWidgets;

namespace Windage.Game.Content.Menu;

/// <summary>
/// Builds the daily challenge page on the menu's popups canvas: the title and the date, the mission's name,
/// the place's picture beside its numbers (place, distance, wind, bullets or time, star scores, today's best),
/// PLAY and a close button.
/// </summary>
internal static class DailyChallengePageBuilder
{
    /// <summary>The page's name.</summary>
    public const string PageName = "DailyChallengePage";

    private static readonly Vector2 _size = new(1100f, 740f);

    public static DailyChallengePage Add(Transform root, MissionPictures pictures)
    {
        var page = Page(root, PageName, out var dimmer, dim: true);
        dimmer!.Owner.AddComponent<CanvasGroup>().Alpha = 0.85f;
        var panel = Panel(page.Transform, "PopUp", _size, Vector2.Zero);
        var p = panel.Transform;
        var handler = page.AddComponent<DailyChallengePage>();
        handler.MainObj = page;

        var icon = Decor(UiFactory.CreateIcon(p, "Calendar", GameIcons.Calendar, 72f));
        icon.Rect.AnchoredPosition = new Vector2(-300f, 300f);
        Label(p, "Title", "DAILY CHALLENGE", new Vector2(520f, 84f), new Vector2(40f, 300f), GameTheme.TitleSize * 0.9f, GameTheme.Title);
        handler.dateText = Label(p, "Date", string.Empty, new Vector2(800f, 44f), new Vector2(0f, 240f), 30f, GameTheme.Muted);
        handler.nameText = Label(p, "MissionName", string.Empty, new Vector2(960f, 64f), new Vector2(0f, 178f), 46f, Color.White);

        // The place's own picture, in the mission page's frame.
        var frame = Decor(UiFactory.CreateImage(p, "PictureFrame", new Vector2(492f, 282f), GameTheme.PanelOutline, 14f));
        frame.Rect.AnchoredPosition = new Vector2(-270f, -20f);
        var picture = Decor(UiFactory.CreateImage(frame.Transform, "Picture", new Vector2(480f, 270f), Color.White, 10f));
        picture.PreserveAspect = false;
        handler.picture = picture;
        handler.pictureOf = k => k >= 1 && k <= pictures.Count ? pictures.Picture(k - 1) : null;

        var y = 95f;
        handler.placeText = Row(p, "Place", "Place", y);
        handler.distanceText = Row(p, "Distance", "Distance", y -= RowStep);
        handler.windText = Row(p, "Wind", "Wind", y -= RowStep);
        handler.limitText = Row(p, "Limit", "Bullets", y -= RowStep);
        handler.limitLabel = p.FindDeep("LimitLabel")!.Owner.GetComponent<Text>();
        handler.starsText = Row(p, "Stars", "Star scores", y -= RowStep);
        handler.bestText = Row(p, "Best", "Today's best", y -= RowStep);
        handler.bestText.Color = GameTheme.Gold;

        var play = Wide(p, "PlayButton", "PLAY", GameIcons.Play, new Vector2(420f, 110f), GameTheme.Green, new Vector2(0f, -290f), handler.Play);
        play.PreferredFocus = true;
        Icon(p, "CloseButton", GameIcons.Close, 90f, GameTheme.Red, new Vector2((_size.X * 0.5f) - 65f, (_size.Y * 0.5f) - 65f), handler.Close);
        return handler;
    }

    private const float RowStep = 54f;

    // A label on the left of the right column and its value on the right.
    private static Text Row(Transform p, string name, string caption, float y)
    {
        Label(p, name + "Label", caption, new Vector2(230f, 46f), new Vector2(150f, y), 32f, GameTheme.Soft, TextAnchor.MiddleLeft);
        return Label(p, name + "Value", string.Empty, new Vector2(260f, 46f), new Vector2(390f, y), 32f, Color.White, TextAnchor.MiddleRight);
    }
}
