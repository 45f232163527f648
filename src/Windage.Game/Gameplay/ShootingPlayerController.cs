using System.Collections;
using System.Numerics;
using Windage.Engine.Animation;
using Windage.Engine.Audio;
using Windage.Engine.Diagnostics;
using Windage.Engine.Mathematics;
using Windage.Engine.Physics;
using Windage.Engine.Rendering;
using Windage.Engine.Routines;
using Windage.Engine.Scene;
using Windage.Engine.Tweens;
using Windage.Game.Core;
using Windage.Game.Profile.Settings;
using Windage.Game.Services;
using Windage.Game.Targets;

namespace Windage.Game.Gameplay;

/// <summary>
/// The rifleman: carries the gun, the scope and the two cameras, turns the view, raises the scope,
/// computes where a shot goes, fires, follows the bullet, shows the hit and reloads. It serves the
/// player and, in battle, the computer opponent.
/// </summary>
public partial class ShootingPlayerController : Qor_ComponentSingletonObject<ShootingPlayerController>, IFrameHandler, IAfterFrameHandler
{
    /// <summary>The shooter's aim–fire cycle.</summary>
    public enum PlayerGamingStatus
    {
        Load = 0,
        Wait = 1,
        ToAim = 2,
        Aim = 3,
        Fire = 4,
        BulletFly = 5,
        ShowHitPos = 6,
        LoadBullet = 7,
    }

    /// <summary>The shot's rays see every layer but the gun camera's own.</summary>
    public const int ShotLayerMask = ~(1 << ShootingGun.GunLayer);

    /// <summary>The log line of a touch that an interface element took.</summary>
    public const string CancelledMouseDown = "Cancelled OnMouseDown! A UI element has override this object!";

    /// <summary>Gun templates; entry n − 1 is gun number n.</summary>
    public List<ShootingGun> mlist_Guns = [];

    /// <summary>Scope templates, one per gun number.</summary>
    public List<ShootingRedDot> mlist_RedDots = [];

    /// <summary>Bullet templates, one per gun number.</summary>
    public List<ShootingBullet> mlist_Bullets = [];

    /// <summary>The bullet whose wind resistance bends the shot.</summary>
    public ShootingBullet? bulletTemplate;

    /// <summary>Breathing sound; stopped on reset and on firing.</summary>
    public AudioSource? breatheAudio;

    /// <summary>The world camera: its view direction is the line of fire and its field of view the zoom.</summary>
    public Camera? m_mainCamera;

    /// <summary>The camera that draws the gun and the scope.</summary>
    public Camera? m_gunCamera;

    /// <summary>Field of view of both cameras when not aiming.</summary>
    public float standardField = 45f;

    /// <summary>Narrowest field of view the main camera may reach.</summary>
    public float maxZoom = 2f;

    /// <summary>How long the player may hold the aim before the shot goes off by itself.</summary>
    public float aimTime = 20f;

    /// <summary>How long the computer opponent aims (redrawn for every turn).</summary>
    public float aiAimTime = 5f;

    /// <summary>Current step of the cycle.</summary>
    public PlayerGamingStatus m_gamingStatus = PlayerGamingStatus.Wait;

    /// <summary>The placed copy of the gun.</summary>
    public ShootingGun? m_gunController;

    /// <summary>The placed copy of the scope.</summary>
    public ShootingRedDot? m_redDot;

    /// <summary>Child "CameraView": pitches the view.</summary>
    public Transform? cameraView;

    /// <summary>Child "Gun" of the camera view: holds the gun.</summary>
    public Transform? gunRoot;

    /// <summary>The animator on the gun root that plays the breathing sway.</summary>
    public Animator? breathAnim;

    /// <summary>The bullet in flight.</summary>
    public ShootingBullet? currentFireBullet;

    /// <summary>The shot being aimed or flying.</summary>
    public FireData? m_fireData;

    // The aiming frames' shot record, made on first use (a copied shooter makes its own).
    private FireData? _aimFireData;

    /// <summary>This shot is followed in slow motion.</summary>
    public bool m_isSlowMotion;

    /// <summary>The chase camera's field of view, in degrees.</summary>
    public const float ChaseFieldOfView = 50f;

    /// <summary>How fast (per real second) the chase camera closes in on its spot behind the bullet.</summary>
    public const float ChaseCatchUpRate = 12f;

    /// <summary>How far behind the bullet, along its flight, the chase camera rides.</summary>
    public const float ChaseBack = 1.6f;

    /// <summary>How far above the bullet the chase camera rides.</summary>
    public const float ChaseRise = 0.45f;

    /// <summary>How far ahead of the bullet the chase camera looks.</summary>
    public const float ChaseLead = 2f;

    private bool _chasing;
    private Vector3 _chaseOffset;

    /// <summary>The computer opponent is aiming or shooting.</summary>
    public bool m_isAIControl;

    /// <summary>An aim was begun and no bullet has been fired since.</summary>
    public bool isAimStarted;

    /// <summary>Time at which the aim began.</summary>
    public float aimStartTime;

    /// <summary>The main camera's local position at start-up.</summary>
    public Vector3 mainCameraStartPosition;

    /// <summary>Where the main camera is put for a slow-motion shot.</summary>
    public Vector3 mainCameraPos;

