namespace Nocturne.Game.Hero;

public partial class HeroController
{
    /// <summary>The hero's stored record: the story tokens in order, duplicates kept.</summary>
    public class SaveData
    {
        public string[] toks = [];
    }
}
