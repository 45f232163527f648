using System.Numerics;
using Windage.Engine.Diagnostics;
using Windage.Engine.Hosting;
using Windage.Engine.Input;
using Windage.Engine.Physics;
using Windage.Engine.Scene;
using Windage.Engine.Tweens;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Profile.Settings;
using Windage.Game.Targets;
using static Windage.Game.Gameplay.ShootingPlayerController;

namespace Windage.Game.Gameplay.Autoplay;

/// <summary>
/// Plays the running level by itself through the player's own input path: it waits for the shooter to
/// be ready, presses away from interface controls, drags the view onto the best target it can see
/// (held off against the wind the shot will get and, with ballistics, held over against its drop; never at a drum, waiting for a moving board to reach
/// the end of its swing), releases, and repeats. When the level ends it prints one line of JSON
/// (<see cref="AutoplayReport"/>) and asks the host to quit.
/// </summary>
/// <remarks>
/// The view turns like a joystick: while the pointer is held, its offset from where it went down sets the
/// turning speed. Each frame, after everything has moved, the autoplayer measures how far the view is from
/// where it should look and puts the pointer where it closes a fixed share of that gap on the next frame.
/// </remarks>
public sealed partial class Autoplayer : Component, IAfterFrameHandler
{
    /// <summary>Frames after which a level that has not ended is reported as <see cref="AutoplayReport.TimeoutStatus"/>.</summary>
    public const int DefaultFrameCap = 20_000;

    /// <summary>The tag of the targets that lose the level when hit.</summary>
    public const string DrumTag = "Drum";

    // Share of the remaining view error closed per frame.
    private const float SteerGain = 0.35f;

    // The shooter's drag-to-turn factors: degrees per frame = drag · (512 / width) · sensitivity · dt · 0.3 (· the zoom's factor).
    private const float DragReference = 512f;
    private const float TurnFactor = 0.3f;

    // The view's limits (yaw ±60°, pitch −50° to 20°), kept a degree inside.
    private const float MaxYaw = 59f;
    private const float MinPitch = -49f;
    private const float MaxPitch = 19f;

    // Game seconds of steering after which any scoring shot is taken, and after which the shot is taken anyway.
    private const float SettleSeconds = 5f;
    private const float GiveUpSeconds = 15f;

    private readonly List<RaycastHit> _hits = [];
    private readonly List<PathHit> _pathHits = [];
    private readonly Dictionary<ShootingTarget, Vector3> _lastPositions = [];
    private readonly Dictionary<ShootingTarget, Vector3> _velocities = [];
    private Phase _phase = Phase.Idle;
    private Vector2 _pressPoint;
    private bool _pressed;
    private ShotPlan? _plan;
    private int _fireCountAtPress;
    private float _steerSeconds;
    private GameController? _watched;
    private bool _warnedInput;

    private enum Phase
    {
        Idle,
        Steering,
        Fired,
    }

    /// <summary>The autoplayer of <paramref name="host"/>'s game scene (it registers itself on its host when created), or null.</summary>
    public static Autoplayer? Of(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.Find<Autoplayer>() is { } found && found.Exists() ? found : null;
    }

    /// <summary>Frames after which the run is reported as a timeout.</summary>
    public int FrameCap { get; set; } = DefaultFrameCap;

    /// <summary>When false, the end of the level is reported but the host is not asked to quit (the campaign plays on).</summary>
    public bool QuitWhenFinished { get; set; } = true;

    /// <summary>Frames seen so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>The report, once the level has ended (or the run was cut short).</summary>
    public AutoplayReport? Report { get; private set; }

    /// <summary>Raised once, with the report, when the run ends.</summary>
    public event Action<AutoplayReport>? Finished;

