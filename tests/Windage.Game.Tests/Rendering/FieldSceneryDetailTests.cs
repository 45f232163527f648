using Windage.Engine.Rendering;
using Windage.Game.Content;
using Windage.Game.Core;
using Windage.Game.Gameplay;

namespace Windage.Game.Tests.Rendering;

/// <summary>
/// The savanna's trees and the evening fields' hedges and trees are drawn at falling detail by distance:
/// full close to the firing point, stand-ins far off, so the world view draws far fewer of their triangles.
/// </summary>
public class FieldSceneryDetailTests
{
    [Theory]
    [InlineData(40, "Acacias", 3, 0.6)]
    [InlineData(6, "Hedgerows", 2, 0.85)]
    [InlineData(6, "AutumnTrees", 3, 0.6)]
    public void Near_chunks_keep_full_detail_and_far_ones_draw_stand_ins(int mission, string batch, int levels, double share)
    {
        using var game = GameTestHost.Start();
        GameController.gameLevelTemplate = null;
        GameScenes.Register(game.Host.Scenes);
        game.Host.Services.Add(new LaunchOptions { Level = mission });
        Assert.True(game.Host.Scenes.Load(MyGamePrefs.GetLevelEnvironmentScene(mission)!));
        game.Step(30);
        var world = new RenderWorld();
        world.Collect(game.Host.Scenes);
        var camera = GameController.instance!.playerController!.mainCamera!;
        var eye = camera.Transform.Position;
        var scale = LodGroup.DistanceScale(camera);

        var parts = world.Renderers.Where(r => r.Owner.Name == batch && r.Mesh is not null).ToList();
        Assert.NotEmpty(parts);
        Assert.All(parts, r => Assert.Equal(levels, r.Lod?.LevelCount));

        // What the view draws of the batch (ignoring the frustum) against what it would draw at full detail.
        var groups = parts.GroupBy(r => r.Lod!).ToList();
        long chosen = 0;
        long full = 0;
        var coarse = 0;
        var near = 0;
        foreach (var group in groups)
        {
            var level = group.Key.LevelFor(eye, scale);
            chosen += group.Where(r => r.LodLevel == level).Sum(r => r.Mesh!.Indices.Length / 3);
            full += group.Where(r => r.LodLevel == 0).Sum(r => r.Mesh!.Indices.Length / 3);
            coarse += level > 0 ? 1 : 0;

            // Within 40 m of the shooter nothing is simplified.
            if (MathF.Sqrt(group.Key.Bounds.DistanceSquared(eye)) < 40f)
            {
                near++;
                Assert.Equal(0, level);
                Assert.Contains(group, r => r.LodLevel == 0);
            }
        }

        Assert.True(near > 0, $"no {batch} chunk near the shooter");
        Assert.True(coarse > groups.Count / 2, $"only {coarse} of {groups.Count} {batch} chunks use a stand-in");
        Assert.True(chosen < full * share, $"{batch}: the view draws {chosen} of {full} triangles");
    }
}
