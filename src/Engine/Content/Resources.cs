using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Content;

/// <summary>Templates, sprites and assets of the current engine's content by path, and copies of object trees.</summary>
public static class Resources
{
    static ContentLibrary C => Engine.Current.Content;

    /// <summary>The template, sprite or asset at the path, or null (with an error in the log) when it is missing or broken.</summary>
    public static T? Load<T>(string path) where T : class
    {
        try
        {
            return C.Load<T>(path);
        }
        catch (ContentException e)
        {
            Engine.Current.Log.Error($"Resource \"{path}\" not loaded: {e.Message}");
            return null;
        }
    }

    /// <summary>A new live object tree from the template, in the active scene or under the parent.</summary>
    public static SceneObject Instantiate(SceneTemplate template, Transform? parent = null) => C.Instantiate(template, parent);

    /// <summary>A live deep copy of the object and its children, in the active scene or under the parent.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) => C.Instantiate(original, parent);

    /// <summary>A private deep copy of a record or asset.</summary>
    public static T Copy<T>(T original) where T : class => C.Copy(original);
}
