/*
 * Drives a trail and a blob shadow directly, with times and positions chosen by the test instead
 * of running frames. The trail is fed points through Record and read back newest first; the shadow
 * is recomputed by Evaluate from its object's current position.
 */
using System.Numerics;
using Windage.Engine.Rendering;

namespace Windage.Engine.Tests.Rendering;

public class EffectComponentTests
{
    [Fact]
    public void A_trail_keeps_its_recent_points_newest_first_and_drops_expired_ones()
    {
        using var host = TestHost.Create();
        TrailRenderer trail = null!;
        host.LoadScene(scene => trail = scene.CreateObject("Bullet").AddComponent<TrailRenderer>());
        trail.Lifetime = 0.45f;
        trail.MinVertexDistance = 0.1f;
        for (var i = 0; i < 10; i++)
        {
            // Points are recorded at 0.0 to 0.9 s, one unit apart, so after the last one those
            // from 0.5 s on remain.
            trail.Record(new Vector3(i, 0f, 0f), i * 0.1f);
        }

        // Points older than the lifetime (at 0.9 s: those before 0.45 s) are gone.
        Assert.Equal(5, trail.PointCount);
        Assert.Equal(new Vector3(9f, 0f, 0f), trail.GetPoint(0, 0.9f).Position);
        Assert.Equal(new Vector3(5f, 0f, 0f), trail.GetPoint(4, 0.9f).Position);
        // Age is a fraction of the lifetime: the point from 0.5 s is 0.4 s old, which gives 0.889.
        Assert.Equal(0.4f / 0.45f, trail.GetPoint(4, 0.9f).Age, 3);
        Assert.Equal(0f, trail.GetPoint(0, 0.9f).Age, 4);
        Assert.Throws<ArgumentOutOfRangeException>(() => trail.GetPoint(5, 0.9f));

        // A point closer than the minimum distance moves the head instead of adding one.
        trail.Record(new Vector3(9.05f, 0f, 0f), 0.95f);
        Assert.Equal(5, trail.PointCount);
        Assert.Equal(new Vector3(9.05f, 0f, 0f), trail.GetPoint(0, 0.95f).Position);

        // The ring holds its maximum and wraps.
        trail.Lifetime = 100f;
        for (var i = 0; i < TrailRenderer.MaxPoints + 10; i++)
        {
            // The long lifetime rules out expiry, so only the ring's capacity can drop points
            // here.
            trail.Record(new Vector3(100f + i, 0f, 0f), 1f + (i * 0.01f));
        }

        Assert.Equal(TrailRenderer.MaxPoints, trail.PointCount);
        Assert.Equal(new Vector3(100f + TrailRenderer.MaxPoints + 9, 0f, 0f), trail.GetPoint(0, 2f).Position);
    }

    [Fact]
    public void A_blob_shadow_lies_on_the_ground_below_and_fades_as_its_object_rises()
    {
        using var host = TestHost.Create();
        BlobShadow shadow = null!;
        host.LoadScene(scene =>
        {
            var obj = scene.CreateObject("Ball");
            obj.Transform.Position = new Vector3(2f, 0.5f, 3f);
            shadow = obj.AddComponent<BlobShadow>();
            shadow.Opacity = 0.5f;
            shadow.Radius = 1f;
            shadow.FadeHeight = 4f;
        });

        var (centre, radius, opacity) = shadow.Evaluate();
        Assert.Equal(2f, centre.X);
        Assert.Equal(3f, centre.Z);
        Assert.InRange(centre.Y, 0f, 0.05f);
        // At height 0.5 of a fade height of 4 the shadow keeps 87.5 percent of its opacity: 0.5 *
        // 0.875 = 0.4375.
        Assert.Equal(0.5f * (1f - (0.5f / 4f)), opacity, 4);
        Assert.True(radius is > 0.6f and <= 1f);

        shadow.GroundHeight = p => p.X;
        // The ground is now at 2, above the object at 0.5. The negative height counts as zero, so
        // the opacity is the full 0.5 and no more.
        Assert.InRange(shadow.Evaluate().Centre.Y, 2f, 2.05f);
        Assert.Equal(0.5f, shadow.Evaluate().Opacity, 4);

        shadow.GroundHeight = null;
        shadow.Transform.Position = new Vector3(2f, 10f, 3f);
        // Height 10 is well past the fade height, and the opacity stops at exactly 0 instead of
        // going negative.
        Assert.Equal(0f, shadow.Evaluate().Opacity);
    }
}
