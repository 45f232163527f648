using Windage.Engine.Rendering;

namespace Windage.Game.Content.Menu;

/// <summary>The menu's colours and type sizes, kept in one place (the same look as the in-game pages).</summary>
public static class MenuTheme
{
    /// <summary>The panels: a dark translucent blue-grey.</summary>
    public static readonly Color Panel = new(0.07f, 0.09f, 0.13f, 0.9f);

    /// <summary>The panels' outline.</summary>
    public static readonly Color PanelOutline = new(1f, 1f, 1f, 0.12f);

    /// <summary>The screen behind the pages when there is no picture.</summary>
    public static readonly Color Backdrop = new(0.1f, 0.13f, 0.18f);

    /// <summary>The layer that darkens the backdrop picture.</summary>
    public static readonly Color BackdropShade = new(0.02f, 0.03f, 0.06f, 0.55f);

    /// <summary>The layer behind a popup.</summary>
    public static readonly Color Dimmer = new(0f, 0f, 0f, 0.6f);

    /// <summary>Coins, earned stars and titles of good news.</summary>
    public static readonly Color Gold = new(1f, 0.8f, 0.2f);

    /// <summary>Secondary text.</summary>
    public static readonly Color Soft = new(0.85f, 0.9f, 0.96f);

    /// <summary>Play and go-on buttons.</summary>
    public static readonly Color Green = new(0.2f, 0.68f, 0.32f);

    /// <summary>Close buttons.</summary>
    public static readonly Color Red = new(0.82f, 0.24f, 0.2f);

    /// <summary>Neutral buttons.</summary>
    public static readonly Color Grey = new(0.32f, 0.36f, 0.42f);

    /// <summary>Video and reward buttons.</summary>
    public static readonly Color Orange = new(0.95f, 0.55f, 0.15f);

    /// <summary>Blue buttons (settings, the unlocked missions).</summary>
    public static readonly Color Blue = new(0.2f, 0.55f, 0.95f);

    /// <summary>A locked mission's button.</summary>
    public static readonly Color Locked = new(0.2f, 0.23f, 0.28f, 0.95f);

    /// <summary>The newest unlocked mission's button.</summary>
    public static readonly Color Current = new(0.95f, 0.6f, 0.15f);

    /// <summary>A star not earned yet.</summary>
    public static readonly Color EmptyStar = new(1f, 1f, 1f, 0.3f);

    /// <summary>The title.</summary>
    public static readonly Color Title = new(1f, 0.86f, 0.35f);

    /// <summary>A button's tint under the pointer (brighter than its colour).</summary>
    public static readonly Color Hover = new(1.18f, 1.18f, 1.18f);

    /// <summary>A button's tint while pressed.</summary>
    public static readonly Color Pressed = new(0.7f, 0.7f, 0.7f);

    /// <summary>Size of page titles.</summary>
    public const float TitleSize = 66f;

    /// <summary>Size of ordinary labels.</summary>
    public const float LabelSize = 38f;
}
