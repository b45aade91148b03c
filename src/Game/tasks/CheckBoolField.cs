/*
 * Reads a boolean member by name through StaticGet and fires activateEvent when the value equals
 * checkValue, at start if activateOnStart is set or whenever Activate is called.
 */
using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;
using Nocturne.Engine.Services;
using Nocturne.Game.Core;

namespace Nocturne.Game.Tasks;

/// <summary>Fires its event when a boolean field or property of a component, named in the scene, has a given value.</summary>
public class CheckBoolField : Component
{
    public Component? checkComponent;
    public string fieldName = "";
    public bool checkValue = true;
    public bool isProperty;
    public bool activateOnStart;
    public SceneEvent activateEvent = new();

    protected override void OnStart()
    {
        if (activateOnStart) Activate();
    }

    public void Activate()
    {
        if (!Exists(checkComponent))
        {
            Log.Error($"{this}: checkComponent is not set; \"{fieldName}\" is not checked.");
            return;
        }
        var value = isProperty ? StaticGet.GetProperty(checkComponent, fieldName) : StaticGet.GetField(checkComponent, fieldName);
        // Null and values of other types both fail this test, so a misspelt name and an int field
        // give the same error and the event does not fire.
        if (value is not bool flag)
        {
            string member = isProperty ? "readable bool property" : "bool field";
            Log.Error($"{this}: {checkComponent.GetType().Name} on '{checkComponent.Name}' has no {member} \"{fieldName}\".");
            return;
        }
        // With checkValue false, a member that holds false passes and fires the event.
        if (flag != checkValue) return;
        Log.Info("Check bool complete");
        activateEvent.Invoke();
    }
}
