using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;
using Nocturne.Game.Hero;

namespace Nocturne.Game.Tasks;

/// <summary>Fires <see cref="completeEvent"/> when the hero holds every listed token, else <see cref="failEvent"/>.</summary>
public class TokenCheck : Component
{
    public List<string> tokens = [];
    public SceneEvent completeEvent = new();
    public SceneEvent failEvent = new();

    /// <summary>An empty list passes; without a hero a non-empty list fails.</summary>
    public void Activate()
    {
        var hero = HeroController.singleton;
        foreach (var token in tokens)
        {
            if (Exists(hero) && hero.GetToken(token)) continue;
            failEvent.Invoke();
            return;
        }
        completeEvent.Invoke();
    }
}
