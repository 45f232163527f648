using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Game.Content;
using Windage.Game.Core;

namespace Windage.Game.Tests.Rendering;

/// <summary>
/// The quality level's scenery density decides how many trees, rocks and plants a place gets when its scene
/// is loaded: the same pieces each time for one density, every one of them at 1, and never one on the lane.
/// </summary>
public class SceneryDensityTests
{
    // The batched scenery the density thins, by the names the builders give their meshes.
    private static readonly HashSet<string> ThinnedBatches = ["Woods", "Undergrowth", "Boulders", "Grass", "Acacias", "TermiteMounds", "Plants", "Stubble", "AutumnTrees"];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Half_the_density_places_about_half_the_scenery_off_the_lane_and_a_reload_is_the_same_scene(int mission)
    {
        using var game = GameTestHost.Start();
        var quality = new QualitySettings(
        [
            new RenderQuality("Half", Msaa: false, ShadowDetail.Off, DrawDistance: 1500f, SceneryDensity: 0.5f),
            new RenderQuality("Full", Msaa: false, ShadowDetail.Off, DrawDistance: 1500f, SceneryDensity: 1f),
        ]);
        game.Host.Services.Add(quality);
        GameScenes.Register(game.Host.Scenes);
        game.Host.Services.Add(new LaunchOptions { Level = mission });
        var sceneName = MyGamePrefs.GetLevelEnvironmentScene(mission)!;

        var full = Load(game, sceneName);
        quality.SetQualityLevel(0);
        var half = Load(game, sceneName);
        quality.SetQualityLevel(1);
        var again = Load(game, sceneName);

        // Loaded again at the same density, the place is the same, piece for piece.
        Assert.Equal(full.Solid, again.Solid);
        Assert.Equal(full.Triangles, again.Triangles);

        // The shared range has its trees and rocks as objects of their own; the other places batch theirs.
        Assert.True(full.Triangles > 10_000 || full.Solid.Count >= 100, $"mission {mission}: too little thinned scenery found");
        if (full.Triangles > 0)
        {
            Assert.InRange((double)half.Triangles / full.Triangles, 0.4, 0.6);
        }

        if (full.Solid.Count >= 20)
        {
            Assert.InRange((double)half.Solid.Count / full.Solid.Count, 0.35, 0.65);
        }

        // Thinning only leaves pieces out: what stays stands where it stood, and the lane stays clear.
        Assert.Subset(full.Solid.ToHashSet(), half.Solid.ToHashSet());
        Assert.DoesNotContain(half.Solid, p => MathF.Abs(p.X) < 3f && p.Z is > 5f and < 100f);
    }

    private static Placed Load(GameTestHost game, string sceneName)
    {
        Assert.True(game.Host.Scenes.Load(sceneName));
        var scene = game.Host.Scenes.ActiveScene!;
        var triangles = 0L;
        var solid = new List<Vector3>();
        foreach (var root in scene.RootObjects)
        {
            foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                if (renderer.LodLevel == 0 && renderer.Mesh is { } mesh && ThinnedBatches.Contains(mesh.Name))
                {
                    triangles += mesh.Indices.Length / 3;
                }
            }

            // The trees and rocks that stop bullets, each its own object.
            Collect(root.Transform, solid);
        }

        return new Placed(triangles, solid);
    }

    private static void Collect(Transform transform, List<Vector3> solid)
    {
        if (transform.Owner.Name is "Tree" or "Rock" or "TermiteMound")
        {
            solid.Add(transform.Position);
        }

        foreach (var child in transform.Children)
        {
            Collect(child, solid);
        }
    }

    private sealed record Placed(long Triangles, List<Vector3> Solid);
}
