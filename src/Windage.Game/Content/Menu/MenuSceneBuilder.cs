/*
 * Assembles the menu scene from code: a camera, one object carrying the menu's components, a
 * canvas for the pages and a second canvas for the popups. Build creates the components first,
 * because the page methods bind buttons to them and fill their fields, and then stores the
 * finished pages in the page bookkeeping. Larger pages come from other builders, while the main
 * menu, the settings and the toast are made here. The daily-bonus marker links the two canvases:
 * it is created with the main menu and handed to the bonus popups. Pages refresh what may have
 * changed through callbacks that run when they are enabled.
 */
using System.Globalization;
using System.Numerics;
using Windage.Engine.Audio;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Content.MissionArt;
using Windage.Game.Data;
using Windage.Game.Levels;
using Windage.Game.Menus;
using Windage.Game.Menus.Transitions;
using Windage.Game.Profile.DailyBonus;
using Windage.Game.Profile.Settings;
using Windage.Game.Profile.Store;
using Windage.Game.UIKit;
using static Windage.Game.Content.Menu.MenuWidgets;

namespace Windage.Game.Content.Menu;

/// <summary>
/// Builds the "Menu" scene: a picture of the range behind the pages, the main menu, the settings page,
/// the level list, the gun shop, the mission page, the store, the rating page, the daily challenge page, the coin gifts (daily bonus,
/// surprise gift, day-list page) and the toast, all on the 1920 x 1080 canvas, and the object that carries the
/// menu's manager, page bookkeeping, level list and back key.
/// </summary>
public sealed class MenuSceneBuilder : ISceneBuilder
{
    /// <summary>The scene's registered name.</summary>
    public const string SceneName = "Menu";

    /// <summary>The pages' canvas.</summary>
    public const string CanvasName = "Menu Canvas";

    /// <summary>The popups' canvas (rating page, coin gifts, toast).</summary>
    public const string PopupCanvasName = "Menu Popups Canvas";

    /// <summary>The object that carries the menu's components.</summary>
    public const string ManagerName = "MenuManager";

    /// <summary>The door to the tabbed screen on the main menu and on the level list.</summary>
    public const string ModesButtonName = "ModesButton";

    /// <summary>The main menu's door to the daily challenge.</summary>
    public const string DailyChallengeButtonName = "DailyChallengeButton";

    /// <summary>The pictures the mission page shows (the shipped ones unless a test gives its own).</summary>
    public MissionPictures? Pictures { get; init; }

