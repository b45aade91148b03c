using Nocturne.Game.Characters;
using Nocturne.Game.Hero;

namespace Nocturne.Game.Enemies;

/// <summary>A volume where an enemy that sees the hero warns with the zone's own lines.</summary>
public class WarningZoneTrigger : HeroZone
{
    public PhrasesData.PhrasesGroup phrasesGroup = new();
    public List<Enemy?> enemies = [];

    protected override string EnterLine => "Warning trigger in";
    protected override string ExitLine => "Warning trigger out";

    protected override void OnStart()
    {
        foreach (var enemy in enemies)
            if (Exists(enemy)) enemy.phrasesData.AddPhrasesGroup(phrasesGroup);
    }

    protected override void Mark(HeroController hero, bool inside)
    {
        hero.InWarningZone = inside;
        if (inside) hero.warningId = phrasesGroup.phrasesName;
    }
}
