using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;

namespace Windage.Game.Menus.Transitions;

/// <summary>
/// Paper confetti on an interface page: when it starts, a burst of small coloured squares shoots up from its
/// element, spins, slows, falls and fades; the effect removes itself when the last square is gone.
/// Counted in game time.
/// </summary>
public sealed class ConfettiBurst : Component, IFrameHandler
{
    /// <summary>Squares in the burst.</summary>
    public int count = 90;

    /// <summary>Half-angle of the burst around straight up, in degrees.</summary>
    public float spreadAngle = 40f;

    /// <summary>Slowest and fastest launch speed, canvas units per second.</summary>
    public Vector2 speedRange = new(700f, 1500f);

    /// <summary>Downward pull, canvas units per second squared.</summary>
    public float gravity = 900f;

    /// <summary>Share of speed lost per second.</summary>
    public float drag = 1.6f;

    /// <summary>Shortest and longest life of a square, seconds.</summary>
    public Vector2 lifetimeRange = new(2f, 3.5f);

    /// <summary>Edge length of a square, canvas units.</summary>
    public float size = 18f;

    private readonly List<Piece> m_pieces = [];
    private static readonly Color[] s_palette = ParticlePresets.Confetti().Palette?.ToArray() ?? [Color.White];

    /// <summary>Squares still flying.</summary>
    public int aliveCount => m_pieces.Count;

    /// <summary>Makes an inactive confetti template under <paramref name="parent"/> for pages to copy.</summary>
    public static SceneObject CreateTemplate(Transform parent, string name = "ConfettiEffect")
    {
        var rect = UiFactory.CreateRect(parent, name, new Vector2(10f, 10f));
        rect.Owner.AddComponent<ConfettiBurst>();
        rect.Owner.SetActive(false);
        return rect.Owner;
    }

    /// <inheritdoc />
    public void OnFrame()
    {
        var dt = Clock.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        for (var i = m_pieces.Count - 1; i >= 0; i--)
        {
            var p = m_pieces[i];
            p.age += dt;
            if (p.age >= p.life || !p.image.Exists())
            {
                if (p.image.Exists())
                {
                    Host.Destroy(p.image.Owner);
                }

                m_pieces.RemoveAt(i);
                continue;
            }

            p.velocity *= MathF.Max(0f, 1f - (drag * dt));
            p.velocity.Y -= gravity * dt;
            var t = p.image.Transform;
            t.LocalPosition += new Vector3(p.velocity * dt, 0f);
            t.LocalEulerAngles = new Vector3(0f, 0f, t.LocalEulerAngles.Z + (p.spin * dt));

            // A flutter: the square narrows and widens as it turns in the air.
            var flutter = MathF.Abs(MathF.Cos(p.age * p.flutterRate));
            t.LocalScale = new Vector3(0.25f + (0.75f * flutter), 1f, 1f);
            var fade = p.age > p.life * 0.7f ? 1f - ((p.age - (p.life * 0.7f)) / (p.life * 0.3f)) : 1f;
            p.image.Alpha = Math.Clamp(fade, 0f, 1f);
        }

        if (m_pieces.Count == 0)
        {
            Host.Destroy(Owner);
        }
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        var random = Host.Random;
        for (var i = 0; i < count; i++)
        {
            var angle = (((float)random.NextDouble() * 2f) - 1f) * spreadAngle * MathF.PI / 180f;
            var speed = speedRange.X + ((float)random.NextDouble() * (speedRange.Y - speedRange.X));
            var colour = s_palette[random.Next(s_palette.Length)];
            var side = size * (0.6f + (0.8f * (float)random.NextDouble()));
            var image = UiFactory.CreateImage(Transform, "Confetti", new Vector2(side, side * 0.6f), colour);
            image.RaycastTarget = false;
            image.Transform.LocalEulerAngles = new Vector3(0f, 0f, (float)random.NextDouble() * 360f);
            m_pieces.Add(new Piece
            {
                image = image,
                velocity = new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * speed,
                spin = (120f + ((float)random.NextDouble() * 480f)) * (random.Next(2) == 0 ? -1f : 1f),
                flutterRate = 4f + ((float)random.NextDouble() * 6f),
                life = lifetimeRange.X + ((float)random.NextDouble() * (lifetimeRange.Y - lifetimeRange.X)),
            });
        }
    }

    private sealed class Piece
    {
        public Image image = null!;
        public Vector2 velocity;
        public float spin;
        public float flutterRate;
        public float age;
        public float life;
    }
}
