using System.Globalization;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Levels;
using Windage.Game.UIKit;

namespace Windage.Game.Menus.Tabs;

/// <summary>
/// One hunt of the hunting list: "Level:" and its number; locked, its lock and the grey look; unlocked, the
/// picture of its stars, or a faint one-star picture before it is won.
/// </summary>
public sealed class UI_Hunt_LevelUI : Component
{
    /// <summary>The tint of the star picture of a hunt not won yet.</summary>
    public static readonly Color NoStarTint = new(0f, 0f, 0f, 0.4f);

    /// <summary>The picture for three stars.</summary>
    public Icon? star3Icon;

    /// <summary>The picture for two stars.</summary>
    public Icon? star2Icon;

    /// <summary>The picture for one star.</summary>
    public Icon? star1Icon;

    /// <summary>"Level:" and the number.</summary>
    public Text? levelText;

    /// <summary>The stars won.</summary>
    public Image? starImage;

    /// <summary>What an unlocked hunt shows.</summary>
    public SceneObject? unlockUI;

    /// <summary>What a locked hunt shows.</summary>
    public SceneObject? lockUI;

    /// <summary>The grey look of a locked hunt.</summary>
    public GUI_Materials? m_guiMaterials;

    /// <summary>The hunt shown.</summary>
    public GameLevel? m_level;

    /// <summary>The entry's button.</summary>
    public Button? button;

    /// <summary>Shows <paramref name="level"/>, with its stored progress.</summary>
    public void SetLevel(GameLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        m_level = level;
        level.LoadData();
        if (levelText is not null)
        {
            levelText.Value = UI_GameLevelListUI.LevelCaption + (level.levelID + 1).ToString(CultureInfo.InvariantCulture);
        }

        var unlocked = level.isUnlock;
        unlockUI?.SetActive(unlocked);
        lockUI?.SetActive(!unlocked);
        if (!unlocked)
        {
            m_guiMaterials?.SetGrayShader();
            return;
        }

        m_guiMaterials?.CancelGrayShader();
        if (starImage is null)
        {
            return;
        }

        var stars = level.starCount;
        starImage.Color = stars > 0 ? Color.White : NoStarTint;
        starImage.Icon = stars switch
        {
            3 => star3Icon,
            2 => star2Icon,
            _ => star1Icon,
        };
    }
}
