using System.Collections;
using System.Numerics;
using Windage.Engine.Diagnostics;
using Windage.Engine.Hosting;
using Windage.Engine.Mathematics;
using Windage.Engine.Physics;
using Windage.Engine.Routines;
using Windage.Engine.Scene;
using Windage.Engine.Tweens;
using Windage.Game.Core;
using Windage.Game.Gameplay;

namespace Windage.Game.Targets;

/// <summary>
/// The target course of a score level: it holds the level's targets and the firing point, freezes the
/// designer-animated targets while a shot is in flight, drops targets from the sky on a drop course,
/// lets a bottle set fall when one of its bottles is shot, and carries the flags that switch on
/// course rules elsewhere (bottle landings, the watching character, the board blast at completion).
/// </summary>
public class ShootingTargetSetting : Component, IFrameHandler
{
    /// <summary>Height from which dropped targets start.</summary>
    public const float DropHeight = 20f;

    /// <summary>Height at which a dropped target's fall ends.</summary>
    public const float DropEndHeight = -1f;

    /// <summary>Start height of the first target, dropped when the course starts.</summary>
    public const float FirstDropHeight = 12f;

    /// <summary>The shortest wait between two drops after the first two (the wait is 5 to 8 s).</summary>
    public const float MinDropGap = 5f;

    /// <summary>The height, under the lane's ground, at which a new copy for the pool waits while its parts start.</summary>
    public const float ParkHeight = -5f;

    // A new copy for the pool stays switched on, parked under the ground in the view (where the depth test
    // hides it), for this many frames, so that its parts start (a ring face builds its mesh then) and are drawn
    // once (which sends their meshes to the graphics card) before a steady frame drops it.
    private const int ParkFrames = 3;

    /// <summary>The course that started last; the rest of the game reaches the current course through it.</summary>
    public static ShootingTargetSetting? instance
    {
        get => Fields.instance;
        set => Fields.instance = value;
    }

    /// <summary>Fixed targets, or targets dropped from the sky.</summary>
    public TargetSettingType type = TargetSettingType.Standard;

    /// <summary>Templates of the dropped targets.</summary>
    public SceneObject[] spawnTarget = [];

    /// <summary>Seconds a dropped target takes to fall.</summary>
    public float moveTime = 18f;

    /// <summary>The tween players among the course's children, collected when it starts.</summary>
    public List<TweenPlayer> tweenRuntings = [];

    /// <summary>Dropped targets that finished their fall, ready to be dropped again.</summary>
    public List<SceneObject> hideTarget = [];

    /// <summary>Game time of the last drop.</summary>
    public float spawnTimeNote;

    /// <summary>Seconds until the next drop.</summary>
    public float spawnTimeInterval = 2f;

    /// <summary>Pieces that <see cref="Call_Dispand"/> sends flying.</summary>
    public SceneObject[] m_Pieces = [];

    /// <summary>Covers that <see cref="Call_Dispand"/> hides.</summary>
    public SceneObject[] DisableObjs = [];

    /// <summary>Bottle-set rules on (here and for landing bottles).</summary>
    public bool IsBottleset;

    /// <summary>The first bottle set.</summary>
    public SceneObject[] BottleSet1 = [];

    /// <summary>The second bottle set.</summary>
    public SceneObject[] BottleSet2 = [];

    /// <summary>The third bottle set.</summary>
    public SceneObject[] BottleSet3 = [];

    /// <summary>At level completion the game controller blasts the board last aimed at.</summary>
    public bool IsBoardInLevel;

    /// <summary>The course shows a watching character that celebrates the player's stars.</summary>
    public bool IsCharacterVictory;

    /// <summary>The blast of the last target found under the crosshair; null when that target has none.</summary>
    public BlastEffect? scr_Blast;

    /// <summary>Seconds the view takes to turn onto a falling bottle set, and back.</summary>
    public const float WatchEaseSeconds = 0.3f;

    /// <summary>Turn the shooter's view onto a bottle set as it falls, so the fall reads from the firing point.</summary>
    public bool m_watchFallingSets = true;

    /// <summary>Height in world units the view shows around a falling set.</summary>
    public float m_watchViewHeight = 4f;

    /// <summary>Seconds the view stays on a falling set.</summary>
    public float m_watchHoldSeconds = 1.2f;

    private Routine? _watch;

