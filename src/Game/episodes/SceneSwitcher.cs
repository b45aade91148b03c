using Nocturne.Engine.Objects;
using Nocturne.Engine.Scenes;

namespace Nocturne.Game.Episodes;

/// <summary>Fades to black, saves, loads the target scene beside the current one, restores it and unloads the old one.</summary>
public class SceneSwitcher : Component
{
    public string switchTo = "";
    public string setEpisode = "";
    public string setInputPointId = "";
    public Scene? oldScene;
    public bool activated;

    public void Activate() { }
    public void Load() { }
    public void OnLevelFinishedLoading(Scene scene, LoadMode mode) { }
}
