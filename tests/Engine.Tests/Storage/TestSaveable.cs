using Nocturne.Engine.Objects;
using Nocturne.Engine.Storage;

namespace Nocturne.Engine.Tests.Storage;

/// <summary>A saveable component following the change-flag rule: <see cref="Set"/> marks it changed.</summary>
public sealed class TestSaveable : Component, ISaveable
{
    public string state = "authored";
    public bool needSave;
    public bool failOnLoad;
    public int saveCalls;
    public readonly List<string> loaded = [];

    public void Set(string value)
    {
        state = value;
        needSave = true;
    }

    public bool OnSaveCondition() => needSave;

    public string OnSave()
    {
        saveCalls++;
        needSave = false;
        return state;
    }

    public void OnLoad(string text)
    {
        if (failOnLoad) throw new FormatException("bad text");
        loaded.Add(text);
        state = text;
    }

    /// <summary>An object with a save id in the given scene (the active one when null) carrying one of these.</summary>
    public static TestSaveable On(string name, string? saveId, Nocturne.Engine.Scenes.Scene? scene = null)
    {
        var obj = new SceneObject(name) { SaveId = saveId };
        if (scene is not null) Engine.Current.SceneManager.MoveToScene(obj, scene);
        return obj.AddComponent<TestSaveable>();
    }
}
