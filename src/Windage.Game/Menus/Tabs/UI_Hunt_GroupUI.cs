using Windage.Engine.Scene;
using Windage.Engine.UI;

namespace Windage.Game.Menus.Tabs;

/// <summary>One hunting ground's button on the hunting list.</summary>
public sealed class UI_Hunt_GroupUI : Component
{
    /// <summary>The group's index in the catalogue.</summary>
    public int m_id;

    /// <summary>The group's picture.</summary>
    public Image? picture;

    /// <summary>The group's name.</summary>
    public Text? nameText;

    /// <summary>The button.</summary>
    public Button? button;
}
