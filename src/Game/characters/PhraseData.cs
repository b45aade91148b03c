using Nocturne.Engine.Animation;

namespace Nocturne.Game.Characters;

/// <summary>A line of a dialog: said only with the token when one is named, then skipping the next entries.</summary>
public class PhraseData
{
    public PhrasesBlock? phrases;
    public string tokenId = "";
    public int skipNext;
    public AnimationClip? phraseAnimation;
}
