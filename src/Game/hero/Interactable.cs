using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;
using Nocturne.Engine.Storage;
using Nocturne.Game.UI;

namespace Nocturne.Game.Hero;

/// <summary>A trigger that tests the hero's token and held item, then completes or fails; its progress is saved.</summary>
public class Interactable : Trigger, ISaveable
{
    public Takable? needObject;
    public string needObjectId = "";
    public string interactToken = "";
    public string textIdTokenFail = "";
    public string textIdObjectFail = "";
    public string textIdInteractComplete = "";
    public string textTokenFail = "";
    public string textObjectFail = "";
    public string textComplete = "";
    public bool removeUsedObject;
    public bool removeUsedToken;
    public bool usedObjectGiveToken;
    public bool singleUsed;
    public bool incrementText;
    public bool incrementOnInteract;
    public bool incrementOnActivate;
    public SceneObject?[] completeActivatePool = [];
    public bool activateSelf;
    public SceneObject?[] failObjectActivatePool = [];
    public Minigame? minigame;
    public SceneEvent activateEvent = new();
    public SceneEvent failEvent = new();
    public SceneEvent interactEvent = new();
    public bool singleComplete;
    public SaveData save = new();
    public bool needSave;

    /// <summary>The stored record of an interactable.</summary>
    public class SaveData
    {
        public bool analiticsCompleted;
        public int currentInteractableText;
    }

    public bool AnaliticsCompleted
    {
        get => save.analiticsCompleted;
        set
        {
            save.analiticsCompleted = value;
            needSave = true;
        }
    }

    public void Interact() => Interact(null);

    public override void Interact(Character? asker) => base.Interact(asker);

    public void Complete() { }

    public void Fail() { }

    public void IncrementText() { }

    public void SetTextNum(int num) { }

    public void RemoveUsedToken(HeroController? hero) { }

    public void RemoveUsedObject(HeroController? hero) { }

    public bool OnSaveCondition() => needSave;

    public string OnSave() => "";

    public void OnLoad(string text) { }
}