    /// <summary>Drag sensitivity.</summary>
    public float fSensitivityVal = 0.35f;

    /// <summary>
    /// The sensitivity at which a direct drag moves the picture as far as the pointer moved: the
    /// settings' default (20 on the slider).
    /// </summary>
    public const float DirectSensitivity = 0.2f;

    /// <summary>Pointer position of the previous frame.</summary>
    public Vector3 inputMousePosition;

    /// <summary>Accumulated drag since the touch went down (the turning speed).</summary>
    public Vector3 changeValue;

    /// <summary>Yaw of the shooter, within −60 to 60.</summary>
    public float rotateViewX;

    /// <summary>Pitch of the camera view, within −50 to 20.</summary>
    public float rotateViewY;

    /// <summary>The clear-wind booster is used in this level.</summary>
    public bool m_useClearWind;

    /// <summary>The max-zoom booster is used in this level.</summary>
    public bool m_useMaxZoom;

    /// <summary>The score-bonus booster is used in this level.</summary>
    public bool m_useScoreBouns;

    /// <summary>The score bonus waits for the next shot: that shot's points count twice.</summary>
    public bool m_scoreBonusPending;

    private readonly List<RaycastHit> _hits = [];
    private readonly List<PathHit> _pathHits = [];
    private Tween _mainZoomTween;
    private Tween _gunZoomTween;
    private Vector3 _shootEffScale = Vector3.One;

    /// <summary>Raised by every <see cref="SetGamingStatus"/>.</summary>
    public event Action<PlayerGamingStatus>? onPlayerGamingStatusChange;

    /// <summary>Raised when a bullet leaves the gun.</summary>
    public event Action<FireData>? onFire;

    /// <summary>Raised at the end of every <see cref="ResetPlayer"/>.</summary>
    public event Action? onResetPlayer;

    public PlayerGamingStatus gamingStatus => m_gamingStatus;

    public ShootingGun? gunController => m_gunController;

    public ShootingRedDot? redDot => m_redDot;

    public Camera? mainCamera => m_mainCamera;

    public Camera? gunCamera => m_gunCamera;

    public FireData? fireData => m_fireData;

    public bool isAIControl => m_isAIControl;

    public bool useClearWind
    {
        get => m_useClearWind;
        set => m_useClearWind = value;
    }

    public bool useMaxZoom
    {
        get => m_useMaxZoom;
        set => m_useMaxZoom = value;
    }

    /// <summary>The score-bonus booster is used in this level; turning it on doubles the points of the next shot fired.</summary>
    public bool useScoreBouns
    {
        get => m_useScoreBouns;
        set
        {
            if (value && !m_useScoreBouns)
            {
                m_scoreBonusPending = true;
            }

            m_useScoreBouns = value;
        }
    }

    /// <summary>The player may act: waiting, raising the scope or aiming.</summary>
    public bool isPlayerControlStatus => m_gamingStatus is PlayerGamingStatus.Wait or PlayerGamingStatus.ToAim or PlayerGamingStatus.Aim;

    /// <summary>The view may be turned by the player.</summary>
    public bool isRotateView => !m_isAIControl && m_gamingStatus is PlayerGamingStatus.Wait or PlayerGamingStatus.ToAim or PlayerGamingStatus.Aim or PlayerGamingStatus.LoadBullet;

    /// <summary>Where the shooter's eye is: the main camera's resting place (it moves away to follow a bullet).</summary>
    public Vector3 EyePosition =>
        m_mainCamera.Exists() && m_mainCamera.Transform.Parent is { } parent ? parent.TransformPoint(mainCameraStartPosition) : Transform.Position;

    /// <summary>The fraction of the aim time left.</summary>
    public float getAimValue => 1f - ((Clock.Time - aimStartTime) / aimTime);

    private bool IsTouchMode => Context.CurrentOperatingType == GameOperatingType.Touch;

    private SceneContext Context => SceneContext.Of(this);

    private bool IsRotateIgnored => m_isAIControl || m_gamingStatus is PlayerGamingStatus.Load or PlayerGamingStatus.Fire or PlayerGamingStatus.BulletFly or PlayerGamingStatus.ShowHitPos;

    /// <summary>Enters a status with its side effects.</summary>
    public void SetGamingStatus(PlayerGamingStatus setStatus)
    {
        m_gamingStatus = setStatus;
        switch (setStatus)
        {
            case PlayerGamingStatus.Wait:
                ResetPlayer();
                break;
            case PlayerGamingStatus.Fire:
                StopBreatheAudio();
                break;
            case PlayerGamingStatus.BulletFly:
                if (m_isSlowMotion)
                {
                    StartSlowMotionFlight();
                }

                break;
            case PlayerGamingStatus.ShowHitPos:
                ShowHitPosition();
                break;
        }

        onPlayerGamingStatusChange?.Invoke(setStatus);
    }

    /// <summary>Starts the player's aim; ignored while the computer opponent is in control.</summary>
    public void Aim()
    {
        if (m_isAIControl)
        {
            return;
        }

        SetGamingStatus(PlayerGamingStatus.ToAim);
        StartRoutine(AimRoutine(isAi: false));
    }

    /// <summary>Stops every running timed routine and goes back to waiting.</summary>
    public void CancelAim()
    {
        StopAllRoutines();
        SetGamingStatus(PlayerGamingStatus.Wait);
    }

