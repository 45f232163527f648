/*
 * Loads mission 2, holds the aim until the scope is up, then checks what each camera would draw
 * against an independent reckoning. The draw list must be a subset of the renderers the camera
 * could choose, must account for the rest as culled, and must hold whatever has a box corner in
 * view. The world camera is then checked alone: the target is drawn, part of the forest is not,
 * and zooming raises the number of full-detail woods chunks. Two draw lists are shared by all
 * these steps, so each result is copied or counted before the next build.
 */
using System.Numerics;
using Windage.Engine.Input;
using Windage.Engine.Rendering;
using Windage.Game.Content;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.Targets;

namespace Windage.Game.Tests.Rendering;

public class ScopeViewCullingTests
{
    [Fact]
    public void With_the_scope_raised_in_the_forest_each_camera_draws_a_subset_that_holds_the_target_and_all_it_can_see()
    {
        using var game = GameTestHost.Start();
        // Static state outlives a test, so it is cleared before the scene loads.
        GameController.gameLevelTemplate = null;
        GameScenes.Register(game.Host.Scenes);
        game.Host.Services.Add(new LaunchOptions { Level = 2 });
        Assert.True(game.Host.Scenes.Load(MyGamePrefs.GetLevelEnvironmentScene(2)!));
        game.Step(60);
        var controller = GameController.instance!;
        var shooter = controller.playerController!;
        var screen = game.Host.Screen;
        ((ScriptedInput)game.Host.InputSource).Press(new Vector2(screen.Width / 2f, screen.Height / 2f));
        // The press is never released, which keeps the aim held for the rest of the test.
        Assert.True(game.Host.RunUntil(() => shooter.gamingStatus == ShootingPlayerController.PlayerGamingStatus.Aim, 600));
        game.Step(30);

        var world = new RenderWorld();
        world.Collect(game.Host.Scenes);
        var main = shooter.mainCamera!;
        Assert.Contains(main, world.Cameras);
        Assert.True(main.FieldOfView < 50f, $"the world camera is only zoomed to {main.FieldOfView}°");
        Assert.NotNull(main.TargetTexture);

        var target = controller.targetSetting!.Owner.GetComponentInChildren<ShootingTarget>()!;
        var targetRenderers = target.Owner.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(targetRenderers);

        var opaque = new List<DrawItem>();
        var transparent = new List<DrawItem>();
        foreach (var camera in world.Cameras)
        {
            var culled = RenderWorld.BuildDrawList(camera, world.Renderers, opaque, transparent);
            var drawn = opaque.Concat(transparent).Select(i => i.Renderer).ToHashSet();
            // Of scenery kept at several levels of detail, each camera weighs only the level it chooses.
            var scale = LodGroup.DistanceScale(camera);
            var eye = camera.Transform.Position;
            // A renderer without levels of detail is a candidate at any distance; one with them
            // counts only when its own level is the one chosen from this eye and scale.
            var candidates = world.Renderers.Where(r => r.Mesh is not null && camera.DrawsLayer(r.Owner.Layer)
                && (r.Lod is null || r.Lod.LevelFor(eye, scale) == r.LodLevel)).ToList();
            Assert.Subset(candidates.ToHashSet(), drawn);
            // This balances only if the build empties both lists first and leaves unchosen levels
            // out of its culled count.
            Assert.Equal(candidates.Count, drawn.Count + culled);

            // Whatever has a corner inside the camera's projected view is drawn.
            var toClip = camera.WorldToCameraMatrix * camera.ProjectionMatrix;
            foreach (var r in candidates.Where(r => CornerInView(r.WorldBounds, toClip)))
            {
                Assert.True(drawn.Contains(r), $"{r.Owner.Name} is in the view of {camera.Owner.Name} but left out");
            }
        }

        // The loop left the lists holding its last camera's result, so they are built again for
        // the world camera.
        RenderWorld.BuildDrawList(main, world.Renderers, opaque, transparent);
        var seen = opaque.Concat(transparent).Select(i => i.Renderer).ToHashSet();
        Assert.All(targetRenderers, r => Assert.Contains(r, seen));

        // Looking down the valley, the woods behind and far to the sides are left out.
        var forest = world.Renderers.Count(r => r.Owner.Name is "Woods" or "Undergrowth");
        var forestSeen = seen.Count(r => r.Owner.Name is "Woods" or "Undergrowth");
        // Integer arithmetic rounds the limit down: of 10 chunks at most 6 may be drawn, as 30 / 4
        // gives 7.
        Assert.True(forestSeen < forest * 3 / 4, $"{forestSeen} of {forest} forest chunks drawn through the scope");

        // The woods along the line of sight keep more of their detail through the magnifying scope than
        // the same woods seen in the world view.
        var targetDistance = Vector3.Distance(main.Transform.Position, target.Transform.Position);
        Assert.True(targetDistance > 20f);
        var zoomed = main.FieldOfView;
        var fine = CountLevel0(main);
        // Only the angle changes between the two counts, so the eye and the renderers cannot
        // explain a difference.
        main.FieldOfView = 45f;
        var wide = CountLevel0(main);
        main.FieldOfView = zoomed;
        Assert.True(fine > wide, $"{fine} full-detail woods chunks through the scope, {wide} in the world view");

        int CountLevel0(Camera camera)
        {
            RenderWorld.BuildDrawList(camera, world.Renderers, opaque, transparent);
            return opaque.Count(i => i.Renderer.Owner.Name == "Woods" && i.Renderer.LodLevel == 0 && i.Renderer.Lod is not null);
        }
    }

    /// <summary>
    /// One corner inside is enough, but a box that spans the view with every corner outside gives
    /// false, so such a box goes unchecked.
    /// </summary>
    private static bool CornerInView(BoundingBox b, Matrix4x4 toClip)
    {
        for (var i = 0; i < 8; i++)
        {
            // The three bits of i pick minimum or maximum per axis: i = 5 takes Max.X, Min.Y and
            // Max.Z.
            var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
            var c = Vector4.Transform(new Vector4(corner, 1f), toClip);
            // Comparing with W avoids the division and rejects points behind the eye: X = 3 with W
            // = 4 is inside, X = 5 is not.
            if (c.W > 0f && MathF.Abs(c.X) < c.W && MathF.Abs(c.Y) < c.W && MathF.Abs(c.Z) < c.W)
            {
                return true;
            }
        }

        return false;
    }
}