    /// <summary>
    /// Ends the run with <paramref name="status"/> (the level's end status, or
    /// <see cref="AutoplayReport.TimeoutStatus"/>): prints the report line and asks the host to quit. A run
    /// that has already ended keeps its first report.
    /// </summary>
    public AutoplayReport Finish(string status)
    {
        if (Report is { } done)
        {
            return done;
        }

        var controller = GameController.instance.Exists() ? GameController.instance : null;
        var data = controller?.gamingData;
        var clock = Owner.Host?.Clock;
        var seconds = data is not null && clock is not null ? Math.Max(0.0, clock.TimeAsDouble - data.gamingStartTime) : 0.0;
        var report = new AutoplayReport
        {
            Level = GameController.PlayingLevelNumber,
            Status = status,
            Score = controller?.gameLevel is { gameMode: ShootingGameMode.Battle } ? BattlePoints(GameController.mPlayer) : data?.gameScore ?? 0,
            Stars = status == nameof(GameController.GameStatus.LevelComplete) ? data?.starLevel ?? 0 : 0,
            Shots = data?.fireCount ?? 0,
            Kills = data?.curKillCout ?? 0,
            Seconds = Math.Round(seconds, 1, MidpointRounding.AwayFromZero),
        };
        Report = report;
        var writer = Owner.Host?.Services.Find<AutoplayOutput>()?.Writer ?? Console.Out;
        writer.WriteLine(report.ToJson());
        writer.Flush();
        LiftPointer();
        Finished?.Invoke(report);
        if (QuitWhenFinished)
        {
            Owner.Host?.RequestQuit();
        }

        return report;
    }

    /// <inheritdoc />
    public void OnAfterFrame()
    {
        FramesRun++;
        if (Report is not null)
        {
            return;
        }

        var controller = GameController.instance.Exists() ? GameController.instance : null;
        Watch(controller);
        if (Report is not null)
        {
            return;
        }

        if (FramesRun >= FrameCap)
        {
            Finish(AutoplayReport.TimeoutStatus);
            return;
        }

        if (Host.InputSource is not ScriptedInput input)
        {
            if (!_warnedInput)
            {
                Log.Error("Autoplay needs scripted input; the pointer belongs to the mouse, so nothing is played.");
                _warnedInput = true;
            }

            return;
        }

        if (controller is null || controller.gameStatus != GameController.GameStatus.Gaming || controller.gamingData is not { } data)
        {
            return;
        }

        TrackTargets(controller);

        // The revive offer: taken through its popup when the scene has one, else declined (Autoplayer.Pages.cs).
        if (controller.Is_PopUpShow && !controller.Is_ReviveWatchVideo)
        {
            AnswerReviveOffer(controller);
            return;
        }

        if (SceneContext.Of(this).IsHelpShowing)
        {
            AnswerHelpPopup();
            return;
        }

        var shooter = controller.playerController;
        if (!shooter.Exists() || !shooter.IsActiveAndEnabled || !shooter.mainCamera.Exists())
        {
            LiftPointer();
            _phase = Phase.Idle;
            return;
        }

        // In a battle the pointer rests while the computer opponent has its turn.
        if (controller.gameLevel is { gameMode: ShootingGameMode.Battle } && (data.currentPlayer != GameController.mPlayer || shooter.isAIControl))
        {
            LiftPointer();
            _phase = Phase.Idle;
            return;
        }

        switch (_phase)
        {
            case Phase.Idle:
                BeginShot(input, controller, shooter, data);
                break;
            case Phase.Steering:
                Steer(input, controller, shooter, data);
                break;
            case Phase.Fired:
                if (data.fireCount > _fireCountAtPress && shooter.gamingStatus == PlayerGamingStatus.Wait)
                {
                    _phase = Phase.Idle;
                }

                break;
        }
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        Host.Services.Add(this);

        // The autoplayer steers like a joystick (see the remarks) at the design's turning speed, whatever
        // the player's settings: a flying plate needs the full speed at every zoom.
        ShootingOptions.UseControlsForRun(AimControl.Joystick, zoomNormalised: false);
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (_watched.Exists())
        {
            _watched.onGameStatusChange -= OnGameStatusChange;
        }

        if (Owner.Host is { } host && host.Services.Find<Autoplayer>() == this)
        {
            host.Services.Remove<Autoplayer>();
        }
    }

