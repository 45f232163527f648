/*
 * Builds the showcase scene in a host without a window and checks its camera, sun, props and one
 * turning object. Both tests start from the same helper, which registers the game's scenes, loads
 * the showcase by name and returns a host that the caller must dispose. Frames have a fixed length
 * of 0.02 s, so results do not depend on the machine's speed.
 */
using System.Numerics;
using Windage.Engine.Animation;
using Windage.Engine.Hosting;
using Windage.Engine.Rendering;
using Windage.Engine.Time;
using Windage.Game.Content;
using Windage.Game.Demos;

using Windage.Game.UIKit;

namespace Windage.App.Tests;

/// <summary>The showcase scene, built and stepped headless through the game's scene registration.</summary>
public class ShowcaseSceneTests
{
    private static Host StartShowcase()
    {
        var host = new Host(new HostOptions { FixedFrameSeconds = 0.02f, TimeSource = new ManualTimeSource(), RethrowComponentErrors = true, Seed = 1 });
        GameScenes.Register(host.Scenes);
        Assert.True(host.Scenes.Load(ShowcaseSceneBuilder.SceneName));
        return host;
    }

    [Fact]
    public void The_camera_looks_out_over_lit_props_standing_on_the_ground()
    {
        using var host = StartShowcase();
        var camera = Camera.FindMain(host.Scenes);
        Assert.NotNull(camera);
        Assert.Equal(ShowcaseSceneBuilder.CameraPosition, camera.Transform.Position);
        // For a unit vector, Z above 0.95 keeps the view within about 18 degrees of +Z, and a
        // negative Y tilts it downwards.
        Assert.True(camera.Transform.Forward.Z > 0.95f && camera.Transform.Forward.Y < 0f, $"camera looks along {camera.Transform.Forward}");

        var sun = host.Scenes.FindFirst<SunLight>();
        Assert.NotNull(sun);
        Assert.True(sun.Transform.Forward.Y < -0.5f, $"the sun shines along {sun.Transform.Forward}");

        var renderers = host.Scenes.FindAll<MeshRenderer>();
        // Animals and people are built from limbs that move; only the still props must stand on the ground.
        var props = renderers.Where(r => r.Name is not "Ground" and not "Trunk" and not "Crown" && r.Owner.GetComponentInParent<Animator>() is null).ToList();
        // Without a minimum, an empty list would let the loop below pass unchecked.
        Assert.True(props.Count >= 4, $"{props.Count} props");
        foreach (var prop in props)
        {
            var p = prop.Transform.Position;
            Assert.True(p.Z > camera.Transform.Position.Z + 5f, $"{prop.Name} at {p} is not in front of the camera");
            var (min, _) = prop.Mesh!.Bounds;
            // The foot is the mesh's lowest height taken to world space. Against the ground height
            // at the prop's position it may sink by 0.2 or hover by 0.1.
            var foot = prop.Transform.TransformPoint(new Vector3(0f, min.Y, 0f)).Y;
            Assert.InRange(foot - ShowcaseSceneBuilder.GroundHeight(p.X, p.Z), -0.2f, 0.1f);
        }

        Assert.Single(renderers, r => r.Name == "Ground");
        Assert.All(renderers, r => Assert.True(r.Mesh!.TriangleCount > 0, r.Name));
    }

    [Fact]
    public void Something_turns_so_that_frames_differ()
    {
        using var host = StartShowcase();
        var spinner = host.Scenes.FindFirst<SlowSpin>();
        Assert.NotNull(spinner);
        var before = spinner.Transform.Rotation;
        host.Run(50);
        var turned = Windage.Engine.Mathematics.Rotations.Angle(before, spinner.Transform.Rotation);
        // 50 frames of 0.02 s make one second, so the expected turn equals DegreesPerSecond.
        Assert.Equal(spinner.DegreesPerSecond * 50 * 0.02f, turned, 0.05f);
    }
}
