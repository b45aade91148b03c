using Nocturne.Engine.Scenes;

namespace Nocturne.Desktop.Window;

/// <summary>
/// What the loading screen names: the place a load takes the player to, in the current language, from the key
/// "Places." + the scene's name. A scene without that key names none (the menu, the endgame screen, a developer scene):
/// loaded on its own it clears the caption, loaded beside another (a meta scene) it leaves that scene's name up.
/// </summary>
public sealed class LoadingCaption : IDisposable
{
    public const string KeyPrefix = "Places.";

    readonly Engine.Engine engine;

    public LoadingCaption(Engine.Engine engine)
    {
        this.engine = engine;
        engine.SceneManager.LoadStarted += OnLoadStarted;
    }

    public string Text { get; private set; } = "";

    void OnLoadStarted(SceneLoadOperation op)
    {
        string key = KeyPrefix + (op.Scene?.Name ?? op.SceneName);
        if (engine.Localization.HasKey(key)) Text = engine.Localization.Localize(key);
        else if (op.Mode == LoadMode.Single) Text = "";
    }

    public void Dispose() => engine.SceneManager.LoadStarted -= OnLoadStarted;
}