    /// <summary>Fires (the fire button in button mode).</summary>
    public void Fire() => SetGamingStatus(PlayerGamingStatus.Fire);

    /// <summary>Starts the computer opponent's aim.</summary>
    public void AIAim()
    {
        aiAimTime = 2f + ((float)Host.Random.NextDouble() * 5f);
        StartRoutine(AimRoutine(isAi: true));
    }

    /// <summary>Puts the shooter back to rest: no routines, normal time, scope down, cameras at rest.</summary>
    public void ResetPlayer()
    {
        StopAllRoutines();
        Clock.TimeScale = 1f;
        if (m_gunController.Exists() && m_gunController.shootEff is { } shootEff)
        {
            shootEff.Transform.KillTweens();
            shootEff.SetActive(false);
        }

        _mainZoomTween.Kill();
        if (m_mainCamera.Exists())
        {
            m_mainCamera.FieldOfView = standardField;
            m_mainCamera.Transform.LocalPosition = mainCameraStartPosition;
            m_mainCamera.Transform.LocalRotation = Quaternion.Identity;
        }

        gunRoot?.Owner.SetActive(true);
        if (m_redDot.Exists())
        {
            m_redDot.ResetLensMask();
        }

        _gunZoomTween.Kill();
        if (m_gunCamera.Exists())
        {
            m_gunCamera.FieldOfView = standardField;
        }

        if (m_gunController.Exists() && gunRoot is not null)
        {
            if (m_gunController.Transform.Parent != gunRoot)
            {
                m_gunController.Transform.SetParent(gunRoot, keepWorldPlacement: false);
            }

            m_gunController.GetComponent<GunToAimTween>()?.ResetPoses();
        }

        StopBreatheAudio();
        m_isSlowMotion = false;
        m_isAIControl = false;
        if (m_gamingStatus != PlayerGamingStatus.Wait)
        {
            m_gamingStatus = PlayerGamingStatus.Wait;
        }

        onResetPlayer?.Invoke();
    }

    /// <summary>Applies one more step of the present turning speed (and a pending recoil).</summary>
    public void ResetView() => RotateView(Vector3.Zero);

    /// <summary>A new touch: turning restarts from zero speed at the pointer.</summary>
    public void StartRotateView()
    {
        if (IsRotateIgnored)
        {
            return;
        }

        inputMousePosition = PointerPosition();
        changeValue = Vector3.Zero;
        Log.Info("StartRotateView");
    }

    /// <summary>Adds turning input; the view turns by the accumulated drag, within its limits.</summary>
    public void RotateView(Vector3 rotateSpeed)
    {
        if (IsRotateIgnored)
        {
            return;
        }

        changeValue += rotateSpeed;
        var step = Clock.DeltaTime * 0.3f * ZoomTurnScale;
        ApplyView(rotateViewX + (changeValue.X * step), rotateViewY - (changeValue.Y * step));
    }

    /// <summary>
    /// Direct aim: turns the view by a pointer movement of <paramref name="pixels"/> (y up), so that the
    /// picture under the crosshair moves with the pointer (at the default sensitivity, pixel for pixel);
    /// no turning speed is kept. Ignored in the same cases as <see cref="RotateView"/>.
    /// </summary>
    public void TurnView(Vector2 pixels)
    {
        if (IsRotateIgnored)
        {
            return;
        }

        changeValue = Vector3.Zero;
        var k = DirectDegreesPerPixel;
        ApplyView(rotateViewX + (pixels.X * k), rotateViewY - (pixels.Y * k));
    }

    /// <summary>
    /// The factor on the turning speed of a drag: with the zoom-normalised option, the ratio of the
    /// present view's width to the resting view's (tan of half the field of view), so the crosshair sweeps
    /// as many pixels per second at any zoom; without it, 1.
    /// </summary>
    public float ZoomTurnScale
    {
        get
        {
            if (!ShootingOptions.ZoomNormalised || !m_mainCamera.Exists())
            {
                return 1f;
            }

            var rest = MathF.Tan(Math.Clamp(standardField, 0.01f, 179f) * MathF.PI / 360f);
            var now = MathF.Tan(Math.Clamp(m_mainCamera.FieldOfView, 0.01f, 179f) * MathF.PI / 360f);
            return rest > 1e-6f ? now / rest : 1f;
        }
    }

    /// <summary>
    /// Degrees a direct drag turns the view per pixel: the angle one pixel of the main camera's picture
    /// spans at its centre (at the present zoom with the zoom-normalised option, else at rest), times the
    /// sensitivity over <see cref="DirectSensitivity"/>.
    /// </summary>
    public float DirectDegreesPerPixel
    {
        get
        {
            var fieldOfView = standardField;
            var height = Math.Max(1, Host.Screen.Height);
            if (m_mainCamera.Exists())
            {
                height = Math.Max(1, m_mainCamera.PixelRect.Height);
                if (ShootingOptions.ZoomNormalised)
                {
                    fieldOfView = m_mainCamera.FieldOfView;
                }
            }

            var radians = 2f * MathF.Tan(Math.Clamp(fieldOfView, 0.01f, 179f) * MathF.PI / 360f) / height;
            return radians * (180f / MathF.PI) * (fSensitivityVal / DirectSensitivity);
        }
    }

