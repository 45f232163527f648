using Microsoft.Extensions.Logging;

namespace Windage.Engine.Scene;

/// <summary>
/// Keeps the host's per-phase update lists and the queue of components waiting for their first start,
/// and makes every lifecycle call so that one failing component is reported instead of stopping the game.
/// </summary>
/// <remarks>
/// Only components that implement a handler interface sit in that phase's list. Lists are never changed
/// while they are walked: removals leave a hole that is compacted afterwards, additions wait in a
/// pending list until the walk ends, so a component enabled during a frame is first updated next frame.
/// </remarks>
internal sealed class ComponentLifecycle
{
    private readonly UpdateList<IPhysicsStepHandler> _physics = new();
    private readonly UpdateList<IFrameHandler> _frame = new();
    private readonly UpdateList<IAfterFrameHandler> _afterFrame = new();
    private readonly List<Component> _startQueue = [];
    private readonly List<Component> _startBatch = [];
    private readonly ILogger _logger;
    private readonly bool _rethrow;

    public ComponentLifecycle(ILogger logger, bool rethrow)
    {
        _logger = logger;
        _rethrow = rethrow;
    }

    /// <summary>Number of components currently in the frame list (for diagnostics and tests).</summary>
    public int FrameHandlerCount => _frame.Count;

    public void Register(Component component)
    {
        if (component is IPhysicsStepHandler p)
        {
            _physics.Add(component, p);
        }

        if (component is IFrameHandler f)
        {
            _frame.Add(component, f);
        }

        if (component is IAfterFrameHandler a)
        {
            _afterFrame.Add(component, a);
        }
    }

    public void Unregister(Component component)
    {
        if (component is IPhysicsStepHandler)
        {
            _physics.Remove(component);
        }

        if (component is IFrameHandler)
        {
            _frame.Remove(component);
        }

        if (component is IAfterFrameHandler)
        {
            _afterFrame.Remove(component);
        }
    }

    public void QueueStart(Component component)
    {
        component.StartQueued = true;
        _startQueue.Add(component);
    }

    /// <summary>Runs the first start of every queued component that is still enabled; repeats for components queued meanwhile.</summary>
    public void FlushStarts()
    {
        while (_startQueue.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (var c in _startBatch)
            {
                c.StartQueued = false;
                if (c.IsDestroyed || c.Started || !c.EnabledState)
                {
                    // A component disabled before it started starts when it is next enabled.
                    continue;
                }

                c.Started = true;
                Invoke(c, LifecycleCall.Start);
            }
        }

        _startBatch.Clear();
    }

    public void RunPhysicsStep() => _physics.Run(this, static h => h.OnPhysicsStep());

    public void RunFrame() => _frame.Run(this, static h => h.OnFrame());

    public void RunAfterFrame() => _afterFrame.Run(this, static h => h.OnAfterFrame());

    public void Invoke(Component component, LifecycleCall call)
    {
        try
        {
            switch (call)
            {
                case LifecycleCall.Created:
                    component.OnCreated();
                    break;
                case LifecycleCall.Enabled:
                    component.OnEnabled();
                    break;
                case LifecycleCall.Start:
                    component.OnStart();
                    break;
                case LifecycleCall.Disabled:
                    component.OnDisabled();
                    break;
                case LifecycleCall.Destroyed:
                    component.OnDestroyed();
                    break;
            }
        }
        catch (Exception ex) when (!_rethrow)
        {
            ReportFailure(component, call.ToString(), ex);
        }
    }

    public void ReportFailure(Component component, string what, Exception ex)
    {
        if (_rethrow)
        {
            throw new ComponentFailureException($"{component.GetType().Name} on '{component.Owner?.Name}' failed in {what}.", ex);
        }

        _logger.LogError(ex, "{Component} on '{Object}' failed in {Call}: {Message}", component.GetType().Name, component.Owner?.Name, what, ex.Message);
    }

    internal bool Rethrow => _rethrow;

    /// <summary>One phase's list of handlers, safe against changes made while it is walked.</summary>
    private sealed class UpdateList<THandler>
        where THandler : class
    {
        private readonly List<Entry> _entries = [];
        private readonly List<Entry> _pending = [];
        private bool _walking;
        private bool _hasHoles;

        public int Count => _entries.Count + _pending.Count;

        public void Add(Component component, THandler handler)
        {
            var entry = new Entry(component, handler);
            if (_walking)
            {
                _pending.Add(entry);
            }
            else
            {
                _entries.Add(entry);
            }
        }

        public void Remove(Component component)
        {
            for (var i = 0; i < _pending.Count; i++)
            {
                if (_pending[i].Component == component)
                {
                    _pending.RemoveAt(i);
                    return;
                }
            }

            for (var i = 0; i < _entries.Count; i++)
            {
                if (_entries[i].Component == component)
                {
                    if (_walking)
                    {
                        _entries[i] = default;
                        _hasHoles = true;
                    }
                    else
                    {
                        _entries.RemoveAt(i);
                    }

                    return;
                }
            }
        }

        public void Run(ComponentLifecycle owner, Action<THandler> call)
        {
            _walking = true;
            try
            {
                var count = _entries.Count;
                for (var i = 0; i < count; i++)
                {
                    var entry = _entries[i];
                    var c = entry.Component;
                    if (c is null || !c.EnabledState || !c.Started || c.IsDestroyed)
                    {
                        continue;
                    }

                    try
                    {
                        call(entry.Handler!);
                    }
                    catch (Exception ex) when (!owner.Rethrow)
                    {
                        owner.ReportFailure(c, "update", ex);
                    }
                }
            }
            finally
            {
                _walking = false;
                if (_hasHoles)
                {
                    _entries.RemoveAll(static e => e.Component is null);
                    _hasHoles = false;
                }

                if (_pending.Count > 0)
                {
                    _entries.AddRange(_pending);
                    _pending.Clear();
                }
            }
        }

        private readonly record struct Entry(Component? Component, THandler? Handler);
    }
}
