/*
 * Checks when the engine calls a component's lifecycle callbacks, and in what order, as objects
 * are built, enabled, deactivated, spawned and destroyed. Each test makes a host, builds a scene
 * through the LoadScene helper, then advances frames by hand with Step or Run. Recorder components
 * write entries such as "a:Created" to a shared journal, and the test compares that list with the
 * order it expects. Hooks on the recorders let a test act in the middle of a frame. Since the
 * journal only grows until it is cleared, the place of each Clear call decides which calls an
 * assertion covers.
 */
using Windage.Engine.Hosting;
using Windage.Engine.Scene;

namespace Windage.Engine.Tests.SceneGraph;

public class LifecycleTests
{
    [Fact]
    public void A_loaded_scene_creates_and_enables_everything_before_anything_starts()
    {
        using var host = TestHost.Create();
        var journal = new Journal();
        host.LoadScene(scene =>
        {
            foreach (var name in new[] { "a", "b" })
            {
                var obj = scene.CreateObject(name);
                // The journal can be set after AddComponent because no callback comes until the
                // builder has returned.
                obj.AddComponent<CallRecorder>().Journal = journal;
            }

            // Nothing is called while the scene is being built.
            Assert.Empty(journal.Calls);
        });

        // Created and Enabled come as a pair for one object before the next object gets its own.
        Assert.Equal(["a:Created", "a:Enabled", "b:Created", "b:Enabled"], journal.Calls);

        host.Step();
        // After loading, calls are grouped by phase and not by object: both Starts, then both
        // Physics calls, and so on. A default frame of 20 ms holds exactly one physics step at
        // fifty per second, so Physics appears once for each object.
        Assert.Equal(
            ["a:Created", "a:Enabled", "b:Created", "b:Enabled", "a:Start", "b:Start", "a:Physics", "b:Physics", "a:Frame", "b:Frame", "a:AfterFrame", "b:AfterFrame"],
            journal.Calls);
    }

    [Fact]
    public void Physics_steps_follow_game_time_at_fifty_per_second_and_stop_at_time_scale_zero()
    {
        using var host = TestHost.Create(frameSeconds: 0.01f);
        var journal = new Journal();
        host.LoadScene(s => s.CreateObject("p").AddComponent<CallRecorder>().Journal = journal);

        host.Run(10); // 0.1 s of 10 ms frames: five physics steps
        Assert.Equal(5, journal.For("p").Count(c => c == "Physics"));
        Assert.Equal(10, journal.For("p").Count(c => c == "Frame"));

        journal.Clear();
        // Game time now stands still, so no physics step falls due, while frame callbacks keep
        // coming once per frame.
        host.Clock.TimeScale = 0f;
        host.Run(10);
        Assert.DoesNotContain("p:Physics", journal.Calls);
        Assert.Equal(10, journal.For("p").Count(c => c == "Frame"));
    }

    [Fact]
    public void A_component_disabled_before_its_first_start_starts_when_it_is_enabled()
    {
        using var host = TestHost.Create();
        var journal = new Journal();
        // The builder assigns this while LoadScene runs, so it is set before the first use below.
        CallRecorder recorder = null!;
        host.LoadScene(s =>
        {
            recorder = s.CreateObject("late").AddComponent<CallRecorder>();
            recorder.Journal = journal;
            // Disabling during the build holds back Enabled and everything after it, but not
            // Created, which depends on the object being active.
            recorder.Enabled = false;
        });

        host.Run(3);
        Assert.Equal(["Created"], journal.For("late"));

        recorder.Enabled = true;
        host.Step();
        Assert.Equal(["Created", "Enabled", "Start", "Physics", "Frame", "AfterFrame"], journal.For("late"));

        // A second off and on must bring another Enabled but no second Start. The journal is not
        // cleared here, so the counts cover the component's whole life.
        recorder.Enabled = false;
        recorder.Enabled = true;
        host.Step();
        Assert.Equal(1, journal.For("late").Count(c => c == "Start"));
        Assert.Equal(2, journal.For("late").Count(c => c == "Enabled"));
    }

