using Nocturne.Engine.Math;

namespace Nocturne.Game.Characters;

public partial class PhrasesData
{
    /// <summary>Lines under one name: drawn at random, or in order with the last one repeated until a reset.</summary>
    public class PhrasesGroup
    {
        public string phrasesName = "";
        public List<PhrasesBlock?> phrases = [];
        public bool random;
        public int counter;

        public PhrasesBlock? GetNext()
        {
            if (phrases.Count == 0) return null;
            if (random) return phrases[Rng.Current.Range(0, phrases.Count)];
            int i = Math.Clamp(counter, 0, phrases.Count - 1);
            if (counter < phrases.Count - 1) counter++;
            return phrases[i];
        }

        public void Reset() => counter = 0;
    }
}