    private ShootingPlayerController? _subscribed;
    private readonly List<(SceneObject Copy, int FramesLeft)> _parked = [];
    private bool _started;

    /// <summary>A course with fixed targets or with targets dropped from the sky.</summary>
    public enum TargetSettingType
    {
        Standard = 0,
        SpawnTarget = 1,
    }

    /// <summary>The transform of the course's first tween player, or null when it has none.</summary>
    public Transform? moveTran
    {
        get
        {
            if (tweenRuntings.Count > 0)
            {
                return tweenRuntings[0].Exists() ? tweenRuntings[0].Transform : null;
            }

            // Before the course starts nothing is collected yet: look at the children as they stand.
            return _started ? null : Owner.GetComponentInChildren<TweenPlayer>(includeInactive: true)?.Transform;
        }
    }

    /// <summary>Lets every collected tween player run (again).</summary>
    public void Play()
    {
        foreach (var player in tweenRuntings)
        {
            if (player.Exists())
            {
                player.Enabled = true;
            }
        }
    }

    /// <summary>Holds every collected tween player where it stands.</summary>
    public void Stop()
    {
        foreach (var player in tweenRuntings)
        {
            if (player.Exists())
            {
                player.Enabled = false;
            }
        }
    }

    /// <summary>A shot leaves the gun: the animated targets stand still while it flies.</summary>
    public void OnPlayerFire(FireData fireData) => Stop();

    /// <summary>The shooter is ready again: the animated targets move on.</summary>
    public void OnResetPlayer() => Play();

    /// <summary>
    /// Drops a target: takes one from the pool (or a new copy), places it at height 20 above a random point
    /// of the drop area (world x from −3 to 3, z within 2 of the course) and lets it fall to −1.
    /// </summary>
    public SceneObject? SpawnTarget()
    {
        var target = GetNewSpawnTarget();
        if (target is null)
        {
            return null;
        }

        var random = Host.Random;
        var x = (random.NextSingle() * 6f) - 3f;
        var courseZ = Transform.Position.Z;
        var z = courseZ - 2f + (random.NextSingle() * 4f);
        var start = new Vector3(x, DropHeight, z);
        target.Transform.Position = start;
        var fall = target.GetComponent<TweenPlayer>();
        if (fall is not null)
        {
            fall.Kind = TweenPlayerKind.Position;
            fall.From = start;
            fall.To = new Vector3(x, DropEndHeight, z);
            fall.Duration = moveTime;
            fall.Play();
        }

        return target;
    }

    /// <summary>
    /// The next object to drop: the last one back in the pool, shown again; otherwise a new copy of a
    /// random template with its own fall tween, which returns it to the pool when it ends.
    /// </summary>
    public SceneObject? GetNewSpawnTarget()
    {
        if (hideTarget.Count > 0)
        {
            var reused = hideTarget[^1];
            hideTarget.RemoveAt(hideTarget.Count - 1);
            reused.SetActive(true);
            return reused;
        }

        if (_parked.Count > 0)
        {
            var (parked, _) = _parked[^1];
            _parked.RemoveAt(_parked.Count - 1);
            return parked;
        }

        var copy = NewSpawnCopy();
        copy?.SetActive(true);
        return copy;
    }

    /// <summary>The copies made for the pool that are still starting under the ground.</summary>
    public int ParkedDropCount => _parked.Count;

    /// <summary>How many copies the pool is filled with when the course starts: as many as can be falling at once.</summary>
    public int PooledDropCount => (int)MathF.Floor(moveTime / MinDropGap) + 2;

    // A hidden copy of a random template with its own fall tween, which returns it to the pool when it
    // ends; a copy that is hit stays where it was hit, hidden, and a fresh copy takes its place in the pool.
    private SceneObject? NewSpawnCopy()
    {
        if (spawnTarget.Length == 0 || Owner.Scene is not { } scene)
        {
            return null;
        }

        var template = spawnTarget[Host.Random.Next(spawnTarget.Length)];
        var copy = scene.Instantiate(template, Transform);
        copy.Name = template.Name;
        copy.SetActive(false);
        var fall = copy.GetComponent<TweenPlayer>() ?? copy.AddComponent<TweenPlayer>();
        fall.PlayOnEnable = false;
        fall.Loops = 1;
        fall.Finished += _ => OnFinishing(copy);
        if (copy.GetComponent<ShootingTarget>() is { isHitDestroy: true } target)
        {
            target.m_onHit.Add(RestockAfterHit);
        }

        return copy;
    }

