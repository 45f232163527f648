using System.Numerics;
using Windage.Engine.Audio;
using Windage.Engine.Diagnostics;
using Windage.Engine.Physics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Game.Core;
using Windage.Game.Gameplay;

namespace Windage.Game.Targets;

/// <summary>
/// The component on every shootable collider: a ring face scored by band, a mesh with a fixed score, or an
/// organ of a roaming character. The shooter asks it for the points of a ray hit (<see cref="GetRing"/>) and
/// for an aim point inside a band (<see cref="GetRingPosition"/>); the bullet tells it when it arrives
/// (<see cref="BulletHit"/>, then <see cref="CheckObj"/>), and it then shows its hole and effect, plays its
/// sound, raises its hit events and applies the drum, character and bottle rules.
/// </summary>
public partial class ShootingTarget : Component, IContactHandler, ITriggerHandler
{
    /// <summary>Seconds a hit effect stays before it is removed.</summary>
    public const float HitEffectLifetime = 1.3f;

    /// <summary>How far a bullet hole sits in front of the face, towards the shooter (world units).</summary>
    public const float BulletHoleOffset = 0.01f;

    /// <summary>Seconds between a drum hit and the lost level.</summary>
    public const float DrumLoseDelay = 1f;

    /// <summary>Raised on every hit with the target itself; the owning character subscribes.</summary>
    public OnHited? onHited;

    /// <summary>
    /// Designer-wired listeners raised on every hit, before <see cref="onHited"/>. A list rather than a
    /// delegate so that copies of a target template keep their wiring.
    /// </summary>
    public List<OnHit> m_onHit = [];

    /// <summary>Scoring rule.</summary>
    public ShootingTargetType targetType = ShootingTargetType.Ring;

    /// <summary>Which organ an <see cref="ShootingTargetType.Organs"/> target stands for.</summary>
    public ShootingOrganTargetType m_organTargetType = ShootingOrganTargetType.Head;

    /// <summary>One entry per band, innermost band first.</summary>
    public List<RingData> ringDatas = [];

    /// <summary>Outer radius of the ring face in world units; also scales the hit effect.</summary>
    public float targetRadius = 1f;

    /// <summary>Points of a mesh target per hit; points of a bottle that lands on the ground.</summary>
    public int score;

    /// <summary>When set, the target's object is hidden when the bullet arrives and the destroy sound plays.</summary>
    public bool isHitDestroy;

    /// <summary>When set, the shot's ray passes through this target and can score targets behind it.</summary>
    public bool isPuncture;

    /// <summary>Played when a bullet arrives at a target that is hidden on hit.</summary>
    public AudioClip? destroyAudio;

    /// <summary>Played when a bullet arrives at any other target.</summary>
    public AudioClip? hitAudio;

    /// <summary>Optional bullet-hole decal template.</summary>
    public SceneObject? bulletHoles;

    /// <summary>Optional hit-effect template.</summary>
    public SceneObject? m_hitEffect;

    /// <summary>The procedural face renderer of a ring target.</summary>
    public RoundTargetRenderer? m_roundTargetRenderer;

    /// <summary>Fraction of the full circle the drawn face covers (1 = full disc).</summary>
    public float roundValue = 1f;

    /// <summary>Number of segments of the drawn face.</summary>
    public int sampling = 36;

    /// <summary>Size of the band numbers on the drawn face, relative to a band's width.</summary>
    public float fontSize = 1f;

    /// <summary>Material of the drawn face.</summary>
    public Material? roundMaterial;

    /// <summary>A hit on a target, with the target hit.</summary>
    public delegate void OnHited(ShootingTarget target);

    /// <summary>A designer-wired hit listener.</summary>
    public delegate void OnHit();

    /// <summary>Which organ an organ target stands for.</summary>
    public ShootingOrganTargetType organTargetType => m_organTargetType;

    /// <summary>The procedural face renderer, if one is attached.</summary>
    public RoundTargetRenderer? roundTargetRenderer => m_roundTargetRenderer;

    /// <summary>Number of ring entries.</summary>
    public int ringCount => ringDatas.Count;

    /// <summary>The ring entry at <paramref name="index"/>, or null when there is none.</summary>
    public RingData? GetRingData(int index) => index >= 0 && index < ringDatas.Count ? ringDatas[index] : null;

