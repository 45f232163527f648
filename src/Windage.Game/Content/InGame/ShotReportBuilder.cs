using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.InGameUI.Hud;
using Windage.Game.UIKit;

namespace Windage.Game.Content.InGame;

/// <summary>Builds the shot report's card: for the HUD (a kill's report) and for the level-complete page.</summary>
public static class ShotReportBuilder
{
    /// <summary>The card's size in canvas units.</summary>
    public static readonly Vector2 CardSize = new(360f, 330f);

    /// <summary>
    /// Adds the card under <paramref name="parent"/>, anchored at <paramref name="anchor"/> and placed at
    /// <paramref name="at"/> from it; on the level-complete page it fills itself when the page opens.
    /// </summary>
    public static UI_ShotReportUI Add(Transform parent, Vector2 anchor, Vector2 at, bool levelComplete)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var holder = UiFactory.CreateRect(parent, "UI_ShotReportUI", CardSize);
        holder.SetAnchors(anchor, anchor);
        holder.AnchoredPosition = at;
        var ui = holder.Owner.AddComponent<UI_ShotReportUI>();
        ui.levelComplete = levelComplete;

        var card = levelComplete
            ? GameTheme.PagePanel(holder.Transform, "Card", CardSize, Vector2.Zero)
            : GameTheme.HudPanelOf(holder.Transform, "Card", CardSize);
        card.RaycastTarget = false;
        ui.panel = card.Owner;
        var c = card.Transform;
        ui.titleText = GameTheme.Label(c, "Title", UI_ShotReportUI.KillTitle, new Vector2(320f, 56f), new Vector2(0f, 125f), 40f, GameTheme.Title);
        ui.hitText = Row(c, "Hit", "Hit", 60f);
        ui.distanceText = Row(c, "Distance", "Distance", 0f);
        ui.windText = Row(c, "Wind", "Wind", -60f);
        ui.flightText = Row(c, "Flight", "Flight", -120f);
        card.Owner.SetActive(false);
        return ui;
    }

    private static Text Row(Transform card, string name, string label, float y)
    {
        var caption = GameTheme.Label(card, name + "Label", label, new Vector2(120f, 46f), new Vector2(-100f, y), GameTheme.CaptionSize, GameTheme.Muted, TextAnchor.MiddleLeft);
        caption.Bold = false;
        return GameTheme.Label(card, name + "Text", string.Empty, new Vector2(210f, 46f), new Vector2(65f, y), GameTheme.CaptionSize, Color.White, TextAnchor.MiddleRight);
    }
}
