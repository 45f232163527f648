/*
 * Follows the sound settings from the settings page to the stored preferences, the audio system
 * and its backend. Two kinds of control are told apart: the sound switch sets the master volume to
 * zero while sources play on, and the effects toggle keeps new effects from starting at all. Both
 * are checked again after a relaunch, where the stored values must take hold without a click. The
 * last test covers the SoundManager, which sits in the persistent scene so that the background
 * sound runs on when another level loads.
 */
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.InGameUI.Hud;
using Windage.Game.Profile.Settings;
using Windage.Game.Sound;
using Windage.Game.UIKit;

namespace Windage.Game.Tests.Settings;

public class SoundSettingsTests
{
    [Fact]
    public void The_sound_switch_is_written_on_first_launch_silences_every_source_and_is_kept_across_launches()
    {
        using var game = GameTestHost.Start();
        using (var scene = SettingsScene.Load(game))
        {
            // No test code has stored a value, so the On found here was written by the game while
            // loading.
            Assert.Equal(SoundBtn.On, game.Preferences.GetString(SoundBtn.DefaultSoundString));
            Assert.Equal(1f, scene.Backend.MasterVolume);
            var background = SoundManager.myScript!.Sound_InGameBG!;
            Assert.True(background.IsPlaying);

            scene.OpenSettings();
            var button = scene.Find<Button>("SoundButton");
            scene.Click(button);

            Assert.Equal(SoundBtn.Off, game.Preferences.GetString(SoundBtn.DefaultSoundString));
            // The audio system holds the setting and the backend shows that it arrived, so both
            // volumes are checked.
            Assert.Equal(0f, scene.Audio.MasterVolume);
            Assert.Equal(0f, scene.Backend.MasterVolume);
            Assert.True(background.IsPlaying, "the sources play on, unheard");
            Assert.Equal("SOUND OFF", SoundBtn.myScript!.Text_Sound!.Value);
            Assert.Equal(GameIcons.SoundOff, SoundBtn.myScript.Btn_Sound!.Icon);
        }

        game.Relaunch(TimeSpan.FromHours(1));
        using (var scene = SettingsScene.Load(game))
        {
            // This is read before the page opens, so the stored Off must be applied during loading
            // and not by showing the button.
            Assert.Equal(0f, scene.Backend.MasterVolume);
            scene.OpenSettings();
            var label = SoundBtn.myScript!.Text_Sound!;
            Assert.Equal("SOUND OFF", label.Value);
            // Nothing has been clicked since the relaunch, so the dimmed label must come from the
            // stored state.
            Assert.Equal(0.7f, label.Alpha, 3);

            scene.Click(scene.Find<Button>("SoundButton"));
            Assert.Equal(SoundBtn.On, game.Preferences.GetString(SoundBtn.DefaultSoundString));
            Assert.Equal(1f, scene.Backend.MasterVolume);
            Assert.Equal("SOUND ON", label.Value);
            Assert.Equal(1f, label.Alpha, 3);
        }
    }

    [Fact]
    public void Under_mute_the_game_stays_silent_with_the_switch_on()
    {
        using var game = GameTestHost.Start();
        using var scene = SettingsScene.Load(game, mute: true);
        // Muting comes from the launch options and acts on the volume only; the player's stored
        // choice stays On.
        Assert.Equal(SoundBtn.On, game.Preferences.GetString(SoundBtn.DefaultSoundString));
        Assert.Equal(0f, scene.Backend.MasterVolume);
    }

