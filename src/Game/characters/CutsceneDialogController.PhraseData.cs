namespace Nocturne.Game.Characters;

public partial class CutsceneDialogController
{
    /// <summary>A line of the cutscene: said only with its token when one is named, then passing over <c>skipNext</c> entries.</summary>
    public class PhraseData
    {
        public PhrasesBlock? phrases;
        public string tokenId = "";
        public int skipNext;
    }
}
