using System.Globalization;
using System.Numerics;
using Windage.Engine.Diagnostics;
using Windage.Engine.Hosting;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.InGameUI.Results;
using Windage.Game.Menus;
using Windage.Game.Menus.Transitions;
using Windage.Game.Services;
using Windage.Game.UIKit;

namespace Windage.Game.Levels;

/// <summary>
/// The menu's level-selection page: one button per mission with its number and star marks (the newest
/// unlocked mission in its own colour, locked missions as built, with their lock), and the mission page it
/// fills (picture, stars, three-star score, bullet limit). Choosing an unlocked mission goes to the start
/// screen, which then plays it; the mission page's play loads the mission through the loading screen.
/// </summary>
public partial class LevelSelectionManager : Component
{
    /// <summary>Above this many unlocked missions the list scrolls towards the newest one.</summary>
    public const int ScrollFrom = 7;

    /// <summary>The scroll bar's value is the unlocked count over this.</summary>
    public const float ScrollSpan = 78f;

    /// <summary>The preference key of <see cref="ScrollIndex"/>.</summary>
    public const string ScrollIndexKey = "ScrollIndex";

    /// <summary>One button per mission, in mission order: child 0 its number label, children 1–3 its star marks, child 4 its lock.</summary>
    public List<SceneObject> LevelObjs = [];

    /// <summary>The picture (colour) of an unlocked mission's button.</summary>
    public Color ImgLevel_Unlocked = new(0.2f, 0.55f, 0.95f);

    /// <summary>The picture (colour) of the newest unlocked mission's button.</summary>
    public Color ImgLevel_Current = new(0.95f, 0.6f, 0.15f);

    /// <summary>"Level " and the chosen mission.</summary>
    public Text? txt_selectedLevel;

    /// <summary>The mission page's picture.</summary>
    public Image? MissionImage;

    /// <summary>The mission pictures; mission n shows picture n − 1, or (n − 1) mod the count when there are fewer.</summary>
    public IReadOnlyList<TextureBase> MissionSprites = [];

    /// <summary>The missions, in mission order (entry n − 1 is mission n).</summary>
    public IReadOnlyList<GameLevel> LevelTargets = [];

    /// <summary>The colour of an earned star.</summary>
    public Color Spt_StarGold = new(1f, 0.8f, 0.2f);

    /// <summary>The colour of a star not earned yet.</summary>
    public Color Spt_StarEmpty = new(1f, 1f, 1f, 0.3f);

    /// <summary>The mission page's three stars.</summary>
    public List<Image> Stars_Mission = [];

    /// <summary>The mission's three-star score.</summary>
    public Text? Text_TScore;

    /// <summary>The mission's bullet limit.</summary>
    public Text? Text_TBullets;

    /// <summary>The list's scroll bar.</summary>
    public Scrollbar? scroll;

    /// <summary>The list's content length (designer setting).</summary>
    public float contentVal = 720f;

    /// <summary>The menu scene's level list (null outside the menu; test it with <c>Exists()</c>).</summary>
    public static LevelSelectionManager? instance
    {
        get => HostState.Current<PageHolder>().instance;
        set => HostState.Current<PageHolder>().instance = value;
    }

    /// <summary>The stored scroll index ("ScrollIndex", default 0).</summary>
    public static int ScrollIndex
    {
        get => MyGamePrefs.Store.GetInt(ScrollIndexKey, 0);
        set => MyGamePrefs.Store.SetInt(ScrollIndexKey, value);
    }

    private IAdPolicy? Ads => AdPolicy.Of(Owner.Host);

    /// <summary>The star digit of mission <paramref name="n"/> in the level-stars record (0 when it has none).</summary>
    public static int StarsOf(string record, int n)
    {
        ArgumentNullException.ThrowIfNull(record);
        return n >= 1 && n <= record.Length && record[n - 1] is >= '0' and <= '3' ? record[n - 1] - '0' : 0;
    }

