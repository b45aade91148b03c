using Nocturne.Engine.Objects;
using Nocturne.Engine.Scenes;
using Nocturne.Engine.Services;
using Nocturne.Game.Core;

namespace Nocturne.Game.Episodes;

/// <summary>
/// Passes a message on to an object of the episode's meta scene, which outlives the scene this relay is in: a
/// sequence that carries the hero to another scene runs there.
/// </summary>
public class MetaSceneMessage : Component
{
    /// <summary>Names from a root of the meta scene down, separated by '/': "Caught", "Caught/Line".</summary>
    public string objectPath = "";
    public string message = "Activate";

    public void Activate()
    {
        string sceneName = Exists(GameData.singleton) ? GameData.singleton.currentMetaScene : "";
        var scene = string.IsNullOrEmpty(sceneName) ? null : Engine.Engine.Current.SceneManager.GetSceneByName(sceneName);
        var target = scene is { IsLoaded: true } ? Find(scene, objectPath) : null;
        if (target is null)
        {
            string where = scene is { IsLoaded: true } ? $"no object \"{objectPath}\" in the meta scene \"{sceneName}\""
                : string.IsNullOrEmpty(sceneName) ? "no meta scene is current" : $"the meta scene \"{sceneName}\" is not loaded";
            Log.Error($"{this}: {where}; \"{message}\" is not sent.");
            return;
        }
        target.SendMessage(message);
    }

    /// <summary>The object at the path under the scene's roots, or null.</summary>
    internal static SceneObject? Find(Scene scene, string path)
    {
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (var root in scene.Roots)
        {
            if (root.Name != parts[0]) continue;
            var found = parts.Length == 1 ? root.Transform : root.Transform.Find(parts[1]);
            if (found is not null) return found.Object;
        }
        return null;
    }
}
