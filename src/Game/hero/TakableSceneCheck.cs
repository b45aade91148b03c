using Nocturne.Engine.Content;

namespace Nocturne.Game.Hero;

/// <summary>
/// Checks the items that lie in a scene: each needs a save id (items are known by it everywhere), and unless it starts
/// taken its record must name the scene it lies in, or every check of where it may be seen hides it.
/// </summary>
public sealed class TakableSceneCheck : IContentCheck
{
    public void Check(ContentCheckContext context)
    {
        foreach (var scene in context.Scenes)
            foreach (var obj in scene.AllObjects())
                foreach (var takable in obj.GetComponents<Takable>())
                {
                    if (string.IsNullOrEmpty(obj.SaveId))
                        context.Report(takable, null, "the item has no id: give its object an \"id\", by which tasks, holders and interactables name it");
                    if (!takable.taked && !takable.save.scenes.Contains(scene.Name))
                        context.Report(takable, nameof(Takable.save),
                            $"save.scenes does not name \"{scene.Name}\", the scene the item lies in, so it is hidden whenever its place is checked");
                }
    }
}
