using System.Globalization;
using System.Numerics;
using Windage.Engine.Audio;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.InGameUI.Settings;
using Windage.Game.Menus.Transitions;
using Windage.Game.Profile.Settings;
using Windage.Game.UIKit;

namespace Windage.Game.Content.InGame;

/// <summary>
/// Builds the settings side of a game scene: the persistent settings controller and sound manager (made
/// once per run), the audio kit's switches and the core's sound hook, and the in-game settings page on its
/// own canvas: on the left the aiming mode, sensitivity, master sound switch, effects and music; on the
/// right the shooting options (aim control, zoom-normalised speed, bullet camera and its slow motion, the
/// marksman option, ballistics); the two aids, the colour-blind palette and the sound captions, at the foot of
/// the left column; and the close button.
/// </summary>
public static class SettingsPageBuilder
{
    /// <summary>The name of the page's canvas object.</summary>
    public const string CanvasName = "SettingsCanvas";

    /// <summary>The canvas sort order of the page.</summary>
    public const int SortOrder = 40;

    /// <summary>The panel's size in canvas units.</summary>
    public static readonly Vector2 PanelSize = new(1720f, 1000f);

    /// <summary>The width of each of the panel's two columns.</summary>
    public const float ColumnWidth = 800f;

    // The columns' centres from the panel's: a gap of 60 units on either side of the line between them.
    private const float ColumnOffset = (ColumnWidth * 0.5f) + 30f;

    // The columns sit this much above the panel's centre, leaving room for the last row at the bottom.
    private const float ColumnRise = 40f;

    /// <summary>Adds the settings side to <paramref name="scene"/> and returns the page.</summary>
    public static UI_GameSettingUI Add(Scene scene, GameController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        return Add(scene);
    }

    /// <summary>Adds the settings side to <paramref name="scene"/>, a scene without a game (the tabbed screen), and returns the page.</summary>
    public static UI_GameSettingUI Add(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);

        // Made on first use and kept across loads; the shooter asks it for the aiming mode from now on.
        _ = GameSettingController.inter;
        Qor_PlayAudio.ApplySettings();
        SceneContext.For(scene).SoundKit = EffectSounds.Instance;
        if (!SoundManager.myScript.Exists() || SoundManager.myScript.Owner.Host != scene.Manager?.Host)
        {
            AddSoundManager(scene);
        }

        var canvas = UiFactory.CreateCanvas(scene, CanvasName, SortOrder);
        var root = UiFactory.CreateRect(canvas.Transform, "UI_GameSettingUI", Vector2.Zero);
        root.Stretch();
        var page = root.Owner.AddComponent<UI_GameSettingUI>();

        // The dimmer catches every touch, so nothing behind the page aims or fires while it is open.
        GameTheme.Dim(root.Transform);

        var panel = GameTheme.PagePanel(root.Transform, "Panel", PanelSize, Vector2.Zero);
        var p = panel.Transform;

        var gear = Decor(UiFactory.CreateIcon(p, "Gear", GameIcons.Gear, 64f));
        Place(gear.Rect, new Vector2(-180f, 320f + ColumnRise));
        GameTheme.Label(p, "Title", "SETTINGS", new Vector2(420f, 80f), new Vector2(40f, 320f + ColumnRise), 54f, Color.White);

        var close = GameTheme.RoundIconButton(p, "CloseButton", GameIcons.Close, 96f, 52f, GameTheme.Red, new Vector2((PanelSize.X * 0.5f) - 70f, (PanelSize.Y * 0.5f) - 70f));
        GameTheme.Tint((Image)close.TargetGraphic!, PaletteRole.Fail);
        page.closeButton = close;

        Divider(p, 265f + ColumnRise, PanelSize.X - 120f);
        var split = UiFactory.CreateImage(p, "ColumnDivider", new Vector2(2f, 730f), GameTheme.Divider);
        split.RaycastTarget = false;
        Place(split.Rect, new Vector2(0f, -105f));

        // The two columns: the game's own settings, and the shooting options.
        var general = Column(p, "General", -ColumnOffset, "GENERAL");
        AddShootingColumn(page, Column(p, "Shooting", ColumnOffset, "SHOOTING"));
        p = general;

        // Aiming mode.
        RowLabel(p, "Aiming mode", 160f);
        var dropdown = UiFactory.CreateDropdown(p, "OperatingDropdown", new Vector2(360f, 76f), "Touch", "Button");
        dropdown.CaptionText!.Bold = true;
        dropdown.ItemHeight = 72f;
        Place(dropdown.Owner.GetComponent<RectTransform>()!, new Vector2(220f, 160f));
        page.dropdown = dropdown;

