/*
 * Checks how a ShootingTarget scores a hit, picks aim points and reacts to a bullet, a character
 * tag or a trigger at the end of its track. RingTarget puts a target with ten bands in the active
 * scene, and the tests call its methods directly or step the game to let time and physics act. One
 * step is 0.02 s, which the step counts in the timed tests rely on. Two static values outlive a
 * test, so they are reset both before and after each one.
 */
using System.Numerics;
using Windage.Engine.Audio;
using Windage.Engine.Physics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Game.Core;
using Windage.Game.Targets;

namespace Windage.Game.Tests.Targets;

public sealed class ShootingTargetTests : IDisposable
{
    private readonly GameTestHost _game = GameTestHost.Start();

    /// <summary>
    /// The host is started by the field initialiser, which runs before this body. The reset clears
    /// whatever earlier tests in the same process left in the static values.
    /// </summary>
    public ShootingTargetTests()
    {
        ShootingTargetSetting.instance = null;
        Character_Properties.isDead = false;
    }

    /// <summary>
    /// Resets the static values again, so that a death set off here does not reach other test
    /// classes.
    /// </summary>
    public void Dispose()
    {
        ShootingTargetSetting.instance = null;
        Character_Properties.isDead = false;
        _game.Dispose();
    }

    private Scene Scene => _game.Host.Scenes.ActiveScene!;

    /// <summary>A ring target of radius 1 with ten bands scoring 10 (centre) down to 1, standing at <paramref name="position"/>.</summary>
    private ShootingTarget RingTarget(Vector3 position, string name = "RoundTarget")
    {
        var target = Scene.CreateObject(name).AddComponent<ShootingTarget>();
        target.Transform.Position = position;
        // The list runs from the centre outwards: index i covers distances from i × 0.1 to (i + 1)
        // × 0.1 and scores 10 - i.
        for (var ring = 10; ring >= 1; ring--)
        {
            target.ringDatas.Add(new ShootingTarget.RingData { ring = ring });
        }

        return target;
    }

    /// <summary>
    /// A distance of 0.35 falls in band 3 and scores 10 - 3 = 7. At 0.999 it is still band 9, worth
    /// 1, while 1.05 lies beyond the radius and scores 0. The values keep clear of the band edges,
    /// where rounding could decide.
    /// </summary>
    [Theory]
    [InlineData(0f, 10)]
    [InlineData(0.05f, 10)]
    [InlineData(0.15f, 9)]
    [InlineData(0.35f, 7)]
    [InlineData(0.55f, 5)]
    [InlineData(0.95f, 1)]
    [InlineData(0.999f, 1)]
    [InlineData(1.05f, 0)]
    [InlineData(30f, 0)]
    public void A_ring_hit_scores_the_band_it_lands_in_measured_from_the_face_centre(float distance, int points)
    {
        var centre = new Vector3(4f, 2f, 30f);
        var target = RingTarget(centre);
        target.Transform.LocalEulerAngles = new Vector3(10f, 35f, 0f);

        // Along the face and straight out of it: only the distance from the centre counts.
        Assert.Equal(points, target.GetRing(centre + (target.Transform.Right * distance)));
        // The target is rotated, so this direction leaves the plane of the face, yet it must score
        // the same.
        Assert.Equal(points, target.GetRing(centre + (Vector3.Normalize(new Vector3(-1f, 1f, 0f)) * distance)));
    }

    [Fact]
    public void Mesh_organ_and_degenerate_ring_targets_score_by_their_own_rules()
    {
        var mesh = RingTarget(Vector3.Zero, "Plate");
        // The mesh and organ targets keep their ten rings, so the results show that the type
        // decides: a mesh returns its score for near and far points alike, and an organ returns 0
        // in spite of its score of 5.
        mesh.targetType = ShootingTargetType.Mesh;
        mesh.score = 3;
        var organ = RingTarget(Vector3.Zero, "Head");
        organ.targetType = ShootingTargetType.Organs;
        organ.score = 5;
        var empty = Scene.CreateObject("Empty").AddComponent<ShootingTarget>();
        var flat = RingTarget(Vector3.Zero, "Flat");
        // A zero radius leaves bands with no width, and a hit scores 0 even right at the centre.
        flat.targetRadius = 0f;

        Assert.Equal(3, mesh.GetRing(new Vector3(0f, 0f, 0f)));
        Assert.Equal(3, mesh.GetRing(new Vector3(100f, -5f, 2f)));
        Assert.Equal(0, organ.GetRing(Vector3.Zero));
        Assert.Equal(0, empty.GetRing(Vector3.Zero));
        Assert.Equal(0, flat.GetRing(Vector3.Zero));
        Assert.Equal(0, flat.GetRing(Vector3.One));

        // The ring list can be read whatever the target type is. An index past the end gives null,
        // as does any index on an empty list.
        Assert.Equal(10, mesh.ringCount);
        Assert.Equal(10, mesh.GetRingData(0)!.ring);
        Assert.Equal(1, mesh.GetRingData(9)!.ring);
        Assert.Null(mesh.GetRingData(10));
        Assert.Null(empty.GetRingData(0));
    }