    /// <summary>
    /// Points of a hit at the world point <paramref name="position"/>: the fixed <see cref="score"/> of a mesh
    /// target; for a ring target the band the point falls in (bands of equal width out to
    /// <see cref="targetRadius"/>, measured from the target's world position), 0 outside the face; 0 for organs.
    /// </summary>
    public int GetRing(Vector3 position)
    {
        switch (targetType)
        {
            case ShootingTargetType.Mesh:
                return score;
            case ShootingTargetType.Ring:
                var count = ringCount;
                if (count == 0)
                {
                    return 0;
                }

                var band = targetRadius / count;
                if (!(band > 0f) || float.IsInfinity(band))
                {
                    // A face without a positive radius has no bands to land in.
                    return 0;
                }

                var distance = Vector3.Distance(position, Transform.Position);
                var index = MathF.Floor(distance / band);
                return index < count ? ringDatas[(int)index].ring : 0;
            default:
                return 0;
        }
    }

    /// <summary>
    /// A random world point inside the first band whose points equal <paramref name="thisRing"/>, in the world
    /// X–Y plane around the target's position; the zero vector when no band carries that value.
    /// </summary>
    public Vector3 GetRingPosition(int thisRing)
    {
        var index = ringDatas.FindIndex(r => r.ring == thisRing);
        if (index < 0)
        {
            return Vector3.Zero;
        }

        var random = Host.Random;
        var band = targetRadius / ringCount;
        var radius = (band * index) + (band * random.NextSingle());
        Vector3 direction;
        do
        {
            var x = (random.NextSingle() * 2f) - 1f;
            var y = (random.NextSingle() * 2f) - 1f;
            direction = new Vector3(x, y, 0f);
        }
        while (direction.LengthSquared() < 1e-6f);

        return Transform.Position + (Vector3.Normalize(direction) * radius);
    }

