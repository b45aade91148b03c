using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;

namespace Nocturne.Game.Hero;

/// <summary>
/// The hero's own light: shines while the hero holds <see cref="token"/>. The token is saved with the hero, so the
/// light follows it through scene switches, reloads and a new game without a record of its own.
/// </summary>
public class HeroLight : Component
{
    public HeroController? hero;
    public string token = "";
    public Light? beam;

    protected override void OnEnable() => Refresh();

    protected override void OnLateUpdate() => Refresh();

    void Refresh()
    {
        if (!Exists(beam)) return;
        bool on = token.Length > 0 && Exists(hero) && hero.GetToken(token);
        if (beam.Enabled != on) beam.Enabled = on;
    }
}