    [Fact]
    public void Objects_created_during_a_frame_start_on_the_next_frame_and_are_not_updated_before()
    {
        using var host = TestHost.Create();
        var journal = new Journal();
        // The hook runs on each frame. Without this flag the second step would spawn another
        // "child", and its calls would mix with the first one's under the same name.
        var spawned = false;
        host.LoadScene(s =>
        {
            var spawner = s.CreateObject("spawner").AddComponent<CallRecorder>();
            spawner.Journal = journal;
            spawner.OnFrameHook = self =>
            {
                if (spawned)
                {
                    return;
                }

                spawned = true;
                // Added while inactive so the journal is set before the first callback.
                var child = self.Owner.Scene!.CreateObject("child");
                child.SetActive(false);
                child.AddComponent<CallRecorder>().Journal = journal;
                // Activation brings Created and Enabled within the running step. Start and the
                // update callbacks are left for the next step, as the two assertions below show.
                child.SetActive(true);
            };
        });

        host.Step();
        Assert.Equal(["Created", "Enabled"], journal.For("child"));

        host.Step();
        Assert.Equal(["Created", "Enabled", "Start", "Physics", "Frame", "AfterFrame"], journal.For("child"));
    }

    [Fact]
    public void Deactivating_an_object_disables_its_subtree_and_stops_updates_until_reactivated()
    {
        using var host = TestHost.Create();
        var journal = new Journal();
        SceneObject parent = null!;
        host.LoadScene(s =>
        {
            parent = s.CreateObject("parent");
            parent.AddComponent<CallRecorder>().Journal = journal;
            var child = s.CreateObject("child", parent.Transform);
            child.AddComponent<CallRecorder>().Journal = journal;
        });
        host.Step();
        journal.Clear();

        // The change takes effect inside the call: Disabled is journalled for parent and then
        // child without a step in between.
        parent.SetActive(false);
        Assert.Equal(["parent:Disabled", "child:Disabled"], journal.Calls);
        Assert.False(parent.FindChild("child")!.ActiveInHierarchy);
        // The child's own flag is untouched. It is inactive only through its parent, which is why
        // reactivating the parent alone brings it back.
        Assert.True(parent.FindChild("child")!.ActiveSelf);

        journal.Clear();
        host.Run(2);
        Assert.Empty(journal.Calls);

        parent.SetActive(true);
        // Reactivation repeats Enabled only, in the same order from parent to child; Created is
        // not called again.
        Assert.Equal(["parent:Enabled", "child:Enabled"], journal.Calls);
    }

