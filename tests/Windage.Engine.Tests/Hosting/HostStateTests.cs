/*
 * Checks how state is tied to a host: the current host belongs to the thread that created it, and
 * state looked up through HostState comes from that host. A small counter stands for such state,
 * starting at zero so that leaked values show. The service registry is tested on its own, without
 * a host.
 */
using Windage.Engine.Hosting;

namespace Windage.Engine.Tests.Hosting;

public class HostStateTests
{
    private sealed class Counter
    {
        public int Value;
    }

    [Fact]
    public void Hosts_on_parallel_threads_each_see_themselves_as_current_and_keep_their_own_state()
    {
        // Makes the two threads meet twice: once when both hosts exist, and again when both have
        // changed their counters. Without it one thread could finish before the other began, and
        // shared state might go unnoticed.
        using var ready = new Barrier(2);
        Host? seenA = null;
        Host? seenB = null;
        var valueA = 0;
        var valueB = 0;
        Host? a = null;
        Host? b = null;

        void Run(Action<Host> keep, Action<Host?> seen, Action<int> value, int add)
        {
            var host = new Host();
            keep(host);
            ready.SignalAndWait();

            // Both hosts exist now; each thread still sees its own, and its own state.
            HostState.Current<Counter>().Value += add;
            ready.SignalAndWait();
            host.Step();
            seen(Host.Current);
            value(HostState.Current<Counter>().Value);
        }

        var threadA = new Thread(() => Run(h => a = h, h => seenA = h, v => valueA = v, 1));
        var threadB = new Thread(() => Run(h => b = h, h => seenB = h, v => valueB = v, 10));
        threadA.Start();
        threadB.Start();
        threadA.Join();
        threadB.Join();

        Assert.Same(a, seenA);
        Assert.Same(b, seenB);
        Assert.Equal((1, 10), (valueA, valueB));
        // The test's own thread created neither host, so the state is read through the hosts
        // themselves.
        Assert.Equal((1, 10), (a!.State<Counter>().Value, b!.State<Counter>().Value));
        a.Dispose();
        b.Dispose();
    }

    [Fact]
    public void A_new_host_starts_with_fresh_state_and_a_disposed_host_is_no_longer_current()
    {
        using (var first = new Host())
        {
            HostState.Current<Counter>().Value = 5;
            Assert.Same(first, Host.Current);
        }

        Assert.Null(Host.Current);

        // Without a host a stand-in holder answers, and it is not the next host's.
        HostState.Current<Counter>().Value = 7;
        // The 7 was written while no host was current; a new host reading 0 shows it did not
        // inherit that value.
        using var second = new Host();
        Assert.Equal(0, HostState.Current<Counter>().Value);
    }

    [Fact]
    public void The_service_registry_keeps_one_object_per_type()
    {
        var services = new ServiceRegistry();
        Assert.Null(services.Find<Counter>());
        Assert.Throws<InvalidOperationException>(services.Get<Counter>);

        var made = services.GetOrAdd(() => new Counter { Value = 1 });
        // The second factory's object is not taken, since the type already has one.
        Assert.Same(made, services.GetOrAdd(() => new Counter { Value = 2 }));
        var replacement = new Counter();
        // Unlike GetOrAdd, Add replaces the object already registered for the type.
        services.Add(replacement);
        Assert.Same(replacement, services.Get<Counter>());
        Assert.True(services.Remove<Counter>());
        Assert.Null(services.Find<Counter>());
    }
}