    private void ApplyView(float yaw, float pitch)
    {
        rotateViewX = Math.Clamp(yaw, -60f, 60f);
        rotateViewY = Math.Clamp(pitch, -50f, 20f);
        if (cameraView is not null)
        {
            cameraView.LocalRotation = Rotations.FromEuler(rotateViewY, 0f, 0f);
        }

        Transform.LocalRotation = Rotations.FromEuler(0f, rotateViewX, 0f);
    }

    /// <summary>Switches the breathing sway on.</summary>
    public void EnableBreathAnim()
    {
        if (breathAnim.Exists())
        {
            breathAnim.Enabled = true;
        }
    }

    /// <summary>Switches the breathing sway off and levels the gun root.</summary>
    public void StopBreathAnim()
    {
        if (breathAnim.Exists())
        {
            breathAnim.Enabled = false;
        }

        if (gunRoot is not null)
        {
            var p = gunRoot.LocalPosition;
            gunRoot.LocalPosition = new Vector3(p.X, 0f, p.Z);
        }
    }

    /// <summary>Reloads the drag sensitivity from the settings.</summary>
    public void SetSensivity() => fSensitivityVal = MyGamePrefs._sensivity / 100f;

    /// <summary>
    /// The shot as it would go now: along the main camera's view, bent by the wind less the bullet's
    /// resistance (with ballistics: falling and drifting over its time of flight, <see cref="ShotPath"/>),
    /// through every puncturable target up to the first solid one. A new record, kept as
    /// <see cref="fireData"/>.
    /// </summary>
    public FireData GetFrieData()
    {
        var data = NewFireData();
        m_fireData = data;
        ComputeShot(data);
        ApplyScoreBonus(data);
        return data;
    }

    /// <summary>
    /// The shot as it would go now (as <see cref="GetFrieData"/>), computed into the shooter's own aiming
    /// record, which every call reuses with its lists, so aiming frame after frame allocates nothing. The
    /// record is overwritten by the next call; a shot that is fired takes a record of its own.
    /// </summary>
    public FireData GetAimFireData()
    {
        if (_aimFireData is null || _aimFireData.firePlayer != this)
        {
            _aimFireData = new FireData();
        }

        var data = _aimFireData;
        data.firePlayer = this;
        data.firePosition = FirePosition();
        data.ring = 0;
        data.decisiveOrgan = null;
        data.targets.Clear();
        data.targetPositions.Clear();
        data.gravity = Vector3.Zero;
        m_fireData = data;
        ComputeShot(data);
        ApplyScoreBonus(data);
        return data;
    }

    // While the score bonus waits, the shot as it would go now is worth double (so the scope's preview and the
    // slow-motion judgement see what the shot will score); the shot that is fired takes the bonus away.
    private void ApplyScoreBonus(FireData data)
    {
        data.scoreBonus = m_scoreBonusPending && !m_isAIControl;
        if (data.scoreBonus)
        {
            data.ring *= 2;
        }
    }

    private void ComputeShot(FireData data)
    {
        if (!m_mainCamera.Exists())
        {
            return;
        }

        var camera = m_mainCamera.Transform;
        var origin = camera.Position;
        var path = ShotPathFrom(origin, camera.Forward);
        data.gravity = path.Acceleration;
        path.CastAll(PhysicsWorld.Of(Host), _pathHits, _hits, ShotLayerMask);
        var afterPuncture = false;
        foreach (var (hit, _) in _pathHits)
        {
            var target = hit.Collider.Owner.GetComponent<ShootingTarget>();
            if (target.Exists())
            {
                if (GameController.instance.Exists() && GameController.instance.targetSetting.Exists())
                {
                    // The board under the crosshair is the one that bursts when the level is won.
                    GameController.instance.targetSetting.scr_Blast = target.GetComponent<BlastEffect>();
                }

                data.targets.Add(target);
                data.targetPositions.Add(target.Transform.InverseTransformPoint(hit.Point));
                data.ring += target.GetRing(hit.Point);
                if (!target.isPuncture)
                {
                    return;
                }

                afterPuncture = true;
                continue;
            }

            if (!afterPuncture)
            {
                // Scenery stops the shot; the bullet is sent at most 50 units.
                var point = hit.Point;
                if (Vector3.Distance(point, origin) > 50f)
                {
                    point = origin + (Vector3.Normalize(point - origin) * 50f);
                }

                data.targetPositions.Add(point);
                return;
            }
        }

        if (!afterPuncture)
        {
            // A miss is sent 50 units out: along the view, or where a falling shot is after 50 units of flight.
            data.targetPositions.Add(path.IsCurved ? path.PointAt(ShotPath.TimeOfFlight(50f)) : origin + (camera.Forward * 50f));
        }
    }

    /// <summary>
    /// The path a shot from <paramref name="origin"/> looking along <paramref name="forward"/> takes now: bent
    /// by the wind in force less the bullet's resistance, and falling when the ballistics option is on.
    /// </summary>
    public ShotPath ShotPathFrom(Vector3 origin, Vector3 forward) => ShotPath.For(origin, forward, WindOffsetNow, ShootingOptions.Ballistics, MuzzleSeconds);