    /// <inheritdoc />
    public void Build(Scene scene)
    {
        // Checked before anything is created, so a null scene fails at once.
        ArgumentNullException.ThrowIfNull(scene);
        var pictures = Pictures ?? MissionPictures.Shipped;
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = GameTheme.Backdrop;

        // These components come before any page, since the page builders take the manager and the
        // level manager as arguments and bind their methods to buttons.
        var holder = scene.CreateObject(ManagerName);
        var manager = holder.AddComponent<MenuManager>();
        var pages = holder.AddComponent<CurrentPageType>();
        var levels = holder.AddComponent<LevelSelectionManager>();
        holder.AddComponent<AndroidBackFunctionality>();
        manager.Sound_Menu = Sound(holder, "Sound_Menu", SoundManagerClips.Menu, loop: true, 0.6f);
        manager.Sound_Button = Sound(holder, "Sound_Button", SoundManagerClips.Button, loop: false, 1f);
        // The value is discarded, so it is the read itself that counts; keep it ahead of
        // ApplySettings.
        _ = GameSettingController.inter;
        Qor_PlayAudio.ApplySettings();

        var canvas = UiFactory.CreateCanvas(scene, CanvasName, 10);
        canvas.ScaleMode = CanvasScaleMode.Expand;
        var root = canvas.Transform;

        // A picture of the range, wide enough to cover any window shape, darkened so the pages read.
        var backdrop = Decor(UiFactory.CreateImage(root, "Backdrop", new Vector2(2700f, 1519f), Color.White));
        // The backdrop is the first mission's picture, so the set of pictures must hold at least
        // one.
        backdrop.Texture = pictures.Picture(0);
        backdrop.PreserveAspect = false;
        var shade = Decor(UiFactory.CreateImage(root, "Shade", Vector2.Zero, GameTheme.BackdropShade));
        // Negative insets push the shade 400 units past each edge of the canvas, so no bright rim
        // of the backdrop shows around it.
        shade.Rect.Stretch(-400f, -400f, -400f, -400f);

        // The pages are created after the backdrop and the shade under the same root, so they draw
        // over both. The main menu also hands out the bonus marker, which the daily-bonus popups
        // need further down.
        pages.menuPage = MainMenuPage(root, manager, out var bonusMarker);
        pages.settingsPage = SettingsPage(root, manager);
        pages.levelSelectionPage = MenuLevelPagesBuilder.LevelList(root, manager, levels, scene);
        pages.upgradePage = MenuLevelPagesBuilder.GunShop(root, manager, levels, scene);
        pages.missionPage = MenuLevelPagesBuilder.MissionPage(root, manager, levels, pictures);
        pages.storePage = Store(root, manager, scene);

        // Order 20 against the pages' 10 puts the popups on top of whichever page is open.
        var popups = UiFactory.CreateCanvas(scene, PopupCanvasName, 20);
        popups.ScaleMode = CanvasScaleMode.Expand;
        RatePageBuilder.Add(popups.Transform);
        DailyChallengePageBuilder.Add(popups.Transform, pictures);
        DailyBonusPagesBuilder.Add(popups.Transform, bonusMarker);
        // Created last on the popups canvas, so a message is drawn above an open popup.
        manager.toast = Toast(popups.Transform);
    }

