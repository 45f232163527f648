using System.Collections.Concurrent;

namespace Windage.Game.Services.Ads;

/// <summary>
/// Work handed to the game's main loop from any thread (the ad networks raise their events on their own
/// threads); <see cref="Drain"/> runs it in a frame, in the order it was posted.
/// </summary>
public sealed class MainLoopQueue
{
    private readonly ConcurrentQueue<Action> _work = new();

    /// <summary>Work waiting for the next frame.</summary>
    public int Count => _work.Count;

    /// <summary>Hands <paramref name="work"/> to the main loop.</summary>
    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _work.Enqueue(work);
    }

    /// <summary>Runs what was posted before this call began (work posted while draining waits for the next frame).</summary>
    public void Drain(Action<Exception> failed)
    {
        ArgumentNullException.ThrowIfNull(failed);
        for (var n = _work.Count; n > 0 && _work.TryDequeue(out var work); n--)
        {
            try
            {
                work();
            }
            catch (Exception ex)
            {
                failed(ex);
            }
        }
    }
}
