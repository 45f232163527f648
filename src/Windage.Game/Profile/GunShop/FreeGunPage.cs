using System.Globalization;
using Windage.Engine.Diagnostics;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Services;

namespace Windage.Game.Profile.GunShop;

/// <summary>
/// The free-gun page that follows a full free-gun bar: it offers the first rifle that is neither unlocked
/// nor already offered, for one rewarded video; declining marks the rifle as offered.
/// </summary>
public class FreeGunPage : Component
{
    /// <summary>Key of the per-rifle "bought or offered" array.</summary>
    public const string GunVideoKey = "GV";

    /// <summary>The number of rifles.</summary>
    public const int GunCount = 10;

    /// <summary>One display per rifle, rifle g at index g − 1.</summary>
    public List<SceneObject> allGuns = [];

    /// <summary>The coin label.</summary>
    public Text? totalScoreText;

    /// <summary>0-based index of the rifle offered.</summary>
    public int currentLockedGun;

    /// <summary>Copy of "GV".</summary>
    public int[] tempGunVidArr = [];

    /// <summary>The level-complete page, hidden while this page is up.</summary>
    public SceneObject? levelCompletePage;

    /// <summary>Shown for a moment when no video can be played.</summary>
    public SceneObject? noVideoNotice;

    /// <summary>Opens a scene by name; returns false when the scene does not exist (the page then stays).</summary>
    public Func<string, bool>? openScene;

    /// <summary>Called when the page could not leave the game scene, so the page before it can come back.</summary>
    public Action? onStayed;

    /// <summary>The stored "GV" array, padded with zeros to one entry per rifle.</summary>
    public static int[] LoadGunVideos()
    {
        var stored = MyGamePrefs.Store.GetIntArray(GunVideoKey);
        var values = new int[Math.Max(GunCount, stored.Length)];
        Array.Copy(stored, values, stored.Length);
        return values;
    }

    /// <summary>The stored gun unlock record, padded with "0" to one character per rifle.</summary>
    public static string LoadUnlocks()
    {
        var text = MyGamePrefs.Store.GetString(MyGamePrefs.GunUpgrades, MyGamePrefs.GunUpgrades);
        return text.Length >= GunCount ? text : text.PadRight(GunCount, '0');
    }

    /// <summary>Stores the unlock record with rifle index <paramref name="index"/> unlocked.</summary>
    public static void StoreUnlocked(int index)
    {
        var chars = LoadUnlocks().ToCharArray();
        if (index >= 0 && index < chars.Length)
        {
            chars[index] = '1';
        }

        MyGamePrefs.Store.SetString(MyGamePrefs.GunUpgrades, new string(chars));
    }

    /// <summary>The first rifle index that is locked and not yet offered, or 0 when there is none.</summary>
    public static int FindOffer(string unlocks, IReadOnlyList<int> offered)
    {
        for (var i = 0; i < unlocks.Length && i < GunCount; i++)
        {
            if (unlocks[i] == '0' && (i >= offered.Count || offered[i] == 0))
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary>The video button: a completed video unlocks and selects the offered rifle.</summary>
    public void GetGun()
    {
        if (AdPolicy.Of(Owner.Host) is not { } ads)
        {
            Log.Info("Video ad not available please check later");
            noVideoNotice?.SetActive(true);
            return;
        }

        ads.ShowRewardVideoWithCallback(rewarded =>
        {
            if (!rewarded || !Owner.IsLive)
            {
                return;
            }

            StoreUnlocked(currentLockedGun);
            MyGamePrefs._iSelectedGun = currentLockedGun + 1;
            MarkOffered();
            GunFiller.instance?.ResetFiller();
            Log.Info("------ successfully gun unlocked-----");
            Leave();
        });
    }

    /// <summary>The decline button: the rifle is not offered again.</summary>
    public void NoThanks()
    {
        MarkOffered();
        Owner.SetActive(false);
        if (GunFiller.instance.Exists())
        {
            GunFiller.instance.ResetFiller();
        }
        else
        {
            GunFiller.currentVal = 0f;
            MyGamePrefs.GiftBoxShowIndex = 1;
        }

        Leave();
    }

    /// <summary>Shows the coin balance.</summary>
    public void UpdateCoins()
    {
        if (totalScoreText is not null)
        {
            totalScoreText.Value = MyGamePrefs._iTotalCoins.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        currentLockedGun = 0;
        tempGunVidArr = LoadGunVideos();
        levelCompletePage?.SetActive(false);
        noVideoNotice?.SetActive(false);
        UpdateCoins();
        foreach (var gun in allGuns)
        {
            gun.SetActive(false);
        }

        MyGamePrefs.FreeGunPageShowIndex += 1;
        currentLockedGun = FindOffer(LoadUnlocks(), tempGunVidArr);
        if (currentLockedGun < allGuns.Count)
        {
            allGuns[currentLockedGun].SetActive(true);
        }
    }

    private void MarkOffered()
    {
        tempGunVidArr = LoadGunVideos();
        if (currentLockedGun < tempGunVidArr.Length)
        {
            tempGunVidArr[currentLockedGun] = 1;
        }

        MyGamePrefs.Store.SetIntArray(GunVideoKey, tempGunVidArr);
    }

    private void Leave()
    {
        if (openScene?.Invoke("StartScreen") != true)
        {
            Owner.SetActive(false);
            onStayed?.Invoke();
        }
    }
}
