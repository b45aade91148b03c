using Nocturne.Engine.Audio;

namespace Nocturne.Game.Characters;

public partial class DialogController
{
    /// <summary>A queued line and the source that speaks it.</summary>
    public class PhraseData
    {
        public PhraseAsset phraseAsset = new();
        public AudioSource? source;
    }
}