    /// <summary>
    /// Builds the landing page and returns the bonus marker alongside it. Each widget goes into the
    /// tween list that decides how it enters: sliding from a side, growing or fading.
    /// </summary>
    private static SceneObject MainMenuPage(Transform root, MenuManager manager, out SceneObject bonusMarker)
    {
        var page = Page(root, "MainMenu", out _, dim: false);
        var tween = page.AddComponent<Tween_Menu>();
        var p = page.Transform;

        var title = UiFactory.CreateRect(p, "TitleBlock", new Vector2(1200f, 260f));
        // Plate, crosshair and both texts are children of this block, so a single slide-in moves
        // the whole title.
        title.AnchoredPosition = new Vector2(0f, 290f);
        var plate = Decor(UiFactory.CreateImage(title.Transform, "TitlePlate", new Vector2(1000f, 240f), GameTheme.Panel, 36f));
        plate.OutlineWidth = 3f;
        plate.OutlineColor = GameTheme.PanelOutline;
        tween.AlphaObjs.Add(plate);
        var crosshair = Decor(UiFactory.CreateIcon(title.Transform, "Crosshair", GameIcons.Crosshair, 120f));
        crosshair.Color = GameTheme.Gold;
        crosshair.Rect.AnchoredPosition = new Vector2(-360f, 22f);
        var name = Label(title.Transform, "Title", "WINDAGE", new Vector2(620f, 140f), new Vector2(50f, 28f), 120f, GameTheme.Title);
        name.OutlineWidth = 2f;
        Label(title.Transform, "Subtitle", "READ THE WIND. TAKE THE SHOT.", new Vector2(820f, 50f), new Vector2(0f, -78f), 36f, GameTheme.Soft);
        tween.MoveObj_FromTop.Add(title.Owner);

        var play = Wide(p, "PlayButton", "PLAY", GameIcons.Play, new Vector2(520f, 150f), GameTheme.Green, new Vector2(0f, 20f), manager.MenuPlayClick);
        ((Image)play.TargetGraphic!).OutlineWidth = 4f;
        ((Image)play.TargetGraphic!).OutlineColor = new Color(1f, 1f, 1f, 0.35f);
        // Marks PLAY as the widget to be focused first on this page.
        play.PreferredFocus = true;
        tween.ScaleObj.Add(play.Owner);

        // The mission of the day, under PLAY: it opens its page over the menu.
        var daily = Wide(p, DailyChallengeButtonName, "DAILY CHALLENGE", GameIcons.Calendar, new Vector2(440f, 86f), GameTheme.Orange, new Vector2(0f, -118f), () =>
        {
            manager.PlayClick();
            // Looked up on the click, not now, because the challenge page is built after this one.
            // If there is no instance, the click does nothing further.
            DailyChallengePage.Instance?.Open();
        });
        ((Image)daily.TargetGraphic!).OutlineWidth = 3f;
        ((Image)daily.TargetGraphic!).OutlineColor = new Color(1f, 1f, 1f, 0.35f);
        tween.ScaleObj.Add(daily.Owner);

        var row = UiFactory.CreateRect(p, "Buttons", new Vector2(1200f, 220f));
        row.AnchoredPosition = new Vector2(0f, -305f);
        (string Name, Windage.Engine.UI.Icon Icon, string Caption, Color Color, Action Click)[] buttons =
        [
            ("DailyBonusButton", GameIcons.Gift, "DAILY BONUS", GameTheme.Purple, () => DailyBonusHandler.Instance?.OpenFromMenu()),
            ("SettingsButton", GameIcons.Gear, "SETTINGS", GameTheme.Blue, manager.SettingsClick),
            ("RateButton", GameIcons.Star, "RATE US", GameTheme.Orange, manager.Rate),
            ("ShareButton", GameIcons.Next, "SHARE", GameTheme.Grey, manager.Share),
            ("MoreGamesButton", GameIcons.Trophy, "MORE GAMES", GameTheme.Grey, manager.MoreGames),
            (ModesButtonName, GameIcons.LevelGrid, "MODES", GameTheme.Purple, () => OpenModes(manager)),
        ];
        // An out parameter must be assigned on all paths, and the compiler cannot tell that the
        // loop will do it. The real marker replaces this null on the first pass.
        bonusMarker = null!;
        for (var i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            // Centres the row whatever its length, with 230 units between neighbours. Six buttons
            // run from (0 - 2.5) * 230 = -575 to 575; a seventh would shift the first one to -690.
            var button = Round(row.Transform, b.Name, b.Icon, b.Caption, 130f, b.Color, new Vector2((i - ((buttons.Length - 1) * 0.5f)) * 230f, 30f), b.Click);
            tween.ScaleObj.Add(button.Owner);
            // The marker belongs to the daily-bonus button and is placed by index, so that button
            // must stay first in the array.
            if (i == 0)
            {
                bonusMarker = Marker(button.Transform);
            }
        }

        var coins = CoinCounter(p, "TotalCoins");
        TappableCounter(coins, manager.StoreClick);
        manager.Text_Coins.Add(coins);
        tween.MoveObj_FromRight.Add(coins.Owner.Transform.Parent!.Owner);
        StoreDoor(p, manager, tween);
        var video = Wide(p, "WatchVideoButton", "+500", GameIcons.Video, new Vector2(220f, 90f), GameTheme.Orange, Vector2.Zero, manager.WatchVideo500Coins);
        // Counted from the top right corner: 30 margin, 330 kept free for the coin counter, 20 gap
        // and half of this button's 220 width, so its centre is 490 units in.
        Pin(video.Owner, Vector2.One, new Vector2(-30f - 330f - 20f - 110f, -30f - 45f));
        tween.MoveObj_FromRight.Add(video.Owner);

        // The marker follows the clock: a bonus may have come due since the page was last up.
        page.AddComponent<PageEnabledRelay>().onEnabled = () => DailyBonusHandler.Instance?.RefreshMarker();
        return page;
    }

    /// <summary>The door to the tabbed screen (the level lists, hunts and the other modes), through its loading screen.</summary>
    internal static void OpenModes(MenuManager manager)
    {
        // Shared by the MODES buttons of the main menu and the level list. Both buttons carry the
        // same object name, so a search for one should start from its own page.
        manager.PlayClick();
        LoadSceneController.LoadScene(Tabs.TabbedScreenBuilder.SceneName);
    }