    /// <summary>
    /// Seconds a shot takes from the eye to the muzzle along the line of sight: a falling shot drops and
    /// drifts from there on, so its drop goes with the time of flight the shot report gives.
    /// </summary>
    public float MuzzleSeconds
    {
        get
        {
            if (!m_mainCamera.Exists())
            {
                return 0f;
            }

            var camera = m_mainCamera.Transform;
            return MathF.Max(0f, Vector3.Dot(FirePosition() - camera.Position, camera.Forward)) / ShootingBullet.Speed;
        }
    }

    /// <summary>The wind offset the next shot gets: the wind in force less the bullet's resistance (zero without wind).</summary>
    public Vector3 WindOffsetNow =>
        GameController.instance.Exists() && GameController.instance.gameWind is { } wind
            ? ShotPath.WindOffset(wind.direction, wind.intensity, WindResistance())
            : Vector3.Zero;

    /// <summary>The computer opponent's shot: a drawn ring value placed on the first course target that has it.</summary>
    public FireData GetBattleFireData()
    {
        var data = NewFireData();
        var ring = GetAIFireRing();
        var course = GameController.instance.Exists() ? GameController.instance.targetSetting : null;
        if (course.Exists())
        {
            foreach (var target in course.Owner.GetComponentsInChildren<ShootingTarget>())
            {
                if (!target.IsActiveAndEnabled)
                {
                    continue;
                }

                Log.Info("AIFireRing:" + ring);
                var position = target.GetRingPosition(ring);
                if (position != Vector3.Zero)
                {
                    data.targets.Add(target);
                    data.targetPositions.Add(target.Transform.InverseTransformPoint(position));
                    data.ring = ring;
                    break;
                }
            }
        }

        return data;
    }

    /// <summary>The ring value the computer opponent hits, drawn by the level's number.</summary>
    public int GetAIFireRing()
    {
        float level = GameController.instance.Exists() && GameController.instance.gameLevel is { } gameLevel ? gameLevel.levelID : 0;
        var (a, b, c, d) = AIFireOdds(level);
        var total = a + b + c + d;
        var r = (float)Host.Random.NextDouble() * total;
        Log.Info("Total:" + total + "  Pro:" + r);
        if (r > total - a)
        {
            return 12;
        }

        if (r > total - a - b)
        {
            return 10;
        }

        if (r > total - a - b - d)
        {
            return 9;
        }

        return r > total - a - b - d - c ? 8 : 7;
    }

    /// <summary>The recoil: the view lifts by 0.4°.</summary>
    public void CalculatingRecoil()
    {
        rotateViewY -= 0.4f;
        ResetView();
    }

    /// <inheritdoc />
    public void OnAfterFrame()
    {
        if (m_gamingStatus == PlayerGamingStatus.BulletFly && m_isSlowMotion)
        {
            ChaseBullet();
        }
    }

    /// <inheritdoc />
    public void OnFrame()
    {
        if (Clock.TimeScale <= 0f)
        {
            return;
        }

        var input = Host.Input;
        var touch = IsTouchMode && PointerDrivesAim;
        if (!StatusStep(input, touch))
        {
            return;
        }

        GamepadStep(input);

        if (touch && m_gamingStatus is PlayerGamingStatus.Wait or PlayerGamingStatus.ToAim or PlayerGamingStatus.Aim)
        {
            ViewInput(input);
        }

        if (m_isAIControl && m_gamingStatus is not (PlayerGamingStatus.BulletFly or PlayerGamingStatus.ShowHitPos))
        {
            if (MovingTarget() is { } moving && m_mainCamera.Exists())
            {
                m_mainCamera.Transform.LookAt(moving.Position);
            }

            if (cameraView is not null)
            {
                cameraView.LocalRotation = Quaternion.Identity;
            }

            Transform.LocalRotation = Quaternion.Identity;
        }
    }

    internal static (float A, float B, float C, float D) AIFireOdds(float level) =>
        (((2f * level) + 8f) / 12f, 10f / ((level * level) + 6f), 8f / ((level * level) + 8f), 9f / ((level * level) + 7f));

    /// <summary>The shooter registers itself in its own start-up, not when it is created.</summary>
    protected override void RegisterOnCreated()
    {
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        SetInstance(this);
        fSensitivityVal = MyGamePrefs._sensivity / 100f;
        if (m_mainCamera.Exists())
        {
            mainCameraStartPosition = m_mainCamera.Transform.LocalPosition;
        }

        cameraView = Transform.Find("CameraView");
        gunRoot = cameraView?.Find("Gun");
        if (GameController.instance.Exists() && GameController.instance.Is_Test)
        {
            MyGamePrefs._iSelectedGun = GameController.instance._iTestGun;
        }

        if (gunRoot is null)
        {
            Owner.SetActive(false);
            Log.Error("Can't find GunRoot");
            return;
        }

        PlaceGun();
        breathAnim = gunRoot.Owner.GetComponent<Animator>();
        Schedule(nameof(EnableBreathAnim), 0.1f, EnableBreathAnim);
        ResetPlayer();
    }