    // Runs in the frame of the hit, which makes its holes and effects anyway: the drops after it find a copy ready.
    private void RestockAfterHit() => Park(NewSpawnCopy());

    // Every copy the course can have falling at once is made when it starts, with room for their falls, so a
    // steady frame never makes one.
    private void FillPool()
    {
        for (var i = 0; i < PooledDropCount; i++)
        {
            Park(NewSpawnCopy());
        }

        TweenSystem.Of(Host).Reserve(PooledDropCount + 1);
    }

    private void Park(SceneObject? copy)
    {
        if (copy is null)
        {
            return;
        }

        copy.Transform.Position = new Vector3(0f, ParkHeight, Transform.Position.Z);
        copy.SetActive(true);
        _parked.Insert(0, (copy, ParkFrames));
    }

    // Parked copies whose parts have started go into the pool, hidden, in the order they were made.
    private void SettleParked()
    {
        for (var i = _parked.Count - 1; i >= 0; i--)
        {
            var (copy, framesLeft) = _parked[i];
            if (framesLeft > 1)
            {
                _parked[i] = (copy, framesLeft - 1);
                continue;
            }

            _parked.RemoveAt(i);
            copy.SetActive(false);
            hideTarget.Insert(0, copy);
        }
    }

    /// <summary>A dropped target reached the end of its fall: hidden and back in the pool.</summary>
    public void OnFinishing(SceneObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        go.SetActive(false);
        hideTarget.Add(go);
    }

    /// <summary>
    /// Called by every target hit: on a bottle course, a set one of whose bottles has been shot (hidden) gets
    /// physics bodies on every object that has none yet, so the whole set falls.
    /// </summary>
    public void BottleEffect()
    {
        if (!IsBottleset)
        {
            return;
        }

        var released = new List<SceneObject>();
        released.AddRange(ReleaseSet(BottleSet1));
        released.AddRange(ReleaseSet(BottleSet2));
        released.AddRange(ReleaseSet(BottleSet3));
        if (m_watchFallingSets && released.Count > 0)
        {
            var centre = released.Aggregate(Vector3.Zero, (sum, b) => sum + b.Transform.Position) / released.Count;
            if (_watch is not null)
            {
                StopRoutine(_watch);
            }

            _watch = StartRoutine(WatchFall(centre));
        }
    }

    /// <summary>Breaks the course apart: hides its covers and sends every loose piece flying.</summary>
    public void Call_Dispand()
    {
        Log.Info("#### Dispand");
        Scatter(this, m_Pieces, DisableObjs);
    }

    /// <inheritdoc />
    public void OnFrame()
    {
        if (type != TargetSettingType.SpawnTarget)
        {
            return;
        }

        SettleParked();
        var now = Clock.Time;
        if (now - spawnTimeNote > spawnTimeInterval)
        {
            spawnTimeNote = now;
            spawnTimeInterval = MinDropGap + (Host.Random.NextSingle() * 3f);
            SpawnTarget();
        }
    }

    /// <summary>
    /// Hides <paramref name="covers"/> and gives each piece without a body one, pushed along the owner's right
    /// axis by a whole number from −5 to 4 and along its forward axis by a whole number from 10 to 19.
    /// </summary>
    internal static void Scatter(Component owner, SceneObject[]? pieces, SceneObject[]? covers)
    {
        foreach (var cover in covers ?? [])
        {
            if (cover.Exists())
            {
                cover.SetActive(false);
            }
        }

        var random = owner.Host.Random;
        var right = owner.Transform.Right;
        var forward = owner.Transform.Forward;
        foreach (var piece in pieces ?? [])
        {
            if (!piece.Exists() || piece.GetComponent<RigidBody>() is not null)
            {
                continue;
            }

            var body = piece.AddComponent<RigidBody>();
            body.AddForce(right * random.Next(-5, 5), ForceMode.Impulse);
            body.AddForce(forward * random.Next(10, 20), ForceMode.Impulse);
        }
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        instance = this;
        tweenRuntings.Clear();
        tweenRuntings.AddRange(Owner.GetComponentsInChildren<TweenPlayer>(includeInactive: true));
        if (type == TargetSettingType.SpawnTarget)
        {
            FillPool();
        }

        if (type == TargetSettingType.SpawnTarget && SpawnTarget() is { } first && first.GetComponent<TweenPlayer>() is { } fall)
        {
            var p = first.Transform.Position;
            var start = new Vector3(p.X, FirstDropHeight, p.Z);
            first.Transform.Position = start;
            fall.From = start;
            fall.Play();
        }

        spawnTimeInterval = 0f;
        spawnTimeNote = Clock.Time;
        Subscribe();
        _started = true;
    }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        if (_started)
        {
            Subscribe();
        }
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        if (_subscribed.Exists())
        {
            _subscribed.onFire -= OnPlayerFire;
            _subscribed.onResetPlayer -= OnResetPlayer;
        }