    // The red badge on the daily-bonus button while a bonus can be claimed.
    private static SceneObject Marker(Transform button)
    {
        // A corner radius of half the 50-unit side turns the square into a disc.
        var badge = Decor(UiFactory.CreateImage(button, "AvailableMarker", new Vector2(50f, 50f), GameTheme.Red, 25f));
        badge.OutlineWidth = 3f;
        badge.OutlineColor = Color.White;
        // Measured from the button's centre. On a 130-unit button the badge reaches 73 units out,
        // 8 past the edge, so it overlaps the corner instead of covering the icon.
        badge.Rect.AnchoredPosition = new Vector2(48f, 48f);
        Decor(Label(badge.Transform, "Mark", "!", new Vector2(40f, 44f), Vector2.Zero, 34f, Color.White));
        // Hidden until the bonus code decides otherwise; the main menu asks for a fresh decision
        // each time it is enabled.
        badge.Owner.SetActive(false);
        return badge.Owner;
    }

    private static SceneObject Store(Transform root, MenuManager manager, Scene scene)
    {
        // The store page is told what to sell, which currency to use and what to call on closing,
        // and gives back its balance text.
        var store = StorePageBuilder.Build(root, GameContent.Of(scene).Store, new TotalCoinsCurrency(), manager.StoreClose, out var balance);
        manager.store = store;
        // The store's balance joins the same list as the coin counters on the other pages, so the
        // manager can update them together.
        manager.Text_Coins.Add(balance);
        return store.Owner;
    }

    // The main menu's way into the store, beside the coins (which open it too).
    private static void StoreDoor(Transform page, MenuManager manager, Tween_Menu tween)
    {
        var button = Wide(page, "StoreButton", "STORE", GameIcons.Cart, new Vector2(260f, 90f), GameTheme.Purple, Vector2.Zero, manager.StoreClick);
        // Centre at half of the 260 by 90 button plus 30 units of margin, measured from the top
        // left corner.
        Pin(button.Owner, new Vector2(0f, 1f), new Vector2(30f + 130f, -30f - 45f));
        tween.MoveObj_FromLeft.Add(button.Owner);
    }

    /// <summary>
    /// Builds the settings panel from top to bottom. Widgets are placed by fixed heights from the
    /// panel's centre, so a new row means moving its neighbours by hand.
    /// </summary>
    private static SceneObject SettingsPage(Transform root, MenuManager manager)
    {
        var page = Page(root, "Settings", out var dimmer, dim: true);
        dimmer!.Owner.AddComponent<CanvasGroup>().Alpha = 0.65f;
        var tween = page.AddComponent<Tween_Settings>();
        tween.AlphaObjs.Add(dimmer);
        var size = new Vector2(1000f, 760f);
        var panel = Panel(page.Transform, "Panel", size, Vector2.Zero);
        tween.MoveObj_FromTop.Add(panel.Owner);
        var p = panel.Transform;

        Decor(UiFactory.CreateIcon(p, "Gear", GameIcons.Gear, 64f)).Rect.AnchoredPosition = new Vector2(-190f, 300f);
        Label(p, "Title", "SETTINGS", new Vector2(420f, 80f), new Vector2(40f, 300f), 56f, Color.White);
        var close = Icon(p, "CloseButton", GameIcons.Close, 96f, GameTheme.Red, new Vector2((size.X * 0.5f) - 70f, (size.Y * 0.5f) - 70f), manager.SettingsClose);
        tween.ScaleObj.Add(close.Owner);
        Divider(p, size.X, 230f);

        // Aim sensitivity: stored as a whole number.
        RowLabel(p, "Sensitivity", 165f);
        // The starting text repeats the slider's starting value of 20, because the listener that
        // writes it runs only when the value changes.
        var value = Label(p, "SensitivityValue", "20", new Vector2(140f, 60f), new Vector2(350f, 165f), 42f, GameTheme.Gold, TextAnchor.MiddleRight);
        var slider = UiFactory.CreateSlider(p, "SensitivitySlider", new Vector2(800f, 56f), 1f, 100f, 20f);
        slider.Owner.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 95f);
        // The manager handles the change first, then the label shows the value with its fraction
        // cut off: 37.9 reads "37". Rounding here instead would show a different whole number from
        // the truncated one.
        slider.OnValueChanged.AddListener(v =>
        {
            manager.SetSlider();
            value.Value = ((int)MathF.Truncate(v)).ToString(CultureInfo.InvariantCulture);
        });
        // SetSlider is called without the new value, so the manager is given the slider itself.
        manager.SensivitySlider = slider;
        manager.sensitivityValue = value;
        Divider(p, size.X, 30f);

