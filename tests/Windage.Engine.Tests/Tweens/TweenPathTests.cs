/*
 * Checks that paths can be evaluated by fraction of their length, and that tweens and players
 * carry an object along them. Course builds the shared four-point path, and each test makes its
 * own TweenScene, so no state passes between tests. Evaluate and Length are tested on the path
 * alone first; the later tests then start a tween or a player, step the host by a counted number
 * of 20 ms frames and compare the object with the position worked out for that moment.
 */
using System.Numerics;
using Windage.Engine.Tweens;

namespace Windage.Engine.Tests.Tweens;

public class TweenPathTests
{
    /// <summary>
    /// Allows a small distance because path positions come out of float arithmetic over lengths;
    /// tests that need an exact landing compare with Assert.Equal instead.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>A square-cornered course: 10 along x, 20 along z, 10 back along x (40 long), placed at x = 100.</summary>
    private static TweenPath Course(TweenScene s, PathSmoothing smoothing = PathSmoothing.Linear, bool closed = false)
    {
        var obj = s.Create("Course");
        // The object stays inactive until its points, name and position are set, so the path is
        // first enabled fully configured and can then be found by its name.
        obj.SetActive(false);
        var path = obj.AddComponent<TweenPath>();
        path.PathName = "Flight_FandB";
        path.Smoothing = smoothing;
        path.Closed = closed;
        path.Points.AddRange([new(0f, 0f, 0f), new(10f, 0f, 0f), new(10f, 0f, 20f), new(0f, 0f, 20f)]);
        obj.Transform.Position = new Vector3(100f, 0f, 0f);
        obj.SetActive(true);
        return path;
    }

    [Fact]
    public void A_linear_path_runs_through_its_points_at_constant_speed_and_moves_with_its_object()
    {
        using var s = new TweenScene();
        var path = Course(s);

        // The legs are 10, 20 and 10, so the fractions 0.25 and 0.75 fall exactly on the two
        // corners, and 0.5 lies 20 along, halfway down the middle leg. The listed points are
        // local, hence the 100 added to x.
        Assert.Equal(40f, path.Length, 3);
        Near(new Vector3(100f, 0f, 0f), path.Evaluate(0f));
        Near(new Vector3(110f, 0f, 0f), path.Evaluate(0.25f));
        Near(new Vector3(110f, 0f, 10f), path.Evaluate(0.5f));
        Near(new Vector3(110f, 0f, 20f), path.Evaluate(0.75f));
        Near(new Vector3(100f, 0f, 20f), path.Evaluate(1f));

        // Moving the object after the path has been evaluated must shift the results: a quarter of
        // the way is local (10, 0, 0), now raised to y = 5.
        path.Transform.Position = new Vector3(0f, 5f, 0f);
        Near(new Vector3(10f, 5f, 0f), path.Evaluate(0.25f));

        // Editing a point is picked up too.
        path.Points[3] = new Vector3(10f, 0f, 30f);
        // The last leg now runs from (10, 0, 20) to (10, 0, 30). It is still 10 long, so the total
        // stays 40 although the end has moved.
        Near(new Vector3(10f, 5f, 30f), path.Evaluate(1f));
        Assert.Equal(40f, path.Length, 3);
    }

