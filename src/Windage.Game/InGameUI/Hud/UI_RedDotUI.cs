using System.Numerics;
using Windage.Engine.Hosting;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.Profile.Settings;

namespace Windage.Game.InGameUI.Hud;

/// <summary>
/// The scope overlay while the player aims: a ring the size of the scope's lens on screen, the bar of aim
/// time left, what the shot would hit (points, or the name of the part of an animal) and a close-up of
/// the target the crosshair is on.
/// </summary>
public class UI_RedDotUI : Component, IFrameHandler
{
    /// <summary>Distance of the close-up camera from the target, in world units.</summary>
    public const float PreviewDistance = 7f;

    /// <summary>The overlay.</summary>
    public SceneObject? ui;

    /// <summary>The bar whose fill shows the aim time left.</summary>
    public Image? slider;

    public Text? targetNameText;

    /// <summary>The ring drawn around the lens.</summary>
    public RectTransform? redDot;

    /// <summary>The shooter whose aim is shown.</summary>
    public ShootingPlayerController? playerController;

    /// <summary>The overlay's rectangle.</summary>
    public RectTransform? m_rect;

    /// <summary>The overlay's own width and height.</summary>
    public Vector2 screenSize;

    /// <summary>The overlay is up.</summary>
    public bool isShowingRedDotUI;

    /// <summary>The close-up of the target (shown while the shot would hit one).</summary>
    public Image? targetPreview;

    /// <summary>The panel around the close-up: shown and hidden with it, so no empty frame is left on screen.</summary>
    public SceneObject? previewFrame;

    /// <summary>The camera that films the close-up.</summary>
    public Camera? previewCamera;

    /// <summary>The mark in the close-up where the bullet would land (hidden by the marksman option).</summary>
    public SceneObject? landingMark;

    /// <summary>The last seconds before the aim time runs out and the shot goes by itself.</summary>
    public Text? countdownText;

    /// <summary>Seconds of aim time left when the countdown comes up.</summary>
    public const float CountdownSeconds = 3f;

    // The countdown's digits, made once.
    private static readonly string[] _countdownDigits = ["1", "2", "3"];

    private ShootingPlayerController? _subscribed;
    private ShootingRedDot? _rimScope;
    private ScopeRim? _rim;


    /// <inheritdoc />
    public void OnFrame()
    {
        if (!playerController.Exists())
        {
            return;
        }

        if (slider is not null && slider.Owner.ActiveInHierarchy)
        {
            slider.FillAmount = playerController.getAimValue;
            if (m_rect is not null)
            {
                screenSize = m_rect.Size;
            }

            if (redDot is not null && playerController.redDot.Exists())
            {
                redDot.SizeDelta = new Vector2(playerController.redDot.uSize * screenSize.X, playerController.redDot.vSize * screenSize.Y);
            }
        }

        if (playerController.redDot.Exists())
        {
            FitRim(playerController.redDot);
        }

        var aiming = playerController.gamingStatus == ShootingPlayerController.PlayerGamingStatus.Aim;
        UpdateCountdown(aiming && !playerController.isAIControl);
        var controller = GameController.instance;
        if (aiming && !ShootingOptions.Marksman && controller.Exists() && controller.gameLevel is { } level)
        {
            if (playerController.fireData is { } shot && targetNameText is not null)
            {
                if (level.gameMode == ShootingGameMode.Battle)
                {
                    targetNameText.Value = string.Empty;
                }
                else if (level.goalType == ShootingGameGoalType.Kill)
                {
                    targetNameText.Value = TargetName(shot);
                }
                else
                {
                    targetNameText.Value = PointsText(shot.ring);
                }
            }
        }
        else if (targetNameText is not null)
        {
            targetNameText.Value = string.Empty;
        }

        UpdatePreview(aiming ? playerController.fireData : null);
    }

    /// <summary>
    /// Gives the raised scope's rim as many sides as the lens's width on the real screen needs; the rim
    /// rebuilds only when that count changes, so a steady picture costs nothing.
    /// </summary>
    private void FitRim(ShootingRedDot scope)
    {
        if (!ReferenceEquals(scope, _rimScope))
        {
            _rimScope = scope;
            _rim = scope.Owner.GetComponent<ScopeRim>();
        }

        if (_rim is not null && scope.uSize > 0f)
        {
            _rim.FitTo(scope.uSize * Host.Screen.Width);
        }
    }

    /// <summary>The points up to which <see cref="PointsText"/> is made before the first aim (a shot through several targets adds theirs up).</summary>
    public const int PreparedPoints = 200;

    /// <summary>"N" + "Point" for a shot worth N &gt; 0 points, else empty (a text made once for each N).</summary>
    public static string PointsText(int ring)
    {
        if (ring <= 0)
        {
            return string.Empty;
        }

        var line = new HudLine(stackalloc char[HudText.BufferLength]);
        line.Add(ring);
        line.Add("Point");
        return HudText.TextOf(line.Text);
    }