        _subscribed = null;
    }

    /// <inheritdoc />
    protected override void OnCopied(Component original)
    {
        _subscribed = null;
        _started = false;
    }

    private void Subscribe()
    {
        var shooter = GameController.instance.Exists() && GameController.instance.playerController.Exists()
            ? GameController.instance.playerController
            : Owner.Host?.Scenes.FindFirst<ShootingPlayerController>();
        if (!shooter.Exists() || shooter == _subscribed)
        {
            return;
        }

        OnDisabled();
        shooter.onFire += OnPlayerFire;
        shooter.onResetPlayer += OnResetPlayer;
        _subscribed = shooter;
    }

    private static List<SceneObject> ReleaseSet(SceneObject[]? set)
    {
        var released = new List<SceneObject>();
        if (set is null)
        {
            return released;
        }

        foreach (var bottle in set)
        {
            if (bottle.Exists() && bottle.ActiveInHierarchy)
            {
                continue;
            }

            foreach (var obj in set)
            {
                if (obj.Exists() && obj.GetComponent<RigidBody>() is null)
                {
                    obj.AddComponent<RigidBody>();
                    released.Add(obj);
                }
            }

            return released;
        }

        return released;
    }

    /// <summary>
    /// Once the shooter is back from the shot, turns its view onto the falling set and closes in, holds it
    /// while the bottles come down and shatter, then eases back. A new aim takes the view back at once.
    /// </summary>
    private IEnumerator WatchFall(Vector3 centre)
    {
        var shooter = ShootingPlayerController.instance;
        if (!shooter.Exists() || shooter.mainCamera is not { } camera)
        {
            yield break;
        }

        // After a slow-motion shot the close-up has shown the fall already.
        var waited = 0f;
        while (shooter.gamingStatus != ShootingPlayerController.PlayerGamingStatus.Wait)
        {
            waited += Clock.DeltaTime;
            if (waited > 0.5f || !shooter.Exists())
            {
                yield break;
            }

            yield return Wait.Frame;
        }

        var view = camera.Transform;
        var look = centre - view.Position;
        if (look.LengthSquared() < 1e-6f)
        {
            yield break;
        }

        var restRotation = view.LocalRotation;
        var restField = camera.FieldOfView;
        var field = Math.Clamp(2f * MathF.Atan(m_watchViewHeight / 2f / look.Length()) * 180f / MathF.PI, 2f, restField);
        view.KillTweens();
        view.TweenRotate(Rotations.LookRotation(Vector3.Normalize(look)), WatchEaseSeconds).SetEase(Ease.OutQuad);
        camera.TweenFieldOfView(field, WatchEaseSeconds).SetEase(Ease.OutQuad);
        for (var held = 0f; held < WatchEaseSeconds + m_watchHoldSeconds; held += Clock.DeltaTime)
        {
            if (!shooter.Exists() || !camera.Exists())
            {
                yield break;
            }

            if (shooter.gamingStatus != ShootingPlayerController.PlayerGamingStatus.Wait)
            {
                // The player aims again: the view is theirs.
                view.KillTweens();
                view.LocalRotation = restRotation;
                camera.FieldOfView = restField;
                yield break;
            }

            yield return Wait.Frame;
        }

        if (shooter.Enabled)
        {
            view.TweenLocalRotate(restRotation, WatchEaseSeconds).SetEase(Ease.InOutQuad);
            camera.TweenFieldOfView(restField, WatchEaseSeconds).SetEase(Ease.InOutQuad);
        }
    }

    private static HostFields Fields => HostState.Current<HostFields>();

    // What this type keeps for the length of a run, held per host (see HostState).
    private sealed class HostFields
    {
        public ShootingTargetSetting? instance;
    }
}
