using System.Globalization;
using System.Numerics;
using Nocturne.Engine.Cameras;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.Scheduling;
using Nocturne.Engine.Services;
using Nocturne.Engine.UI;
using Nocturne.Game.Core;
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

    /// <summary>Rays from the screen ignore this layer (trigger volumes).</summary>
    const int IgnoredLayer = 9;
    const int RayMask = ~(1 << IgnoredLayer);
    const float InteractDistance = 1.5f;
    const int FpsFrames = 30;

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
    public Text? interactableText;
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

    public Transform? MainInterface => Exists(mainInterface) ? mainInterface.Transform : null;

    /// <summary>The input gate; closing it also lets the joystick go.</summary>
    public bool InputActive
    {
        get => inputActive;
        set
        {
            inputActive = value;
            if (!value && Exists(leftStick)) leftStick.Release();
        }
    }

    protected override void OnCreate()
    {
        if (Exists(singleton) && singleton != this)
        {
            // A scene bringing its own interface carries on what the older one offered.
            TakeMessagesFrom(singleton);
            if (Exists(singleton.fastHelpButton) && singleton.fastHelpButton.ActiveSelf) ShowFastHelpButton(true);
            SceneObject.Destroy(singleton.Object);
        }
        else if (CurrentTask.Of(TasksData.singleton) is not null)
        {
            // The first interface of a continued game: the task under way was started in an earlier run.
            ShowFastHelpButton(true);
        }
        singleton = this;
        Nocturne.Engine.Engine.Current.SceneManager.KeepAcrossLoads(Object);

        if (!(TasksData.singleton?.noteBookActive ?? false)) SetShown(notebookButton, false);

        if (Exists(GameData.singleton)) GameData.singleton.ResetQuality();
        else QualitySettings.ShadowProjection = ShadowProjection.StableFit;
    }

    protected override void OnDestroy()
    {
        if (singleton == this) singleton = null;
    }

    protected override void OnStart()
    {
        ItemMark.maxAlpha = interfaceMaxAlpha;

        hero = HeroController.singleton;
        if (Exists(hero))
        {
            if (Exists(hero.takedObject))
            {
                SetShown(dropButton, true);
                if (Exists(hero.usableItem)) SetCanShoot(hero.usableItem);
            }
            hero.canvasController = this;
            heroControllerTransform = hero.Transform;
        }

        marksTransformPool = [];
        marksPool = [];

        UpdateCenter();
        mainCamera = Camera.Main;

        if (Exists(GameData.singleton))
            foreach (var group in alphaGroups)
                if (Exists(group)) group.alpha = GameData.singleton.interfaceTransparency;
    }

    protected override void OnUpdate()
    {
        Look();
        CountFrameRate();
        UpdateMessages();
        if (Exists(mainInterface) && !mainInterface.ActiveInHierarchy) return;
        // Kept at the screen centre after the window changes size.
        UpdateCenter();
        // A rig that arrived with a scene brought its own camera; until the scene switch resets it, follow the live one.
        if (!Exists(mainCamera)) mainCamera = Camera.Main;
        CastInteractionRay();
        UpdateMarks();
    }

    void Look()
    {
        if (Exists(hero))
        {
            float sensitivity = GameData.singleton?.sensitivity ?? 1f;
            hero.nextCameraRotation = inputActive ? sensitivity * rotationInput : Vector2.Zero;
        }
        rotationInput = Vector2.Zero;
    }

    // The readout's texts made once, so steady play allocates nothing for it.
    static readonly string[] FpsTexts = [.. Enumerable.Range(0, 1000).Select(i => i.ToString(CultureInfo.InvariantCulture))];

    void CountFrameRate()
    {
        frameLengthSum += Time.UnscaledDeltaTime;
        framesCount++;
        if (framesCount < FpsFrames) return;
        if (Exists(fpsText) && frameLengthSum > 0f)
            fpsText.text = FpsTexts[(int)System.Math.Clamp(MathF.Round(1f / (frameLengthSum / FpsFrames)), 0f, FpsTexts.Length - 1)];
        frameLengthSum = 0f;
        framesCount = 0;
    }

    void UpdateCenter()
    {
        var canvas = GetComponentInParent<Canvas>();
        var size = canvas is not null
            ? canvas.pixelRect.size
            : new Vector2(Screen.Width, Screen.Height);
        centerTargetPosition = size * 0.5f;
    }

    void CastInteractionRay()
    {
        if (!Exists(mainCamera) ||
            !Physics.Raycast(mainCamera.ScreenPointToRay(new Vector3(centerTargetPosition, 0f)), out var hit, InteractDistance, RayMask))
        {
            ShowInteraction(null);
            lookingAt = null;
            return;
        }

        var target = hit.Transform.Object;
        lookingAt = target.GetComponent<Trigger>();
        if (lookingAt is null && target.Transform.ChildCount > 0 && target.GetComponent<TakableHolder>() is not null)
            lookingAt = target.Transform.GetChild(0).Object.GetComponent<Trigger>();

        if (lookingAt is not null && lookingAt.IsActiveAndEnabled)
        {
            ShowInteraction(lookingAt.GetInteractableText());
            if (Exists(hero)) hero.interactPoint = hit.Point;
        }
        else
        {
            ShowInteraction(null);
        }
    }

    /// <summary>The interact button with its caption, or neither.</summary>
    void ShowInteraction(string? caption)
    {
        if (Exists(interactableText)) interactableText.text = caption ?? "";
        SetShown(interactButton, caption is not null);
    }

    /// <summary>
    /// The interface a component took earlier while it lives, else the live one: a newer interface replaces an older
    /// one while the components that talk to it stay. The cache is updated.
    /// </summary>
    public static InputCanvasController? Current(ref InputCanvasController? cache) => Exists(cache) ? cache : cache = singleton;

    public void SetInputActive(bool flag) => inputActive = flag;

    public void SetMovement(Vector2 vector)
    {
        if (!inputActive) vector = Vector2.Zero;
        if (!Exists(hero)) return;
        hero.deltaPosition = hero.speedMultiplier * vector;
        if (hero.physicMaterial is not null)
            hero.physicMaterial.frictionCombine = vector.LengthSquared() < 1e-10f ? PhysicMaterialCombine.Maximum : PhysicMaterialCombine.Minimum;
    }

    public void EndTouch() { }

    public void Interact()
    {
        if (Exists(lookingAt)) lookingAt.Interact(hero);
    }

    public void Drop()
    {
        if (Exists(hero)) hero.Drop();
    }

    public void Aim()
    {
        Log.Info("Shoot down");
        if (Exists(hero)) hero.SetAim(true);
    }

    public void StopAim()
    {
        Log.Info("Shoot up");
        if (Exists(hero) && Exists(hero.itemHolder)) hero.itemHolder.TargetTransform = hero.itemHolder.rightClipPoint;
    }

    public void Shoot()
    {
        if (Exists(hero) && Exists(hero.usableItem)) hero.usableItem.Use();
        StopAim();
    }

    public void SetCanDrop(bool flag) => SetShown(dropButton, flag);

    public void SetCanShoot(UsableItem? usableItem)
    {
        if (!Exists(usableItem) || !Exists(shootUIModule)) return;
        shootUIModule.Object.SetActive(true);
        shootUIModule.SetItem(usableItem);
    }

    public void SetCantShoot(UsableItem? usableItem)
    {
        if (!Exists(usableItem)) return;
        int type = (int)usableItem.ammoType;
        if (Exists(hero) && type >= 0 && type < hero.ammoCollection.Length) hero.ammoCollection[type]?.ClearEvent();
        if (Exists(shootUIModule)) shootUIModule.Object.SetActive(false);
    }

    public void SetDetected(bool flag) => SetShown(detectionEye, flag);

    bool mainShownBeforeSettings;

    /// <summary>
    /// The pause menu hides the play buttons, so their keys (E, Q, the mouse buttons) do not act on the world standing
    /// still behind it. It waits while the screen is black or fading: the fade runs on the physics steps a pause holds.
    /// </summary>
    public void OpenSettings()
    {
        if (!Exists(settingsObject) || settingsObject.ActiveSelf) return;
        if (blackAlpha > 0f || BlackOpacity > 0.01f) return;
        mainShownBeforeSettings = Exists(mainInterface) && mainInterface.ActiveSelf;
        SetShown(mainInterface, false);
        SetShown(settingsObject, true);
    }

    public void CloseSettings()
    {
        SetShown(settingsObject, false);
        if (mainShownBeforeSettings) SetShown(mainInterface, true);
        mainShownBeforeSettings = false;
    }

    public void OpenTasksPanel()
    {
        SetShown(fastHelpNavigationButton, false);
        if (Exists(tasksPanel)) tasksPanel.Object.SetActive(true);
    }

    public void ResetMainCamera() => mainCamera = Camera.Main;

    static void SetShown(SceneObject? obj, bool shown)
    {
        if (Exists(obj)) obj.SetActive(shown);
    }
}
