using Nocturne.Engine.Audio;
using Nocturne.Engine.Objects;
using Nocturne.Game.Characters;
using Nocturne.Game.Core;
using Nocturne.Game.Props;

namespace Nocturne.Game.UI;

// The playing, dialog and cutscene interfaces, and the speed-up of cutscenes.
public partial class InputCanvasController
{
    const float DialogVolume = 0.5f;

    public SceneObject? dialogInterface;
    public SceneObject? cutSceneInterface;
    public DialogController? dialogController;
    public CutsceneDialogController? cutsceneDialogController;
    public SingleAnimationStarterTrans? cutsceneAnimationController;

    public void SetDialogInterface()
    {
        // Only the playing interface is hidden here: a cutscene interface already shown stays up
        // until EndDialog.
        SetShown(mainInterface, false);
        SetShown(dialogInterface, true);
    }

    public void SetCutsceneInterface()
    {
        SetShown(mainInterface, false);
        SetShown(cutSceneInterface, true);
    }

    public void SetDialogCutscene(bool flag)
    {
        if (Exists(dialogController)) dialogController.cutsceneActive = flag;
    }

    /// <summary>Starts the queued lines; sound and music are lowered while they are spoken.</summary>
    public void StartDialog()
    {
        if (Exists(dialogController)) dialogController.StartDialog();
        SetSoundAndMusic(DialogVolume);
    }

    /// <summary>Back to the playing interface, at full sound and music.</summary>
    public void EndDialog()
    {
        // The cutscene flag is cleared with each ending, so SetDialogCutscene(true) is needed
        // again for the next cutscene.
        if (Exists(dialogController)) dialogController.cutsceneActive = false;
        SetShown(mainInterface, true);
        SetShown(cutSceneInterface, false);
        SetShown(dialogInterface, false);
        SetSoundAndMusic(1f);
    }

    /// <summary>Full sound and music again once the lines said outside a dialog or cutscene are over.</summary>
    public void RestoreDialogVolume() => SetSoundAndMusic(1f);

    public void AddToDialog(PhraseAsset phraseAsset, AudioSource? audioSource)
    {
        if (Exists(dialogController)) dialogController.AddToDialog(phraseAsset, audioSource);
    }

    public void ClearDialog()
    {
        if (Exists(dialogController)) dialogController.ClearSubs();
    }

    public void ActivateOnEndDialog(SceneObject?[] objects, Action call)
    {
        // Without a live dialogController the call is neither kept nor run.
        if (Exists(dialogController)) dialogController.ActivateOnEnd(objects, call);
    }

    public void BoostCutscene() => SetCutsceneBoost(true);

    public void UnboostCutscene() => SetCutsceneBoost(false);

    void SetCutsceneBoost(bool flag)
    {
        // The dialog controller comes first; the animation controller gets the speed-up only when
        // no dialog controller exists.
        if (Exists(cutsceneDialogController)) cutsceneDialogController.BoostSpeed(flag);
        else if (Exists(cutsceneAnimationController)) cutsceneAnimationController.BoostSpeed(flag);
    }

    /// <summary>The ambient sound source's volume and the music's share of the music level.</summary>
    static void SetSoundAndMusic(float value)
    {
        var audio = AudioController.singleton;
        if (!Exists(audio)) return;
        audio.SetVolume(value);
        audio.SetMusicVolume(value);
    }
}
