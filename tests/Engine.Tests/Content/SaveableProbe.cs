/*
 * Satisfies ISaveable with no state: its condition refuses saving and loading ignores the text.
 */
using Nocturne.Engine.Objects;
using Nocturne.Engine.Storage;

namespace Nocturne.Engine.Tests.Content;

public sealed class SaveableProbe : Component, ISaveable
{
    public bool OnSaveCondition() => false;
    public string OnSave() => "";
    public void OnLoad(string text) { }
}