    /// <summary>The level-stars record (200 "0" characters until the first star is won).</summary>
    public static string LevelStarsRecord() => MyGamePrefs.Store.GetString(MyGamePrefs.LevelStars, new string('0', 200));

    /// <summary>Refreshes the list: numbers, stars and pictures of the unlocked missions, and the scroll position.</summary>
    public void GetAllLevels()
    {
        var record = LevelStarsRecord();
        var unlocked = Math.Min(MyGamePrefs._iUnlockedLevels, LevelObjs.Count);
        for (var i = 1; i <= unlocked; i++)
        {
            var button = LevelObjs[i - 1];
            var t = button.Transform;
            if (t.ChildCount > 0 && t.GetChild(0).Owner.GetComponent<Text>() is { } label)
            {
                label.Value = i.ToString(CultureInfo.InvariantCulture);
                label.Owner.SetActive(true);
            }

            var s = StarsOf(record, i);
            Log.Info("_CurrenmtLevelStars :" + s);
            for (var k = 1; k <= 3 && k < t.ChildCount; k++)
            {
                t.GetChild(k).Owner.SetActive(k <= s);
            }

            if (t.ChildCount > 4)
            {
                t.GetChild(4).Owner.SetActive(false);
            }

            if (button.GetComponent<Image>() is { } picture)
            {
                picture.Color = i == MyGamePrefs._iUnlockedLevels ? ImgLevel_Current : ImgLevel_Unlocked;
            }

            if (button.GetComponent<Button>() is { } b)
            {
                b.Interactable = true;
            }
        }

        // The keys and the d-pad start on the newest mission.
        for (var i = 0; i < LevelObjs.Count; i++)
        {
            if (LevelObjs[i].GetComponent<Button>() is { } b)
            {
                b.PreferredFocus = i + 1 == unlocked;
            }
        }

        if (MyGamePrefs._iUnlockedLevels > ScrollFrom && scroll is not null)
        {
            // The list must be laid out for the bar to move it.
            if (Canvas.FindFor(this) is { IsActiveAndEnabled: true } canvas)
            {
                canvas.UpdateLayout(Host.Screen.Width, Host.Screen.Height);
            }

            scroll.Value = MyGamePrefs._iUnlockedLevels / ScrollSpan;
            if (unlocked >= 1)
            {
                BringIntoView(LevelObjs[unlocked - 1]);
            }
        }
    }

    // The bar's share is a rule of thumb for where the newest mission stands; near the end of the list it
    // falls short, so the list is moved on until that mission's button is wholly in view.
    private void BringIntoView(SceneObject button)
    {
        if (scroll?.Owner.GetComponentInParent<ScrollRect>() is not { Content: { } content, Viewport: { } viewport } list
            || button.GetComponent<RectTransform>() is not { } rect
            || Canvas.FindFor(list) is not { IsActiveAndEnabled: true, ScaleFactor: > 0f } canvas)
        {
            return;
        }

        canvas.UpdateLayout(Host.Screen.Width, Host.Screen.Height);
        var view = viewport.ScreenRect;
        var at = rect.ScreenRect;
        var shift = at.X + at.Width > view.X + view.Width ? view.X + view.Width - (at.X + at.Width) : at.X < view.X ? view.X - at.X : 0f;
        if (shift != 0f)
        {
            content.AnchoredPosition += new Vector2(shift / canvas.ScaleFactor, 0f);
            canvas.UpdateLayout(Host.Screen.Width, Host.Screen.Height);

            // The bar follows the content (a move towards a button inside it stays within the list's ends).
            list.NormalizedPosition = list.NormalizedPosition;
        }
    }

