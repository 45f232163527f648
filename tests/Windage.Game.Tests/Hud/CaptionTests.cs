using System.Numerics;
using Windage.Engine.Input;
using Windage.Engine.Prefs;
using Windage.Engine.UI;
using Windage.Game.Content;
using Windage.Game.Content.InGame;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.InGameUI.Hud;
using Windage.Game.Profile.Settings;
using Windage.Game.Sound;

namespace Windage.Game.Tests.Hud;

/// <summary>
/// The sound captions in real missions: with the option on, the reload as the scope rises, the shot, the
/// bullet striking a ring face and a hunt's alert each put their line near the bottom of the screen, which
/// fades out after its time; at most three stand at once; with the option off nothing is ever shown.
/// </summary>
public class CaptionTests
{
    private const int FramesPerSecond = 50; // the test host's 20 ms frames

    [Fact]
    public void A_shot_at_a_ring_face_is_captioned_from_reload_to_hit_and_each_line_fades_after_its_time()
    {
        using var game = Mission(level: 1, captions: true);
        var captions = Captions(game);
        var shooter = GameController.instance!.playerController!;
        var input = (ScriptedInput)game.Host.InputSource;
        Assert.Empty(Drawn(game));

        input.Press(Centre(game));
        Assert.True(game.Host.RunUntil(() => captions.Shown.Contains(SoundCaptions.Reload), FramesPerSecond));
        Assert.Equal([SoundCaptions.Reload], Drawn(game));
        var line = Line(game, SoundCaptions.Reload);
        Assert.Equal(1f, line.Alpha, 3);

        // In its last half second it fades, and after two seconds it is gone.
        game.Step((int)((UI_CaptionsUI.CaptionSeconds - 0.25f) * FramesPerSecond));
        Assert.InRange(line.Alpha, 0.05f, 0.95f);
        game.Step((int)(0.3f * FramesPerSecond));
        Assert.DoesNotContain(SoundCaptions.Reload, captions.Shown);
        Assert.Empty(Drawn(game));

        Assert.True(game.Host.RunUntil(() => shooter.gamingStatus == ShootingPlayerController.PlayerGamingStatus.Aim, 300));
        input.Release();
        Assert.True(game.Host.RunUntil(() => captions.Shown.Contains("[Gunshot]"), 20));
        Assert.Contains("[Bullet whizzes]", captions.Shown);
        Assert.True(game.Host.RunUntil(() => captions.Shown.Contains(SoundCaptions.Hit), 6 * FramesPerSecond), "the shot never struck the face");

        // Three at most, the newest at the bottom.
        game.Step();
        Assert.Equal(["[Gunshot]", "[Bullet whizzes]", SoundCaptions.Hit], captions.Shown.TakeLast(3));
        var hit = Line(game, SoundCaptions.Hit).Rect.ScreenRect;
        var shot = Line(game, "[Gunshot]").Rect.ScreenRect;
        // Screen rectangles count up from the bottom edge.
        Assert.True(hit.Y < shot.Y, $"the newest line is not the lowest: {hit} under {shot}");
        Assert.True(hit.YMax < game.Host.Screen.Height * 0.3f, $"the captions are not near the bottom: {hit}");
    }

    [Fact]
    public void The_alert_of_a_hunt_is_captioned()
    {
        using var game = Mission(level: 13, captions: true);
        var captions = Captions(game);
        var input = (ScriptedInput)game.Host.InputSource;
        game.Step(100);
        input.Press(Centre(game));
        Assert.True(game.Host.RunUntil(() => GameController.instance!.playerController!.gamingStatus == ShootingPlayerController.PlayerGamingStatus.Aim, 300));
        input.Release();

        Assert.True(game.Host.RunUntil(() => captions.Shown.Contains(SoundCaptions.Alert), 10 * FramesPerSecond));
        Assert.Equal(GameController.KillGameStatus.Alert, GameController.instance!.killGameStatus);
        Assert.Contains(SoundCaptions.Alert, Drawn(game));
    }

    [Fact]
    public void With_the_option_off_no_cue_shows_a_caption()
    {
        using var game = Mission(level: 1, captions: false);
        var captions = Captions(game);
        var input = (ScriptedInput)game.Host.InputSource;
        var cues = new List<string>();
        Windage.Engine.Audio.AudioSystem.Of(game.Host).SoundCued += clip => cues.Add(clip.Name);

        input.Press(Centre(game));
        Assert.True(game.Host.RunUntil(() => GameController.instance!.playerController!.gamingStatus == ShootingPlayerController.PlayerGamingStatus.Aim, 300));
        input.Release();
        for (var i = 0; i < 4 * FramesPerSecond; i++)
        {
            game.Step();
            Assert.Empty(captions.Shown);
            Assert.Empty(Drawn(game));
        }

        // The cues were there to caption.
        Assert.Contains(SoundBank.BoltReload, cues);
        Assert.Contains(SoundBank.ImpactWood, cues);
    }

    [Fact]
    public void Captions_up_and_fading_allocate_nothing_per_frame()
    {
        using var game = Mission(level: 1, captions: true);
        var captions = Captions(game);
        var input = (ScriptedInput)game.Host.InputSource;
        input.Press(Centre(game));
        Assert.True(game.Host.RunUntil(() => GameController.instance!.playerController!.gamingStatus == ShootingPlayerController.PlayerGamingStatus.Aim, 300));

        // The scope held steady (its first frames make what they make once); then cues come while it is up.
        game.Step(200);
        var audio = Windage.Engine.Audio.AudioSystem.Of(game.Host);
        audio.PlayEffect(SoundBank.Get(SoundBank.BoltReload));
        audio.PlayEffect(SoundBank.Get(SoundBank.ImpactWood));
        game.Step(2);
        Assert.Equal([SoundCaptions.Reload, SoundCaptions.Hit], captions.Shown);

        game.Step(60);
        audio.PlayEffect(SoundBank.Get(SoundBank.BoltReload)); // shown already: its time starts over
        game.Step();

        // Both fade, the hit's line goes while the reload's stays: frames that change them make nothing.
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal([SoundCaptions.Reload], captions.Shown);
    }

    private static GameTestHost Mission(int level, bool captions)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(AccessOptions.CaptionsKey, captions ? 1 : 0);
        var game = GameTestHost.Start(preferences: store);
        GameScenes.Register(game.Host.Scenes);
        game.Host.Services.Add(new LaunchOptions { Level = level });
        Assert.True(game.Host.Scenes.Load(MyGamePrefs.GetLevelEnvironmentScene(level)!));
        game.Step(5);
        return game;
    }

    private static UI_CaptionsUI Captions(GameTestHost game) => game.Host.Scenes.FindAll<UI_CaptionsUI>(includeInactive: true).Single();

    private static Vector2 Centre(GameTestHost game) => new(game.Host.Screen.Width / 2f, game.Host.Screen.Height / 2f);

    private static Text Line(GameTestHost game, string caption) =>
        Captions(game).lines.Select(l => l.text!).Single(t => t.Owner.ActiveInHierarchy && t.Value == caption);

    // The caption texts the interface draws this frame.
    private static List<string> Drawn(GameTestHost game)
    {
        var list = new InterfaceDrawList();
        list.Build(game.Host);
        return list.Commands.Where(c => c.Graphic is Text t && t.Transform.Parent?.Parent?.Owner.Name == "UI_CaptionsUI").Select(c => ((Text)c.Graphic!).Value).ToList();
    }
}
