using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;

namespace Nocturne.Game.Props;

/// <summary>A usable item that a fill source of its kind can fill (a water gun at the well).</summary>
public class Fillable : Component
{
    public string fillableId = "";
    public SceneEvent filledEvent = new();

    public void FillComplete() => filledEvent.Invoke();
}