    /// <summary>
    /// What a hunt's shot would hit, as players read it: the organ that would decide it ("Heart" for a
    /// shot through the body into the heart), the organ's name for an organ of no character, the
    /// object's name for any other target; empty when the shot meets nothing.
    /// </summary>
    public static string TargetName(FireData shot)
    {
        ArgumentNullException.ThrowIfNull(shot);
        if (shot.targets.Count == 0 || !shot.targets[0].Exists())
        {
            return string.Empty;
        }

        var first = shot.targets[0];
        if (first.targetType != ShootingTargetType.Organs)
        {
            return first.Owner.Name;
        }

        // The enum's own cached name: nothing is allocated per frame.
        return Enum.GetName((Targets.ShootingCharacters.GetDecisiveOrgan(shot.targets, out _) ?? first).organTargetType) ?? string.Empty;
    }

    /// <summary>
    /// Films the point where <paramref name="shot"/> meets its first target, from the shooter's side, so the
    /// close-up's cross sits where the bullet would land; the panel is hidden while the shot meets nothing.
    /// </summary>
    public void UpdatePreview(FireData? shot)
    {
        var hasTarget = isShowingRedDotUI && shot is { targets.Count: > 0 } && shot.targets[0].Exists() && playerController.Exists() && playerController.mainCamera.Exists();
        targetPreview?.Owner.SetActive(hasTarget);
        previewFrame?.SetActive(hasTarget);
        if (!previewCamera.Exists())
        {
            return;
        }

        previewCamera.Owner.SetActive(hasTarget);
        if (!hasTarget)
        {
            return;
        }

        // The marksman sees the target, not where the bullet would land on it.
        var marksman = ShootingOptions.Marksman;
        if (landingMark is not null && landingMark.ActiveSelf == marksman)
        {
            landingMark.SetActive(!marksman);
        }

        var target = shot!.targetPositions.Count > 0 && !marksman ? shot.GetHitPosition(0) : shot.targets[0].Transform.Position;
        var eye = playerController!.mainCamera!.Transform.Position;
        var back = eye - target;
        var distance = back.Length();
        if (distance < 1e-4f)
        {
            return;
        }

        var place = target + (back / distance * MathF.Min(PreviewDistance, distance));
        previewCamera.Transform.Position = place;
        previewCamera.Transform.LookAt(target);
        if (targetPreview is not null && previewCamera.TargetTexture is { } picture)
        {
            targetPreview.Texture = picture;
        }
    }

    /// <summary>
    /// Makes the points texts up to <see cref="PreparedPoints"/> once for the running host (where the texts
    /// are kept, see <see cref="HudText"/>), so that the sight running over a board's rings for the first time
    /// makes none while aiming.
    /// </summary>
    public static void PreparePointsTexts()
    {
        var fields = HostState.Current<HostFields>();
        if (fields.PointsPrepared)
        {
            return;
        }

        for (var points = 1; points <= PreparedPoints; points++)
        {
            _ = PointsText(points);
        }

        fields.PointsPrepared = true;
    }

    /// <summary>
    /// Shows the whole seconds left ("3", "2", "1") in the last <see cref="CountdownSeconds"/> of the aim
    /// time, while the player aims; hidden otherwise.
    /// </summary>
    private void UpdateCountdown(bool aiming)
    {
        if (countdownText is null || !playerController.Exists())
        {
            return;
        }

        var left = playerController.aimTime * playerController.getAimValue;
        var show = aiming && left > 0f && left <= CountdownSeconds;
        if (show)
        {
            var digit = Math.Clamp((int)MathF.Ceiling(left), 1, _countdownDigits.Length);
            countdownText.Value = _countdownDigits[digit - 1];
        }

        if (countdownText.Owner.ActiveSelf != show)
        {
            countdownText.Owner.SetActive(show);
        }
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        PreparePointsTexts();
        playerController ??= GetComponentInParent<ShootingPlayerController>();
        if (!playerController.Exists() && GameController.instance.Exists())
        {
            playerController = GameController.instance.playerController;
        }

        m_rect ??= ui?.GetComponent<RectTransform>();
        if (playerController.Exists())
        {
            _subscribed = playerController;
            playerController.onPlayerGamingStatusChange += OnStatusChange;
            playerController.onResetPlayer += OnResetPlayer;
        }

        Hide();
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (_subscribed is not null)
        {
            _subscribed.onPlayerGamingStatusChange -= OnStatusChange;
            _subscribed.onResetPlayer -= OnResetPlayer;
        }
    }

    private void OnStatusChange(ShootingPlayerController.PlayerGamingStatus status)
    {
        if (status != ShootingPlayerController.PlayerGamingStatus.Aim)
        {
            Hide();
            return;
        }

        if (playerController.Exists() && !playerController.isAIControl)
        {
            ui?.SetActive(true);
            isShowingRedDotUI = true;
        }
    }

    private void OnResetPlayer()
    {
        ui?.SetActive(false);
        UpdatePreview(null);
    }

    private void Hide()
    {
        ui?.SetActive(false);
        countdownText?.Owner.SetActive(false);
        isShowingRedDotUI = false;
        UpdatePreview(null);
    }

    // What this type keeps for the length of a run, held per host (see HostState).
    private sealed class HostFields
    {
        public bool PointsPrepared;
    }
}
