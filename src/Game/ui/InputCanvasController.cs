using System.Numerics;
using Nocturne.Engine.Cameras;
using Nocturne.Engine.Content;
using Nocturne.Engine.Objects;
using Nocturne.Engine.UI;
using Nocturne.Game.Hero;
using Nocturne.Game.Tasks;

namespace Nocturne.Game.UI;

/// <summary>
/// The player's interface and input hub while an episode is played: movement and look into the hero, the interaction
/// ray and its button, the item buttons, the marks, the notebook and quick-help buttons.
/// </summary>
public partial class InputCanvasController : Component
{
    public static InputCanvasController? singleton;

    public HeroController? hero;
    public Transform? heroControllerTransform;
    public Stick? leftStick;
    public float frameLengthSum;
    public int framesCount;
    public Text? fpsText;
    /// <summary>Canvas groups whose alpha follows the interface transparency setting.</summary>
    public List<CanvasGroup> alphaGroups = [];
    public Camera? mainCamera;
    public Vector2 centerTargetPosition;
    public SceneTemplate? markTemplate;
    public Transform? UIMarks;
    public List<Transform> marksTransformPool = [];
    public List<ItemMark> marksPool = [];
    public int markRaycastInd;
    public Text? interactableText;
    public SceneObject? notebookButton;
    public SceneObject? fastHelpButton;
    public SceneObject? notebookMarker;
    public SceneObject? interactButton;
    public SceneObject? dropButton;
    public ShootUIModule? shootUIModule;
    public SceneObject? detectionEye;
    public SceneObject? settingsObject;
    public TaskPanel? tasksPanel;
    public SceneObject? mainInterface;
    public float interfaceMaxAlpha = 1f;
    public bool inputActive = true;
    public Trigger? lookingAt;
    public Vector2 rotationInput;

    public Transform? MainInterface => mainInterface?.Transform;

    public bool InputActive { get => inputActive; set => inputActive = value; }

    protected override void OnCreate()
    {
        if (Exists(singleton) && singleton != this) SceneObject.Destroy(singleton.Object);
        singleton = this;
    }

    protected override void OnDestroy()
    {
        if (singleton == this) singleton = null;
    }

    public void SetInputActive(bool flag) => inputActive = flag;

    public void SetMovement(Vector2 vector) { }

    public void EndTouch() { }

    public void Interact() { }

    public void Drop() { }

    public void Aim() { }

    public void StopAim() { }

    public void Shoot() { }

    public void SetCanDrop(bool flag) { }

    public void SetCanShoot(UsableItem? usableItem) { }

    public void SetCantShoot(UsableItem? usableItem) { }

    public void AddMark(Trigger trigger) { }

    public void RemoveMark(Transform transform) { }

    public void SetDetected(bool flag) { }

    public void SetNoteBookActive(bool flag) { }

    public void SetNoteBookActiveHighlight() { }

    public void DeleteMarker() { }

    public void ShowFastHelpButton(bool flag) { }

    public void ShowFastHelp() { }

    public void ShowFastHelpComplete() { }

    public void OpenSettings() { }

    public void CloseSettings() { }

    public void OpenTasksPanel() { }

    public void ResetMainCamera() { }
}
