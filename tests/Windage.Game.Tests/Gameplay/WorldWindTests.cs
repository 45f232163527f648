using System.Globalization;
using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Game.Content;
using Windage.Game.Content.Environments;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.InGameUI.Hud;
using Windage.Game.Targets;

namespace Windage.Game.Tests.Gameplay;

/// <summary>
/// The wind seen in the world is the wind the shot flies in and the HUD shows: the flags, the drifting
/// particles and the scenery's sway all follow it, to the same side and the stronger the stronger it is,
/// still air leaves the flags hanging and nothing drifting, and a new wind shows within a second.
/// </summary>
public class WorldWindTests
{
    // One second of the test host's frames.
    private const int OneSecond = 50;

    [Fact]
    public void Flags_particles_and_sway_follow_each_new_shot_wind_within_a_second_as_the_hud_shows_it()
    {
        using var game = GameTestHost.Start();
        game.Preferences.SetInt("BoosterCountClearWind", 1);
        var (controller, world) = Mission(game, 65);
        var hud = game.Host.Scenes.FindAll<UI_GameUI>(includeInactive: true).Single();
        var clearWind = game.Host.Scenes.FindAll<UI_GameUI_GameBoosterUI>(includeInactive: true)
            .Single(b => b.booster?.type == Windage.Game.Profile.ShootingGameBooster.BoosterType.ClearWind).Owner;
        Assert.Equal(3, world.Flags.Count);

        // Drawn as the game draws them (a shot's next round), until one blows the way a case wants, and at the
        // end the clear-wind booster's still air; each case follows the one before, so every check is of a
        // change reaching the world.
        (string Case, int Side, float Intensity)[] cases =
        [
            ("strong right", 1, 2f),
            ("left", -1, 0.8f),
            ("right", 1, 0.8f),
            ("strong left", -1, 2f),
            ("calm", 0, 0f),
        ];
        var seen = new List<(string Case, float Hud, float Reach, float Drift)>();
        foreach (var (name, side, intensity) in cases)
        {
            if (side == 0)
            {
                hud.GameBooster_OnClick(clearWind);
                Assert.Null(controller.gameWind);
            }
            else
            {
                DrawWind(controller, side, intensity);
            }

            game.Step(OneSecond);

            // The world shows the shot's wind, and the HUD the same.
            var shot = WorldWind.ShotWind(controller);
            Assert.True(Vector3.Distance(shot, world.Current) < 0.01f, $"{name}: the world shows {world.Current}, the shot flies in {shot}");
            var hudShows = hud.windUI!.ActiveSelf ? float.Parse(hud.windText!.Value["Wind:".Length..], CultureInfo.InvariantCulture) : 0f;
            Assert.Equal(intensity, hudShows, 2);

            var drift = MeanDrift(world);
            var reaches = world.Flags.Select(f => f.Tip.X / f.Length).ToArray();
            if (side == 0)
            {
                // Still air: every flag hangs down its pole, nothing drifts sideways, nothing leans.
                Assert.All(world.Flags, f => Assert.True(MathF.Abs(f.Tip.X) < 0.05f * f.Length && f.Tip.Y < -0.9f * f.Length, $"calm: a flag's tip is at {f.Tip}"));
                // The particles have all but lost the last wind's 6 m/s within the second, and soon stand still.
                Assert.True(MathF.Abs(drift) < 0.3f, $"calm: the particles still drift {drift} m/s sideways");
                game.Step(OneSecond);
                Assert.True(MathF.Abs(MeanDrift(world)) < 0.02f, $"calm: the particles drift {MeanDrift(world)} m/s sideways");
                Assert.Equal(Vector3.Zero, world.Scenery!.Bend);
            }
            else
            {
                var arrow = Vector3.Transform(Vector3.UnitY, hud.arrowIcon!.Transform.LocalRotation);
                Assert.Equal(side, Math.Sign(arrow.X));
                Assert.All(reaches, r => Assert.True(Math.Sign(r) == side && MathF.Abs(r) > 0.25f, $"{name}: a flag reaches {r} of its length across"));
                Assert.Equal(side, Math.Sign(drift));
                // Everything the wind carries has all but caught up with the air by now.
                Assert.Equal(shot.X * WorldWind.DriftPerIntensity, drift, 0.15f * MathF.Abs(shot.X * WorldWind.DriftPerIntensity));
                Assert.Equal(side, Math.Sign(world.Scenery!.Bend.X));
            }

            seen.Add((name, hudShows, reaches.Select(MathF.Abs).Average(), MathF.Abs(drift)));
        }

        // The stronger the HUD's wind, the further the flags stand out and the faster the particles go.
        var byStrength = seen.OrderBy(s => s.Hud).ToList();
        for (var i = 1; i < byStrength.Count; i++)
        {
            if (byStrength[i].Hud > byStrength[i - 1].Hud + 0.5f)
            {
                Assert.True(byStrength[i].Reach > byStrength[i - 1].Reach, $"{byStrength[i].Case} reaches no further than {byStrength[i - 1].Case}");
                Assert.True(byStrength[i].Drift > byStrength[i - 1].Drift, $"{byStrength[i].Case} drifts no faster than {byStrength[i - 1].Case}");
            }
        }
    }

