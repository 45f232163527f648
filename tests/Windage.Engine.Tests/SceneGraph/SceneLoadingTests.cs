/*
 * Checks how scenes are registered, loaded and searched, and how application notifications reach
 * components. Most tests share a host with two registered scenes whose builders run when a scene
 * is loaded, not when it is registered. A load asked for between frames takes effect at once, one
 * asked for during a frame waits for the frame's end, and an asynchronous one advances as frames
 * are stepped. The tests read the outcome from return values, events, the active scene and a
 * shared journal of callbacks.
 */
using Windage.Engine.Hosting;
using Windage.Engine.Input;
using Windage.Engine.Scene;
using Windage.Engine.Time;

namespace Windage.Engine.Tests.SceneGraph;

public class SceneLoadingTests
{
    /// <summary>
    /// Keeps the notifications it hears as text, and also serves as a component type that lookups
    /// can search for.
    /// </summary>
    private sealed class Marker : Component, IApplicationHandler
    {
        public List<string> Heard { get; } = [];

        /// <summary>
        /// A bool is formatted as "True" or "False", so the tests expect capitalised text such as
        /// "pause True".
        /// </summary>
        public void OnApplicationPause(bool paused) => Heard.Add($"pause {paused}");

        public void OnApplicationFocus(bool focused) => Heard.Add($"focus {focused}");

        public void OnApplicationQuit() => Heard.Add("quit");
    }

    /// <summary>
    /// Registers "First" at index 0 and "Second" at index 1 without loading either. The caller must
    /// load a scene itself and dispose of the returned host.
    /// </summary>
    private static Host TwoScenes(Journal journal)
    {
        var host = TestHost.Create();
        host.Scenes.Register("First", 0, new DelegateSceneBuilder(s =>
        {
            s.CreateObject("one").AddComponent<CallRecorder>().Journal = journal;
            s.CreateObject("keeper").AddComponent<CallRecorder>().Journal = journal;
        }));
        host.Scenes.Register("Second", 1, new DelegateSceneBuilder(s => s.CreateObject("two").AddComponent<CallRecorder>().Journal = journal));
        return host;
    }

