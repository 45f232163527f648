using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Game.Content.Rifles;
using Windage.Game.Gameplay;

namespace Windage.Game.Tests.Gameplay;

public class LensMappingTests
{
    /// <summary>
    /// A gun camera and a world camera at the origin looking along +z, and a scope whose square lens of side
    /// <c>side</c> faces them centred at (<c>x</c>, <c>y</c>, <c>depth</c>). The expected corners follow from
    /// the view rectangle at the lens's depth: half-height depth × tan(fov / 2), half-width that × aspect.
    /// </summary>
    [Theory]
    [InlineData(60f, 60f, 1920, 1080, 0f, 0f, 0.5f, 0.1f, 0.45129f, 0.41340f, 0.54871f, 0.58660f)]
    [InlineData(60f, 20f, 1920, 1080, 0f, 0f, 0.5f, 0.1f, 0.45129f, 0.41340f, 0.54871f, 0.58660f)]
    [InlineData(40f, 40f, 1080, 1920, 0.05f, -0.03f, 0.4f, 0.06f, 0.62211f, 0.29394f, 0.98844f, 0.50000f)]
    [InlineData(40f, 15f, 1080, 1920, 0.05f, -0.03f, 0.4f, 0.06f, 0.62211f, 0.29394f, 0.98844f, 0.50000f)]

    // The zoomed gun camera of an aimed shot: the lens is taller than the view and reaches below its bottom.
    [InlineData(7.59375f, 14f, 1920, 1080, 0f, 0f, 0.2f, 0.045f, 0.02323f, -0.34758f, 0.97677f, 1.34758f)]
    public void The_lens_corners_show_the_piece_of_the_world_picture_behind_them_magnified_by_the_world_zoom(
        float gunFov, float worldFov, int width, int height, float x, float y, float depth, float side,
        float lowerLeftU, float lowerLeftV, float upperRightU, float upperRightV)
    {
        using var game = GameTestHost.Start();
        game.Host.Screen.Resize(width, height);
        var rig = LensRig.Build(game, gunFov, worldFov, new Vector3(x, y, depth), side);
        game.Step();

        var uv = rig.Lens.Mesh!.TextureCoordinates!;
        AssertClose(new Vector2(lowerLeftU, lowerLeftV), uv[0]);
        AssertClose(new Vector2(upperRightU, upperRightV), uv[3]);
        Assert.Equal(upperRightU - lowerLeftU, rig.Scope.uSize, 4);
        Assert.Equal(upperRightV - lowerLeftV, rig.Scope.vSize, 4);

        // Each corner shows the world in the direction through that corner, enlarged by the ratio of the views.
        var magnification = MathF.Tan(gunFov * MathF.PI / 360f) / MathF.Tan(worldFov * MathF.PI / 360f);
        var t = rig.Lens.Transform;
        for (var i = 0; i < 4; i++)
        {
            var corner = t.TransformPoint(rig.Lens.Mesh.Positions[i]);
            var throughLens = corner / corner.Z;
            var shown = rig.World.ViewportToWorldPoint(new Vector3(uv[i], 1f));
            Assert.Equal(throughLens.X, shown.X * magnification, 4);
            Assert.Equal(throughLens.Y, shown.Y * magnification, 4);
        }

        Assert.Same(rig.Picture.renderTexture, rig.Lens.Material.Texture);
        Assert.Same(rig.Picture.renderTexture, rig.World.TargetTexture);
    }

    [Fact]
    public void The_scope_keeps_its_designed_coordinates_and_its_lens_mesh_is_its_own()
    {
        using var game = GameTestHost.Start();
        var rig = LensRig.Build(game, 60f, 60f, new Vector3(0.02f, 0.01f, 0.5f), 0.1f);
        var designed = rig.Lens.Mesh!;
        game.Step();

        Assert.NotSame(designed, rig.Lens.Mesh);
        Assert.Equal(LensRig.DesignedCoordinates, designed.TextureCoordinates);
        Assert.Equal(LensRig.DesignedCoordinates, rig.Scope.uvs);
        Assert.Equal(new Vector3(-0.05f, 0f, 0.05f), rig.Scope.upLeftPoint);
        Assert.Equal(new Vector3(0.05f, 0f, 0.05f), rig.Scope.upRightPoint);
        Assert.Equal(new Vector3(-0.05f, 0f, -0.05f), rig.Scope.downLeftPoint);

        // Moving the lens moves the piece it shows on the next frame, without changing its size.
        var before = rig.Lens.Mesh!.TextureCoordinates![0];
        var size = rig.Scope.uSize;
        rig.Scope.Transform.Position += new Vector3(0.05f, 0f, 0f);
        game.Step();
        Assert.True(rig.Lens.Mesh.TextureCoordinates![0].X > before.X + 0.01f);
        Assert.Equal(size, rig.Scope.uSize, 5);
    }

