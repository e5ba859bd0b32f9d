namespace ToyArcade.Engine.Platform;

/// <summary>
/// Runs work off the main thread, one job after another in the order posted, each after its
/// delay: how a platform's answers come in from its own thread.
/// </summary>
internal sealed class SerialWorker(Log log)
{
    private readonly Lock _gate = new();
    private Task _tail = Task.CompletedTask;

    public void Post(Action work, TimeSpan delay = default)
    {
        ArgumentNullException.ThrowIfNull(work);
        lock (_gate)
        {
            _tail = _tail.ContinueWith(
                async _ =>
                {
                    if (delay > TimeSpan.Zero)
                    {
                        await Task.Delay(delay).ConfigureAwait(false);
                    }

                    try
                    {
                        work();
                    }
                    catch (Exception e)
                    {
                        // a listener that throws must not stop the answers after it
                        log.Error($"A platform answer failed in its listener: {e}");
                    }
                },
                CancellationToken.None,
                TaskContinuationOptions.None,
                TaskScheduler.Default).Unwrap();
        }
    }

    /// <summary>A task that ends once everything posted so far has run.</summary>
    public Task Idle()
    {
        lock (_gate)
        {
            return _tail;
        }
    }
}
