using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Scheduling;

/// <summary>One authored call of a scene event: a method on a target object or component, with an optional argument.</summary>
public sealed class SceneEventCall
{
    public SceneObject? targetObject;
    public Component? targetComponent;
    public string method = "";

    /// <summary>The authored argument; without one the event's own argument (if any) is passed.</summary>
    public object? arg = MessageDispatcher.NoArgument;

    public bool HasArgument => !ReferenceEquals(arg, MessageDispatcher.NoArgument);

    internal void Invoke(object? eventArgument)
    {
        var a = HasArgument ? arg : eventArgument;
        if (targetComponent is not null)
        {
            if (!targetComponent.IsDestroyed) Engine.Current.Messages.Call(targetComponent, method, a);
            return;
        }
        var obj = targetObject;
        if (obj is null || obj.IsDestroyed) return;
        // The object's own switch is callable too, so an event can wake an inactive object.
        if (method == nameof(SceneObject.SetActive))
        {
            obj.SetActive(a is bool on && on);
            return;
        }
        foreach (var c in obj.Components.ToArray())
            if (!c.IsDestroyed) Engine.Current.Messages.Call(c, method, a);
    }
}