    private bool StatusStep(Engine.Input.InputState input, bool touch)
    {
        switch (m_gamingStatus)
        {
            case PlayerGamingStatus.Load:
                SetGamingStatus(PlayerGamingStatus.Wait);
                break;
            case PlayerGamingStatus.Wait:
                if (touch)
                {
                    var context = Context;
                    var blocked = (AdPolicy.Of(Owner.Host) is not null && context.DailyBonusPage?.IsDailyBonusOpen == true)
                        || context.LevelLosePage?.IsLevelLoseShowing == true;
                    if (blocked)
                    {
                        return false;
                    }

                    if (input.PointerPressed && !context.PointerOverInterface && !context.IsHelpShowing)
                    {
                        if (context.InterfaceHover?.IsOverInterface == true && !isAimStarted)
                        {
                            Log.Info(CancelledMouseDown);
                        }
                        else
                        {
                            Log.Info("aim");
                            context.PlayStart?.PlayStarted();
                            context.HelpGuide?.ShowHelp(1.5f, 2);

                            StopBreathAnim();
                            Aim();
                        }
                    }
                }

                break;
            case PlayerGamingStatus.ToAim:
                if (touch)
                {
                    if (input.PointerReleased)
                    {
                        SetGamingStatus(PlayerGamingStatus.Wait);
                        Log.Info("mouse button up");
                    }

                    if (Context.PointerOverInterface)
                    {
                        SetGamingStatus(PlayerGamingStatus.Wait);
                    }
                }

                break;
            case PlayerGamingStatus.Aim:
                if (m_isAIControl)
                {
                    if (Clock.Time - aimStartTime < aiAimTime)
                    {
                        if (MovingTarget() is { } moving && m_gunController.Exists())
                        {
                            m_gunController.Transform.LookAt(moving.Position);
                        }
                    }
                    else
                    {
                        SetGamingStatus(PlayerGamingStatus.Fire);
                    }
                }
                else
                {
                    m_fireData = GetAimFireData();
                    if (Clock.Time - aimStartTime >= aimTime)
                    {
                        SetGamingStatus(PlayerGamingStatus.Fire);
                    }
                    else if (touch && input.PointerReleased)
                    {
                        SetGamingStatus(PlayerGamingStatus.Fire);
                        Log.Info("Fire");
                    }
                }

                break;
            case PlayerGamingStatus.Fire:
                if (m_isAIControl)
                {
                    AIFire();
                }
                else
                {
                    PlayerFire();
                }

                SetGamingStatus(PlayerGamingStatus.BulletFly);
                break;
            case PlayerGamingStatus.BulletFly:
                var landed = !currentFireBullet.Exists() || currentFireBullet.isHit;
                if (m_isSlowMotion)
                {
                    Clock.TimeScale = MathF.Min(Clock.TimeScale * 1.06f, ShootingOptions.SlowMotionScale);
                    if (landed)
                    {
                        SetGamingStatus(PlayerGamingStatus.ShowHitPos);
                    }
                }
                else if (landed)
                {
                    SetGamingStatus(PlayerGamingStatus.LoadBullet);
                }

                break;
            case PlayerGamingStatus.ShowHitPos:
                if (LastTarget() is { } last && m_mainCamera.Exists())
                {
                    m_mainCamera.Transform.LookAt(last.Transform.Position);
                }

                break;
            case PlayerGamingStatus.LoadBullet:
                SetGamingStatus(PlayerGamingStatus.Wait);
                ResetPlayer();
                ResetView();
                if (GameController.instance.Exists())
                {
                    GameController.instance.NextRound();
                }

                break;
        }

        return true;
    }

    private void ViewInput(Engine.Input.InputState input)
    {
        var context = Context;
        var overInterface = context.PointerOverInterface;
        if (input.PointerPressed && !overInterface)
        {
            StopBreathAnim();
            StartRotateView();
        }
        else if (input.PointerPressed && !IsRotateIgnored)
        {
            // A finger landing on a control is a new touch too: holding it must not count as a drag
            // from wherever the pointer last was, nor keep the last drag's turning speed.
            inputMousePosition = PointerPosition();
            changeValue = Vector3.Zero;
        }

        if (input.PointerHeld && !context.IsHelpShowing)
        {
            if (context.InterfaceHover?.IsOverInterface == true && !isAimStarted)
            {
                Log.Info(CancelledMouseDown);
                return;
            }

            var pointer = PointerPosition();
            var moved = pointer - inputMousePosition;
            inputMousePosition = pointer;
            if (ShootingOptions.AimControl == AimControl.Direct)
            {
                TurnView(new Vector2(moved.X, moved.Y));
            }
            else
            {
                var width = Math.Max(1, Host.Screen.Width);
                RotateView(moved * (512f / width) * fSensitivityVal);
            }
        }
    }

    private void PlayerFire()
    {
        m_fireData = GetFrieData();
        // Judged before the bullet lands: a shot through a body is decided by the organ that kills (the
        // heart behind the shell), not by the shell it meets first.
        m_fireData.decisiveOrgan = ShootingCharacters.GetDecisiveOrgan(m_fireData.targets, out var kills);
        m_scoreBonusPending = false;
        currentFireBullet = m_gunController.Exists() ? m_gunController.Fire(m_fireData) : null;
        if (m_fireData.targets.Count > 0 && m_fireData.targets[0] is { targetType: ShootingTargetType.Organs })
        {
            m_isSlowMotion = kills;
        }

        m_isSlowMotion = FollowsBullet(ShootingOptions.BulletCamera, m_isSlowMotion);
        onFire?.Invoke(m_fireData);
        CalculatingRecoil();
    }