    // The player's points over a battle's rounds.
    private static int BattlePoints(ShootingPlayer? player)
    {
        var points = 0;
        for (var round = 0; round < 3; round++)
        {
            points += player?.GetRoundData(round)?.score ?? 0;
        }

        return points;
    }

    // A plate course whose waves have begun: more plates are coming even when none is in the air.
    private static bool PlatesComing(GameController controller) =>
        controller.targetSetting.Exists() && controller.targetSetting.Owner.GetComponentInChildren<ShootingPlates>() is { WaveNo: >= 1 };

    private static bool IsDrum(ShootingTarget target)
    {
        for (var t = target.Transform; t is not null; t = t.Parent)
        {
            if (t.Owner.CompareTag(DrumTag))
            {
                return true;
            }
        }

        return false;
    }

    private static int BestValue(ShootingTarget target) => target.targetType switch
    {
        ShootingTargetType.Ring => target.ringDatas.Count > 0 ? target.ringDatas.Max(r => r.ring) : 0,
        ShootingTargetType.Mesh => target.score,
        _ => 0,
    };

    // The width of one band of a ring face (for a fixed-score board, a size that any hit on it beats).
    private static float BandWidth(ShootingTarget target) =>
        target.targetType == ShootingTargetType.Ring && target.ringCount > 0 ? target.targetRadius / target.ringCount : 0.2f;

    // Aim points on a face, best first: the centre, then rings of points through the middle of each band.
    private static IEnumerable<(Vector3 Offset, int Value)> AimOffsets(ShootingTarget target)
    {
        yield return (Vector3.Zero, BestValue(target));
        if (target.targetType != ShootingTargetType.Ring)
        {
            yield break;
        }

        var band = BandWidth(target);
        var right = target.Transform.Right;
        var up = target.Transform.Up;
        for (var i = 1; i < target.ringCount; i++)
        {
            var radius = band * (i + 0.5f);
            for (var k = 0; k < 8; k++)
            {
                var angle = k * MathF.PI / 4f;
                yield return (((right * MathF.Cos(angle)) + (up * MathF.Sin(angle))) * radius, target.ringDatas[i].ring);
            }
        }
    }

    // A falling shot at a target standing still is aimed at the middle of its body (a bottle's placement is its
    // foot, which a shot along the straight line still meets at the edge, but a curved one may pass under).
    // The game's own straight shot keeps the placement, and so do a ring face (whose placement is its centre)
    // and anything in motion, which is led from its placement.
    private Vector3 BodyCentreOffset(ShootingTarget target)
    {
        if (!ShootingOptions.Ballistics || target.targetType == ShootingTargetType.Ring || Velocity(target).LengthSquared() > 1e-6f
            || target.Owner.GetComponent<RigidBody>() is not null || target.Owner.GetComponent<Collider>() is not { } collider)
        {
            return Vector3.Zero;
        }

        var (min, max) = collider.Bounds;
        return ((min + max) * 0.5f) - target.Transform.Position;
    }

    private static Quaternion ViewFrame(ShootingPlayerController shooter) => shooter.Transform.Parent?.Rotation ?? Quaternion.Identity;

    private static Vector3 WindOffset(GameController controller, ShootingPlayerController shooter)
    {
        if (controller.gameWind is not { } wind)
        {
            return Vector3.Zero;
        }

        var bullet = shooter.bulletTemplate ?? (shooter.gunController.Exists() ? shooter.gunController.bullet : null);
        return AimSolver.WindOffset(wind.direction, wind.intensity, bullet?.windResistance.value ?? 0f);
    }

    private void OnGameStatusChange(GameController.GameStatus status)
    {
        if (status is GameController.GameStatus.LevelComplete or GameController.GameStatus.LevelLose)
        {
            OnLevelEnded(status);
        }
    }

    private void Watch(GameController? controller)
    {
        if (controller is null || controller == _watched)
        {
            return;
        }

        if (_watched.Exists())
        {
            _watched.onGameStatusChange -= OnGameStatusChange;
        }

        _watched = controller;
        controller.onGameStatusChange += OnGameStatusChange;
        if (controller.gameStatus is GameController.GameStatus.LevelComplete or GameController.GameStatus.LevelLose)
        {
            Finish(controller.gameStatus.ToString());
        }
    }