    /// <summary>
    /// The bullet has arrived at the world point <paramref name="hitPosition"/>: leave a hole that moves with
    /// the target, hide the target or play its hit sound, show the hit effect, raise the hit events and let
    /// the course apply its bottle rule.
    /// </summary>
    public void BulletHit(Vector3 hitPosition)
    {
        var scene = Owner.Scene;
        if (bulletHoles is not null && scene is not null)
        {
            var hole = scene.Instantiate(bulletHoles);
            hole.Transform.Position = hitPosition;
            hole.Transform.SetParent(Transform, keepWorldPlacement: true);
            hole.Transform.LocalScale = Vector3.One;
            hole.Transform.Position -= Transform.Forward * BulletHoleOffset;

            // Lying in the face: the hole takes the target's own orientation.
            hole.Transform.LocalRotation = Quaternion.Identity;
        }

        if (isHitDestroy)
        {
            Owner.SetActive(false);
            PlaySound(destroyAudio);
        }
        else
        {
            PlaySound(hitAudio);
        }

        if (m_hitEffect is not null && scene is not null)
        {
            var effect = scene.Instantiate(m_hitEffect);
            effect.Transform.LocalPosition = hitPosition;
            effect.Transform.LocalRotation = Transform.Rotation;
            var scale = Transform.LossyScale * targetRadius;
            effect.Transform.LocalScale = scale;

            // Particles are sized in world units and do not follow the object's scale: size them to match.
            var size = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            foreach (var particles in effect.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            {
                particles.SizeMultiplier = size;
            }

            Host.Destroy(effect, HitEffectLifetime);
        }

        foreach (var listener in m_onHit)
        {
            listener?.Invoke();
        }

        onHited?.Invoke(this);

        if (ShootingTargetSetting.instance.Exists())
        {
            ShootingTargetSetting.instance.BottleEffect();
        }
    }

    /// <summary>
    /// Rules by the tag of <paramref name="obj"/> (the target's own object): a "Drum" loses the level one
    /// second later, a "Character" sets off the scripted character's death; any other tag does nothing.
    /// </summary>
    public void CheckObj(SceneObject? obj)
    {
        if (obj is null)
        {
            return;
        }

        if (obj.CompareTag("Drum"))
        {
            var controller = GameController.instance;
            if (controller.Exists())
            {
                controller.loose = true;
            }

            Log.Info("Drum hit: " + obj.Name);
            Schedule(nameof(DrumHit), DrumLoseDelay, DrumHit);
        }
        else if (obj.CompareTag("Character"))
        {
            Log.Info("Character hit: " + obj.Name);
            Character_Properties.isDead = true;
        }
    }

    /// <summary>Ends the level as lost.</summary>
    public void DrumHit()
    {
        var controller = GameController.instance;
        if (controller.Exists())
        {
            controller.SetStatus(GameController.GameStatus.LevelLose);
        }
    }

    /// <summary>
    /// Design-time: attaches the procedural face renderer on a child "RoundTargetRenderer" (or takes the one a
    /// child already has) and builds its mesh from this target. Nothing happens when one is referenced.
    /// </summary>
    public void AddRoundTargetRenderer()
    {
        if (m_roundTargetRenderer.Exists())
        {
            return;
        }

        var existing = Owner.GetComponentInChildren<RoundTargetRenderer>(includeInactive: true);
        if (existing is not null)
        {
            m_roundTargetRenderer = existing;
            return;
        }

        var child = new SceneObject("RoundTargetRenderer");
        child.Transform.SetParent(Transform, keepWorldPlacement: false);
        child.Transform.LocalPosition = Vector3.Zero;
        child.Transform.LocalRotation = Quaternion.Identity;
        child.Transform.LocalScale = Vector3.One;
        var renderer = child.AddComponent<RoundTargetRenderer>();
        m_roundTargetRenderer = renderer;
        renderer.RestMesh(this);
    }

    /// <summary>Design-time: removes the referenced face renderer's object at once.</summary>
    public void RemoveTargetRenderer()
    {
        var renderer = m_roundTargetRenderer;
        m_roundTargetRenderer = null;
        if (!renderer.Exists())
        {
            return;
        }

        var obj = renderer.Owner;
        if (obj.Host is { } host)
        {
            host.DestroyNow(obj);
        }
        else
        {
            // A template being assembled: taking the child off is all there is to do.
            obj.Transform.SetParent(null, keepWorldPlacement: false);
        }
    }

    /// <summary>A released bottle landing on the ground scores like a shot one, and may complete the level.</summary>
    public void OnContactBegin(Contact contact)
    {
        if (!contact.OtherObject.CompareTag("Ground"))
        {
            return;
        }

        var course = ShootingTargetSetting.instance;
        if (!course.Exists() || !course.IsBottleset)
        {
            return;
        }

        var controller = GameController.instance;
        if (!controller.Exists() || controller.gamingData is not { } gamingData)
        {
            return;
        }

        // Only a running level counts landings; a finished one must not be paid or decided twice.
        if (controller.gameStatus != GameController.GameStatus.Gaming)
        {
            return;
        }

        gamingData.gameScore += score;
        BulletHit(Transform.Position);
        Log.Info("Bottle landed: " + Owner.Name + " score " + gamingData.gameScore);
        if (gamingData.gameLevel is { } level && gamingData.gameScore >= level.GetStarScore(3))
        {
            controller.SetStatus(GameController.GameStatus.LevelComplete);
        }
    }

    /// <summary>A plate that reaches the end of its track ("SPEnd") hides itself.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (other is not null && other.Owner.CompareTag("SPEnd"))
        {
            Owner.SetActive(false);
        }
    }

    private void PlaySound(AudioClip? clip)
    {
        if (clip is not null && Owner.Host is { } host)
        {
            AudioSystem.Of(host).PlayEffect(clip);
        }
    }

    /// <summary>One ring of a ring target.</summary>
    public class RingData
    {
        /// <summary>Colour of the ring's band.</summary>
        public Color color = Color.White;

        /// <summary>Colour of the ring's number.</summary>
        public Color fontColor = Color.Black;

        /// <summary>Points of the ring.</summary>
        public int ring = 1;

        /// <summary>Whether the ring's number is drawn.</summary>
        public bool showRing = true;

        /// <summary>Which band of a match face this is, so a palette can recolour it (none: the colours above stay).</summary>
        public UIKit.RingTone tone;
    }
}
