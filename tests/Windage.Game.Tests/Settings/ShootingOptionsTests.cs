/*
 * Checks that the shooting options start at their defaults, follow the controls of the settings
 * page, reach the preference store and come back in a later run. The options are static members of
 * ShootingOptions, so the tests start a GameTestHost before reading them. The round trip hands one
 * store to two hosts in turn, while SettingsScene supplies the loaded mission, the page and the
 * scripted pointer.
 */
using Windage.Engine.Prefs;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Profile.Settings;

namespace Windage.Game.Tests.Settings;

/// <summary>The shooting options on the in-game settings page: their defaults, the page's controls and the stored keys.</summary>
public class ShootingOptionsTests
{
    [Fact]
    public void A_fresh_profile_aims_directly_with_normalised_speed_the_games_bullet_camera_no_marksman_and_no_ballistics()
    {
        using var game = GameTestHost.Start();
        Assert.Equal(AimControl.Direct, ShootingOptions.AimControl);
        Assert.True(ShootingOptions.ZoomNormalised);
        Assert.Equal(BulletCameraMode.Picked, ShootingOptions.BulletCamera);
        Assert.Equal(0.06f, ShootingOptions.SlowMotionScale);
        Assert.False(ShootingOptions.Marksman);
        Assert.False(ShootingOptions.Ballistics);
    }

    [Fact]
    public void The_page_changes_each_option_and_stores_it_and_a_new_run_reads_it_back()
    {
        // Made outside the block below so that it outlives the first host and can be handed to the
        // second.
        var store = new MemoryPreferenceStore();
        using (var game = GameTestHost.Start(preferences: store))
        {
            using var scene = SettingsScene.Load(game, level: 1);
            scene.OpenSettings();
            var page = scene.Page;
            Assert.Equal("Direct", page.aimControlDropdown!.CaptionText!.Value);
            Assert.Equal("Game picks", page.bulletCameraDropdown!.CaptionText!.Value);
            Assert.Equal("Normal", page.slowMotionDropdown!.CaptionText!.Value);

            // The values picked differ from the captions just checked, so a default cannot pass
            // for a stored choice later on.
            Pick(scene, page.aimControlDropdown, "Joystick");
            Pick(scene, page.bulletCameraDropdown, "Never");
            Pick(scene, page.slowMotionDropdown, "Slow");
            scene.Click(page.zoomNormalisedToggle!);
            scene.Click(page.marksmanToggle!);
            // A click flips a toggle, so it has to be off here for the click to turn it on.
            Assert.False(page.ballisticsToggle!.IsOn);
            Assert.Equal("Ballistics", page.ballisticsToggle.Owner.GetComponentInChildren<Text>()!.Value);
            scene.Click(page.ballisticsToggle);

            Assert.Equal(AimControl.Joystick, ShootingOptions.AimControl);
            Assert.Equal(BulletCameraMode.Never, ShootingOptions.BulletCamera);
            Assert.Equal(0.03f, ShootingOptions.SlowMotionScale);
            Assert.False(ShootingOptions.ZoomNormalised);
            Assert.True(ShootingOptions.Marksman);
            Assert.True(ShootingOptions.Ballistics);
        }

        // The fallback of -1 is none of the expected values, so a key that was not written fails.
        // Slow motion is stored as the choice, 0 for "Slow", and not as its scale of 0.03.
        Assert.Equal(1, store.GetInt(ShootingOptions.AimControlKey, -1));
        Assert.Equal(2, store.GetInt(ShootingOptions.BulletCameraKey, -1));
        Assert.Equal(0, store.GetInt(ShootingOptions.SlowMotionKey, -1));
        Assert.Equal(0, store.GetInt(ShootingOptions.ZoomNormalisedKey, -1));
        Assert.Equal(1, store.GetInt(ShootingOptions.MarksmanKey, -1));
        Assert.Equal(1, store.GetInt(ShootingOptions.BallisticsKey, -1));

        using var again = GameTestHost.Start(preferences: store);
        using var next = SettingsScene.Load(again, level: 1);
        next.OpenSettings();
        Assert.Equal("Joystick", next.Page.aimControlDropdown!.CaptionText!.Value);
        Assert.Equal("Never", next.Page.bulletCameraDropdown!.CaptionText!.Value);
        Assert.False(next.Page.zoomNormalisedToggle!.IsOn);
        Assert.True(next.Page.marksmanToggle!.IsOn);
        Assert.True(next.Page.ballisticsToggle!.IsOn);
        Assert.True(ShootingOptions.Ballistics);
    }

    [Fact]
    public void Stored_values_the_game_does_not_know_read_as_the_defaults()
    {
        // The bad values are stored before the host starts, and lie on both sides of the known
        // choices: -3 below, 9 and 40 above.
        var store = new MemoryPreferenceStore();
        store.SetInt(ShootingOptions.AimControlKey, 9);
        store.SetInt(ShootingOptions.BulletCameraKey, -3);
        store.SetInt(ShootingOptions.SlowMotionKey, 40);
        using var game = GameTestHost.Start(preferences: store);
        Assert.Equal(AimControl.Direct, ShootingOptions.AimControl);
        Assert.Equal(BulletCameraMode.Picked, ShootingOptions.BulletCamera);
        Assert.Equal(0.06f, ShootingOptions.SlowMotionScale);
    }

    /// <summary>
    /// Opens the dropdown and clicks the entry named after the option's index, such as "Item 1" for
    /// the second one. Find takes the first match in the whole scene and the names carry no
    /// dropdown, so the list must have closed again before another pick.
    /// </summary>
    private static void Pick(SettingsScene scene, Dropdown dropdown, string option)
    {
        scene.Click(dropdown);
        Assert.True(dropdown.IsExpanded);
        scene.Click(scene.Find<Button>("Item " + dropdown.Options.IndexOf(option)));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(option, dropdown.CaptionText!.Value);
    }
}
