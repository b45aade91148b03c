using Nocturne.Engine.Audio;

namespace Nocturne.Game.Characters;

public partial class DialogController
{
    /// <summary>A queued line and the source that speaks it.</summary>
    public class PhraseData
    {
        // Always set when queued: a default line would be made and dropped for every line spoken.
        public PhraseAsset phraseAsset = null!;
        public AudioSource? source;
    }
}