    [Fact]
    public void A_path_tween_follows_the_named_path_faces_along_it_and_ends_on_the_last_point()
    {
        using var s = new TweenScene();
        var path = Course(s);
        var plane = s.Create("Plane").Transform;
        // Two seconds at 20 ms a frame make the 100 frames of the loop below.
        var tween = s.Tweens.MovePath(plane, "Flight_FandB", 2f).SetOrientToPath();

        for (var frame = 1; frame <= 100; frame++)
        {
            s.Run(1);

            // Linear ease over a constant-speed parametrisation: frame k is at fraction k / 100 of the length.
            Near(path.Evaluate(frame / 100f), plane.Position);
            // The facing is sampled away from the corners, which are passed at frames 25 and 75.
            // Frame 10 is 4 along the first leg, frame 50 is 10 along the second, and frame 90 is
            // 6 along the third, which runs back towards lower x.
            if (frame == 10)
            {
                Near(Vector3.UnitX, plane.Forward);
            }
            else if (frame == 50)
            {
                Near(Vector3.UnitZ, plane.Forward);
            }
            else if (frame == 90)
            {
                Near(-Vector3.UnitX, plane.Forward);
            }
        }

        // Compared without a tolerance: the finished tween must leave the plane on the last point
        // itself.
        Assert.Equal(new Vector3(100f, 0f, 20f), plane.Position);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_smoothed_path_still_passes_through_every_point_and_a_closed_one_comes_back_to_the_first()
    {
        using var s = new TweenScene();
        var open = Course(s, PathSmoothing.CatmullRom);
        // World positions of the course points, that is, the local ones plus the object's offset
        // of 100 in x.
        var points = new[] { new Vector3(100f, 0f, 0f), new Vector3(110f, 0f, 0f), new Vector3(110f, 0f, 20f), new Vector3(100f, 0f, 20f) };
        foreach (var p in points)
        {
            var nearest = float.MaxValue;
            // A smoothed curve reaches its points at fractions that are not known beforehand, so
            // the test searches for them. With a length of at most 44, 2000 steps are about 0.02
            // apart, fine enough for the 0.05 limit below.
            for (var i = 0; i <= 2000; i++)
            {
                nearest = MathF.Min(nearest, Vector3.Distance(p, open.Evaluate(i / 2000f)));
            }

            Assert.True(nearest < 0.05f, $"the curve misses {p} by {nearest}");
        }

        // The curve rounds the corners: its length exceeds none of the straight legs' sum by much and is not the polyline.
        Assert.InRange(open.Length, 40.01f, 44f);

        // Closing an already evaluated path must take effect at once. The added leg back to the
        // first point spans at least 20, so the length rises well above 50.
        open.Closed = true;
        Near(open.Evaluate(0f), open.Evaluate(1f));
        Assert.True(open.Length > 50f);
    }

    [Fact]
    public void A_looping_speed_based_path_tween_and_a_ping_pong_that_faces_its_way_back()
    {
        using var s = new TweenScene();
        Course(s, closed: true);
        var plane = s.Create("Plane").Transform;
        // With SetSpeedBased the 30 is a speed in units per second, not a duration.
        var loop = s.Tweens.MovePath(plane, "Flight_FandB", 30f).SetSpeedBased().SetLoops(-1).SetOrientToPath();

        // A closed course is 60 long: at 30 units per second one lap takes 2 s.
        s.Run(100);
        Near(new Vector3(100f, 0f, 0f), plane.Position);
        Assert.Equal(1, loop.CompletedLoops);
        // 250 frames are now 5 s, or two and a half laps, so two are counted as complete.
        s.Run(150);
        Assert.True(loop.IsActive);
        Assert.Equal(2, loop.CompletedLoops);

        var back = s.Create("Back").Transform;
        // Each of the two cycles takes 2 s, 200 frames in total. After 110 frames the return has
        // covered a tenth of 60, which is 6 units and still within the closing leg of 20.
        var pingPong = s.Tweens.MovePath(back, "Flight_FandB", 2f).SetLoops(2, LoopType.PingPong).SetOrientToPath();
        // 0.2 s into the way back it is on the closing leg (which runs along -z), heading the other way.
        s.Run(110);
        Near(Vector3.UnitZ, back.Forward);
        s.Run(90);
        Near(new Vector3(100f, 0f, 0f), back.Position);
        Assert.False(pingPong.IsActive);
    }

    [Fact]
    public void Children_are_the_points_when_none_are_listed_and_an_unknown_path_gives_an_inactive_tween()
    {
        using var s = new TweenScene();
        var obj = s.Create("Nodes");
        var path = obj.AddComponent<TweenPath>();
        s.Create("A", obj.Transform).Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        s.Create("B", obj.Transform).Transform.LocalPosition = new Vector3(0f, 1f, 5f);
        // Neither Points nor PathName is set: the two children serve as the points, and the lookup
        // below goes by the object's name.
        path.Smoothing = PathSmoothing.Linear;

        Assert.Same(path, s.Tweens.FindPath("Nodes"));
        Near(new Vector3(0f, 1f, 2.5f), path.Evaluate(0.5f));

        var mover = s.Create("Mover").Transform;
        var missing = s.Tweens.MovePath(mover, "NoSuchPath", 1f);
        // An unknown name yields a handle that can be queried, not an exception.
        Assert.False(missing.IsActive);

        // Deactivating the object takes its path out of the lookup.
        obj.SetActive(false);
        Assert.Null(s.Tweens.FindPath("Nodes"));
    }

    [Fact]
    public void A_tween_player_flies_a_looping_path()
    {
        using var s = new TweenScene();
        Course(s);
        var plane = s.Create("Plane");
        plane.SetActive(false);
        var player = plane.AddComponent<TweenPlayer>();
        player.Kind = TweenPlayerKind.Path;
        player.PathName = "Flight_FandB";
        player.Duration = 1f;
        player.Loops = -1;
        player.Ease = Ease.InOutSine;
        plane.SetActive(true);

        // One cycle is 50 frames. InOutSine is symmetric, so half the time is also half the
        // length: 20 of 40, the middle of the second leg.
        s.Run(25);
        Near(new Vector3(110f, 0f, 10f), plane.Transform.Position);
        Near(Vector3.UnitZ, plane.Transform.Forward);
        // 50 more frames are one whole cycle, which brings the plane back to the same spot.
        s.Run(50);
        Near(new Vector3(110f, 0f, 10f), plane.Transform.Position);
        Assert.True(player.IsPlaying);

        player.Rewind();
        Near(new Vector3(100f, 0f, 0f), plane.Transform.Position);
        Assert.False(player.IsPlaying);
    }
}
