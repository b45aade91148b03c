using Nocturne.Game.Enemies;

namespace Nocturne.Game.Hero;

/// <summary>The bird's beak as a holder: an item put there is what the bird carries.</summary>
public class TakableHolderBird : TakableHolder
{
    public BirdController? bird;

    public override void SetChild(Takable item)
    {
        base.SetChild(item);
        if (Exists(bird)) bird.takedObject = item.Transform;
    }
}
