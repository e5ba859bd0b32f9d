namespace ToyArcade.Engine.UI;

/// <summary>
/// A list of handlers that scenes bind and controls raise. Handlers run in the order they were
/// added; one added or removed while the event runs takes effect from the next call.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        foreach (var listener in _listeners.ToArray())
        {
            listener();
        }
    }
}

/// <summary>A handler list with one argument (a slider's value, an input field's text).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var listener in _listeners.ToArray())
        {
            listener(value);
        }
    }
}
