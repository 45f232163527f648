using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.InGameUI.Hud;
using Windage.Game.Menus.Transitions;
using Windage.Game.Profile.Settings;

namespace Windage.Game.InGameUI.Settings;

/// <summary>
/// The in-game settings page: the aiming mode (touch or on-screen buttons), the sound and music switches
/// of the audio kit, the shooting options (<see cref="ShootingOptions"/>), the colour-blind palette and the
/// captions (<see cref="AccessOptions"/>) and a close button; the page also carries the sensitivity slider and the master sound
/// switch. It is hidden until opened with <see cref="Open"/> (the HUD's settings button), with the settings
/// page entrance when the page carries one.
/// </summary>
public class UI_GameSettingUI : Qor_ComponentSingletonObject<UI_GameSettingUI>, ISettingsPage
{
    /// <summary>Closes the page.</summary>
    public Button? closeButton;

    /// <summary>The aiming mode choice: "Touch" or "Button".</summary>
    public Dropdown? dropdown;

    /// <summary>On while the audio kit plays effects.</summary>
    public Toggle? soundToggle;

    /// <summary>On while the audio kit's music is heard.</summary>
    public Toggle? musicToggle;

    /// <summary>The master sound switch on the page; its stored setting is applied when the scene starts.</summary>
    public SoundBtn? soundBtn;

    /// <summary>How a drag aims: "Direct" or "Joystick" (<see cref="AimControl"/>).</summary>
    public Dropdown? aimControlDropdown;

    /// <summary>On while the drag's turning follows the zoom.</summary>
    public Toggle? zoomNormalisedToggle;

    /// <summary>Which shots the bullet camera follows: "Game picks", "Always", "Never" (<see cref="BulletCameraMode"/>).</summary>
    public Dropdown? bulletCameraDropdown;

    /// <summary>How slowly a followed bullet flies (<see cref="ShootingOptions.SlowMotionNames"/>).</summary>
    public Dropdown? slowMotionDropdown;

    /// <summary>On for the marksman option.</summary>
    public Toggle? marksmanToggle;

    /// <summary>On for ballistics: the shot drops and drifts over its time of flight.</summary>
    public Toggle? ballisticsToggle;

    /// <summary>On for the colour-blind palette (<see cref="AccessOptions.ColourSafe"/>).</summary>
    public Toggle? colourSafeToggle;

    /// <summary>On for the sound captions (<see cref="AccessOptions.Captions"/>).</summary>
    public Toggle? captionsToggle;

    private bool _started;
    private bool _shownBeforeStart;

    /// <summary>The page is open.</summary>
    public bool isShowing => Owner.ActiveSelf;

    /// <summary>Opens the scene's settings page; false when the scene has none.</summary>
    public static bool Open()
    {
        if (!instance.Exists())
        {
            return false;
        }

        instance.Show();
        return true;
    }

    /// <inheritdoc />
    void ISettingsPage.ShowSettingsPage() => Open();

    /// <summary>Shows the page with the current settings on its controls.</summary>
    public override void Show()
    {
        if (!_started)
        {
            _shownBeforeStart = true;
        }

        FirstStarEffect.CloseUnderPage();

        if (GetComponent<Tween_Settings>() is { } tween)
        {
            tween.Call_TweenIn();
        }
        else
        {
            Owner.SetActive(true);
        }

        Refresh();
    }

    /// <summary>Hides the page.</summary>
    public override void Hide()
    {
        if (GetComponent<Tween_Settings>() is { } tween)
        {
            tween.Call_TweenOut();
        }
        else
        {
            Owner.SetActive(false);
        }
    }

    /// <summary>The close button: hides the page.</summary>
    public void closeButton_OnClick() => Hide();

    /// <summary>The sound toggle: stores the inverse into the audio kit's sound-off switch.</summary>
    public void OnSoundToggleChange(bool boolValue) => Qor_PlayAudio.isSoundOff = !boolValue;

    /// <summary>The music toggle: stores the inverse into the audio kit's music-off switch.</summary>
    public void OnMusicToggleChange(bool boolValue) => Qor_PlayAudio.isMusicOff = !boolValue;

    /// <summary>
    /// The dropdown: stores the chosen aiming mode. The scene's on-screen buttons follow at once, so a
    /// change in the middle of a level neither strands the player without buttons nor leaves their drag
    /// area over the view.
    /// </summary>
    public void OnOperatingChange(int changeValue)
    {
        GameSettingController.inter.gameOperatingType = changeValue;
        var buttons = changeValue == (int)GameOperatingType.Button;
        foreach (var operating in Host.Scenes.FindAll<UI_GameOperatingUI>(includeInactive: true))
        {
            operating.buttonUI?.SetActive(buttons);
        }
    }

