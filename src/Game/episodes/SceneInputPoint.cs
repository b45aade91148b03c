using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;
using Nocturne.Engine.Services;
using Nocturne.Game.Hero;

namespace Nocturne.Game.Episodes;

/// <summary>
/// A named place at which the hero arrives after a scene switch. Its three levels mirror the hero rig: the point's
/// root places the hero module in the world, its parent gives the body's local pose and the point itself the hero's
/// local rotation.
/// </summary>
public class SceneInputPoint : Component
{
    public string pointId = "";
    public SceneEvent activationEvent = new();

    public void Activate()
    {
        var hero = HeroController.singleton;
        if (!Exists(hero))
        {
            Log.Error($"{this}: there is no hero to place at input point \"{pointId}\".");
            return;
        }
        var middle = Transform.Parent;
        var root = middle?.Parent;
        var body = hero.Transform.Parent;
        if (middle is null || root is null || body is null)
        {
            Log.Error($"{this}: input point \"{pointId}\" and the hero must each have three levels (root, middle, point; module, body, hero).");
            return;
        }
        var module = hero.Transform.Root;

        module.SetPositionAndRotation(root.Position, root.Rotation);
        body.LocalPosition = middle.LocalPosition;
        body.LocalRotation = middle.LocalRotation;
        hero.Transform.LocalRotation = Transform.LocalRotation;
        hero.ResetRotations();

        if (Exists(hero.takedObject) && Exists(hero.itemHolder))
        {
            hero.itemHolder.ResetItemPosition();
            hero.itemHolder.Hide(false);
        }

        root.Object.SetActive(false);
        activationEvent.Invoke();
        Log.Info("Hero placed " + pointId);
    }
}