    [Fact]
    public void The_effects_and_music_toggles_store_the_audio_kits_switches_and_stop_its_effects()
    {
        using var game = GameTestHost.Start();
        var click = SoundBank.Get(SoundBank.Click);
        using (var scene = SettingsScene.Load(game))
        {
            scene.OpenSettings();
            Assert.True(scene.Page.soundToggle!.IsOn);
            Assert.True(scene.Page.musicToggle!.IsOn);

            // The core's sounds go through the kit while effects are on.
            var started = scene.Backend.StartedVoiceCount;
            scene.Context.SoundKit!.Play(click);
            // Only the difference counts, since the scene has started voices of its own, such as
            // the background.
            Assert.Equal(started + 1, scene.Backend.StartedVoiceCount);

            scene.Click(scene.Page.soundToggle);
            scene.Click(scene.Page.musicToggle);
            // The keys store the off state, so 1 goes with a toggle whose IsOn is false.
            Assert.Equal(1, game.Preferences.GetInt(Qor_PlayAudio.SoundOffKey));
            Assert.Equal(1, game.Preferences.GetInt(Qor_PlayAudio.MusicOffKey));
            Assert.True(scene.Audio.EffectsOff);
            Assert.True(scene.Audio.MusicOff);

            // The count is taken afresh because the clicks on the toggles may have started voices
            // themselves.
            started = scene.Backend.StartedVoiceCount;
            scene.Context.SoundKit.Play(click);
            // Both ways into the kit are tried, the scene's SoundKit and the static Play, and
            // neither may start a voice.
            Qor_PlayAudio.Play(new Qor_AudioSetting { audioClip = click });
            Assert.Equal(started, scene.Backend.StartedVoiceCount);
        }

        game.Relaunch(TimeSpan.FromHours(1));
        using (var scene = SettingsScene.Load(game))
        {
            // Both switches are in force before the page is opened; the toggles below must then
            // agree with them.
            Assert.True(scene.Audio.EffectsOff);
            Assert.True(scene.Audio.MusicOff);
            scene.OpenSettings();
            Assert.False(scene.Page.soundToggle!.IsOn);
            Assert.False(scene.Page.musicToggle!.IsOn);
            scene.Click(scene.Page.soundToggle);
            Assert.False(scene.Audio.EffectsOff);
            Assert.Equal(0, game.Preferences.GetInt(Qor_PlayAudio.SoundOffKey));
        }
    }

    [Fact]
    public void The_sound_manager_of_the_first_scene_is_kept_and_a_later_one_removes_itself()
    {
        using var game = GameTestHost.Start();
        using var scene = SettingsScene.Load(game);
        var first = SoundManager.myScript!;
        Assert.Same(game.Host.Scenes.PersistentScene, first.Owner.Scene);
        Assert.Equal(7, first.Sources.Count());
        Assert.All(first.Sources, s => Assert.NotNull(s.Clip));
        game.Step(25);
        // This is the mark for the next load: a background that started over would have only the
        // few frames stepped since then on its clock, and so fall below it.
        var playedFor = first.Sound_InGameBG!.Time;
        Assert.True(playedFor > 0f);

        // The next game scene brings no second manager; one added by hand takes itself away.
        Assert.True(game.Host.Scenes.Load(MyGamePrefs.GetLevelEnvironmentScene(8)!));
        game.Step(2);
        var second = game.Host.Scenes.ActiveScene!.CreateObject("SoundManager").AddComponent<SoundManager>();
        // The extra manager removes itself while frames run, so its existence is asked only after
        // stepping.
        game.Step(2);

        Assert.False(second.Owner.Exists());
        Assert.Same(first, SoundManager.myScript);
        Assert.Single(game.Host.Scenes.FindAll<SoundManager>(includeInactive: true));
        Assert.True(first.Sound_InGameBG.IsPlaying);
        Assert.True(first.Sound_InGameBG.Time > playedFor, "the background plays on without starting over");

        first.PlaySound(first.Sound_LC);
        // The second call meets a source that is already playing and must leave it playing.
        first.PlaySound(first.Sound_LC);
        Assert.True(first.Sound_LC!.IsPlaying);
        first.StopAll();
        // The background is among the sources, so StopAll has to end it along with the sound just
        // started.
        Assert.DoesNotContain(first.Sources, s => s.IsPlaying);
    }
}