        // The master sound switch silences everything through the global volume.
        RowLabel(p, "Sound", -40f);
        var sound = UiFactory.CreateButton(p, "SoundButton", string.Empty, new Vector2(360f, 84f), null, GameTheme.Green);
        sound.HighlightedColor = GameTheme.Hover;
        sound.PressedColor = GameTheme.Pressed;
        sound.Owner.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(220f, -40f);
        var soundIcon = Decor(UiFactory.CreateIcon(sound.Transform, "Icon", GameIcons.SoundOn, 56f));
        soundIcon.Rect.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        // The 56-unit icon is centred 58 units from the button's left edge and so ends at 86; the
        // label's left inset of 96 starts the text 10 units after it.
        soundIcon.Rect.AnchoredPosition = new Vector2(58f, 0f);
        var soundLabel = UiFactory.CreateText(sound.Transform, "Label", "SOUND ON", Vector2.Zero, 34f);
        soundLabel.Rect.Stretch(96f, 0f, 20f, 0f);
        soundLabel.Bold = true;
        var soundBtn = sound.Owner.AddComponent<SoundBtn>();
        soundBtn.Btn_Sound = soundIcon;
        soundBtn.Text_Sound = soundLabel;
        soundBtn.pageName = "Settings";
        // Added before PlayClick, so with listeners run in order the click follows the switch and
        // is subject to the new setting.
        sound.OnClick.AddListener(soundBtn.SoundBtnAct);
        sound.OnClick.AddListener(manager.PlayClick);
        manager.soundBtn = soundBtn;
        tween.ScaleObj.Add(sound.Owner);

