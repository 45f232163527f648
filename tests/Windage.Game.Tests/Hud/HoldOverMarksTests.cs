using System.Numerics;
using Windage.Game.InGameUI.Hud;
using Windage.Game.Profile.Settings;

namespace Windage.Game.Tests.Hud;

/// <summary>The scope's hold-over marks of the ballistics option: where they sit, how they are drawn, when they show.</summary>
public class HoldOverMarksTests
{
    [Theory]
    [InlineData(false, 1280, 720)]
    [InlineData(false, 1920, 1080)]
    [InlineData(true, 1280, 720)]
    [InlineData(true, 1920, 1080)]
    public void Each_tick_sits_where_a_shot_at_its_distance_lands_at_the_present_zoom_on_whole_pixels(bool maxZoom, int width, int height)
    {
        using var game = GameTestHost.Start();
        game.Host.Screen.Resize(width, height);
        ShootingOptions.Ballistics = true;
        var hud = HudScene.Start(game);
        var holdOver = hud.Find<ScopeHoldOver>();
        var shooter = hud.Scene.Shooter;
        shooter.useMaxZoom = maxZoom;
        hud.Scene.PressAndAim();
        game.Step(3);

        // The plain scope zooms to 14°, the max-zoom booster to 2°.
        var camera = shooter.mainCamera!;
        Assert.Equal(maxZoom ? 2f : 14f, camera.FieldOfView, 2);
        var view = camera.Transform;
        var muzzle = shooter.gunController!.firePosition!.Position;
        var barrel = Vector3.Dot(muzzle - view.Position, view.Forward) / 360f;
        var tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);

        var shown = new List<float>();
        for (var i = 0; i < ScopeHoldOver.Distances.Length; i++)
        {
            var tick = holdOver.ticks[i];
            if (!tick.Owner.ActiveInHierarchy)
            {
                continue;
            }

            // The drop after the time of flight from the muzzle, seen from the eye at the tick's distance.
            var distance = ScopeHoldOver.Distances[i];
            var flight = (distance / 360f) - barrel;
            var drop = 0.5f * 9.81f * flight * flight;
            var point = (view.Forward * distance) - new Vector3(0f, drop, 0f);
            var expected = (height / 2f) + (Vector3.Dot(point, view.Up) / (Vector3.Dot(point, view.Forward) * tanHalf) * (height / 2f));

            var r = tick.Rect.ScreenRect;
            Assert.InRange(r.Center.Y - expected, -1f, 1f);
            Assert.InRange(r.Center.X - (width / 2f), -1f, 1f);
            Assert.True(r.Center.Y < height / 2f);

            // Drawn sharp: every edge on a pixel border, at least a pixel thick.
            foreach (var edge in new[] { r.X, r.Y, r.XMax, r.YMax })
            {
                Assert.Equal(MathF.Round(edge), edge, 2);
            }

            Assert.True(r.Height >= 1f);
            shown.Add(r.Center.Y);
        }

        // At least two ranges can be told apart, nearer ones higher; zoomed all the way in, the nearest is labelled.
        Assert.True(shown.Count >= 2, $"{shown.Count} ticks shown");
        Assert.Equal(shown.OrderByDescending(y => y), shown);
        if (maxZoom)
        {
            Assert.True(holdOver.ticks[0].Owner.ActiveInHierarchy);
            var label = holdOver.labels[0];
            Assert.True(label.Owner.ActiveInHierarchy);
            Assert.Equal("100 m", label.Value);
            Assert.InRange(label.Rect.ScreenRect.Center.Y - holdOver.ticks[0].Rect.ScreenRect.Center.Y, -1f, 1f);
        }
    }

    [Fact]
    public void The_marks_show_only_while_the_player_aims_with_ballistics_on()
    {
        using var game = GameTestHost.Start();
        var hud = HudScene.Start(game);
        var holdOver = hud.Find<ScopeHoldOver>();
        hud.Scene.PressAndAim();
        game.Step(2);
        Assert.False(holdOver.marks!.ActiveInHierarchy);

        ShootingOptions.Ballistics = true;
        game.Step(2);
        Assert.True(holdOver.marks.ActiveInHierarchy);

        hud.Scene.Input.Release();
        Assert.True(game.Host.RunUntil(() => !holdOver.marks.ActiveInHierarchy, 10));
    }
}
