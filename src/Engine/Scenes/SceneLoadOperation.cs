namespace Nocturne.Engine.Scenes;

/// <summary>A scene load or unload in progress; loads report progress while their objects are built.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, LoadMode mode, bool isUnload)
    {
        SceneName = sceneName;
        Mode = mode;
        IsUnload = isUnload;
    }

    /// <summary>The name asked for; for a load by index, "#" and the index until the scene is found.</summary>
    public string SceneName { get; }

    /// <summary>The build index asked for, when the load was by index.</summary>
    public int? BuildIndex { get; init; }

    /// <summary>What was asked for, for messages: the scene's name, or its build index.</summary>
    public string Describe() => BuildIndex is int i ? $"scene {i} of the build list" : $"scene '{SceneName}'";
    public LoadMode Mode { get; }
    public bool IsUnload { get; }
    public float Progress { get; private set; }
    public bool IsDone { get; private set; }

    /// <summary>Set when the load failed; nothing of the scene stays loaded.</summary>
    public Exception? Error { get; private set; }

    public Scene? Scene { get; internal set; }

    public event Action<float>? ProgressChanged;
    public event Action<SceneLoadOperation>? Completed;

    internal void Report(float progress)
    {
        Progress = System.Math.Clamp(progress, 0f, 1f);
        ProgressChanged?.Invoke(Progress);
    }

    internal void Finish(Exception? error)
    {
        Error = error;
        if (error is null) Report(1f);
        IsDone = true;
        Completed?.Invoke(this);
    }
}