    /// <summary>
    /// Whether the bullet camera follows a player's shot: every shot, none, or the game's own pick
    /// (<paramref name="picked"/>: a shot that reaches three stars, the last bullet at a target, a kill).
    /// </summary>
    public static bool FollowsBullet(BulletCameraMode mode, bool picked) => mode switch
    {
        BulletCameraMode.Always => true,
        BulletCameraMode.Never => false,
        _ => picked,
    };

    private void AIFire()
    {
        m_fireData = GetBattleFireData();
        currentFireBullet = m_gunController.Exists() ? m_gunController.Fire(m_fireData) : null;
        if (ShootingOptions.BulletCamera == BulletCameraMode.Never)
        {
            m_isSlowMotion = false;
        }

        onFire?.Invoke(m_fireData);
        CalculatingRecoil();
    }

    private IEnumerator AimRoutine(bool isAi)
    {
        isAimStarted = true;
        m_isAIControl = isAi;
        if (isAi)
        {
            yield return Wait.Seconds(0.4f);
        }

        RaiseGun(isAi);
        yield return Wait.Seconds(0.15f);
        var paused = Context.PauseState?.IsGamePaused == true;
        Log.Info("isPause:" + paused);
        if (!paused && m_gunController.Exists())
        {
            Context.SoundKit?.Play(m_gunController.loadBulletAudio);
        }

        yield return Wait.Seconds(0.7f);
        if (!isAi)
        {
            ZoomIn();
            yield return Wait.Seconds(0.7f);
        }

        SetGamingStatus(PlayerGamingStatus.Aim);
        aimStartTime = Clock.Time;
    }

    private void RaiseGun(bool isAi)
    {
        if (m_gunController.Exists() && m_gunController.GetComponent<GunToAimTween>() is { } raise)
        {
            var lens = m_redDot.Exists() ? (m_redDot.lens.Exists() ? m_redDot.lens.Transform : m_redDot.Transform) : null;
            raise.Play(0.7f, m_gunCamera, lens, isAi);
        }

        // The scope is raised: its mask opens (the lens picture itself is the scope's own business).
        if (!isAi && m_redDot.Exists())
        {
            m_redDot.PlayLensMask();
        }
    }

    private void ZoomIn()
    {
        var scopeZoom = m_redDot.Exists() ? m_redDot.zoom.value : 0f;
        var zoomTo = m_useMaxZoom ? maxZoom : MathF.Max(maxZoom, ((standardField - 14f) * (1f - (scopeZoom / 100f))) + 14f);
        if (m_mainCamera.Exists())
        {
            m_mainCamera.FieldOfView = standardField;
            _mainZoomTween = m_mainCamera.TweenFieldOfView(zoomTo, 0.7f);
        }

        if (m_gunCamera.Exists())
        {
            m_gunCamera.FieldOfView = standardField;
            var screen = Host.Screen;
            _gunZoomTween = m_gunCamera.TweenFieldOfView(screen.Height / (float)Math.Max(1, screen.Width) * 13.5f, 0.7f);
        }
    }

    private void StartSlowMotionFlight()
    {
        _chasing = false;
        m_gunCamera?.Owner.SetActive(false);
        if (BulletEff.instance.Exists())
        {
            BulletEff.instance.EnableEff();
        }

        if (m_gunController.Exists())
        {
            if (m_gunController.shootEff is { } shootEff)
            {
                shootEff.SetActive(true);
                var t = shootEff.Transform;
                t.KillTweens();
                t.LocalScale = Vector3.Zero;
                t.TweenLocalScale(_shootEffScale, 1.9f).SetEase(Ease.OutQuad).SetIgnoreTimeScale()
                    .OnComplete(() => t.TweenLocalScale(Vector3.Zero, 0.2f).SetEase(Ease.Linear).SetIgnoreTimeScale());
            }

            m_gunController.DisableMuzzleEff();
        }

        if (m_mainCamera.Exists())
        {
            m_mainCamera.CullingMask |= 1 << ShootingGun.GunLayer;
        }

        Clock.TimeScale = MathF.Min(Clock.FrameDeltaTime * 0.03f, ShootingOptions.SlowMotionScale);
        Log.Info("final bullet.....");
        if (m_gunController.Exists() && m_gunController.shootCamPos is { } camPos && m_mainCamera.Exists())
        {
            mainCameraPos = camPos.Transform.Position;
            m_mainCamera.Transform.Position = mainCameraPos;
            m_mainCamera.FieldOfView = standardField;
        }
    }

    private void ShowHitPosition()
    {
        if (LastTarget() is { } last && m_mainCamera.Exists())
        {
            var target = last.Transform.Position;
            var camera = m_mainCamera.Transform;
            var away = camera.Position - target;
            if (away.LengthSquared() > 1e-12f)
            {
                camera.Position = target + (Vector3.Normalize(away) * 3f);
            }
        }

        Clock.TimeScale = 1f;
        StartRoutine(HitDisplayRoutine(2f));
    }