    /// <summary>A mission button: an unlocked mission is chosen and the start screen plays it; a locked one is refused.</summary>
    public void SelectLevel(int n)
    {
        MenuManager.myScript?.PlayClick();
        var s = StarsOf(LevelStarsRecord(), n);
        Log.Error("_CurrenmtLevelStars :" + s);
        if (txt_selectedLevel is not null)
        {
            txt_selectedLevel.Value = "Level " + n.ToString(CultureInfo.InvariantCulture);
        }

        if (n > MyGamePrefs._iUnlockedLevels)
        {
            Log.Info("---- Locked Level : " + n.ToString(CultureInfo.InvariantCulture));
            Ads?.EventFire_Btn(MenuManager.CurrentPageName, "LockedLevel :" + n.ToString(CultureInfo.InvariantCulture));
            return;
        }

        Ads?.RunActions(AdManager.Actiontype.LvlSelection_Play, n);
        Ads?.EventFire_Btn(MenuManager.CurrentPageName, "UnlockedLevel :" + n.ToString(CultureInfo.InvariantCulture));
        MyGamePrefs._iSelectedLevel = n;
        FillMissionPage(n);
        if (PreInGame.isLevels)
        {
            PreInGame.isLevels = false;
        }

        MenuManager.OpenStartScreen();
    }

    /// <summary>The index of the picture mission <paramref name="n"/> shows among <paramref name="count"/> pictures.</summary>
    public static int PictureIndex(int n, int count) => n - 1 < count ? n - 1 : (n - 1) % count;

    /// <summary>Fills the mission page for mission <paramref name="n"/>: picture, earned stars, three-star score and bullet limit.</summary>
    public void FillMissionPage(int n)
    {
        if (txt_selectedLevel is not null)
        {
            txt_selectedLevel.Value = "Level " + n.ToString(CultureInfo.InvariantCulture);
        }

        if (MissionImage is not null && MissionSprites.Count > 0 && n >= 1)
        {
            MissionImage.Texture = MissionSprites[PictureIndex(n, MissionSprites.Count)];
        }

        var s = StarsOf(LevelStarsRecord(), n);
        for (var k = 0; k < Stars_Mission.Count; k++)
        {
            Stars_Mission[k].Color = k < s ? Spt_StarGold : Spt_StarEmpty;
            Stars_Mission[k].Icon = k < s ? GameIcons.Star : GameIcons.StarEmpty;
        }

        if (n >= 1 && n <= LevelTargets.Count)
        {
            var level = LevelTargets[n - 1];
            if (Text_TScore is not null)
            {
                Text_TScore.Value = level.GetStarScore(3).ToString(CultureInfo.InvariantCulture);
            }

            if (Text_TBullets is not null)
            {
                Text_TBullets.Value = level.bulletLimit.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    /// <summary>The mission page's play: loads the selected mission's environment through the loading screen.</summary>
    public void LoadScene()
    {
        if (MyGamePrefs.GetLevelEnvironmentScene(MyGamePrefs._iSelectedLevel) is { } scene)
        {
            MyGamePrefs._sSceneToLoad = scene;
        }

        ResultSceneFlow.OpenLoadingScene();
    }

    /// <summary>The gun shop's play: on to the mission page of the selected mission.</summary>
    public void OpenUIMission()
    {
        Ads?.EventFire_Btn(MenuManager.CurrentPageName, "PlayButton");
        FillMissionPage(MyGamePrefs._iSelectedLevel);
        Tween_UIMission._instance?.Call_TweenIn();
        Tween_Upgrade._instance?.Call_TweenOut();
        MenuManager.myScript?.upgrade?.UpgradeOut();
        Ads?.RunActions(AdManager.Actiontype.Upgrade_Play, MyGamePrefs._iSelectedLevel);
    }

    /// <summary>The gun shop's close: back to the start screen when the player came from a game scene's guns door.</summary>
    public void UpgradeClose()
    {
        Ads?.EventFire_Btn(MenuManager.CurrentPageName, "CloseButton");
        if (PreInGame.isUpgrade)
        {
            PreInGame.isUpgrade = false;
            MenuManager.OpenStartScreen();
        }
        else
        {
            Log.Info("no instance : ");
        }
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        instance = this;
        isFromLS = true;
    }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        base.OnEnabled();
        GetAllLevels();
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private sealed class PageHolder
    {
        public LevelSelectionManager? instance;
    }
}
