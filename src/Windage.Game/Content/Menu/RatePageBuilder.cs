/*
 * Assembles the rating popup in one call to Add: a dimmed page, a centred panel, and the labels,
 * stars and buttons on it. The RatePageHandler goes on the page before the widgets exist, because
 * their click callbacks point at it. Add then fills in the handler's object references as it makes
 * them, and returns the handler.
 */
using System.Globalization;
using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Menus;
using Windage.Game.UIKit;
using static Windage.Game.Content.Menu.MenuWidgets;

namespace Windage.Game.Content.Menu;

/// <summary>Builds the rating page: five stars to tap, the rate and thank-you buttons, and a close button.</summary>
internal static class RatePageBuilder
{
    public static RatePageHandler Add(Transform root)
    {
        var page = Page(root, "RatePage", out var dimmer, dim: true);
        // The group sits on the dimmer, a sibling of the panel, so its alpha leaves the panel's
        // own opacity alone.
        dimmer!.Owner.AddComponent<CanvasGroup>().Alpha = 0.85f;
        var size = new Vector2(1000f, 640f);
        var panel = Panel(page.Transform, "PopUp", size, Vector2.Zero);
        var p = panel.Transform;
        var handler = page.AddComponent<RatePageHandler>();
        handler.MainObj = page;
        handler.PopUp = panel.Owner;
        Label(p, "Title", "ENJOYING WINDAGE?", new Vector2(860f, 90f), new Vector2(0f, 230f), 60f, GameTheme.Title);
        Label(p, "Message", "Tap the stars to tell us how we are doing.", new Vector2(860f, 50f), new Vector2(0f, 150f), 34f, GameTheme.Soft);
        for (var i = 1; i <= 5; i++)
        {
            // A for loop shares one variable between its lambdas; without this copy a tap on any
            // star would report 6.
            var n = i;
            var at = new Vector2((i - 3) * 150f, 20f);
            var star = Icon(p, "Star" + i.ToString(CultureInfo.InvariantCulture), GameIcons.StarEmpty, 130f, new Color(1f, 1f, 1f, 0f), at, () => handler.StarClick(n));
            star.HighlightedColor = new Color(1f, 1f, 1f, 1f);
            var empty = star.Transform.FindDeep("Icon")!.Owner.GetComponent<Image>()!;
            empty.Rect.SizeDelta = new Vector2(120f, 120f);
            empty.Color = GameTheme.EmptyStar;
            var fill = Decor(UiFactory.CreateIcon(star.Transform, "Fill", GameIcons.Star, 120f));
            fill.Color = GameTheme.Gold;
            fill.Owner.SetActive(false);
            // Added in star order, so the fill of star n is at index n - 1.
            handler.FillStars.Add(fill.Owner);
        }

        var rate = Wide(p, "RateButton", "RATE US", GameIcons.Star, new Vector2(420f, 120f), GameTheme.Green, new Vector2(0f, -190f), handler.RateClick);
        // It has the size and place of the rate button, so the two overlap while both are shown.
        var thanks = Wide(p, "ThankYouButton", "THANK YOU", GameIcons.Check, new Vector2(420f, 120f), GameTheme.Blue, new Vector2(0f, -190f), handler.ThankYouClick);
        handler.RateBtn = rate.Owner;
        handler.ThankYouBtn = thanks.Owner;
        Icon(p, "CloseButton", GameIcons.Close, 90f, GameTheme.Red, new Vector2((size.X * 0.5f) - 65f, (size.Y * 0.5f) - 65f), handler.Close);
        return handler;
    }
}
