namespace Veltrix.Core;

/// <summary>An event without arguments that callers can hold as an object: add, remove, raise, clear.</summary>
public sealed class SimpleEvent
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs every listener in the order they were added; a listener added meanwhile waits for the next time.</summary>
    public void Invoke()
    {
        foreach (var l in _listeners.ToArray()) l();
    }
}