    /// <summary>The aim control dropdown: direct (0) or joystick (1).</summary>
    public void OnAimControlChange(int changeValue) => ShootingOptions.AimControl = (AimControl)Math.Clamp(changeValue, 0, 1);

    /// <summary>The zoom-normalised toggle.</summary>
    public void OnZoomNormalisedChange(bool boolValue) => ShootingOptions.ZoomNormalised = boolValue;

    /// <summary>The bullet camera dropdown: the game's pick (0), always (1), never (2).</summary>
    public void OnBulletCameraChange(int changeValue) => ShootingOptions.BulletCamera = (BulletCameraMode)Math.Clamp(changeValue, 0, 2);

    /// <summary>The slow-motion dropdown.</summary>
    public void OnSlowMotionChange(int changeValue) => ShootingOptions.SlowMotion = changeValue;

    /// <summary>The marksman toggle.</summary>
    public void OnMarksmanChange(bool boolValue) => ShootingOptions.Marksman = boolValue;

    /// <summary>The ballistics toggle.</summary>
    public void OnBallisticsChange(bool boolValue) => ShootingOptions.Ballistics = boolValue;

    /// <summary>The colour-blind palette toggle: the scene is painted in the new palette on the next frame.</summary>
    public void OnColourSafeChange(bool boolValue) => AccessOptions.ColourSafe = boolValue;

    /// <summary>The captions toggle.</summary>
    public void OnCaptionsChange(bool boolValue) => AccessOptions.Captions = boolValue;

    /// <summary>Puts the stored settings on the controls without firing their listeners.</summary>
    public void Refresh()
    {
        Choose(aimControlDropdown, (int)ShootingOptions.AimControl);
        Choose(bulletCameraDropdown, (int)ShootingOptions.BulletCamera);
        Choose(slowMotionDropdown, ShootingOptions.SlowMotion);
        zoomNormalisedToggle?.SetIsOnWithoutNotify(ShootingOptions.ZoomNormalised);
        marksmanToggle?.SetIsOnWithoutNotify(ShootingOptions.Marksman);
        ballisticsToggle?.SetIsOnWithoutNotify(ShootingOptions.Ballistics);
        colourSafeToggle?.SetIsOnWithoutNotify(AccessOptions.ColourSafe);
        captionsToggle?.SetIsOnWithoutNotify(AccessOptions.Captions);
        if (dropdown is not null)
        {
            dropdown.SetValueWithoutNotify(GameSettingController.inter.gameOperatingType);
            dropdown.RefreshShownValue();
        }

        soundToggle?.SetIsOnWithoutNotify(!Qor_PlayAudio.isSoundOff);
        musicToggle?.SetIsOnWithoutNotify(!Qor_PlayAudio.isMusicOff);
    }

    private static void Choose(Dropdown? dropdown, int value)
    {
        if (dropdown is not null)
        {
            dropdown.SetValueWithoutNotify(value);
            dropdown.RefreshShownValue();
        }
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        base.OnCreated();
        SceneContext.Of(this).SettingsPage = this;

        // The page may stay hidden all game, and the switch's parts wake only with it.
        soundBtn?.Init();
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        var context = SceneContext.Of(this);
        if (context.SettingsPage == this)
        {
            context.SettingsPage = null;
        }

        base.OnDestroyed();
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        base.OnStart();
        _started = true;
        closeButton?.OnClick.AddListener(closeButton_OnClick);
        if (dropdown is not null)
        {
            dropdown.Options.Clear();
            dropdown.Options.AddRange(Enum.GetNames<GameOperatingType>());
            dropdown.OnValueChanged.AddListener(OnOperatingChange);
        }

        soundToggle?.OnValueChanged.AddListener(OnSoundToggleChange);
        musicToggle?.OnValueChanged.AddListener(OnMusicToggleChange);
        aimControlDropdown?.OnValueChanged.AddListener(OnAimControlChange);
        zoomNormalisedToggle?.OnValueChanged.AddListener(OnZoomNormalisedChange);
        bulletCameraDropdown?.OnValueChanged.AddListener(OnBulletCameraChange);
        slowMotionDropdown?.OnValueChanged.AddListener(OnSlowMotionChange);
        marksmanToggle?.OnValueChanged.AddListener(OnMarksmanChange);
        ballisticsToggle?.OnValueChanged.AddListener(OnBallisticsChange);
        colourSafeToggle?.OnValueChanged.AddListener(OnColourSafeChange);
        captionsToggle?.OnValueChanged.AddListener(OnCaptionsChange);
        Refresh();
        if (!_shownBeforeStart)
        {
            Hide();
        }
    }
}
