using System.Globalization;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Storage;

namespace Nocturne.StoreKill;

/// <summary>A saveable component holding a state number.</summary>
public sealed class StateBox : Component, ISaveable
{
    int number = StoreState.None;
    bool changed;

    /// <summary>The number its stored text gave, <see cref="StoreState.None"/> without one.</summary>
    public int Loaded { get; private set; } = StoreState.None;

    public void Set(int n)
    {
        number = n;
        changed = true;
    }

    public bool OnSaveCondition() => changed;

    public string OnSave()
    {
        changed = false;
        return number.ToString(CultureInfo.InvariantCulture);
    }

    public void OnLoad(string text) =>
        Loaded = int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : StoreState.Mixed;
}