    private IEnumerator HitDisplayRoutine(float wait)
    {
        if (m_mainCamera.Exists() && m_mainCamera.GetComponent<CameraShake>() is { } shake)
        {
            shake.ToShake();
        }

        yield return Wait.Seconds(wait);
        SetGamingStatus(PlayerGamingStatus.LoadBullet);
    }

    // The chase runs after every frame handler, so it places the camera where the bullet is in the frame
    // that is drawn, not where it was a frame ago.
    private void ChaseBullet()
    {
        if (!currentFireBullet.Exists() || currentFireBullet.isHit || !m_mainCamera.Exists())
        {
            return;
        }

        var camera = m_mainCamera.Transform;
        var bullet = currentFireBullet.Transform.Position;
        var shooter = Transform.Position;
        var ahead = FlightDirection(currentFireBullet, shooter);
        if (!_chasing)
        {
            // The camera waits at the gun until the bullet has passed it.
            if (Vector3.Distance(bullet, shooter) <= Vector3.Distance(camera.Position, shooter))
            {
                camera.LookAt(bullet);
                return;
            }

            _chasing = true;
            _chaseOffset = camera.Position - ChaseSpot(bullet, ahead);
        }

        // The camera rides at one spot behind and above the bullet, looking past it to where it is going, so
        // the bullet holds one place low in the picture with the target ahead above it. How far the camera
        // was off that spot when the chase began fades in real seconds: it closes in within the same few
        // frames at every slow-motion speed.
        var fade = MathF.Exp(-ChaseCatchUpRate * Clock.RealDeltaTime);
        _chaseOffset *= fade;
        m_mainCamera.FieldOfView = ChaseFieldOfView + ((m_mainCamera.FieldOfView - ChaseFieldOfView) * fade);
        camera.Position = ChaseSpot(bullet, ahead) + _chaseOffset;
        camera.LookAt(bullet + (ahead * ChaseLead));
    }

    // The way the bullet is flying on its present leg (from the shooter when the leg has no length yet).
    private static Vector3 FlightDirection(ShootingBullet bullet, Vector3 shooter)
    {
        var leg = bullet.toPos - bullet.fromPos;
        if (leg.LengthSquared() > 1e-8f)
        {
            return Vector3.Normalize(leg);
        }

        var away = bullet.Transform.Position - shooter;
        return away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitZ;
    }

    // The chase camera's spot: behind the bullet along its flight, a little above and to the left.
    private static Vector3 ChaseSpot(Vector3 bullet, Vector3 ahead) =>
        bullet - (ahead * ChaseBack) + (Vector3.UnitY * ChaseRise) - (Vector3.UnitX * 0.05f);

    private void PlaceGun()
    {
        if (Owner.Scene is not { } scene || gunRoot is null)
        {
            return;
        }

        var n = MyGamePrefs._iSelectedGun;
        if (n < 1 || n > mlist_Guns.Count)
        {
            Log.Error("No gun number " + n + "; carrying gun 1.");
            n = 1;
        }

        if (mlist_Guns.Count == 0)
        {
            Log.Error("The shooter has no guns.");
            return;
        }

        var gunObject = scene.Instantiate(mlist_Guns[n - 1].Owner, gunRoot);
        gunObject.Transform.LocalPosition = Vector3.Zero;
        gunObject.Transform.LocalRotation = Quaternion.Identity;
        gunObject.SetActive(true);
        m_gunController = gunObject.GetComponent<ShootingGun>();
        if (m_gunController is null)
        {
            return;
        }

        if (n - 1 < mlist_RedDots.Count)
        {
            var mount = m_gunController.redDotPosition ?? m_gunController.Transform;
            var scopeObject = scene.Instantiate(mlist_RedDots[n - 1].Owner, mount);
            scopeObject.Transform.LocalPosition = Vector3.Zero;
            scopeObject.Transform.LocalRotation = Quaternion.Identity;
            scopeObject.SetActive(true);
            m_redDot = scopeObject.GetComponent<ShootingRedDot>();
        }

        if (n - 1 < mlist_Bullets.Count)
        {
            m_gunController.bullet = mlist_Bullets[n - 1];
        }

        if (m_gunController.shootEff is { } shootEff)
        {
            _shootEffScale = shootEff.Transform.LocalScale;
        }

        m_gunController.ApplyGunLayer();
    }

    private void StopBreatheAudio()
    {
        if (breatheAudio.Exists())
        {
            breatheAudio.Stop();
        }
    }

    private FireData NewFireData() => new()
    {
        firePlayer = this,
        firePosition = FirePosition(),
    };

    private Vector3 FirePosition() => m_gunController.Exists() && m_gunController.firePosition is { } muzzle ? muzzle.Position : Transform.Position;

    private float WindResistance()
    {
        var bullet = bulletTemplate ?? (m_gunController.Exists() ? m_gunController.bullet : null);
        return bullet?.windResistance.value ?? 0f;
    }

    private ShootingTarget? LastTarget() => m_fireData is { targets.Count: > 0 } data && data.targets[^1].Exists() ? data.targets[^1] : null;

    private Transform? MovingTarget()
    {
        var course = GameController.instance.Exists() ? GameController.instance.targetSetting : null;
        return course.Exists() ? course.moveTran : null;
    }

    private Vector3 PointerPosition()
    {
        var p = Host.Input.PointerPosition;
        return new Vector3(p.X, p.Y, 0f);
    }
}
