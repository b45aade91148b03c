using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;
using Nocturne.Game.Episodes;

namespace Nocturne.Game.Hero;

/// <summary>A safe point the hero (or any transform) is put at.</summary>
public class PlayerMovePoint : Component
{
    public void Activate()
    {
        var controller = GameController.singleton;
        var heroObject = Exists(controller) ? controller.heroObject : null;
        if (!Exists(heroObject))
        {
            Log.Error($"{this}: there is no game controller with a heroObject to move; the hero stays where it is.");
            return;
        }
        Activate(heroObject.Transform);
        var hero = HeroController.singleton;
        if (!Exists(hero)) return;
        hero.ClearStep();
        hero.ResetRotations();
    }

    public void Activate(Transform transform)
    {
        // The point's world rotation, also for a hero object under a turned parent (for a root it is its own).
        transform.Position = Transform.Position;
        transform.Rotation = Transform.Rotation;
    }
}
