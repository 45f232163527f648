using System.Numerics;
using Windage.Engine.Audio;
using Windage.Engine.Diagnostics;
using Windage.Engine.Mathematics;
using Windage.Engine.Physics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.Tweens;
using Windage.Game.Gameplay;
using Windage.Game.Profile.Settings;

namespace Windage.Game.Targets;

/// <summary>
/// Breaks a board into flying pieces: hides its covers, gives every piece a body pushed to the side and
/// away, plays the board's burst of chips and its splintering sound, and removes every piece two seconds
/// later. Seen from the firing point a board is small, so the blast also closes the shooter's view in on
/// it: the payoff of the winning shot fills the middle of the screen.
/// </summary>
public class BlastEffect : Component
{
    /// <summary>Seconds after the blast at which the pieces are removed.</summary>
    public const float PieceLifetime = 2f;

    /// <summary>Seconds the view takes to close in on the board.</summary>
    public const float ViewSeconds = 0.3f;

    /// <summary>The pieces the board is made of.</summary>
    public SceneObject[] m_Pieces = [];

    /// <summary>What is hidden when the board breaks (its face, its stand).</summary>
    public SceneObject[] DisableObjs = [];

    /// <summary>Optional burst played where the board stood.</summary>
    public ParticleSystem? m_burst;

    /// <summary>The sound of the board splintering, played through the audio kit.</summary>
    public AudioClip? blastAudio;

    /// <summary>Close the shooter's view in on the blast.</summary>
    public bool m_closeInView = true;

    /// <summary>Height in world units the view shows around the board once closed in.</summary>
    public float m_viewHeight = 6f;

    /// <summary>Largest spin, degrees per second about each axis, given to a piece as it flies.</summary>
    public float m_pieceSpin = 540f;

    /// <summary>Set once the board has been blasted.</summary>
    public bool isBlasted;

    /// <summary>Blasts the board. A second call does nothing: the pieces are already on their way.</summary>
    public void Call_Blast()
    {
        if (isBlasted)
        {
            return;
        }

        isBlasted = true;
        Log.Info("#### Blast");
        var loose = m_Pieces.Where(p => p.Exists() && p.GetComponent<RigidBody>() is null).ToList();
        ShootingTargetSetting.Scatter(this, m_Pieces, DisableObjs);
        SpinPieces(loose);
        foreach (var piece in m_Pieces)
        {
            if (piece.Exists())
            {
                Host.Destroy(piece, PieceLifetime);
            }
        }

        if (m_burst.Exists())
        {
            m_burst.Owner.SetActive(true);
            m_burst.Play();
        }

        Qor_PlayAudio.PlayEffect(blastAudio);
        if (m_closeInView)
        {
            CloseInView();
        }
    }

    /// <summary>The field of view, in degrees, that shows <see cref="m_viewHeight"/> at <paramref name="distance"/>, never wider than <paramref name="current"/>.</summary>
    public float CloseInFieldOfView(float distance, float current)
    {
        var fov = 2f * MathF.Atan(m_viewHeight / 2f / MathF.Max(distance, 0.01f)) * 180f / MathF.PI;
        return Math.Clamp(fov, 2f, current);
    }

    // Tumbling planks read as a break even when they are small on the screen.
    private void SpinPieces(List<SceneObject> pieces)
    {
        var random = Host.Random;
        foreach (var piece in pieces)
        {
            if (piece.GetComponent<RigidBody>() is { } body)
            {
                var spin = new Vector3(
                    (float)((random.NextDouble() * 2d) - 1d),
                    (float)((random.NextDouble() * 2d) - 1d),
                    (float)((random.NextDouble() * 2d) - 1d)) * (m_pieceSpin * MathF.PI / 180f);
                body.AngularVelocity = spin;
            }
        }
    }

    private void CloseInView()
    {
        var camera = ShootingPlayerController.instance.Exists() ? ShootingPlayerController.instance.mainCamera : null;
        if (!camera.Exists() || !camera.IsActiveAndEnabled)
        {
            return;
        }

        var view = camera.Transform;
        var centre = Transform.Position;
        var look = centre - view.Position;
        if (look.LengthSquared() < 1e-6f)
        {
            return;
        }

        view.KillTweens();
        view.TweenRotate(Rotations.LookRotation(Vector3.Normalize(look)), ViewSeconds).SetEase(Ease.OutQuad).SetIgnoreTimeScale();
        camera.TweenFieldOfView(CloseInFieldOfView(look.Length(), camera.FieldOfView), ViewSeconds).SetEase(Ease.OutQuad).SetIgnoreTimeScale();
    }
}
