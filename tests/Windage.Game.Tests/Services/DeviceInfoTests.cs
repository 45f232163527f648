/*
 * Checks how memory size picks a quality level, how a stored player choice overrides it, and how
 * the level changes cameras and blob shadows. The threshold test calls QualityChoice directly; the
 * others start a host, add a SystemMemory and then load the root scene through Root, and the level
 * is read back from QualitySettings.
 */
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Content;
using Windage.Game.Services.Quality;
using Windage.Game.Startup;

namespace Windage.Game.Tests.Services;

/// <summary>The quality level: picked by the memory size, overridden by the player, applied to cameras and shadows.</summary>
public class DeviceInfoTests
{
    /// <summary>
    /// The comparison is strict: 1999 gives level 0, while 2000 is no longer below the first
    /// threshold and gives 1. From 8000 up no threshold is left, so the result is null and not a
    /// level.
    /// </summary>
    [Theory]
    [InlineData(512L, 0)]
    [InlineData(1999L, 0)]
    [InlineData(2000L, 1)]
    [InlineData(3999L, 1)]
    [InlineData(4000L, 2)]
    [InlineData(6000L, 3)]
    [InlineData(7999L, 3)]
    [InlineData(8000L, null)]
    [InlineData(64000L, null)]
    public void The_first_threshold_the_memory_is_below_gives_the_level(long ram, int? level) =>
        Assert.Equal(level, QualityChoice.LevelForMemory(ram, QualityChoice.DefaultThresholds));

    /// <summary>
    /// With 8000 no threshold applies: the level is 4 and the text has no quality line.
    /// </summary>
    [Theory]
    [InlineData(2000L, 1, "Low")]
    [InlineData(8000L, 4, null)]
    public void The_root_sets_the_level_from_the_memory_and_reports_it(long ram, int level, string? name)
    {
        using var game = GameTestHost.Start();
        game.Host.Services.Add(new SystemMemory(ram));
        var text = Root(game, withText: true);
        Assert.Equal(level, QualitySettings.Of(game.Host).Level);
        Assert.Equal(name is null ? "Ram : " + ram : "Ram : " + ram + "\nQuality Setting : " + name, text!.Value);
    }

    [Fact]
    public void The_players_choice_wins_is_kept_and_automatic_goes_back_to_the_memorys_pick()
    {
        using var game = GameTestHost.Start();
        game.Host.Services.Add(new SystemMemory(3000));
        Root(game);
        var quality = QualitySettings.Of(game.Host);
        Assert.Equal(1, quality.Level);

        // A choice takes effect at once and is stored in the preferences. Memory of 3000 alone
        // would give level 1, so the 3 from LevelAtStart must come from the stored value.
        QualityChoice.Choose(game.Host, 3);
        Assert.Equal(3, quality.Level);
        Assert.Equal(3, game.Preferences.GetInt(QualityChoice.Key));
        Assert.Equal(3, QualityChoice.LevelAtStart(game.Preferences, 3000, quality.Levels.Count));

        // A later start keeps the choice over the memory's pick.
        game.Relaunch(TimeSpan.FromMinutes(1));
        game.Host.Services.Add(new SystemMemory(3000));
        Root(game);
        Assert.Equal(3, QualitySettings.Of(game.Host).Level);

        // Here -1 means automatic: it is stored as it is, and the level returns to 1 without a
        // restart.
        QualityChoice.Choose(game.Host, -1);
        Assert.Equal(1, QualitySettings.Of(game.Host).Level);
        Assert.Equal(-1, game.Preferences.GetInt(QualityChoice.Key));
        Assert.Equal(1, QualityChoice.LevelAtStart(game.Preferences, 3000, 5));
    }

    [Fact]
    public void The_level_caps_the_far_plane_and_takes_the_shadows_away_and_a_higher_one_gives_them_back()
    {
        using var game = GameTestHost.Start();
        game.Host.Services.Add(new SystemMemory(1000));
        Root(game);
        // Memory of 1000 has already set level 0 when this scene loads, so the level must also
        // reach objects created later. The two far planes, 1200 and 20, lie on either side of the
        // draw distance.
        game.Host.Scenes.Register("Range", 9, new DelegateSceneBuilder(scene =>
        {
            scene.CreateObject("Far").AddComponent<Camera>().FarClip = 1200f;
            scene.CreateObject("Near").AddComponent<Camera>().FarClip = 20f;
            scene.CreateObject("Deer").AddComponent<BlobShadow>();
        }));
        Assert.True(game.Host.Scenes.Load("Range"));
        game.Step(2);
        var far = game.Host.Scenes.FindObject("Far")!.GetComponent<Camera>()!;
        var near = game.Host.Scenes.FindObject("Near")!.GetComponent<Camera>()!;
        var shadow = game.Host.Scenes.FindObject("Deer")!.GetComponent<BlobShadow>()!;
        // The draw distance is an upper limit: 1200 is lowered to it, while 20 stays.
        Assert.Equal(QualitySettings.StandardLevels[0].DrawDistance, far.FarClip);
        Assert.Equal(20f, near.FarClip);
        Assert.False(shadow.Enabled);

        QualityChoice.Choose(game.Host, 4);
        // The full 1200 comes back, so the camera's own far plane has to be remembered while it is
        // capped. No step runs in between, so the change reaches live objects within Choose.
        Assert.Equal(1200f, far.FarClip);
        Assert.Equal(20f, near.FarClip);
        Assert.True(shadow.Enabled);
    }

    /// <summary>
    /// The caller adds SystemMemory first. The text can be attached only after the load, when
    /// DeviceInfo.Instance exists, and is in place before the step; without withText the result is
    /// null.
    /// </summary>
    private static Text? Root(GameTestHost game, bool withText = false)
    {
        GameScenes.Register(game.Host.Scenes);
        Assert.True(game.Host.Scenes.Load(GameRoot.SceneName));
        Text? text = null;
        if (withText)
        {
            text = UiFactory.CreateText(DeviceInfo.Instance!.Transform, "RamText", string.Empty, System.Numerics.Vector2.Zero, 20f);
            DeviceInfo.Instance.deviceRamSizeText = text;
        }

        game.Step();
        return text;
    }
}