    [Theory]
    [InlineData(10, 0f, 0.1f)]
    [InlineData(7, 0.3f, 0.4f)]
    [InlineData(1, 0.9f, 1f)]
    public void An_aim_point_for_a_band_lies_inside_that_band_in_the_world_x_y_plane(int ring, float min, float max)
    {
        var centre = new Vector3(-3f, 1.5f, 40f);
        var target = RingTarget(centre);
        var angles = new HashSet<int>();
        // The distance and the angle are random, so many points are drawn to cover the band and
        // all directions.
        for (var i = 0; i < 300; i++)
        {
            var point = target.GetRingPosition(ring);
            var offset = point - centre;
            Assert.Equal(centre.Z, point.Z);
            Assert.InRange(offset.Length(), min - 1e-5f, max + 1e-5f);
            // Points within 0.0001 of a band edge are not scored again, since rounding could put
            // them in the neighbouring band.
            if (offset.Length() > min + 1e-4f && offset.Length() < max - 1e-4f)
            {
                Assert.Equal(ring, target.GetRing(point));
            }

            // Turns the direction into a quadrant number. An offset along (1, 1) has the angle
            // π/4, plus π is 5π/4, and divided by π/2 that is 2.5, so quadrant 2.
            angles.Add((int)MathF.Floor((MathF.Atan2(offset.Y, offset.X) + MathF.PI) / (MathF.PI / 2f)));
        }

        // The points go all the way round.
        Assert.Equal(4, angles.Count);
    }

    [Fact]
    public void An_aim_point_for_a_value_no_band_carries_is_the_zero_vector()
    {
        var target = RingTarget(new Vector3(1f, 1f, 10f));
        // Index 3 held the value 7. Overwriting it with 12 leaves no band for 7 and shows that the
        // lookup goes by value and not by position.
        target.ringDatas[3].ring = 12;

        Assert.Equal(Vector3.Zero, target.GetRingPosition(11));
        Assert.Equal(Vector3.Zero, target.GetRingPosition(7));
        // The target stands at z = 10 and aim points keep its z, so a real aim point cannot be
        // mistaken for the zero vector.
        Assert.NotEqual(Vector3.Zero, target.GetRingPosition(12));
        Assert.Equal(Vector3.Zero, Scene.CreateObject("Empty").AddComponent<ShootingTarget>().GetRingPosition(10));
    }

    [Fact]
    public void A_bullet_hole_sits_just_in_front_of_the_face_and_follows_the_moving_target()
    {
        var target = RingTarget(new Vector3(0f, 1f, 20f));
        target.Transform.LocalEulerAngles = new Vector3(0f, 40f, 0f);
        // The uneven scale, thin along z, shows up an offset taken in local units: 0.01 in the
        // world is 0.1 in local z here.
        target.Transform.LocalScale = new Vector3(2f, 2f, 0.1f);
        target.bulletHoles = new SceneObject("BulletHole");
        var hit = target.Transform.TransformPoint(new Vector3(0.2f, 0.1f, 0f));

        target.BulletHit(hit);

        var hole = target.Transform.Find("BulletHole")!;
        Assert.Equal(Vector3.One, hole.LocalScale);
        // The hole is moved 0.01 world units against the target's forward axis, towards the
        // shooter, so that it does not lie in the same plane as the face.
        AssertNear(hit - (target.Transform.Forward * 0.01f), hole.Position);
        AssertNear(target.Transform.Rotation, hole.Rotation);
        var local = hole.LocalPosition;

        // The course carries the target on: the hole keeps its place on the face.
        target.Transform.Position += new Vector3(3f, -1f, 2f);
        // Moves and turns the target after the hit. The hole must keep the local position noted
        // above, which it does as a child of the target.
        target.Transform.LocalEulerAngles = new Vector3(0f, -25f, 5f);
        _game.Step(3);
        AssertNear(target.Transform.TransformPoint(local), hole.Position);
        AssertNear(target.Transform.Rotation, hole.Rotation);
    }

