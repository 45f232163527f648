using System.Numerics;
using Windage.Engine.Diagnostics;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Gameplay;

namespace Windage.Game.InGameUI.Hud;

/// <summary>
/// The button operating mode: dragging over the panel turns the view, the aim button raises or lowers
/// the scope, the fire button shoots.
/// </summary>
public class UI_GameOperating_ButtonUI : Component, IFrameHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Button? aimButton;

    public Button? fireButton;

    /// <summary>The last pointer position of the drag.</summary>
    public Vector2 inputPosition;

    /// <summary>The turning input of the drag.</summary>
    public Vector2 rotateSpeed;

    /// <summary>A drag is under way.</summary>
    public bool isDrag;

    private static ShootingPlayerController? Shooter => ShootingPlayerController.instance.Exists() ? ShootingPlayerController.instance : null;

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        Shooter?.StartRotateView();
        inputPosition = eventData.Position;
        rotateSpeed = Vector2.Zero;
        isDrag = true;
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        rotateSpeed = (eventData.Position - inputPosition) * 0.5f;
        inputPosition = eventData.Position;
    }

    /// <inheritdoc />
    public void OnEndDrag(PointerEventData eventData)
    {
        isDrag = false;
        rotateSpeed = Vector2.Zero;
    }

    /// <summary>Raises the scope when idle, lowers it when aiming.</summary>
    public void aimButton_OnClick()
    {
        if (Shooter is not { } shooter)
        {
            return;
        }

        if (shooter.gamingStatus == ShootingPlayerController.PlayerGamingStatus.Wait)
        {
            Log.Info("Aim");

            // The first aim also starts play (the pre-game overlay leaves), as a first touch does.
            SceneContext.Of(this).PlayStart?.PlayStarted();
            shooter.StopBreathAnim();
            shooter.Aim();
        }

        if (shooter.gamingStatus == ShootingPlayerController.PlayerGamingStatus.Aim)
        {
            Log.Info("CancelAim");
            shooter.CancelAim();
        }
    }

    /// <summary>Shoots; only a raised scope can shoot (a press while the scope rises or a bullet flies is ignored).</summary>
    public void fireButton_OnClick()
    {
        if (Shooter is not { } shooter || shooter.gamingStatus != ShootingPlayerController.PlayerGamingStatus.Aim)
        {
            return;
        }

        Log.Info("Fire");
        shooter.Fire();
    }

    /// <inheritdoc />
    public void OnFrame()
    {
        if (isDrag && Shooter is { } shooter)
        {
            shooter.RotateView(new Vector3(rotateSpeed, 0f));
        }
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        aimButton?.OnClick.AddListener(aimButton_OnClick);
        fireButton?.OnClick.AddListener(fireButton_OnClick);

        // The pad aims with its own trigger: the on-screen buttons stay out of the keyboard and d-pad focus.
        if (aimButton is not null)
        {
            aimButton.Navigable = false;
        }

        if (fireButton is not null)
        {
            fireButton.Navigable = false;
        }
    }
}
