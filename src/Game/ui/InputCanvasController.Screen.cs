using Nocturne.Engine.Audio;
using Nocturne.Engine.Content;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.Scheduling;
using Nocturne.Engine.UI;
using Nocturne.Game.Characters;
using Nocturne.Game.Props;
using Nocturne.Game.Tasks;

namespace Nocturne.Game.UI;

// The black screen, the sliding messages, the note overlay and the dialog and cutscene modes.
public partial class InputCanvasController
{
    public Image? blackScreen;
    public float blackAlpha;
    public SceneObject? blackingMessageReceiver;
    public string blackingMessage = "";
    public SceneTemplate? taskIndicator;
    public SceneObject? currentIndicator;
    public List<TextIndicator> indicatorsPool = [];
    public Transform? messagesStartPoint;
    public Transform? messagesTargetPoint;
    public AudioClip? getTaskSound;
    public AudioClip? completeTaskSound;
    public AudioSource? audioSource;
    public SceneObject? noteField;
    public Image? noteBack;
    public List<Sprite?> noteBackImages = [];
    public Text? noteName;
    public Text? noteText;
    public Image? noteImage;
    public SceneObject? noteClose;
    public Image? noteCloseImg;
    public SceneEvent? noteCloseEvent;
    public Routine? noteRoutine;
    public SceneObject? dialogInterface;
    public SceneObject? cutSceneInterface;
    public DialogController? dialogController;
    public CutsceneDialogController? cutsceneDialogController;
    public SingleAnimationStarterTrans? cutsceneAnimationController;

    /// <summary>A message waiting to slide in, with its sound.</summary>
    public class TextIndicator(string text, AudioClip? sound)
    {
        public string text = text;
        public AudioClip? sound = sound;
    }

    public float BlackAlpha { get => blackAlpha; set { } }

    public float BlackAlphaHard { set { } }

    public void SetBlackingMessage(SceneObject? obj, string message) { }

    public void IndicateText(string text) { }

    public void IndicateText(string text, AudioClip? sound) { }

    public void IndicateTextId(string textId) { }

    public void IndicateGetTask(TasksData.Task task) { }

    public void IndicateCompleteTask(string taskName) { }

    public void IndicateFailTask(string taskName) { }

    public void ShowNextText() { }

    public void ClearCurrentIndicator() { }

    public void ShowNote(string noteId, int noteBackId, List<string> replaceInName, List<string> replaceInText) { }

    public void ShowNoteImage(string noteBackImage, SceneEvent? noteCloseEvent) { }

    public void CloseNote() { }

    public void SetDialogInterface() { }

    public void SetCutsceneInterface() { }

    public void SetDialogCutscene(bool flag) { }

    public void StartDialog() { }

    public void EndDialog() { }

    public void AddToDialog(PhraseAsset phraseAsset, AudioSource? audioSource) { }

    public void ClearDialog() { }

    public void ActivateOnEndDialog(SceneObject?[] objects, Action call) { }

    public void BoostCutscene() { }

    public void UnboostCutscene() { }
}
