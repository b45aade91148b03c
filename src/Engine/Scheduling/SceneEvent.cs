using Nocturne.Engine.Objects;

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

    // Calls and listeners added or removed by the calls themselves take effect at the next invocation.
    public void Invoke()
    {
        PooledSnapshot.ForEach(calls, MessageDispatcher.NoArgument, static (c, none) => c.Invoke(none));
        PooledSnapshot.ForEach(listeners, 0, static (l, _) => l());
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
        PooledSnapshot.ForEach(calls, value, static (c, v) => c.Invoke(v));
        PooledSnapshot.ForEach(listeners, value, static (l, v) => l(v));
    }
}