    [Fact]
    public void The_flags_stand_by_the_firing_point_half_way_and_near_the_targets_but_never_in_the_line_of_fire()
    {
        using var game = GameTestHost.Start();
        var (controller, world) = Mission(game, 42);
        var eye = controller.CurrentPlayer!.Transform.Position;
        var targets = controller.targetSetting!.Owner.GetComponentsInChildren<ShootingTarget>(includeInactive: true)
            .Select(t => t.Transform.Position).ToList();
        Assert.NotEmpty(targets);
        var far = targets.Max(t => t.Z - eye.Z);
        var poles = world.Flags.Select(f => f.Transform.Position).OrderBy(p => p.Z).ToList();
        Assert.InRange(poles[0].Z - eye.Z, 5f, 15f);
        Assert.InRange(poles[1].Z - eye.Z, far * 0.35f, far * 0.65f);
        Assert.InRange(poles[2].Z - eye.Z, far * 0.75f, far);

        // Each pole stands clear of every sight line from the shooter to a target.
        foreach (var pole in poles)
        {
            foreach (var target in targets)
            {
                var line = new Vector2(target.X - eye.X, target.Z - eye.Z);
                var at = new Vector2(pole.X - eye.X, pole.Z - eye.Z);
                var t = Math.Clamp(Vector2.Dot(at, line) / line.LengthSquared(), 0f, 1f);
                Assert.True(Vector2.Distance(at, line * t) > 1.5f, $"the pole at {pole} stands in the line to the target at {target}");
            }
        }
    }

    [Theory]
    [InlineData(1, "Crown")]
    [InlineData(2, "Woods")]
    [InlineData(3, "Grass")]
    [InlineData(4, "Woods")]
    [InlineData(5, "Plants")]
    [InlineData(6, "Hedgerows")]
    public void Each_place_sways_its_plants_from_the_top_and_keeps_its_ground_still(int environment, string plants)
    {
        using var game = GameTestHost.Start();
        GameScenes.Register(game.Host.Scenes);
        Assert.True(game.Host.Scenes.Load(MyGamePrefs.EnvironmentScenePrefix + environment));
        var renderers = game.Host.Scenes.FindAll<MeshRenderer>(includeInactive: true);
        var swaying = renderers.Where(r => r.Owner.Name == plants && (r.Lod is null || r.LodLevel < 2)).ToList();
        Assert.NotEmpty(swaying);
        Assert.All(swaying, r =>
        {
            var sway = r.Mesh!.Sway;
            Assert.NotNull(sway);
            Assert.Equal(r.Mesh.VertexCount, sway.Length);
            Assert.Contains(sway, s => s > 0f);
            Assert.Contains(sway, s => s < 0.005f);
        });
        Assert.True(swaying.Max(r => r.Mesh!.Sway!.Max()) > 0.1f, $"the {plants} hardly lean");
        Assert.All(renderers.Where(r => r.Owner.Name is "TerrainChunk" or "Boulders" or "FlagPole" || (r.Owner.Name == plants && r.LodLevel >= 2)), r => Assert.Null(r.Mesh!.Sway));
    }

    [Fact]
    public void A_plant_leans_by_its_height_above_the_ground_however_the_ground_slopes()
    {
        // The same two-metre stalk planted at the foot and the top of a slope, and a stone lying on it.
        static float Ground(float x, float z) => 0.5f * x;
        var stalk = new[] { Vector3.Zero, new(0f, 0.5f, 0f), new(0f, 1f, 0f), new(0f, 2f, 0f) };
        var mesh = new Mesh("Grass") { Positions = [.. stalk, .. stalk.Select(p => p + new Vector3(10f, 5f, 0f)), new(4f, 2.05f, 0f)] };
        var profile = new WindScenery.SwayProfile(0.3f, 0.2f, 1.6f);
        var sway = WindScenery.SwayAboveGround(mesh, Matrix4x4.Identity, profile, Ground);

        Assert.Equal(sway[..4], sway[4..8]);
        Assert.Equal(0f, sway[0]);
        Assert.True(sway[1] > 0f && sway[1] < sway[2], "the stalk does not lean more the higher it goes");
        Assert.Equal(0.3f, sway[3], 4);
        Assert.Equal(0f, sway[8]);
    }

    // A mission in its own environment, past its start, with the first wind drawn.
    private static (GameController Controller, WorldWind World) Mission(GameTestHost game, int mission)
    {
        GameController.gameLevelTemplate = null;
        GameScenes.Register(game.Host.Scenes);
        game.Host.Services.Add(new LaunchOptions { Level = mission });
        Assert.True(game.Host.Scenes.Load(MyGamePrefs.GetLevelEnvironmentScene(mission)!));
        game.Step(OneSecond);
        var controller = GameController.instance!;
        Assert.True(controller.gameLevel!.haveWind);
        return (controller, game.Host.Scenes.FindAll<WorldWind>().Single());
    }

    // Draws winds of `intensity` as the game does until one blows clearly to `side` (-1 left, 1 right).
    private static void DrawWind(GameController controller, int side, float intensity)
    {
        controller.gameLevel!.m_minWindIntensity = intensity;
        controller.gameLevel.m_maxWindIntensity = intensity;
        for (var draw = 0; draw < 200; draw++)
        {
            controller.UpdateWind();
            if (controller.gameWind is { } wind && wind.direction.X * side > 0.75f)
            {
                return;
            }
        }

        Assert.Fail($"no wind to the {(side < 0 ? "left" : "right")} in 200 draws");
    }

    // The mean sideways speed of everything the wind carries, in metres per second.
    private static float MeanDrift(WorldWind world)
    {
        var particles = world.Drifting.SelectMany(s => s.Particles.ToArray()).ToList();
        Assert.True(particles.Count > 200, $"only {particles.Count} particles in the air");
        return particles.Average(p => p.Velocity.X);
    }
}
