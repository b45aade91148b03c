using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;
using Nocturne.Game.Hero;

namespace Nocturne.Game.Tasks;

/// <summary>Adds, removes and toggles the hero's story tokens when activated; by default only once.</summary>
public class TriggerToken : Component
{
    public List<string> tokensAdd = [];
    public List<string> tokensRemove = [];
    public List<string> tokensToggle = [];
    public bool destroyAfterUse = true;

    bool used;

    public void Activate()
    {
        // Its object goes only at the end of the frame: a second activation before then must not act again.
        if (used && destroyAfterUse) return;
        var hero = HeroController.singleton;
        if (!Exists(hero))
        {
            Log.Error($"{this}: there is no hero; the tokens are left as they are.");
            return;
        }
        used = true;
        foreach (var token in tokensAdd) hero.AddToken(token, false);
        foreach (var token in tokensRemove) hero.RemoveToken(token);
        foreach (var token in tokensToggle)
        {
            if (hero.GetToken(token)) hero.RemoveToken(token);
            else hero.AddToken(token, false);
        }
        if (destroyAfterUse) SceneObject.Destroy(Object);
    }
}
