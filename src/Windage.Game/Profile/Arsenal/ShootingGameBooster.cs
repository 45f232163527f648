using Windage.Engine.Rendering;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.UIKit;

#pragma warning disable IDE0130 // The booster shares its namespace with the vocabulary half of the class.
namespace Windage.Game.Profile;
#pragma warning restore IDE0130

/// <summary>
/// One kind of one-level booster with its stored count ("BoosterCount" followed by the kind's name).
/// The menu's store grants them in packs; the in-game booster buttons spend them, one per mission each.
/// </summary>
public partial class ShootingGameBooster
{
    /// <summary>Prefix of the stored count's key.</summary>
    public const string CountKeyPrefix = "BoosterCount";

    /// <summary>The kind of booster.</summary>
    public BoosterType type = BoosterType.ClearWind;

    /// <summary>The booster's picture (a drawn icon).</summary>
    public Icon icon = GameIcons.BoosterWind;

    /// <summary>The stored count.</summary>
    public int m_count;

    /// <summary>The stored count.</summary>
    public int count => m_count;

    /// <summary>The key the count of <paramref name="boosterType"/> is stored under.</summary>
    public static string CountKey(BoosterType boosterType) => CountKeyPrefix + boosterType;

    /// <summary>The drawn icon of a kind of booster.</summary>
    public static Icon IconOf(BoosterType boosterType) => boosterType switch
    {
        BoosterType.MaxZoom => GameIcons.BoosterZoom,
        BoosterType.ScoreBouns => GameIcons.BoosterScore,
        _ => GameIcons.BoosterWind,
    };

    /// <summary>The name the player reads for a kind of booster.</summary>
    public static string NameOf(BoosterType boosterType) => boosterType switch
    {
        BoosterType.MaxZoom => "Max zoom",
        BoosterType.ScoreBouns => "Score bonus",
        _ => "No wind",
    };

    /// <summary>Adds <paramref name="change"/> to the count (never below 0, never past the largest whole number) and stores it.</summary>
    public void ChangeCount(int change)
    {
        m_count = (int)Math.Clamp((long)m_count + change, 0, int.MaxValue);
        Save();
    }

    /// <summary>Reads the stored count (0 when none is stored).</summary>
    public virtual void Load() => m_count = MyGamePrefs.Store.GetInt(CountKey(type), 0);

    /// <summary>Stores the count.</summary>
    public virtual void Save() => MyGamePrefs.Store.SetInt(CountKey(type), m_count);
}