        // Sensitivity.
        RowLabel(p, "Sensitivity", 60f);
        var value = UiFactory.CreateText(p, "SensitivityValue", "20", new Vector2(120f, 60f), 40f, TextAnchor.MiddleRight);
        value.Bold = true;
        Place(value.Rect, new Vector2(340f, 60f));
        var slider = UiFactory.CreateSlider(p, "SensitivitySlider", new Vector2(780f, 52f), 1f, 100f, 20f);
        Place(slider.Owner.GetComponent<RectTransform>()!, new Vector2(0f, -5f));
        slider.OnValueChanged.AddListener(v => value.Value = ((int)v).ToString(CultureInfo.InvariantCulture));
        var sensivity = slider.Owner.AddComponent<SensivitySlider>();
        sensivity.SensivitySliderObj = slider;

        Divider(p, -65f);

        // The master switch: silences everything through the global volume.
        RowLabel(p, "Sound", -135f);
        var sound = UiFactory.CreateButton(p, "SoundButton", string.Empty, new Vector2(360f, 84f), null, GameTheme.Green);
        GameTheme.Tint((Image)sound.TargetGraphic!, PaletteRole.Success);
        Place(sound.Owner.GetComponent<RectTransform>()!, new Vector2(220f, -135f));
        var soundIcon = Decor(UiFactory.CreateIcon(sound.Transform, "Icon", GameIcons.SoundOn, 56f));
        soundIcon.Rect.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        soundIcon.Rect.AnchoredPosition = new Vector2(58f, 0f);
        var soundLabel = UiFactory.CreateText(sound.Transform, "Label", "SOUND ON", Vector2.Zero, 34f);
        soundLabel.Rect.Stretch(96f, 0f, 20f, 0f);
        soundLabel.Bold = true;
        var soundBtn = sound.Owner.AddComponent<SoundBtn>();
        soundBtn.Btn_Sound = soundIcon;
        soundBtn.Text_Sound = soundLabel;
        sound.OnClick.AddListener(soundBtn.SoundBtnAct);
        page.soundBtn = soundBtn;

        // The audio kit's own switches.
        var effects = UiFactory.CreateToggle(p, "SoundToggle", "Effects", new Vector2(300f, 60f), isOn: true);
        Place(effects.Owner.GetComponent<RectTransform>()!, new Vector2(-240f, -245f));
        page.soundToggle = effects;
        var music = UiFactory.CreateToggle(p, "MusicToggle", "Music", new Vector2(300f, 60f), isOn: true);
        Place(music.Owner.GetComponent<RectTransform>()!, new Vector2(190f, -245f));
        page.musicToggle = music;

        // The desktop's own habit: a mission pauses when the window loses focus.
        var focus = UiFactory.CreateToggle(p, "PauseOnFocusToggle", "Pause when the window loses focus", new Vector2(730f, 60f), GameSettingController.PauseOnFocusLoss);
        Place(focus.Owner.GetComponent<RectTransform>()!, new Vector2(-25f, -330f));
        focus.OnValueChanged.AddListener(on => GameSettingController.PauseOnFocusLoss = on);

        QualityRowBuilder.Add(p, -405f);

        // The aids: ring faces, reticle and HUD highlights in colours every eye tells apart, and the sound cues written on screen.
        var palette = UiFactory.CreateToggle(p, "ColourSafeToggle", "Colour-blind palette", new Vector2(430f, 60f), AccessOptions.ColourSafe);
        Place(palette.Owner.GetComponent<RectTransform>()!, new Vector2(-175f, -480f));
        page.colourSafeToggle = palette;
        var captions = UiFactory.CreateToggle(p, "CaptionsToggle", "Captions", new Vector2(300f, 60f), AccessOptions.Captions);
        Place(captions.Owner.GetComponent<RectTransform>()!, new Vector2(190f, -480f));
        page.captionsToggle = captions;

        foreach (var button in new[] { close, sound })
        {
            var click = button.Owner.AddComponent<ButtonSound>();
            click.audioClip = SoundManagerClips.Button;
        }

        // The entrance: the panel drops in from the top as it fades up, then the buttons pop.
        var tween = root.Owner.AddComponent<Tween_Settings>();
        tween.AlphaObjs.Add(panel);
        tween.MoveObj_FromTop.Add(panel.Owner);
        tween.ScaleObj.Add(close.Owner);
        tween.ScaleObj.Add(sound.Owner);