        // The audio kit's own switches: effects, and the music beneath them.
        RowLabel(p, "Effects", -150f);
        // The stored flags mean "off" while the toggles mean "on", so the value is inverted both
        // when reading and when writing. The music toggle does the same.
        var effects = UiFactory.CreateToggle(p, "EffectsToggle", "On", new Vector2(200f, 64f), isOn: !Qor_PlayAudio.isSoundOff);
        effects.Owner.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(140f, -150f);
        effects.OnValueChanged.AddListener(on => Qor_PlayAudio.isSoundOff = !on);
        RowLabel(p, "Music", -250f);
        var music = UiFactory.CreateToggle(p, "MusicToggle", "On", new Vector2(200f, 64f), isOn: !Qor_PlayAudio.isMusicOff);
        music.Owner.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(140f, -250f);
        music.OnValueChanged.AddListener(on => Qor_PlayAudio.isMusicOff = !on);
        AccountRow(p, manager);
        var relay = page.AddComponent<PageEnabledRelay>();
        // The flags can change while the page is closed, so both toggles are read again whenever
        // it is enabled. They are set without notifying, which keeps the listeners from writing
        // the flags back, and each checkmark is then switched by hand to match.
        relay.onEnabled = () =>
        {
            effects.SetIsOnWithoutNotify(!Qor_PlayAudio.isSoundOff);
            effects.Checkmark?.Owner.SetActive(effects.IsOn);
            music.SetIsOnWithoutNotify(!Qor_PlayAudio.isMusicOff);
            music.Checkmark?.Owner.SetActive(music.IsOn);
        };
        return page;
    }

    // The account: the login bridge's sign-in toggle, with who is signed in.
    private static void AccountRow(Transform p, MenuManager manager)
    {
        // The 1000 repeats the panel width chosen in SettingsPage, so this line has to follow if
        // the panel is resized.
        Divider(p, 1000f, -292f);
        RowLabel(p, "Account", -335f);
        var button = UiFactory.CreateButton(p, "SignInButton", string.Empty, new Vector2(250f, 64f), null, GameTheme.Blue);
        button.HighlightedColor = GameTheme.Hover;
        button.PressedColor = GameTheme.Pressed;
        button.Owner.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(295f, -335f);
        var label = UiFactory.CreateText(button.Transform, "Label", "SIGN IN", Vector2.Zero, 30f);
        label.Rect.Stretch();
        label.Bold = true;
        // The name is 300 wide around x = 20 and so ends at 170, exactly where the 250-unit button
        // around 295 begins. Widening either one makes them overlap.
        var who = Label(p, "SignedInName", string.Empty, new Vector2(300f, 60f), new Vector2(20f, -335f), 30f, GameTheme.Muted, TextAnchor.MiddleLeft);
        var toggle = button.Owner.AddComponent<SignInButton>();
        // The toggle component owns both texts: the button's caption and the name beside it. The
        // strings given above are what they show until it changes them.
        toggle.label = label;
        toggle.who = who;
        button.OnClick.AddListener(toggle.Press);
        button.OnClick.AddListener(manager.PlayClick);
    }

    /// <summary>
    /// The toast has two layers: a holder that stays active and carries MenuToast, and a pill
    /// inside it that is shown and hidden.
    /// </summary>
    private static MenuToast Toast(Transform root)
    {
        // Stretched over the whole canvas, so that pinning the pill to the bottom centre refers to
        // the screen and not to a small box.
        var holder = UiFactory.CreateRect(root, "Toast", Vector2.Zero);
        holder.Stretch();
        var toast = holder.Owner.AddComponent<MenuToast>();
        var pill = Decor(UiFactory.CreateImage(holder.Transform, "View", new Vector2(1100f, 90f), new Color(0.05f, 0.06f, 0.09f, 0.92f), 45f));
        pill.OutlineWidth = 2f;
        pill.OutlineColor = GameTheme.Gold;
        Pin(pill.Owner, new Vector2(0.5f, 0f), new Vector2(0f, 120f));
        toast.label = Label(pill.Transform, "Message", string.Empty, new Vector2(1040f, 60f), Vector2.Zero, 36f, Color.White);
        toast.view = pill.Owner;
        // The animation takes its duration from MenuToast's own constant, so the two cannot drift
        // apart.
        pill.Owner.AddComponent<ToastAnimation>().ShowSeconds = MenuToast.ShowSeconds;
        // Only the pill is switched off. Deactivating the holder would also put the MenuToast
        // component on an inactive object.
        pill.Owner.SetActive(false);
        return toast;
    }

    private static void RowLabel(Transform parent, string text, float y)
    {
        // The caption doubles as the object's name, so rewording a row also changes the name it
        // can be found by. The text is 360 wide around x = -220, which lines up the left edges at
        // -400.
        var label = UiFactory.CreateText(parent, text, text, new Vector2(360f, 70f), GameTheme.LabelSize, TextAnchor.MiddleLeft);
        label.Color = GameTheme.Soft;
        label.Rect.AnchoredPosition = new Vector2(-220f, y);
    }

    private static void Divider(Transform parent, float width, float y)
    {
        // The line is 120 units shorter than the width passed in, 60 at each end: a 1000-unit
        // panel gets an 880-unit line.
        var line = Decor(UiFactory.CreateImage(parent, "Divider", new Vector2(width - 120f, 2f), GameTheme.PanelOutline));
        line.Rect.AnchoredPosition = new Vector2(0f, y);
    }

    private static AudioSource Sound(SceneObject holder, string name, AudioClip clip, bool loop, float volume)
    {
        // Each sound has a child object of its own, so clip, loop and volume are set separately.
        // The holder must already belong to a scene, and nothing is played here; the caller keeps
        // the source.
        var obj = holder.Scene!.CreateObject(name, holder.Transform);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.Volume = volume;
        return source;
    }
}
