using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Core;

namespace Windage.Game.Profile.Arsenal;

/// <summary>
/// What every rifle, scope and bullet carries for the arsenal: the model and icon it is shown with, its
/// price in gold, whether it comes unlocked, and whether the player bought it. The purchase is stored as
/// the integer key <see cref="saveKey"/> followed by the name of the item's object (1 when bought).
/// </summary>
public class ShootingItem : Component
{
    /// <summary>The key prefix every item stores its purchase under unless it says otherwise.</summary>
    public const string DefaultSaveKey = "Unlock";

    /// <summary>The model the arsenal shows (a template; the arsenal places copies of it).</summary>
    public SceneObject? uiModel;

    /// <summary>The list icon.</summary>
    public Icon? icon;

    /// <summary>The price in gold.</summary>
    public int price;

    /// <summary>Unlocked from the start.</summary>
    public bool unlock;

    /// <summary>Bought by the player (stored).</summary>
    public bool playerUnlock;

    /// <summary>The prefix of the stored purchase's key.</summary>
    public string saveKey = DefaultSaveKey;

    /// <summary>The item can be used: it came unlocked or was bought.</summary>
    public bool isUnlock => unlock || playerUnlock;

    /// <summary>The key the purchase is stored under.</summary>
    public string unlockKey => saveKey + Owner.Name;

    /// <summary>Marks the item bought and stores it.</summary>
    public void Unlock()
    {
        playerUnlock = true;
        Save();
    }

    /// <summary>Reads the stored purchase (none stored reads as not bought).</summary>
    public virtual void Load() => playerUnlock = MyGamePrefs.Store.GetInt(unlockKey, 0) != 0;

    /// <summary>Stores the purchase: 1 when bought, else 0.</summary>
    public virtual void Save() => MyGamePrefs.Store.SetInt(unlockKey, playerUnlock ? 1 : 0);
}
