using System.Numerics;
using Windage.Engine.Diagnostics;
using Windage.Engine.Input;
using Windage.Engine.Scene;
using Windage.Game.Services;

namespace Windage.Game.Gameplay;

/// <summary>
/// The shooter on a gamepad, in either operating mode: the right stick turns the view at a speed set by how
/// far it leans (squared, for fine work near the centre), the sensitivity setting and the zoom (the narrower
/// the view, the slower it turns, so the crosshair crosses the screen at the same pace at every zoom,
/// <see cref="StickZoomScale"/>); the
/// right trigger raises the scope as a press does and fires when it is let go, or calls the aim off when it
/// is let go before the scope is up.
/// </summary>
public partial class ShootingPlayerController
{
    /// <summary>Degrees per second at full lean, at the default sensitivity and without zoom.</summary>
    public const float StickTurnRate = 60f;

    /// <summary>The sensitivity the stick's turn rate is given for (the setting's default, 20 %).</summary>
    public const float StickReferenceSensitivity = 0.2f;

    private bool m_isPadAim;

    /// <summary>The aim in progress was begun with the trigger (the pointer plays no part in it).</summary>
    public bool isPadAim => m_isPadAim;

    /// <summary>The degrees per second the view turns at (x yaw to the right, y pitch up) for a right stick reading.</summary>
    public Vector2 StickTurnSpeed(Vector2 stick)
    {
        var lean = MathF.Min(1f, stick.Length());
        if (lean <= 0f)
        {
            return Vector2.Zero;
        }

        return stick / stick.Length() * (lean * lean) * StickTurnRate * (fSensitivityVal / StickReferenceSensitivity) * StickZoomScale;
    }

    /// <summary>Turns the view by the right stick for one frame (ignored where the drag is).</summary>
    public void RotateViewByStick(Vector2 stick)
    {
        if (IsRotateIgnored || stick == Vector2.Zero)
        {
            return;
        }

        var turn = StickTurnSpeed(stick) * Clock.DeltaTime;
        ApplyView(rotateViewX + turn.X, rotateViewY - turn.Y);
    }

    /// <summary>
    /// The share of the stick's turn rate at the present zoom: the present view's width over the resting
    /// view's (tan of half the field of view), so the crosshair sweeps as many pixels per second at any zoom.
    /// A stick always turns so (a full-speed turn at the narrowest zoom could not be aimed with).
    /// </summary>
    public float StickZoomScale
    {
        get
        {
            if (!m_mainCamera.Exists())
            {
                return 1f;
            }

            var rest = MathF.Tan(Math.Clamp(standardField, 0.01f, 179f) * MathF.PI / 360f);
            var now = MathF.Tan(Math.Clamp(m_mainCamera.FieldOfView, 0.01f, 179f) * MathF.PI / 360f);
            return rest > 1e-6f ? now / rest : 1f;
        }
    }

    // The trigger and the stick, after the status step of the frame.
    private void GamepadStep(InputState input)
    {
        if (m_gamingStatus is not (PlayerGamingStatus.ToAim or PlayerGamingStatus.Aim))
        {
            m_isPadAim = false;
        }

        if (!input.GamepadConnected || m_isAIControl)
        {
            return;
        }

        var context = Context;
        switch (m_gamingStatus)
        {
            case PlayerGamingStatus.Wait when input.WasGamepadButtonPressed(GamepadButton.RightTrigger) && !context.IsHelpShowing && !input.PointerHeld:
                Log.Info("aim");
                context.PlayStart?.PlayStarted();
                context.HelpGuide?.ShowHelp(1.5f, 2);
                StopBreathAnim();
                changeValue = Vector3.Zero;
                Aim();
                m_isPadAim = m_gamingStatus == PlayerGamingStatus.ToAim;
                break;
            case PlayerGamingStatus.ToAim when m_isPadAim && !input.IsGamepadButtonHeld(GamepadButton.RightTrigger):
                SetGamingStatus(PlayerGamingStatus.Wait);
                Log.Info("trigger up");
                break;
            case PlayerGamingStatus.Aim when m_isPadAim && !input.IsGamepadButtonHeld(GamepadButton.RightTrigger):
                SetGamingStatus(PlayerGamingStatus.Fire);
                Log.Info("Fire");
                break;
        }

        if (m_gamingStatus is PlayerGamingStatus.Wait or PlayerGamingStatus.ToAim or PlayerGamingStatus.Aim)
        {
            RotateViewByStick(input.RightStick);
        }
    }

    // While the trigger holds the aim, the pointer's press, release and place take no part in it.
    private bool PointerDrivesAim => !m_isPadAim;
}
