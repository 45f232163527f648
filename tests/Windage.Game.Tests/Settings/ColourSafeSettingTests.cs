using Windage.Engine.Prefs;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.InGameUI.Hud;
using Windage.Game.Profile.Settings;
using Windage.Game.Targets;
using Windage.Game.UIKit;

namespace Windage.Game.Tests.Settings;

/// <summary>
/// The colour-blind palette option in a real mission: off by default; turned on from the settings page, the
/// ring faces are rebuilt once in the colour-safe colours and the HUD, the pages and the reticle are
/// repainted on the next frame; a new run builds everything in the stored palette from the start.
/// </summary>
public class ColourSafeSettingTests
{
    [Fact]
    public void The_toggle_repaints_faces_once_and_the_hud_and_reticle_on_the_next_frame()
    {
        var store = new MemoryPreferenceStore();
        using var game = GameTestHost.Start(preferences: store);
        using var scene = SettingsScene.Load(game, level: 1);
        var face = Face(game);
        Assert.Contains(GamePalette.Standard.Ring(RingTone.Centre), face.Colors!);
        Assert.DoesNotContain(GamePalette.ColourSafe.Ring(RingTone.Centre), face.Colors!);

        scene.OpenSettings();
        var page = scene.Page;
        Assert.False(page.colourSafeToggle!.IsOn);
        Assert.Equal("Colour-blind palette", page.colourSafeToggle.Owner.GetComponentInChildren<Text>()!.Value);
        var close = (Image)page.closeButton!.TargetGraphic!;
        Assert.Equal(GamePalette.Standard[PaletteRole.Fail], Drawn(game, close) with { A = 1f });

        scene.Click(page.colourSafeToggle);

        Assert.True(AccessOptions.ColourSafe);
        Assert.Equal(1, store.GetInt(AccessOptions.ColourSafeKey, 0));
        foreach (var tone in new[] { RingTone.Centre, RingTone.Red, RingTone.Blue, RingTone.Black })
        {
            Assert.Contains(GamePalette.ColourSafe.Ring(tone), face.Colors!);
        }

        Assert.DoesNotContain(GamePalette.Standard.Ring(RingTone.Red), face.Colors!);
        Assert.Equal(GamePalette.ColourSafe[PaletteRole.Fail], Drawn(game, close) with { A = 1f });
        Assert.Equal(GamePalette.ColourSafe[PaletteRole.Reticle], CrossHair(game).Color);
        var landing = UI_RedDotUI(game).landingMark!.GetComponent<Image>()!;
        Assert.Equal(GamePalette.ColourSafe[PaletteRole.LandingMark] with { A = 0.8f }, landing.Color);

        // Rebuilt once: the face keeps the arrays of that rebuild while nothing changes.
        var positions = face.Positions;
        game.Step(30);
        Assert.Same(positions, face.Positions);

        // Off again: the very next frame draws the game's own colours.
        page.colourSafeToggle.IsOn = false;
        game.Step();
        Assert.Contains(GamePalette.Standard.Ring(RingTone.Red), face.Colors!);
        Assert.NotSame(positions, face.Positions);
        Assert.Equal(GamePalette.Standard[PaletteRole.Reticle], CrossHair(game).Color);
        Assert.Equal(GamePalette.Standard[PaletteRole.Fail], Drawn(game, close) with { A = 1f });
    }

    [Fact]
    public void The_hit_message_takes_the_palettes_hit_and_miss_colours()
    {
        using var game = GameTestHost.Start();
        using var scene = SettingsScene.Load(game, level: 1);
        var hud = UI_GameUI.instance!;
        _ = Face(game, out var target);
        var hit = new FireData { ring = 7 };
        hit.targets.Add(target);
        var miss = new FireData();

        // The first touch starts play and brings up the HUD; the message is shown while the scope rises.
        scene.Hold(scene.ScreenCentre, 3);
        hud.OnFired(miss);
        Assert.Equal(GamePalette.Standard[PaletteRole.Miss], Drawn(game, hud.hitScoreText!) with { A = 1f });

        AccessOptions.ColourSafe = true;
        game.Step();
        hud.OnFired(hit);
        Assert.Equal("X7", hud.hitScoreText!.Value);
        Assert.Equal(GamePalette.ColourSafe[PaletteRole.Hit], Drawn(game, hud.hitScoreText) with { A = 1f });
        hud.OnFired(miss);
        Assert.Equal("MISS", hud.hitScoreText.Value);
        Assert.Equal(GamePalette.ColourSafe[PaletteRole.Miss], Drawn(game, hud.hitScoreText) with { A = 1f });
    }

    [Fact]
    public void A_new_run_builds_its_faces_and_pages_in_the_stored_palette()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(AccessOptions.ColourSafeKey, 1);
        using var game = GameTestHost.Start(preferences: store);
        using var scene = SettingsScene.Load(game, level: 1);

        Assert.Contains(GamePalette.ColourSafe.Ring(RingTone.Centre), Face(game).Colors!);
        Assert.Equal(GamePalette.ColourSafe[PaletteRole.Reticle], CrossHair(game).Color);
        scene.OpenSettings();
        Assert.True(scene.Page.colourSafeToggle!.IsOn);
        Assert.Equal(GamePalette.ColourSafe[PaletteRole.Fail], ((Image)scene.Page.closeButton!.TargetGraphic!).Color);
    }

    private static Mesh Face(GameTestHost game) => Face(game, out _);

    // The first ring face of the mission's course that has been built.
    private static Mesh Face(GameTestHost game, out ShootingTarget target)
    {
        var renderer = game.Host.Scenes.FindAll<RoundTargetRenderer>().First(r => r.meshRenderer?.Mesh is { VertexCount: > 0 });
        target = renderer.shootingTarget!;
        return renderer.meshRenderer!.Mesh!;
    }

    private static Material CrossHair(GameTestHost game) =>
        game.Host.Scenes.FindAll<MeshRenderer>(includeInactive: true).First(r => r.Owner.Name == "HairX").Material!;

    private static UI_RedDotUI UI_RedDotUI(GameTestHost game) => game.Host.Scenes.FindAll<UI_RedDotUI>(includeInactive: true).Single();

    // The colour the interface draws the graphic in this frame.
    private static Color Drawn(GameTestHost game, Graphic graphic)
    {
        var list = new InterfaceDrawList();
        list.Build(game.Host);
        return list.Commands.Single(c => c.Graphic == graphic).Color;
    }
}
