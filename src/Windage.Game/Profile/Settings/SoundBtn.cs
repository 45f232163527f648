using Windage.Engine.Audio;
using Windage.Engine.Hosting;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Services;
using Windage.Game.UIKit;

namespace Windage.Game.Profile.Settings;

/// <summary>
/// The sound on/off switch: a stored text setting, "On" or "Off", under <see cref="SoundString"/>.
/// "Off" silences everything through the global audio volume; "On" gives it back (except under the
/// command line's --mute, which keeps the game silent). The button's picture and optional label and
/// images follow the setting.
/// </summary>
public class SoundBtn : Component
{
    /// <summary>The stored text of the switched-on sound.</summary>
    public const string On = "On";

    /// <summary>The stored text of the switched-off sound.</summary>
    public const string Off = "Off";

    /// <summary>The default key of the stored setting.</summary>
    public const string DefaultSoundString = "Sound";

    /// <summary>The switch that was created last.</summary>
    public static SoundBtn? myScript
    {
        get => Fields.myScript;
        set => Fields.myScript = value;
    }

    /// <summary>The button's image; its icon shows the setting.</summary>
    public Image? Btn_Sound;

    /// <summary>The picture while the sound is on.</summary>
    public Icon BtnTex_On = GameIcons.SoundOn;

    /// <summary>The picture while the sound is off.</summary>
    public Icon BtnTex_Off = GameIcons.SoundOff;

    /// <summary>Optional label ("SOUND ON" / "SOUND OFF").</summary>
    public Text? Text_Sound;

    /// <summary>The current setting, "On" or "Off".</summary>
    public string Is_Sound = On;

    /// <summary>Key of the stored setting.</summary>
    public string SoundString = DefaultSoundString;

    /// <summary>Optional object shown while the sound is off.</summary>
    public SceneObject? ImgSound_Off;

    /// <summary>Optional object shown while the sound is on.</summary>
    public SceneObject? ImgSound_On;

    /// <summary>The page name the button event is reported under.</summary>
    public string pageName = "Settings";

    /// <summary>
    /// Records this switch, writes "On" under the key when it is absent, reads the setting and applies it.
    /// Call again after changing <see cref="SoundString"/> or the button parts.
    /// </summary>
    public void Init()
    {
        myScript = this;
        var store = MyGamePrefs.Store;
        if (!store.HasKey(SoundString))
        {
            store.SetString(SoundString, On);
        }

        Is_Sound = store.GetString(SoundString, On);
        CheckSound();
    }

    /// <summary>The button: flips the setting, stores it and applies it.</summary>
    public void SoundBtnAct()
    {
        AdPolicy.Of(Owner.Host)?.EventFire_Btn(pageName, "SoundButton");
        Is_Sound = Is_Sound == Off ? On : Off;
        MyGamePrefs.Store.SetString(SoundString, Is_Sound);
        CheckSound();
    }

    /// <summary>Shows the setting on the button and sets the global volume from it.</summary>
    public void CheckSound()
    {
        var off = Is_Sound == Off;
        if (Btn_Sound is not null)
        {
            Btn_Sound.Icon = off ? BtnTex_Off : BtnTex_On;
        }

        if (Text_Sound is not null)
        {
            Text_Sound.Value = (off ? "Sound Off" : "Sound On").ToUpperInvariant();
            Text_Sound.Alpha = off ? 0.7f : 1f;
        }

        ImgSound_On?.SetActive(!off);
        ImgSound_Off?.SetActive(off);
        if (Owner.Host is { } host)
        {
            AudioSystem.Of(host).MasterVolume = off || LaunchOptions.Of(host).Mute ? 0f : 1f;
        }
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        base.OnCreated();
        Init();
    }

    private static HostFields Fields => HostState.Current<HostFields>();

    // What this type keeps for the length of a run, held per host (see HostState).
    private sealed class HostFields
    {
        public SoundBtn? myScript;
    }
}
