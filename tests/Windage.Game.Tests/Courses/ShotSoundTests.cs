using Windage.Engine.Audio;
using Windage.Engine.UI;
using Windage.Game.Content.Rifles;
using Windage.Game.Core;
using Windage.Game.Data;
using Windage.Game.Gameplay;
using Windage.Game.Profile.Settings;
using Windage.Game.Sound;
using Windage.Game.Tests.Settings;

namespace Windage.Game.Tests.Courses;

/// <summary>The rifle's sounds in a real mission, through the audio kit and under the sound switches.</summary>
public class ShotSoundTests
{
    [Fact]
    public void A_shot_plays_the_rifles_reload_and_fire_sounds_through_the_kit_and_the_switches_silence_them()
    {
        using var game = GameTestHost.Start();
        using var scene = SettingsScene.Load(game);
        var gun = scene.Shooter.gunController!;
        Assert.NotNull(gun.fireAudio);
        Assert.NotNull(gun.loadBulletAudio);

        // Sound on: raising the scope plays the reload, the release the shot, both heard at full volume.
        var started = Shoot(scene);
        Assert.Contains(gun.loadBulletAudio, started);
        Assert.Contains(gun.fireAudio, started);
        Assert.Equal(1f, scene.Backend.MasterVolume);

        // The sound button turns the whole game down: the shot still starts, unheard.
        scene.OpenSettings();
        scene.Click(scene.Find<Button>("SoundButton"));
        scene.Click(scene.Page.closeButton!);
        Assert.Equal(SoundBtn.Off, game.Preferences.GetString(SoundBtn.DefaultSoundString));
        started = Shoot(scene);
        Assert.Contains(gun.fireAudio, started);
        Assert.Equal(0f, scene.Backend.MasterVolume);

        // The kit's effects switch keeps the shot from being played at all.
        Qor_PlayAudio.isSoundOff = true;
        started = Shoot(scene);
        Assert.DoesNotContain(gun.fireAudio, started);
        Assert.DoesNotContain(gun.loadBulletAudio, started);
        Assert.Equal(3, GameController.instance!.gamingData!.fireCount);
    }

    [Fact]
    public void Every_rifle_fires_with_a_sound_of_its_own_kind_and_its_bullet_whooshes()
    {
        var rifles = RifleLibrary.LoadFile(Path.Combine(GameContent.Folder, RifleLibrary.FileName));
        for (var n = 1; n <= rifles.Designs.Count; n++)
        {
            var design = rifles.Designs[n - 1];
            var gun = rifles.BuildGun(n);
            var expected = design.Muzzle == RifleMuzzle.Suppressor ? EffectSounds.SuppressedShot
                : design.Power >= 85f ? EffectSounds.HeavyShot
                : SoundBank.RifleShot;
            Assert.Equal(expected, gun.fireAudio?.Name);
            Assert.Equal(SoundBank.BoltReload, gun.loadBulletAudio?.Name);
            Assert.Equal(SoundBank.BulletWhoosh, rifles.BuildBullet(n).flyAudio?.Name);
        }

        // The arsenal holds each kind at least once.
        var kinds = Enumerable.Range(1, rifles.Designs.Count).Select(n => rifles.BuildGun(n).fireAudio!.Name).Distinct();
        Assert.Equal(3, kinds.Count());
    }

    /// <summary>Aims at the middle of the view, fires and waits for the shooter to be ready again; returns the clips started meanwhile.</summary>
    private static List<AudioClip> Shoot(SettingsScene scene)
    {
        var before = scene.Backend.StartedVoiceCount;
        scene.Hold(scene.ScreenCentre, 90);
        Assert.Equal(ShootingPlayerController.PlayerGamingStatus.Aim, scene.Shooter.gamingStatus);
        scene.Lift();
        Assert.True(scene.Game.Host.RunUntil(() => scene.Shooter.gamingStatus == ShootingPlayerController.PlayerGamingStatus.Wait, 600));
        var count = Math.Min(scene.Backend.StartedVoiceCount - before, NullAudioBackend.RecentClipCount);
        return [.. scene.Backend.RecentClips.TakeLast(count)];
    }
}
