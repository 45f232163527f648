using System.Diagnostics;

namespace Windage.Game.Services.Ads;

/// <summary>
/// What an in-process ad network does: how often a load brings an ad (<see cref="FillRate"/>), how long a
/// load takes (between <see cref="MinLoadSeconds"/> and <see cref="MaxLoadSeconds"/> of real time), how often
/// a show fails (<see cref="FailureRate"/>), and in which order a watched rewarded video reports its reward
/// and its close. The defaults always fill after 0.5 to 1.5 s and never fail.
/// </summary>
public sealed record SimulatedNetworkSettings
{
    /// <summary>The default settings.</summary>
    public static SimulatedNetworkSettings Default { get; } = new();

    /// <summary>The share of loads that bring an ad, 0 to 1; the rest fail with "No fill".</summary>
    public double FillRate { get; init; } = 1.0;

    /// <summary>The shortest load, in seconds of real time.</summary>
    public double MinLoadSeconds { get; init; } = 0.5;

    /// <summary>The longest load, in seconds of real time.</summary>
    public double MaxLoadSeconds { get; init; } = 1.5;

    /// <summary>The share of shows that fail, 0 to 1.</summary>
    public double FailureRate { get; init; }

    /// <summary>A watched rewarded video reports its reward before its close (else the close comes first).</summary>
    public bool RewardBeforeClose { get; init; } = true;
}

/// <summary>
/// The engine room both simulated ad networks share: a worker thread of their own on which every event is
/// raised, as a real network's SDK raises its events on its own threads, a clock in seconds that the worker
/// reads to know when a load is done, and the random draws of fill and failure.
/// </summary>
public abstract class SimulatedAdNetwork : IDisposable
{
    private readonly object _gate = new();
    private readonly List<(double Due, long Order, Action Event)> _pending = [];
    private readonly Func<double> _clock;
    private readonly Random _random;
    private readonly Thread _worker;
    private long _order;
    private bool _delivering;
    private bool _stopped;

    /// <summary>A network that follows <paramref name="clock"/> (seconds; a stopwatch when null) and draws from <paramref name="seed"/>.</summary>
    protected SimulatedAdNetwork(string name, SimulatedNetworkSettings? settings, Func<double>? clock, int? seed, IAdSurface? surface)
    {
        Settings = settings ?? SimulatedNetworkSettings.Default;
        Surface = surface;
        if (clock is null)
        {
            var watch = Stopwatch.StartNew();
            clock = () => watch.Elapsed.TotalSeconds;
        }

        _clock = clock;
        _random = seed is { } s ? new Random(s) : new Random();
        _worker = new Thread(Work) { IsBackground = true, Name = name + " ad network" };
        _worker.Start();
    }

    /// <summary>How the network behaves.</summary>
    public SimulatedNetworkSettings Settings { get; set; }

    /// <summary>Where the network's ads are drawn (the game's ad overlay).</summary>
    public IAdSurface? Surface { get; set; }

    /// <summary>Loads asked for so far.</summary>
    public int LoadCount { get; private set; }

    /// <summary>The id of the worker thread the events are raised on.</summary>
    public int WorkerThreadId => _worker.ManagedThreadId;

    /// <summary>
    /// Waits until every event due by now has been raised and its handlers have returned. Tests call it
    /// between frames so that what a network does at a given time is seen at the next frame, every run.
    /// </summary>
    public void Settle()
    {
        lock (_gate)
        {
            while (!_stopped && (_delivering || HasDue(_clock())))
            {
                Monitor.Wait(_gate, 50);
            }
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        lock (_gate)
        {
            _stopped = true;
            _pending.Clear();
            Monitor.PulseAll(_gate);
        }

        if (Thread.CurrentThread != _worker)
        {
            _worker.Join(TimeSpan.FromSeconds(2));
        }

        GC.SuppressFinalize(this);
    }

    /// <summary>Raises <paramref name="raise"/> on the worker thread after <paramref name="delaySeconds"/>.</summary>
    protected void Raise(Action raise, double delaySeconds = 0)
    {
        lock (_gate)
        {
            if (_stopped)
            {
                return;
            }

            _pending.Add((_clock() + Math.Max(0, delaySeconds), _order++, raise));
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Raises a load's outcome after the load latency: <paramref name="filled"/> or <paramref name="failed"/> ("No fill").</summary>
    protected void RaiseLoad(Action filled, Action<string> failed)
    {
        double latency;
        bool fills;
        lock (_gate)
        {
            LoadCount++;
            var min = Math.Max(0, Settings.MinLoadSeconds);
            var max = Math.Max(min, Settings.MaxLoadSeconds);
            latency = min + (_random.NextDouble() * (max - min));
            fills = _random.NextDouble() < Settings.FillRate;
        }

        Raise(fills ? filled : () => failed("No fill"), latency);
    }

    /// <summary>Draws whether a show fails.</summary>
    protected bool ShowFails()
    {
        lock (_gate)
        {
            return _random.NextDouble() < Settings.FailureRate;
        }
    }

    private bool HasDue(double now)
    {
        foreach (var p in _pending)
        {
            if (p.Due <= now)
            {
                return true;
            }
        }

        return false;
    }

    private void Work()
    {
        while (true)
        {
            Action? next = null;
            lock (_gate)
            {
                while (!_stopped && next is null)
                {
                    var now = _clock();
                    var at = -1;
                    for (var i = 0; i < _pending.Count; i++)
                    {
                        var p = _pending[i];
                        if (p.Due <= now && (at < 0 || p.Due < _pending[at].Due || (p.Due == _pending[at].Due && p.Order < _pending[at].Order)))
                        {
                            at = i;
                        }
                    }

                    if (at >= 0)
                    {
                        next = _pending[at].Event;
                        _pending.RemoveAt(at);
                        _delivering = true;
                    }
                    else
                    {
                        // The clock may be a game's own (tests move it by hand), so look again soon.
                        Monitor.PulseAll(_gate);
                        Monitor.Wait(_gate, 5);
                    }
                }

                if (_stopped)
                {
                    _delivering = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
            }

            try
            {
                next!();
            }
            catch (Exception)
            {
                // A handler's failure is the subscriber's; the network goes on.
            }
            finally
            {
                lock (_gate)
                {
                    _delivering = false;
                    Monitor.PulseAll(_gate);
                }
            }
        }
    }
}
