/*
 * Records the callbacks a component receives, so that tests can check which ones ran and in what
 * order. A callback adds its entry to the journal first and then, for the created, start and frame
 * callbacks, invokes an optional hook through which a test can act at that moment. Recorders given
 * the same journal share one sequence across objects.
 */
using Windage.Engine.Scene;

namespace Windage.Engine.Tests.SceneGraph;

/// <summary>Shared journal of lifecycle calls, written as "name:Call".</summary>
internal sealed class Journal
{
    public List<string> Calls { get; } = [];

    public void Add(string entry) => Calls.Add(entry);

    /// <summary>
    /// The colon is part of the prefix, so "Gun" does not match "Gunner:Start". Name and colon are
    /// then cut off: "Bullet:Start" becomes "Start".
    /// </summary>
    public List<string> For(string name) => Calls.Where(c => c.StartsWith(name + ":", StringComparison.Ordinal)).Select(c => c[(name.Length + 1)..]).ToList();

    public void Clear() => Calls.Clear();
}

/// <summary>Records every lifecycle and update call of its object into a journal.</summary>
internal sealed class CallRecorder : Component, IFrameHandler, IPhysicsStepHandler, IAfterFrameHandler
{
    /// <summary>
    /// Starts as a private journal; assign a shared one before the object goes live, or its first
    /// calls are recorded elsewhere.
    /// </summary>
    public Journal Journal { get; set; } = new();

    public string Label { get; set; } = "";

    public Action<CallRecorder>? OnCreatedHook { get; set; }

    public Action<CallRecorder>? OnFrameHook { get; set; }

    public Action<CallRecorder>? OnStartHook { get; set; }

    private string Id => Label.Length > 0 ? Label : Owner.Name;

    public void OnFrame()
    {
        Journal.Add($"{Id}:Frame");
        OnFrameHook?.Invoke(this);
    }

    public void OnPhysicsStep() => Journal.Add($"{Id}:Physics");

    public void OnAfterFrame() => Journal.Add($"{Id}:AfterFrame");

    protected internal override void OnCreated()
    {
        // Logged before the hook, so calls that the hook sets off appear after this entry.
        Journal.Add($"{Id}:Created");
        OnCreatedHook?.Invoke(this);
    }

    protected internal override void OnEnabled() => Journal.Add($"{Id}:Enabled");

    protected internal override void OnStart()
    {
        Journal.Add($"{Id}:Start");
        OnStartHook?.Invoke(this);
    }

    protected internal override void OnDisabled() => Journal.Add($"{Id}:Disabled");

    protected internal override void OnDestroyed() => Journal.Add($"{Id}:Destroyed");
}
