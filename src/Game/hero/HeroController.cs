using System.Numerics;
using Nocturne.Engine.Audio;
using Nocturne.Engine.Cameras;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Storage;
using Nocturne.Game.Navigation;
using Nocturne.Game.UI;

namespace Nocturne.Game.Hero;

/// <summary>The player's first-person body: walking, looking, the hand, the story tokens and the zone flags.</summary>
public partial class HeroController : Character, ISaveable
{
    public static HeroController? singleton;

    public float speedMultiplier = 3f;
    public float stepLength = 1f;
    public AudioClip[] stepSounds = [];
    public AudioSource? audioSource;
    public PhysicMaterial? physicMaterial;
    public Rigidbody? body;
    public VirtualCamera? virtualCamera;
    public Transform? baseLookAt;
    public ItemHolder? itemHolder;
    public HeroNavigation? navigation;
    public LookTarget? lookTarget;
    public Transform? mainTransform;
    public List<string> tokens = [];
    public AmmoType[] ammoCollection = new AmmoType[(int)UsableItem.AMMOType.Count];

    public Takable? takedObject;
    public Shootable? takedObjectShootable;
    public UsableItem? usableItem;
    public InputCanvasController? canvasController;
    public CameraNoise? cameraNoise;
    public CameraComposer? cameraComposer;
    public float yRotation;
    public float xRotation;
    public Vector2 nextCameraRotation;
    public bool cameraLocked;
    public Vector2 deltaPosition;
    public Vector3 lastPosition;
    public float currentStepLength;
    public bool inCutscene;
    public int warningZonesCounter;
    public int restrictedZonesCounter;
    public string warningId = "";
    public SceneObject? module;

    public bool InCutscene { get => inCutscene; set => inCutscene = value; }

    public bool InWarningZone
    {
        get => warningZonesCounter > 0;
        set => warningZonesCounter += value ? 1 : -1;
    }

    public bool InRestrictedZone
    {
        get => restrictedZonesCounter > 0;
        set => restrictedZonesCounter += value ? 1 : -1;
    }

    public void SetMovementTarget(Vector2 inputVector) { }

    public void AddCameraRotation(Vector2 inputVector) => nextCameraRotation = inputVector;

    public override void Take(Takable item) { }

    public override void Drop() { }

    public void Shoot() { }

    public void SetAim(bool flag) { }

    public void DestroyTakedObject() { }

    public void LookAt(Transform? lookat) { }

    public void ClearStep() { }

    public void ResetRotations() { }

    public void AddToken(string token, bool single) { }

    public bool GetToken(string token) => tokens.Contains(token);

    public void RemoveToken(string token) { }

    public bool OnSaveCondition() => true;

    public string OnSave() => "";

    public void OnLoad(string text) { }
}