    [Fact]
    public void Aiming_puts_the_target_straight_ahead_in_the_lens_centre_magnified()
    {
        using var game = GameTestHost.Start();
        var scene = GameplayScene.Start(game);
        var shooter = scene.Shooter;
        var lens = shooter.redDot!.lens!;
        game.Step();
        var restSize = shooter.redDot.uSize;
        scene.PressAndAim();
        game.Step();

        var world = shooter.mainCamera!;
        Assert.True(world.FieldOfView < shooter.standardField - 1f, "the world camera zoomed in");
        var centre = lens.Mesh!.TextureCoordinates![0];
        AssertClose(new Vector2(0.5f, 0.5f), centre);

        // The lens centre shows the point the world camera aims at: the middle of the ring target.
        var shown = world.ViewportToWorldPoint(new Vector3(centre, GameplayScene.TargetDistance));
        var target = scene.Target.Transform.Position;
        Assert.InRange(Vector3.Distance(target with { Z = shown.Z }, shown), 0f, 0.05f);

        // The zoomed gun camera makes the round lens several times larger on screen; the overlay sizes itself from that.
        Assert.True(shooter.redDot.uSize > 3f * restSize, $"lens {restSize} of the width at rest, {shooter.redDot.uSize} aimed");
        Assert.Equal(shooter.redDot.uSize * game.Host.Screen.Width, shooter.redDot.vSize * game.Host.Screen.Height, 0);
    }

    [Fact]
    public void While_the_computer_aims_the_lens_shows_the_centre_of_the_picture_wherever_it_is()
    {
        using var game = GameTestHost.Start();
        var scene = GameplayScene.Start(game);
        var scope = scene.Shooter.redDot!;
        var lens = scope.lens!;
        game.Step();

        // At rest the lens sits low on the right, and shows the piece of the picture there.
        var atRest = lens.Mesh!.TextureCoordinates![0];
        Assert.True(atRest.X > 0.55f && atRest.Y < 0.45f, $"rest lens centre at {atRest}");

        scene.Shooter.m_isAIControl = true;
        game.Step();
        AssertClose(new Vector2(0.5f, 0.5f), lens.Mesh.TextureCoordinates![0]);
        var rim = lens.Mesh.TextureCoordinates[1]; // the rightmost point of the round lens, designed (1, 0.5)
        AssertClose(new Vector2(0.5f + (scope.uSize / 2f), 0.5f), rim);
    }

    [Fact]
    public void A_new_screen_size_makes_a_new_picture_and_the_screen_quad_shows_it()
    {
        using var game = GameTestHost.Start();
        game.Host.Screen.Resize(1920, 1080);
        var scene = GameplayScene.Start(game);
        var world = scene.Shooter.mainCamera!;
        var picture = world.GetComponent<ShootingMainCamera>()!;
        Assert.Same(picture, ShootingMainCamera.inter);
        var first = picture.renderTexture!;
        Assert.Equal((1920, 1080), (first.Width, first.Height));
        Assert.Same(first, world.TargetTexture);
        var quad = picture.m_screenQuad!;
        Assert.Same(first, quad.Material.Texture);

        game.Step(3);
        Assert.Same(first, picture.renderTexture); // an unchanged screen keeps its picture

        game.Host.Screen.Resize(1080, 1920);
        game.Step();
        var second = picture.renderTexture!;
        Assert.NotSame(first, second);
        Assert.True(first.IsReleased);
        Assert.Equal((1080, 1920), (second.Width, second.Height));
        Assert.Same(second, world.TargetTexture);
        Assert.Same(second, quad.Material.Texture);
        Assert.Same(second, scene.Shooter.redDot!.lens!.Material.Texture);

        // The full-screen quad follows the new shape: 1080 / 1920 wide for a height of 2.
        Assert.Equal(1080f / 1920f, quad.Mesh!.Positions.Max(p => p.X), 4);
        var screenCamera = quad.Owner.Transform.Parent!.Owner.GetComponent<Camera>()!;
        Assert.True(screenCamera.Orthographic);
        Assert.True(world.Depth < screenCamera.Depth && screenCamera.Depth < scene.Shooter.gunCamera!.Depth);
        Assert.False(world.DrawsLayer(quad.Owner.Layer));
        Assert.True(screenCamera.DrawsLayer(quad.Owner.Layer));
    }

    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 2e-4f, $"expected {expected}, got {actual}");
    }

    private sealed class LensRig
    {
        public static readonly Vector2[] DesignedCoordinates = [new(0f, 0f), new(1f, 0f), new(0f, 1f), new(1f, 1f)];

        public required ShootingRedDot Scope { get; init; }

        public required MeshRenderer Lens { get; init; }

        public required Camera World { get; init; }

        public required ShootingMainCamera Picture { get; init; }

        public static LensRig Build(GameTestHost game, float gunFov, float worldFov, Vector3 lensCentre, float side)
        {
            var scene = game.Host.Scenes.ActiveScene!;
            var worldObject = scene.CreateObject("World Camera");
            var world = worldObject.AddComponent<Camera>();
            world.FieldOfView = worldFov;
            var picture = worldObject.AddComponent<ShootingMainCamera>();
            var gun = scene.CreateObject("Gun Camera").AddComponent<Camera>();
            gun.FieldOfView = gunFov;
            gun.CullingMask = 1 << ShootingGun.GunLayer;

            var template = ShooterParts.BuildScope();
            var h = side / 2f;
            template.lens!.Mesh = new Mesh("Square Lens")
            {
                Positions = [new(-h, 0f, -h), new(h, 0f, -h), new(-h, 0f, h), new(h, 0f, h)],
                TextureCoordinates = DesignedCoordinates.ToArray(),
                Indices = [0, 2, 1, 1, 2, 3],
            };
            var scope = scene.Instantiate(template.Owner).GetComponent<ShootingRedDot>()!;
            scope.gunCamera = gun;

            // The scope's lens sits 0.15 behind the scope's origin.
            scope.Transform.Position = lensCentre + new Vector3(0f, 0f, 0.15f);
            return new LensRig { Scope = scope, Lens = scope.lens!, World = world, Picture = picture };
        }
    }
}
