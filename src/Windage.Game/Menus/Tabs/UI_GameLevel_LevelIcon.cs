using System.Globalization;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Levels;
using Windage.Game.UIKit;

namespace Windage.Game.Menus.Tabs;

/// <summary>
/// One level of the campaign list: a locked level shows its lock and is greyed out; an unlocked one shows
/// its number and, once won, the picture of its stars.
/// </summary>
public sealed class UI_GameLevel_LevelIcon : Component
{
    /// <summary>The level's number.</summary>
    public Text? levelText;

    /// <summary>The stars won.</summary>
    public Image? starLevel;

    /// <summary>The star pictures for 1, 2 and 3 stars.</summary>
    public List<Icon> starLevelSprite = [];

    /// <summary>What an unlocked level shows.</summary>
    public SceneObject? unlockUI;

    /// <summary>What a locked level shows.</summary>
    public SceneObject? lockUI;

    /// <summary>The level shown.</summary>
    public GameLevel? m_Level;

    /// <summary>The icon's button.</summary>
    public Button? button;

    /// <summary>The grey look of a locked level.</summary>
    public GUI_Materials? gui_Materials;

    /// <summary>The level shown.</summary>
    public GameLevel? level => m_Level;

    /// <summary>Shows <paramref name="level"/>, with its stored progress.</summary>
    public void SetLevel(GameLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        m_Level = level;
        level.LoadData();
        var unlocked = level.isUnlock;
        unlockUI?.SetActive(unlocked);
        lockUI?.SetActive(!unlocked);
        if (!unlocked)
        {
            gui_Materials?.SetGrayShader();
            return;
        }

        gui_Materials?.CancelGrayShader();
        if (levelText is not null)
        {
            levelText.Value = (level.levelID + 1).ToString(CultureInfo.InvariantCulture);
        }

        if (starLevel is not null)
        {
            var stars = level.starCount;
            starLevel.Owner.SetActive(stars > 0);
            if (stars > 0 && stars <= starLevelSprite.Count)
            {
                starLevel.Icon = starLevelSprite[stars - 1];
            }
        }
    }
}