        PaletteWatcher.AddTo(scene);
        return page;
    }

    // A column of rows centred at x; its rows keep the panel's heights (the column's centre is the panel's).
    private static Transform Column(Transform panel, string name, float x, string heading)
    {
        var column = UiFactory.CreateRect(panel, name, new Vector2(ColumnWidth, PanelSize.Y));
        Place(column, new Vector2(x, ColumnRise));
        var title = GameTheme.Label(column.Transform, "Heading", heading, new Vector2(ColumnWidth - 80f, 50f), new Vector2(0f, 225f), GameTheme.CaptionSize, GameTheme.Heading, TextAnchor.MiddleLeft);
        title.RaycastTarget = false;
        return column.Transform;
    }

    private static void AddShootingColumn(UI_GameSettingUI page, Transform c)
    {
        // How a drag aims: the mouse's direct look (the default), or the touch screen's turning speed.
        RowLabel(c, "Aim control", 160f);
        page.aimControlDropdown = Choice(c, "AimControlDropdown", 160f, "Direct", "Joystick");

        var zoom = UiFactory.CreateToggle(c, "ZoomNormalisedToggle", "Same aim speed at every zoom", new Vector2(730f, 60f), isOn: true);
        Place(zoom.Owner.GetComponent<RectTransform>()!, new Vector2(-25f, 60f));
        page.zoomNormalisedToggle = zoom;

        Divider(c, -65f, ColumnWidth - 80f);

        // The slow-motion bullet camera: which shots it follows, and how slowly.
        RowLabel(c, "Bullet camera", -135f);
        page.bulletCameraDropdown = Choice(c, "BulletCameraDropdown", -135f, "Game picks", "Always", "Never");
        RowLabel(c, "Slow motion", -235f);
        page.slowMotionDropdown = Choice(c, "SlowMotionDropdown", -235f, ShootingOptions.SlowMotionNames);

        var marksman = UiFactory.CreateToggle(c, "MarksmanToggle", "Marksman (no readout)", new Vector2(730f, 60f));
        Place(marksman.Owner.GetComponent<RectTransform>()!, new Vector2(-25f, -330f));
        page.marksmanToggle = marksman;

        // The shot falls and drifts over its time of flight, and the scope shows where it lands by distance.
        var ballistics = UiFactory.CreateToggle(c, "BallisticsToggle", "Ballistics", new Vector2(730f, 60f));
        Place(ballistics.Owner.GetComponent<RectTransform>()!, new Vector2(-25f, -405f));
        page.ballisticsToggle = ballistics;
    }

    private static Dropdown Choice(Transform parent, string name, float y, params string[] options)
    {
        var dropdown = UiFactory.CreateDropdown(parent, name, new Vector2(360f, 76f), options);
        dropdown.CaptionText!.Bold = true;
        dropdown.ItemHeight = 72f;
        Place(dropdown.Owner.GetComponent<RectTransform>()!, new Vector2(220f, y));
        return dropdown;
    }

    private static void AddSoundManager(Scene scene)
    {
        var holder = scene.CreateObject("SoundManager");
        var manager = holder.AddComponent<SoundManager>();
        manager.Sound_Menu = Source(holder, "Sound_Menu", SoundManagerClips.Menu, loop: true, 0.6f);
        manager.Sound_Button = Source(holder, "Sound_Button", SoundManagerClips.Button, loop: false, 1f);
        manager.Sound_LC = Source(holder, "Sound_LC", SoundManagerClips.LevelComplete, loop: false, 1f);
        manager.Sound_LF = Source(holder, "Sound_LF", SoundManagerClips.LevelFail, loop: false, 1f);
        manager.Sound_InGameBG = Source(holder, "Sound_InGameBG", SoundManagerClips.InGameBackground, loop: true, 0.45f);
        manager.Sound_LS = Source(holder, "Sound_LS", SoundManagerClips.LevelSelect, loop: true, 0.6f);
        manager.Sound_Garage = Source(holder, "Sound_Garage", SoundManagerClips.Garage, loop: true, 0.6f);

        // The game scene's background starts with the first scene that makes the manager.
        manager.Sound_InGameBG.PlayOnEnable = true;
    }

    private static AudioSource Source(SceneObject holder, string name, AudioClip clip, bool loop, float volume)
    {
        var obj = holder.Scene!.CreateObject(name, holder.Transform);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.Volume = volume;
        return source;
    }

    private static void RowLabel(Transform parent, string text, float y)
    {
        var label = UiFactory.CreateText(parent, text, text, new Vector2(360f, 70f), GameTheme.LabelSize, TextAnchor.MiddleLeft);
        label.Color = GameTheme.Soft;
        Place(label.Rect, new Vector2(-210f, y));
    }

    private static void Divider(Transform parent, float y, float width = ColumnWidth - 80f)
    {
        var line = UiFactory.CreateImage(parent, "Divider", new Vector2(width, 2f), GameTheme.Divider);
        line.RaycastTarget = false;
        Place(line.Rect, new Vector2(0f, y));
    }

    private static Image Decor(Image image)
    {
        image.RaycastTarget = false;
        return image;
    }

    private static void Place(RectTransform rect, Vector2 position) => rect.AnchoredPosition = position;

    // The scene's sound kit: the game's sounds play as effects through the audio settings.
    private sealed class EffectSounds : ISoundKit
    {
        public static readonly EffectSounds Instance = new();

        public void Play(AudioClip? clip) => Qor_PlayAudio.PlayEffect(clip);
    }
}