    private void BeginShot(ScriptedInput input, GameController controller, ShootingPlayerController shooter, GamingData data)
    {
        if (_pressed)
        {
            LiftPointer();
            return;
        }

        if (shooter.gamingStatus != PlayerGamingStatus.Wait)
        {
            return;
        }

        _plan = ChoosePlan(controller, shooter);
        if (_plan is null && !PlatesComing(controller))
        {
            return;
        }

        // With plates on their way the scope goes up before they show, so that it is ready when they fly.
        if (PressPoint() is not { } press)
        {
            return;
        }

        _pressPoint = press;
        input.Press(press);
        _pressed = true;
        _fireCountAtPress = data.fireCount;
        _steerSeconds = 0f;
        _phase = Phase.Steering;
    }

    private void Steer(ScriptedInput input, GameController controller, ShootingPlayerController shooter, GamingData data)
    {
        if (data.fireCount > _fireCountAtPress)
        {
            // The aim time ran out and the shot went by itself.
            LiftPointer();
            _phase = Phase.Fired;
            return;
        }

        _steerSeconds += Clock.DeltaTime;
        var status = shooter.gamingStatus;
        if (status == PlayerGamingStatus.Wait && _steerSeconds > 0.1f)
        {
            // The press was not taken (or the aim was called off): start again.
            LiftPointer();
            _phase = Phase.Idle;
            return;
        }

        if (_plan is null || !_plan.Target.Exists() || !_plan.Target.IsActiveAndEnabled)
        {
            _plan = ChoosePlan(controller, shooter);
            if (_plan is null)
            {
                input.MoveTo(_pressPoint);
                return;
            }
        }

        if (status == PlayerGamingStatus.Aim)
        {
            _plan = WaitAtNextEnd(_plan);
        }

        if (SteerHunt(input, controller, shooter, status))
        {
            return;
        }

        var plan = _plan;
        var camera = shooter.mainCamera!.Transform;
        var origin = camera.Position;
        var wind = WindOffset(controller, shooter);
        var desired = ShotPath.ViewDirectionFor(origin, AimPoint(plan), wind, ShootingOptions.Ballistics, shooter.MuzzleSeconds);
        var toFrame = Quaternion.Inverse(ViewFrame(shooter));
        var (wantYaw, wantPitch) = AimSolver.Angles(Vector3.Transform(desired, toFrame));
        var (yaw, pitch) = AimSolver.Angles(Vector3.Transform(camera.Forward, toFrame));
        var yawError = AimSolver.DeltaAngle(yaw, wantYaw);
        var pitchError = wantPitch - pitch;

        if (status == PlayerGamingStatus.Aim && ReadyToFire(plan, shooter.ShotPathFrom(origin, camera.Forward), origin, yawError, pitchError))
        {
            LiftPointer();
            _phase = Phase.Fired;
            return;
        }

        DragTowards(input, shooter, yawError, pitchError);
    }

    private bool ReadyToFire(ShotPlan plan, ShotPath shot, Vector3 origin, float yawError, float pitchError)
    {
        if (_steerSeconds >= GiveUpSeconds)
        {
            return true;
        }

        // What the scope shows: where the shot would land now, and what it would score.
        var ring = LandingValue(shot, plan.Target);
        if (ring <= 0)
        {
            return false;
        }

        var distance = Vector3.Distance(origin, plan.Target.Transform.Position);
        var tolerance = MathF.Max(0.002f, MathF.Atan(0.1f * BandWidth(plan.Target) / MathF.Max(1f, distance)) * (180f / MathF.PI));
        var steady = MathF.Abs(yawError) <= tolerance && MathF.Abs(pitchError) <= tolerance;
        if (plan.Endpoint is { } end)
        {
            // A swinging board: shoot while it rests at the end of its swing, where the view waits for it.
            var position = plan.Target.Transform.Position;
            var predicted = position + (Velocity(plan.Target) * Clock.DeltaTime);
            if (Vector3.Distance(predicted, end) > 0.25f * BandWidth(plan.Target))
            {
                return false;
            }
        }

        if (steady && ring >= plan.Value)
        {
            return true;
        }

        return _steerSeconds >= SettleSeconds;
    }