    [Fact]
    public void Loading_replaces_the_scene_but_kept_objects_survive_and_the_load_is_announced()
    {
        var journal = new Journal();
        using var host = TwoScenes(journal);
        var announced = new List<string>();
        // Subscribed before the first load, since the test expects "First" to be announced as
        // well.
        host.Scenes.SceneLoaded += s => announced.Add(s.Name);

        Assert.True(host.Scenes.Load(0));
        // The object can be found straight after Load, without a step, because this load was asked
        // for outside a frame. It must be marked before the next load, which destroys the unmarked
        // "one".
        host.Scenes.FindObject("keeper")!.KeepAcrossLoads();
        host.Step();
        Assert.True(host.Scenes.Load("Second"));
        host.Step();

        Assert.Equal(["First", "Second"], announced);
        Assert.Equal("Destroyed", journal.For("one")[^1]);
        Assert.DoesNotContain("Destroyed", journal.For("keeper"));
        Assert.Contains("Frame", journal.For("two"));
        // The kept object is still found by name although the active scene is now "Second".
        Assert.NotNull(host.Scenes.FindObject("keeper"));
        Assert.Null(host.Scenes.FindObject("one"));
        Assert.Equal("Second", host.Scenes.ActiveScene!.Name);
        Assert.Equal(1, host.Scenes.GetBuildIndex("Second"));
        Assert.Equal("First", host.Scenes.GetSceneName(0));
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_at_its_end()
    {
        var journal = new Journal();
        using var host = TwoScenes(journal);
        host.Scenes.Load("First");
        var recorder = host.Scenes.FindFirst<CallRecorder>()!;
        // An assertion that fails inside this hook surfaces through Step, because the test host
        // rethrows component errors.
        recorder.OnFrameHook = r =>
        {
            r.Host.Scenes.Load("Second");

            // Still in the old scene for the rest of this frame.
            Assert.Equal("First", r.Host.Scenes.ActiveScene!.Name);
        };
        host.Step();
        Assert.Equal("Second", host.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void Async_progress_stops_at_nine_tenths_until_activation_is_allowed()
    {
        var journal = new Journal();
        using var host = TwoScenes(journal);
        host.Scenes.Load("First");
        var op = host.Scenes.LoadAsync("Second")!;
        // Set before any frame runs; otherwise the load could go on to activate "Second" during
        // the steps below.
        op.AllowActivation = false;
        var completed = 0;
        op.Completed += _ => completed++;

        Assert.Equal(0f, op.Progress);
        host.Run(5);
        // Five frames are more than the load needs, so this shows progress held at 0.9 and not
        // merely passing through it.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("First", host.Scenes.ActiveScene!.Name);
        // No object of the waiting scene has had a callback yet, not even Created.
        Assert.Empty(journal.For("two"));

        op.AllowActivation = true;
        // One frame after permission is given the load finishes: progress jumps from 0.9 to 1 and
        // Completed is raised once.
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, completed);
        Assert.Equal("Second", host.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void Unknown_scenes_are_reported_and_change_nothing()
    {
        var journal = new Journal();
        using var host = TwoScenes(journal);
        host.Scenes.Load("First");
        // An unknown name or index gives false from Load and null from LoadAsync, with no
        // exception.
        Assert.False(host.Scenes.Load("Menu"));
        Assert.Null(host.Scenes.LoadAsync("Menu"));
        Assert.False(host.Scenes.Load(7));
        host.Step();
        Assert.Equal("First", host.Scenes.ActiveScene!.Name);
        // Names and indices must each be unique. This call clashes by name with a free index, the
        // next one by index with a new name.
        Assert.Throws<InvalidOperationException>(() => host.Scenes.Register("First", 5, new DelegateSceneBuilder(_ => { })));
        Assert.Throws<InvalidOperationException>(() => host.Scenes.Register("Third", 1, new DelegateSceneBuilder(_ => { })));
    }

    [Fact]
    public void A_scene_whose_builder_fails_is_a_failed_load_and_the_loaded_scene_stays()
    {
        // Uses the same manual clock and scripted input as TestHost, but leaves
        // RethrowComponentErrors unset.
        using var host = new Host(new HostOptions { FixedFrameSeconds = 0.02f, TimeSource = new ManualTimeSource(), Input = new ScriptedInput() });
        // Held in a variable so the test can check that this very instance, not a wrapper or copy,
        // is reported.
        var broken = new FormatException("levels.json: bullets: expected a whole number, found \"five\"");
        host.Scenes.Register("Good", 0, new DelegateSceneBuilder(s => s.CreateObject("good")));
        host.Scenes.Register("Broken", 1, new DelegateSceneBuilder(s =>
        {
            // Created before the throw so that there is something to clear away; the lookup at the
            // end shows it has gone.
            s.CreateObject("half-built");
            throw broken;
        }));
        var failures = new List<(string Scene, Exception Error)>();
        host.Scenes.LoadFailed += (name, ex) => failures.Add((name, ex));

        Assert.True(host.Scenes.Load("Good"));
        Assert.Null(host.Scenes.LastLoadError);
        Assert.False(host.Scenes.Load("Broken"));
        // The cast gives the expected tuple the same element types as the list, which holds
        // Exception and not FormatException.
        Assert.Equal([("Broken", (Exception)broken)], failures);
        Assert.Same(broken, host.Scenes.LastLoadError);

        // Asked for during a frame, the failure comes at the frame's end; either way nothing of it is left.
        host.LoadScene(s => s.CreateObject("asker").AddComponent<LoadOnFirstFrame>().Scene = "Broken", "Asker");
        // The component asks for "Broken" during this frame. The second failure is reported when
        // the frame ends, and "Asker" stays active.
        host.Step();
        Assert.Equal(2, failures.Count);
        Assert.Equal("Asker", host.Scenes.ActiveScene!.Name);
        Assert.Null(host.Scenes.FindObject("half-built"));
        Assert.NotNull(host.Scenes.FindObject("asker"));
    }

    /// <summary>
    /// Asks for the named scene from inside a frame callback, which defers the load to the frame's
    /// end.
    /// </summary>
    private sealed class LoadOnFirstFrame : Component, IFrameHandler
    {
        public string Scene { get; set; } = string.Empty;

        public void OnFrame()
        {
            if (Scene.Length > 0)
            {
                // True here means only that the request was accepted. The builder has not run yet,
                // so even a scene that will fail gives true.
                Assert.True(Host.Scenes.Load(Scene));
                // Cleared so that later frames do not ask again.
                Scene = string.Empty;
            }
        }
    }

    [Fact]
    public void Lookups_find_components_by_type_name_and_tag_across_scenes_and_skip_inactive_ones()
    {
        using var host = TestHost.Create();
        host.LoadScene(s =>
        {
            var a = s.CreateObject("a");
            a.Tag = "Player";
            // The inactive object comes before "b" in the scene, so finding "b" first shows that
            // it was skipped and not just reached later.
            var hidden = s.CreateObject("hidden", a.Transform);
            hidden.AddComponent<Marker>();
            hidden.SetActive(false);
            s.CreateObject("b").AddComponent<Marker>();
        });

        Assert.Equal("b", host.Scenes.FindFirst<Marker>()!.Name);
        Assert.Equal("hidden", host.Scenes.FindFirst<Marker>(includeInactive: true)!.Name);
        Assert.Single(host.Scenes.FindAll<Marker>());
        Assert.Equal(2, host.Scenes.FindAll<Marker>(includeInactive: true).Count);
        Assert.Equal("a", host.Scenes.FindWithTag("Player")!.Name);
        Assert.Null(host.Scenes.FindObject("hidden"));
        var a = host.Scenes.FindObject("a")!;
        Assert.Null(a.GetComponentInChildren<Marker>());
        Assert.NotNull(a.GetComponentInChildren<Marker>(includeInactive: true));
        // The upward search begins at the object itself, so it finds the component there.
        // FindChild reaches the object although it is inactive.
        Assert.Same(a.FindChild("hidden")!.GetComponent<Marker>(), a.FindChild("hidden")!.GetComponentInParent<Marker>());
        // The same search does not look down: the component on the child of "a" stays out of
        // reach.
        Assert.Null(a.GetComponentInParent<Marker>());
    }

    [Fact]
    public void Application_notifications_reach_live_enabled_components()
    {
        using var host = TestHost.Create();
        Marker marker = null!;
        Marker disabled = null!;
        host.LoadScene(s =>
        {
            marker = s.CreateObject("m").AddComponent<Marker>();
            disabled = s.CreateObject("d").AddComponent<Marker>();
            disabled.Enabled = false;
        });
        // Notifications are delivered inside the call, so the test needs no step before reading
        // what was heard.
        host.NotifyPause(true);
        host.NotifyFocus(false);
        host.NotifyQuit();
        Assert.Equal(["pause True", "focus False", "quit"], marker.Heard);
        Assert.Empty(disabled.Heard);
    }
}
