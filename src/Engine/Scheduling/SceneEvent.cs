namespace Nocturne.Engine.Scheduling;

/// <summary>Authored calls plus runtime listeners, invoked in that order.</summary>
public class SceneEvent
{
    public List<SceneEventCall> calls = [];
    readonly List<Action> listeners = [];

    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => listeners.Count;

    public void Invoke()
    {
        foreach (var c in calls.ToArray()) c.Invoke(MessageDispatcher.NoArgument);
        foreach (var l in listeners.ToArray()) l();
    }
}

/// <summary>A scene event that carries an argument to its listeners and to authored calls without their own.</summary>
public class SceneEvent<T>
{
    public List<SceneEventCall> calls = [];
    readonly List<Action<T>> listeners = [];

    public void AddListener(Action<T> listener) => listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => listeners.Count;

    public void Invoke(T value)
    {
        foreach (var c in calls.ToArray()) c.Invoke(value);
        foreach (var l in listeners.ToArray()) l(value);
    }
}