    private void DragTowards(ScriptedInput input, ShootingPlayerController shooter, float yawError, float pitchError)
    {
        var screen = Host.Screen;
        var width = Math.Max(1, screen.Width);
        var dt = Clock.DeltaTime > 0f ? Clock.DeltaTime : 1f / 60f;
        var degreesPerPixel = dt * TurnFactor * (DragReference / width) * shooter.fSensitivityVal * shooter.ZoomTurnScale;
        if (!(degreesPerPixel > 0f))
        {
            return;
        }

        var offset = new Vector2(SteerGain * yawError / degreesPerPixel, -SteerGain * pitchError / degreesPerPixel);
        var pointer = _pressPoint + offset;
        pointer = new Vector2(Math.Clamp(pointer.X, 1f, width - 1f), Math.Clamp(pointer.Y, 1f, Math.Max(1, screen.Height) - 1f));
        input.MoveTo(ClearOfInterface(pointer));
    }

    // The pointer must stay off the interface (a touch there calls the aim off, and a release over a button
    // could press it): a drag that would end on a control (the booster buttons along the edge) is cut back
    // towards the press point until it clears it, so the view still turns that way, only more slowly.
    private Vector2 ClearOfInterface(Vector2 pointer)
    {
        const int Steps = 16;
        for (var i = 0; i < Steps; i++)
        {
            var point = Vector2.Lerp(pointer, _pressPoint, i / (float)Steps);
            if (!OverInterface(point))
            {
                return point;
            }
        }

        return _pressPoint;
    }

    private Vector2? PressPoint()
    {
        var screen = Host.Screen;
        var centre = new Vector2(screen.Width / 2f, screen.Height / 2f);
        if (!OverInterface(centre) && !SceneContext.Of(this).PointerOverInterface)
        {
            return centre;
        }

        var reach = Math.Min(screen.Width, screen.Height) * 0.3f;
        for (var k = 0; k < 8; k++)
        {
            var angle = k * MathF.PI / 4f;
            var point = centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach);
            if (!OverInterface(point))
            {
                return point;
            }
        }

