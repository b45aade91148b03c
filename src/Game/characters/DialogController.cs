using Nocturne.Engine.Audio;
using Nocturne.Engine.Objects;

namespace Nocturne.Game.Characters;

/// <summary>Plays queued lines with their subtitles.</summary>
public class DialogController : Component
{
    public static DialogController? singleton;

    public bool cutsceneActive;

    protected override void OnCreate() => singleton = this;

    public void AddToDialog(PhraseAsset phraseAsset, AudioSource? audioSource) { }

    public void StartDialog() { }

    public void ClearSubs() { }

    public void StopPhrase(PhraseAsset phraseAsset) { }

    public void ActivateOnEnd(SceneObject?[] objects, Action action) { }
}
