using System.Collections;
using Windage.Engine.Hosting;
using Windage.Engine.Routines;
using Windage.Engine.Time;

namespace Windage.Engine.Scene;

/// <summary>
/// A behaviour attached to a scene object. The host calls it in a fixed order:
/// <list type="number">
/// <item><see cref="OnCreated"/> once, as soon as the object is live and active (for a newly loaded scene:
/// for every component of the scene before anything of it starts), even when the component is disabled;</item>
/// <item><see cref="OnEnabled"/> each time it becomes enabled while its object is active;</item>
/// <item><see cref="OnStart"/> once, before its first physics step or frame, after every component of its
/// scene has been created; a component disabled before it starts starts when it is first enabled;</item>
/// <item>the update callbacks of the handler interfaces it implements (<see cref="IPhysicsStepHandler"/>,
/// <see cref="IFrameHandler"/>, <see cref="IAfterFrameHandler"/>) while it is enabled and started;</item>
/// <item><see cref="OnDisabled"/> each time it stops being enabled (also before being destroyed);</item>
/// <item><see cref="OnDestroyed"/> once, when it or its object is destroyed (only if it was ever created).</item>
/// </list>
/// Components of detached templates and of scenes still being built are not called at all.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;
    private List<Routine>? _routines;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner { get; internal set; } = null!;

    /// <summary>The owner's transform.</summary>
    public Transform Transform => Owner.Transform;

    /// <summary>The owner's name.</summary>
    public string Name => Owner.Name;

    /// <summary>The host that runs this component's scene (throws when the component is not live).</summary>
    public Host Host => Owner.Host ?? throw new InvalidOperationException($"'{Owner.Name}' is not in a running scene.");

    /// <summary>The host's clock.</summary>
    public Clock Clock => Host.Clock;

    /// <summary>The component's own enabled flag.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            RefreshLifecycle();
        }
    }

    /// <summary>True while the component is enabled, its object active in hierarchy, and its scene loaded.</summary>
    public bool IsActiveAndEnabled => EnabledState;

    internal bool Created { get; set; }

    internal bool EnabledState { get; set; }

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    internal bool DestroyQueued { get; set; }

    /// <summary>
    /// Runs a routine: it runs at once up to its first wait, then resumes as its waits allow
    /// (see <see cref="Wait"/>; yielding null waits one frame). Stopped when the object is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var handle = new Routine(this, routine);
        if (IsDestroyed || !Owner.IsLive || !Owner.ActiveInHierarchy)
        {
            // Nothing runs on a hidden or destroyed object; the routine is finished from the start.
            handle.Finish();
            return handle;
        }

        (_routines ??= []).Add(handle);
        Host.Routines.Start(handle);
        return handle;
    }

    /// <summary>Stops one routine of this component.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is null || routine.Owner != this)
        {
            return;
        }

        routine.Finish();
        _routines?.Remove(routine);
    }

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllRoutines()
    {
        if (_routines is null || _routines.Count == 0)
        {
            return;
        }

        foreach (var r in _routines)
        {
            r.Finish();
        }

        _routines.Clear();
    }

    /// <summary>Schedules <paramref name="action"/> under <paramref name="name"/> after <paramref name="delaySeconds"/> of game time.</summary>
    public void Schedule(string name, float delaySeconds, Action action) => Host.DelayedCalls.Schedule(this, name, delaySeconds, 0f, action);

    /// <summary>Schedules a repeating call: first after <paramref name="delaySeconds"/>, then every <paramref name="intervalSeconds"/>.</summary>
    public void ScheduleRepeating(string name, float delaySeconds, float intervalSeconds, Action action)
    {
        if (intervalSeconds <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(intervalSeconds), "A repeating call needs a positive interval.");
        }

        Host.DelayedCalls.Schedule(this, name, delaySeconds, intervalSeconds, action);
    }

    /// <summary>Cancels every pending call of this component scheduled under <paramref name="name"/>.</summary>
    public void CancelScheduled(string name) => Owner.Host?.DelayedCalls.Cancel(this, name);

    /// <summary>True when a call of this component is pending under <paramref name="name"/>.</summary>
    public bool IsScheduled(string name) => Owner.Host?.DelayedCalls.IsPending(this, name) ?? false;

    /// <summary>True when any call of this component is pending.</summary>
    public bool IsAnyScheduled() => Owner.Host?.DelayedCalls.IsAnyPending(this) ?? false;

    /// <summary>The first present component of type <typeparamref name="T"/> on the owner.</summary>
    public T? GetComponent<T>()
        where T : class => Owner.GetComponent<T>();

    /// <summary>The first component of type <typeparamref name="T"/> on the owner or its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => Owner.GetComponentInChildren<T>(includeInactive);

    /// <summary>The first component of type <typeparamref name="T"/> on the owner or its ancestors.</summary>
    public T? GetComponentInParent<T>()
        where T : class => Owner.GetComponentInParent<T>();

    /// <inheritdoc />
    public override string ToString() => $"{GetType().Name} on {Owner?.Name ?? "nothing"}";

    /// <summary>Called once when the component is first live and active.</summary>
    protected internal virtual void OnCreated()
    {
    }

    /// <summary>Called each time the component becomes enabled and active.</summary>
    protected internal virtual void OnEnabled()
    {
    }

    /// <summary>Called once before the component's first update.</summary>
    protected internal virtual void OnStart()
    {
    }

    /// <summary>Called each time the component stops being enabled and active.</summary>
    protected internal virtual void OnDisabled()
    {
    }

    /// <summary>Called once when the component is destroyed.</summary>
    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>
    /// Called on a fresh copy after a template has been copied and every reference inside the copied
    /// tree has been pointed at the copies. Override to copy data the default copy does not deep-copy.
    /// </summary>
    protected internal virtual void OnCopied(Component original)
    {
    }

    internal void ResetForCopy()
    {
        Created = false;
        EnabledState = false;
        Started = false;
        StartQueued = false;
        DestroyQueued = false;
        IsDestroyed = false;
        _routines = null;
    }

    internal void RemoveFinishedRoutine(Routine routine) => _routines?.Remove(routine);

    /// <summary>Brings the lifecycle state in line with the flags; safe to call at any time.</summary>
    internal void RefreshLifecycle()
    {
        if (IsDestroyed || Owner is null)
        {
            return;
        }

        var owner = Owner;
        var host = owner.Host;
        if (host is null || !owner.IsLive || !owner.ActiveInHierarchy)
        {
            if (EnabledState)
            {
                SetEnabledState(host, false);
            }

            return;
        }

        if (!Created)
        {
            Created = true;
            host.Lifecycle.Invoke(this, LifecycleCall.Created);

            // The callback may have disabled, deactivated or destroyed us.
            if (IsDestroyed || !owner.IsLive || !owner.ActiveInHierarchy)
            {
                return;
            }
        }

        var shouldBeEnabled = _enabled;
        if (shouldBeEnabled != EnabledState)
        {
            SetEnabledState(host, shouldBeEnabled);
        }
    }

    internal void MarkComponentDestroyed() => IsDestroyed = true;

    private void SetEnabledState(Host? host, bool value)
    {
        EnabledState = value;
        if (host is null)
        {
            return;
        }

        if (value)
        {
            host.Lifecycle.Register(this);
            host.Lifecycle.Invoke(this, LifecycleCall.Enabled);
            if (!Started && !StartQueued && EnabledState)
            {
                host.Lifecycle.QueueStart(this);
            }
        }
        else
        {
            host.Lifecycle.Unregister(this);
            host.Lifecycle.Invoke(this, LifecycleCall.Disabled);
        }
    }
}
