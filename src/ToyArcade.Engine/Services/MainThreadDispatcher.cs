using System.Collections.Concurrent;

namespace ToyArcade.Engine;

/// <summary>Work posted from any thread runs on the main thread at the next frame, in order of arrival.</summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _queue.Enqueue(work);
    }

    public int Pending => _queue.Count;

    /// <summary>Runs what was queued before this call; work posted meanwhile waits for the next frame.</summary>
    internal void RunPending(Log log)
    {
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var work); i++)
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                log.Error($"Posted work failed: {e}");
            }
        }
    }
}
