using Nocturne.Engine.Objects;
using Nocturne.Engine.Storage;

namespace Nocturne.Engine.Tests.Storage;

/// <summary>A second saveable type that always saves, for component ids on mixed objects.</summary>
public sealed class OtherSaveable : Component, ISaveable
{
    public string state = "other";
    public string? loaded;

    public bool OnSaveCondition() => true;
    public string OnSave() => state;
    public void OnLoad(string text) => loaded = text;
}