        return null;
    }

    private static bool OverInterface(Vector2 point) => EventSystem.Current?.IsPointerOverInterface(point) ?? false;

    private void LiftPointer()
    {
        if (_pressed && Owner.Host?.InputSource is ScriptedInput input)
        {
            input.Release();
        }

        _pressed = false;
    }

    private ShotPlan? ChoosePlan(GameController controller, ShootingPlayerController shooter)
    {
        var course = controller.targetSetting;
        if (!course.Exists() || !shooter.mainCamera.Exists())
        {
            return shooter.mainCamera.Exists() ? ChooseHuntPlan(controller, shooter) : null;
        }

        var camera = shooter.mainCamera.Transform;
        var origin = camera.Position;
        var toFrame = Quaternion.Inverse(ViewFrame(shooter));
        var (yawNow, pitchNow) = AimSolver.Angles(Vector3.Transform(camera.Forward, toFrame));
        var wind = WindOffset(controller, shooter);
        ShotPlan? best = null;
        var bestTurn = float.MaxValue;
        foreach (var target in course.Owner.GetComponentsInChildren<ShootingTarget>())
        {
            if (!target.IsActiveAndEnabled || IsDrum(target) || BestValue(target) <= 0)
            {
                continue;
            }

            foreach (var end in AimCentres(target))
            {
                foreach (var (offset, value) in AimOffsets(target))
                {
                    if (best is not null && (value < best.Value || (value == best.Value && end is not null && best.Endpoint is null)))
                    {
                        break;
                    }

                    var point = (end ?? target.Transform.Position) + offset + BodyCentreOffset(target);
                    var view = Vector3.Transform(ShotPath.ViewDirectionFor(origin, point, wind, ShootingOptions.Ballistics, shooter.MuzzleSeconds), toFrame);
                    var (yaw, pitch) = AimSolver.Angles(view);
                    if (yaw is < -MaxYaw or > MaxYaw || pitch is < MinPitch or > MaxPitch)
                    {
                        continue;
                    }

                    if (!PathClear(PathTo(shooter, origin, point, wind), Vector3.Distance(origin, point), target, mustHit: end is null))
                    {
                        continue;
                    }

                    var turn = MathF.Abs(AimSolver.DeltaAngle(yawNow, yaw)) + MathF.Abs(pitch - pitchNow);
                    var better = best is null
                        || value > best.Value
                        || (value == best.Value && end is null && best.Endpoint is not null)
                        || (value == best.Value && (end is null) == (best.Endpoint is null) && turn < bestTurn);
                    if (better)
                    {
                        // A swinging board can also be waited for at the other end of its swing, if that one is clear too.
                        Vector3? other = null;
                        if (end is { } here && OtherEnd(target, here) is { } there)
                        {
                            var aimThere = there + offset + BodyCentreOffset(target);
                            if (PathClear(PathTo(shooter, origin, aimThere, wind), Vector3.Distance(origin, aimThere), target, mustHit: false))
                            {
                                other = there;
                            }
                        }

                        best = new ShotPlan(target, offset, end, value, other);
                        bestTurn = turn;
                    }

                    break;
                }
            }
        }

        return best;
    }

    // Where to centre the aim on a target: a still target where it is; a swinging board at the end of its
    // swing it is heading for, then the other end.
    private IEnumerable<Vector3?> AimCentres(ShootingTarget target)
    {
        if (SwingEnds(target) is not var (a, b))
        {
            yield return null;
            yield break;
        }

        var position = target.Transform.Position;
        var heading = Velocity(target);
        var towardsB = Vector3.Dot(heading, b - position) > 0f || (heading == Vector3.Zero && Vector3.DistanceSquared(position, b) < Vector3.DistanceSquared(position, a));
        yield return towardsB ? b : a;
        yield return towardsB ? a : b;
    }

    private static Vector3? OtherEnd(ShootingTarget target, Vector3 end)
    {
        if (SwingEnds(target) is not var (a, b))
        {
            return null;
        }

        return Vector3.DistanceSquared(end, a) < Vector3.DistanceSquared(end, b) ? b : a;
    }

    private static (Vector3 A, Vector3 B)? SwingEnds(ShootingTarget target)
    {
        var player = target.Owner.GetComponent<TweenPlayer>();
        // Only a board that swings to and fro for ever waits at its ends; a plate's one-way flight does not.
        if (player is null || player.Kind != TweenPlayerKind.LocalPosition || player.From == player.To || player.Loops >= 0 || player.LoopType != LoopType.PingPong)
        {
            return null;
        }

        var parent = target.Transform.Parent;
        return (parent?.TransformPoint(player.From) ?? player.From, parent?.TransformPoint(player.To) ?? player.To);
    }

    // While the board swings away from the end the view waits at, towards the other end and still far from
    // it, the view moves over to that end: the board gets there sooner than it comes back.
    private ShotPlan WaitAtNextEnd(ShotPlan plan)
    {
        if (plan.Endpoint is not { } end || plan.OtherEnd is not { } other)
        {
            return plan;
        }

        var position = plan.Target.Transform.Position;
        var heading = Velocity(plan.Target);
        var span = Vector3.Distance(end, other);
        var towardsOther = Vector3.Dot(heading, other - position) > 0f;
        if (towardsOther && Vector3.Distance(position, other) > 0.4f * span && Vector3.Distance(position, end) > BandWidth(plan.Target))
        {
            return plan with { Endpoint = other, OtherEnd = end };
        }

        return plan;
    }

    private Vector3 AimPoint(ShotPlan plan)
    {
        if (plan.Endpoint is { } end)
        {
            return end + plan.Offset + BodyCentreOffset(plan.Target);
        }

        // Anything else that moves (a falling board, a plate, a thrown bottle, a truck's or a plane's target)
        // is led by the frame the shot takes to leave, plus the lag with which the view follows a moving
        // point: the view turns by a share of its error each frame, so it trails by velocity / share.
        // A board moved by the course's own animation stands still from the moment of firing, so it is
        // only led by the one frame.
        var lead = FreezesOnFire(plan.Target) ? Clock.DeltaTime : Clock.DeltaTime * (1f + (1f / SteerGain));
        return plan.Target.Transform.Position + (Velocity(plan.Target) * lead) + plan.Offset + BodyCentreOffset(plan.Target);
    }

    // The target rides on one of the course's animations, which the course stops while a shot flies.
    private static bool FreezesOnFire(ShootingTarget target)
    {
        var course = GameController.instance.Exists() ? GameController.instance.targetSetting : null;
        if (!course.Exists())
        {
            return false;
        }

        for (var t = target.Transform; t is not null; t = t.Parent)
        {
            if (t.Owner.GetComponent<TweenPlayer>() is { } player && course.tweenRuntings.Contains(player))
            {
                return true;
            }
        }

        return false;
    }

    private Vector3 Velocity(ShootingTarget target) => _velocities.GetValueOrDefault(target);

    private void TrackTargets(GameController controller)
    {
        var course = controller.targetSetting;
        if (!course.Exists())
        {
            return;
        }

        var dt = Clock.DeltaTime;
        foreach (var target in course.Owner.GetComponentsInChildren<ShootingTarget>())
        {
            var position = target.Transform.Position;
            if (_lastPositions.TryGetValue(target, out var last) && dt > 0f)
            {
                _velocities[target] = (position - last) / dt;
            }

            _lastPositions[target] = position;
        }
    }

    // The line a shot to `point` takes: the straight line to it by the game's own rule, or, with ballistics,
    // the falling, drifting path of the shot aimed to pass through it.
    private static ShotPath PathTo(ShootingPlayerController shooter, Vector3 origin, Vector3 point, Vector3 wind)
    {
        if (!ShootingOptions.Ballistics)
        {
            return ShotPath.Straight(origin, point - origin);
        }

        var muzzle = shooter.MuzzleSeconds;
        return ShotPath.Ballistic(origin, ShotPath.BallisticViewDirectionFor(origin, point, wind, muzzle), wind, muzzle);
    }

    // The shot along `path` reaches `target` first (puncturable boards aside), or, when it need not hit yet
    // (a board still on its way to the aim point `reach` along the path), nothing solid stands before the aim point.
    private bool PathClear(ShotPath path, float reach, ShootingTarget target, bool mustHit)
    {
        path.CastAll(PhysicsWorld.Of(Host), _pathHits, _hits, ShotLayerMask);
        foreach (var (hit, distance) in _pathHits)
        {
            if (!mustHit && distance > reach + 0.2f)
            {
                return true;
            }

            var struck = hit.Collider.Owner.GetComponent<ShootingTarget>();
            if (struck == target)
            {
                return true;
            }

            if (struck.Exists() && struck.isPuncture && !IsDrum(struck))
            {
                continue;
            }

            return false;
        }

        return !mustHit;
    }

    // What a shot along `path` would score on `target`: its points there, 0 when something else takes it first.
    private int LandingValue(ShotPath path, ShootingTarget target)
    {
        path.CastAll(PhysicsWorld.Of(Host), _pathHits, _hits, ShotLayerMask);
        foreach (var (hit, _) in _pathHits)
        {
            var struck = hit.Collider.Owner.GetComponent<ShootingTarget>();
            if (struck == target)
            {
                return target.GetRing(hit.Point);
            }

            if (struck.Exists() && struck.isPuncture && !IsDrum(struck))
            {
                continue;
            }

            return 0;
        }

        return 0;
    }

    private sealed record ShotPlan(ShootingTarget Target, Vector3 Offset, Vector3? Endpoint, int Value, Vector3? OtherEnd = null);
}

/// <summary>Where an autoplayer writes its report line: a service of the host; without one it writes to standard output.</summary>
/// <param name="Writer">The writer of the report line.</param>
public sealed record AutoplayOutput(TextWriter Writer);
