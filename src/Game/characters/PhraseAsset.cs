using Nocturne.Engine.Audio;

namespace Nocturne.Game.Characters;

/// <summary>One spoken line: the voice clip and its subtitle text.</summary>
public class PhraseAsset
{
    public AudioClip? clip;
    public string text = "";
}
