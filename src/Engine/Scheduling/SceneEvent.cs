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
        var callList = PooledSnapshot.Take(calls, out int callCount);
        try
        {
            for (int i = 0; i < callCount; i++) callList[i].Invoke(MessageDispatcher.NoArgument);
        }
        finally
        {
            PooledSnapshot.Return(callList);
        }
        var listenerList = PooledSnapshot.Take(listeners, out int listenerCount);
        try
        {
            for (int i = 0; i < listenerCount; i++) listenerList[i]();
        }
        finally
        {
            PooledSnapshot.Return(listenerList);
        }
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
        var callList = PooledSnapshot.Take(calls, out int callCount);
        try
        {
            for (int i = 0; i < callCount; i++) callList[i].Invoke(value);
        }
        finally
        {
            PooledSnapshot.Return(callList);
        }
        var listenerList = PooledSnapshot.Take(listeners, out int listenerCount);
        try
        {
            for (int i = 0; i < listenerCount; i++) listenerList[i](value);
        }
        finally
        {
            PooledSnapshot.Return(listenerList);
        }
    }
}