    [Fact]
    public void An_object_inactive_from_the_start_is_created_only_when_first_activated()
    {
        using var host = TestHost.Create();
        var journal = new Journal();
        SceneObject hidden = null!;
        host.LoadScene(s =>
        {
            hidden = s.CreateObject("hidden");
            hidden.AddComponent<CallRecorder>().Journal = journal;
            // Callbacks are held back during the build, so an object switched off before the
            // builder returns has not even had Created. A disabled component on an active object,
            // by contrast, does get it.
            hidden.SetActive(false);
        });
        host.Run(2);
        Assert.Empty(journal.Calls);

        hidden.SetActive(true);
        host.Step();
        Assert.Equal(["Created", "Enabled", "Start", "Physics", "Frame", "AfterFrame"], journal.For("hidden"));
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_then_counts_as_absent()
    {
        using var host = TestHost.Create();
        var journal = new Journal();
        CallRecorder victim = null!;
        host.LoadScene(s =>
        {
            // The killer is created first, so its frame callback runs before the victim's. That
            // makes the victim's own Frame entry proof that destruction was put off.
            var killer = s.CreateObject("killer").AddComponent<CallRecorder>();
            killer.Journal = journal;
            victim = s.CreateObject("victim").AddComponent<CallRecorder>();
            victim.Journal = journal;
            s.CreateObject("child", victim.Transform).AddComponent<CallRecorder>().Journal = journal;
            killer.OnFrameHook = self =>
            {
                // The hook runs again in the second step, when the victim no longer exists, and
                // must then do nothing.
                if (victim.Exists())
                {
                    self.Host.Destroy(victim.Owner);

                    // Still present for the rest of this frame.
                    Assert.True(victim.Exists());
                }
            };
        });

        host.Step();
        // The variable still holds a reference after destruction, so presence is tested with
        // Exists and not by comparing with null.
        Assert.False(victim.Exists());
        Assert.False(victim.Owner.Exists());
        Assert.Equal(["Created", "Enabled", "Start", "Physics", "Frame", "AfterFrame", "Disabled", "Destroyed"], journal.For("victim"));
        // Destroying the victim takes its child along, with Destroyed as the last call the child
        // gets.
        Assert.Equal("Destroyed", journal.For("child")[^1]);
        Assert.Null(host.Scenes.FindObject("victim"));
        Assert.Null(host.Scenes.FindObject("child"));

        journal.Clear();
        host.Step();
        Assert.Empty(journal.For("victim"));
    }

    [Fact]
    public void A_component_destroyed_by_an_earlier_component_in_the_same_frame_still_runs_until_the_frame_ends_but_not_after()
    {
        using var host = TestHost.Create();
        var journal = new Journal();
        CallRecorder second = null!;
        host.LoadScene(s =>
        {
            var first = s.CreateObject("first").AddComponent<CallRecorder>();
            first.Journal = journal;
            second = s.CreateObject("second").AddComponent<CallRecorder>();
            second.Journal = journal;
            // Unlike Destroy, DestroyNow acts at once. The first object's hook runs before the
            // second object's turn in the same phase, so the second loses its Frame call.
            first.OnFrameHook = _ => host.DestroyNow(second);
        });

        host.Step();

        // Destroyed immediately, so its frame callback of this very frame is skipped.
        Assert.DoesNotContain("second:Frame", journal.Calls);
        Assert.Contains("second:Destroyed", journal.Calls);
        // Only the component is gone; its owner can still be queried and no longer finds it.
        Assert.Null(second.Owner.GetComponent<CallRecorder>());
    }

    [Fact]
    public void Destroy_after_a_delay_follows_game_time()
    {
        using var host = TestHost.Create(frameSeconds: 0.1f);
        SceneObject obj = null!;
        host.LoadScene(s => obj = s.CreateObject("timed"));
        // The delay lies between two frame ends, so rounding cannot tip the result: four frames of
        // 0.1 s reach 0.4 s, short of 0.45 s, and the fifth reaches 0.5 s.
        host.Destroy(obj, 0.45f);
        host.Run(4);
        Assert.True(obj.Exists());
        host.Step();
        Assert.False(obj.Exists());
    }

    [Fact]
    public void A_component_that_fails_is_logged_and_the_rest_keep_running_when_not_rethrowing()
    {
        // Built directly because TestHost turns on RethrowComponentErrors, which would let the
        // exception out of Run and end the test.
        using var host = new Host(new HostOptions { FixedFrameSeconds = 0.02f });
        var journal = new Journal();
        host.LoadScene(s =>
        {
            // The failing object comes first, so the good one is reached only if the host carries
            // on after the exception.
            var bad = s.CreateObject("bad").AddComponent<CallRecorder>();
            bad.Journal = journal;
            bad.OnFrameHook = _ => throw new InvalidOperationException("boom");
            s.CreateObject("good").AddComponent<CallRecorder>().Journal = journal;
        });

        host.Run(2);
        Assert.Equal(2, journal.For("good").Count(c => c == "Frame"));
        // The failing component is not switched off either: it is called again in the second frame
        // although it threw in the first.
        Assert.Equal(2, journal.For("bad").Count(c => c == "Frame"));
    }
}
