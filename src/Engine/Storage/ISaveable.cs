namespace Nocturne.Engine.Storage;

/// <summary>A component whose state the save store keeps as one text.</summary>
public interface ISaveable
{
    /// <summary>Whether the state changed since it was last saved.</summary>
    bool OnSaveCondition();

    /// <summary>The state as text; producing it clears the change flag.</summary>
    string OnSave();

    /// <summary>Restores the state from the stored text.</summary>
    void OnLoad(string text);
}
