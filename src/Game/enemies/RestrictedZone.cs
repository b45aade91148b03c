using Nocturne.Game.Hero;

namespace Nocturne.Game.Enemies;

/// <summary>A volume where an enemy that sees the hero chases at once, difficulty permitting.</summary>
public class RestrictedZone : HeroZone
{
    protected override string EnterLine => "Restricted trigger in";
    protected override string ExitLine => "Restricted trigger out";

    protected override void Mark(HeroController hero, bool inside) => hero.InRestrictedZone = inside;
}
