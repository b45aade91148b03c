namespace Nocturne.Engine.Scenes;

/// <summary>A scene of the build list: its index, name and file.</summary>
public sealed record SceneEntry(int Index, string Name, string Path);
