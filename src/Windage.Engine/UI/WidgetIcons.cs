using Windage.Engine.Rendering;
using static Windage.Engine.UI.IconShapes;

namespace Windage.Engine.UI;

/// <summary>The icons the engine's own widgets draw (<see cref="UiFactory.CreateToggle"/>, <see cref="UiFactory.CreateDropdown"/>).</summary>
public static class WidgetIcons
{
    /// <summary>A tick, the toggle's check mark.</summary>
    public static Icon Check { get; } = new(nameof(Check), [Line(0.13f, Color.White, false, new(0.16f, 0.52f), new(0.4f, 0.26f), new(0.86f, 0.76f))]);

    /// <summary>A downward chevron, the dropdown's arrow.</summary>
    public static Icon ChevronDown { get; } = new(nameof(ChevronDown), [Line(0.1f, Color.White, false, new(0.2f, 0.66f), new(0.5f, 0.34f), new(0.8f, 0.66f))]);
}