    [Fact]
    public void A_hit_shows_its_effect_for_a_moment_plays_its_sound_and_raises_the_designer_event_before_the_notification()
    {
        var audio = AudioSystem.Of(_game.Host);
        var backend = (NullAudioBackend)audio.Backend;
        var target = RingTarget(new Vector3(0f, 0f, 10f));
        // Radius 1.5 at a scale of 2 is a face of radius 3 in the world, the number expected below
        // for both the effect's scale and its particle size.
        target.targetRadius = 1.5f;
        target.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        target.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        target.m_hitEffect = new SceneObject("Spark");
        target.m_hitEffect.AddComponent<ParticleSystem>().Settings = ParticlePresets.Sparks();
        target.hitAudio = Clip("hit");
        target.destroyAudio = Clip("destroy");
        var calls = new List<string>();
        // Both callbacks write to one list, so its order shows which was raised first.
        target.m_onHit.Add(() => calls.Add("designer"));
        target.onHited += t => calls.Add("notified " + t.Name);

        target.BulletHit(new Vector3(0.5f, 0.2f, 10f));

        Assert.Equal(["designer", "notified RoundTarget"], calls);
        Assert.True(target.Owner.ActiveSelf);
        // Both clips are set but one voice starts: a target that survives the hit does not play
        // its destroy sound.
        Assert.Equal(1, backend.StartedVoiceCount);
        var effect = _game.Host.Scenes.FindObject("Spark")!;
        AssertNear(new Vector3(0.5f, 0.2f, 10f), effect.Transform.Position);
        AssertNear(new Vector3(3f, 3f, 3f), effect.Transform.LossyScale);
        AssertNear(target.Transform.Rotation, effect.Transform.Rotation);
        Assert.Equal(3f, effect.GetComponent<ParticleSystem>()!.SizeMultiplier, 0.0001f);
        _game.Step();
        Assert.True(effect.GetComponent<ParticleSystem>()!.IsAlive);

        // With the step before, this makes 60 steps of 0.02 s, and the effect must still exist.
        // Six more reach 1.32 s, by which time it must be gone, so its life ends between the two.
        _game.Step(59); // 1.2 s
        Assert.True(effect.Exists());
        _game.Step(6);
        Assert.False(effect.Exists());
    }

    [Fact]
    public void A_target_destroyed_on_hit_disappears_when_the_bullet_arrives_and_plays_the_destroy_sound()
    {
        var backend = (NullAudioBackend)AudioSystem.Of(_game.Host).Backend;
        var bottle = RingTarget(new Vector3(0f, 0f, 10f), "Bottle");
        bottle.targetType = ShootingTargetType.Mesh;
        bottle.isHitDestroy = true;
        bottle.destroyAudio = Clip("glass");

        Assert.True(bottle.Owner.ActiveInHierarchy);
        bottle.BulletHit(bottle.Transform.Position);

        // The target is switched off within the call, without a step, and its sound is started all
        // the same.
        Assert.False(bottle.Owner.ActiveSelf);
        Assert.Equal(1, backend.StartedVoiceCount);
    }

    [Fact]
    public void A_character_tag_sets_off_the_scripted_death_and_other_tags_do_nothing()
    {
        var target = RingTarget(Vector3.Zero, "Guard");
        target.CheckObj(target.Owner);
        Assert.False(Character_Properties.isDead);
        // Without the tag the check leaves no trace: no death and nothing scheduled on the target.
        Assert.False(target.IsAnyScheduled());

        target.Owner.Tag = "Character";
        target.CheckObj(target.Owner);
        Assert.True(Character_Properties.isDead);
        Assert.Contains(_game.Logs.Lines, l => l.Message.Contains("Guard", StringComparison.Ordinal));
    }

    [Fact]
    public void A_plate_entering_the_end_of_its_track_hides_itself_and_other_triggers_leave_it()
    {
        // Without gravity the plate moves along x at a steady 5 units per second, so its place
        // follows from the step count alone.
        PhysicsWorld.Of(_game.Host).Gravity = Vector3.Zero;
        var plate = Scene.CreateObject("Plate").AddComponent<ShootingTarget>();
        plate.targetType = ShootingTargetType.Mesh;
        plate.Owner.AddComponent<SphereCollider>().Radius = 0.2f;
        var body = plate.Owner.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(5f, 0f, 0f);

        var marker = Scene.CreateObject("Marker");
        marker.Transform.Position = new Vector3(1f, 0f, 0f);
        // This trigger has no tag and lies on the plate's way, so passing it proves that the tag
        // matters and not the contact.
        marker.AddComponent<BoxCollider>().IsTrigger = true;
        var end = Scene.CreateObject("End");
        end.Tag = "SPEnd";
        end.Transform.Position = new Vector3(3f, 0f, 0f);
        end.AddComponent<BoxCollider>().IsTrigger = true;

        _game.Step(15); // 0.3 s: at x = 1.5, past the marker
        Assert.True(plate.Owner.ActiveSelf);
        // Unhindered, 35 steps × 0.02 s × 5 would bring the plate to x = 3.5, past the middle of
        // the end box at 3.
        _game.Step(20);
        Assert.False(plate.Owner.ActiveSelf);
    }

    /// <summary>
    /// The samples are all zero, which is enough because the tests count started voices and do not
    /// examine sound.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, 8000, 1, new float[800]);

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative describe the same rotation, hence the absolute value. A dot
    /// product of 0.9999 allows a difference of about 1.6 degrees.
    /// </summary>
    private static void AssertNear(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");
}
