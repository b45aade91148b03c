using Nocturne.Engine.Content;

namespace Nocturne.Game.Hero;

/// <summary>Checks that the item every interactable asks for is a takable somewhere: in a scene or a template.</summary>
public sealed class InteractableItemCheck : IContentCheck
{
    public void Check(ContentCheckContext context)
    {
        // A takable's id is the save id of its object.
        var ids = context.AllObjects().Where(o => o.GetComponent<Takable>() is not null && o.SaveId is not null)
            .Select(o => o.SaveId!).ToHashSet(StringComparer.Ordinal);
        foreach (var obj in context.AllObjects())
            foreach (var interactable in obj.GetComponents<Interactable>())
                if (interactable.needObjectId.Length > 0 && !ids.Contains(interactable.needObjectId))
                    context.Report(interactable, nameof(Interactable.needObjectId), $"no takable with id \"{interactable.needObjectId}\"");
    }
}
