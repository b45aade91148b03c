using Nocturne.Engine.Objects;

namespace Nocturne.Game.Hero;

/// <summary>A place that holds items (a shelf, a box), known by its holder id.</summary>
public class TakableHolder : Component
{
    public string holderId = "";
    public List<string> items = [];

    public virtual void SetChild(Takable item)
    {
        if (!items.Contains(item.Id)) items.Add(item.Id);
    }

    public List<string> GetChildren() => items;

    public void RemoveChild(string childId) => items.Remove(childId);
}
