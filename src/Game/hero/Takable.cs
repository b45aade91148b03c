using System.Numerics;
using Nocturne.Engine.Audio;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.Scheduling;
using Nocturne.Engine.Storage;

namespace Nocturne.Game.Hero;

/// <summary>An item the hero can take into the hand, carry across scenes and put down; known by its save id.</summary>
public partial class Takable : Trigger, ISaveable
{
#pragma warning disable CA2211 // the process-wide registry of items by id; cleared for every new engine
    public static Dictionary<string, Takable> takablesList = [];
#pragma warning restore CA2211

    public AudioSource? audioSource;
    public AudioClip? takeSound;
    public AudioClip? dropSound;
    /// <summary>The object that carries the item's save id.</summary>
    public SceneObject? saveable;
    public bool taked;
    public int defaultLayer = -1;
    public MeshRenderer?[] renderers = [];
    public Quaternion presetRotation = Quaternion.Identity;
    public SceneEvent dropEvent = new();
    public SceneEvent takeEvent = new();
    public bool singleComplete;
    public Collider?[] colliders = [];
    public Rigidbody? rig;
    public RigidbodyInterpolation interpolation = RigidbodyInterpolation.Interpolate;
    public CollisionDetectionMode colDetection;
    public float mass = 1f;
    public bool kinematic;
    public SaveData save = new();
    public bool needSave;
    public bool loaded;
    public bool startCompleted;
    public Vector3 lastPosition;
    public Vector3 lastRotation;
    public Vector3 activeRotation;
    public Transform? root;
    public bool rooted;
    public bool locked;

    static Takable() => Engine.Engine.RegisterResetter(() => takablesList = []);

    /// <summary>The item's id: the save id of its object.</summary>
    public string Id => (Exists(saveable) ? saveable : Object).SaveId ?? "";

    public bool Active { get => save.activeFlag; set { } }

    public bool Removed { get => save.removed; set { } }

    public bool AnaliticsCompleted
    {
        get => save.analiticsCompleted;
        set
        {
            save.analiticsCompleted = value;
            needSave = true;
        }
    }

    public bool LocalSpace { get => save.localSpace; set => save.localSpace = value; }

    public static Takable? GetTakable(string id) =>
        takablesList.TryGetValue(id, out var t) && Exists(t) ? t : null;

    public static void ValidateActivity() { }

    public static void FreeseAll() { }

    public static void ClearList() { }

    public override void Interact(Character? asker) => base.Interact(asker);

    public void Drop() { }

    public void Validate() { }

    public void SetParent(Transform parent) { }

    public void SetScene() { }

    public void SetActiveByParameter(bool flag) { }

    public void Deactivate() => Object.SetActive(false);

    public void RendererEnable(bool flag) { }

    public void Freese() { }

    public void StartBlock() { }

    public bool OnSaveCondition() => needSave;

    public string OnSave() => "";

    public void OnLoad(string text) { }
}
