/*
 * Turns stored input into the hero's motion: SetMovementTarget and AddCameraRotation record
 * values, and OnUpdate applies them to body velocity, step sounds and view rotation. OnStart makes
 * a newly loaded hero the singleton, first taking the tokens and held item from the hero that was
 * kept across the load. Take, Drop and DestroyTakedObject keep the held-item fields, the item
 * holder and the canvas in step, so change the hand through them rather than by setting the
 * fields. The save record holds only the tokens.
 */
using System.Numerics;
using Nocturne.Engine.Animation;
using Nocturne.Engine.Audio;
using Nocturne.Engine.Cameras;
using Nocturne.Engine.Math;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Services;
using Nocturne.Engine.Storage;
using Nocturne.Game.Navigation;
using Nocturne.Game.UI;

namespace Nocturne.Game.Hero;

/// <summary>The player's first-person body: walking, looking, the hand, the story tokens and the zone flags.</summary>
public partial class HeroController : Character, ISaveable
{
    /// <summary>The first-person view layer of the held item.</summary>
    internal const int HeldItemLayer = 10;

    const float PitchLimit = 80f;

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
    /// <summary>
    /// Indexed by UsableItem.AMMOType; OnCreate makes up for a scene that supplies a shorter or
    /// gapped array.
    /// </summary>
    public AmmoType[] ammoCollection = NewAmmoCollection();

    public Takable? takedObject;
    public Shootable? takedObjectShootable;
    public UsableItem? usableItem;
    public InputCanvasController? canvasController;
    public CameraNoise? cameraNoise;
    public CameraComposer? cameraComposer;
    /// <summary>
    /// Pitch in degrees, a turn about the X axis; negative looks up. The yaw is in xRotation, so
    /// the two names follow the input axes, not the rotation axes.
    /// </summary>
    public float yRotation;
    public float xRotation;
    public Vector2 nextCameraRotation;
    public bool cameraLocked;
    public Vector2 deltaPosition;
    public Vector3 lastPosition;
    /// <summary>
    /// Distance walked since the last step sound, with the remainder carried over.
    /// </summary>
    public float currentStepLength;
    public bool inCutscene;
    public int warningZonesCounter;
    public int restrictedZonesCounter;
    public string warningId = "";
    public SceneObject? module;

    public bool InCutscene { get => inCutscene; set => inCutscene = value; }

    /// <summary>
    /// A counter behind a bool, so zones may overlap: entering A and B gives 2, leaving A gives 1,
    /// and the hero still counts as inside. Each true must be paired with exactly one false;
    /// setting the same value twice counts twice.
    /// </summary>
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

    /// <summary>
    /// A new array of a class type holds nulls, so each slot needs its own counter object.
    /// </summary>
    static AmmoType[] NewAmmoCollection()
    {
        var slots = new AmmoType[(int)UsableItem.AMMOType.Count];
        for (int i = 0; i < slots.Length; i++) slots[i] = new AmmoType();
        return slots;
    }

    protected override void OnCreate()
    {
        // A scene may list fewer records than there are ammo types, or leave gaps: every slot gets a counter.
        if (ammoCollection.Length < (int)UsableItem.AMMOType.Count) Array.Resize(ref ammoCollection, (int)UsableItem.AMMOType.Count);
        for (int i = 0; i < ammoCollection.Length; i++) ammoCollection[i] ??= new AmmoType();
    }

    protected override void OnStart()
    {
        // The grandparent's object, or null when the hero is nested less deeply; keeping and
        // destroying then fall back to the hero's own object.
        module = Transform.Parent?.Parent?.Object;
        // The body has no friction of its own: it grips until it is given input, or it would slide off whatever it
        // was placed against.
        if (physicMaterial is not null) physicMaterial.frictionCombine = FrictionCombineFor(deltaPosition);

        var old = singleton;
        // Runs before the singleton changes hands, so the old hero is still the current one while
        // it drops its item.
        if (Exists(old) && old != this) TakeOver(old);
        singleton = this;

        Nocturne.Engine.Engine.Current.SceneManager.KeepAcrossLoads(module ?? Object);
        if (Exists(virtualCamera))
        {
            cameraNoise = virtualCamera.noise;
            cameraComposer = virtualCamera.composer;
        }
        // The same mapping as ResetRotations, so a hero placed looking up is not clamped to looking down.
        ResetRotations();
        // Without this the first update would measure a step from the world origin to the hero's
        // starting place.
        lastPosition = Transform.Position;

        canvasController = InputCanvasController.singleton;
        if (Exists(canvasController))
        {
            canvasController.hero = this;
            canvasController.heroControllerTransform = Transform;
        }
    }

    protected override void OnDestroy()
    {
        // A replaced hero must not clear the reference, which by then belongs to its successor.
        if (singleton == this) singleton = null;
    }

    void TakeOver(HeroController old)
    {
        // The old hero's story tokens are the live ones: the new scene's hero would otherwise hold none until the
        // scene restores it, and a save meanwhile (a switch straight on) would store none.
        tokens.Clear();
        tokens.AddRange(old.tokens);
        // Read before Drop, which sets the old hero's takedObject to null.
        var item = old.takedObject;
        if (Exists(item))
        {
            old.Drop();
            item.Interact(this);
            foreach (var c in item.Object.Components)
                if (IsBehaviour(c)) c.Enabled = true;
        }
        // The whole module goes when there is one, because that is what the old hero kept across
        // loads.
        SceneObject.Destroy(Exists(old.module) ? old.module : old.Object);
    }

    // The item's scripts, sound and animation; its colliders, body and renderers stay as the hand left them.
    static bool IsBehaviour(Component c) =>
        c is AudioSource or AnimationPlayer || c.GetType().Assembly != typeof(Component).Assembly;

    protected override void OnUpdate()
    {
        // Only the yaw turns the input, so looking up or down neither slows the walk nor lifts the
        // body.
        var moveVector = Vector3.Transform(new Vector3(deltaPosition.X, 0f, deltaPosition.Y), EulerAngles.ToQuaternion(0f, xRotation, 0f));
        if (cameraNoise is not null) cameraNoise.amplitudeGain = moveVector.Length() * 0.1f;
        if (Exists(body))
        {
            var v = body.velocity;
            // Averages the wanted and current speed, which smooths starts and stops: from rest
            // towards 3 it gives 1.5, 2.25, 2.625 if nothing else acts on the body. Y is kept as
            // it is, so falling goes on undisturbed.
            body.velocity = new Vector3((moveVector.X + v.X) * 0.5f, v.Y, (moveVector.Z + v.Z) * 0.5f);
        }

        var position = Transform.Position;
        currentStepLength += Vector3.Distance(lastPosition, position);
        if (currentStepLength > stepLength)
        {
            // Subtracts rather than zeroes, so 1.2 walked with a step length of 1 leaves 0.2 for
            // the next step. At most one step sounds per frame.
            currentStepLength -= stepLength;
            PlayStep();
        }
        lastPosition = position;

        if (cameraLocked)
        {
            // The rig aims the view at the target; the hero turns with it, so looking resumes from there.
            if (Exists(virtualCamera) && virtualCamera.IsLive) Transform.Rotation = virtualCamera.Rotation;
            ResetRotations();
            return;
        }
        yRotation = Math.Clamp(yRotation - nextCameraRotation.Y, -PitchLimit, PitchLimit);
        xRotation += nextCameraRotation.X;
        Transform.LocalRotation = EulerAngles.ToQuaternion(yRotation, xRotation, 0f);
    }

    void PlayStep()
    {
        if (!Exists(audioSource)) return;
        var random = Nocturne.Engine.Engine.Current.Random;
        audioSource.pitch = 1f + random.Value * 0.2f;
        // An empty list has no index to draw, so the hero then walks silently.
        if (stepSounds.Length > 0) audioSource.PlayOneShot(stepSounds[random.Range(0, stepSounds.Length)]);
    }

    public void SetMovementTarget(Vector2 inputVector)
    {
        deltaPosition = speedMultiplier * inputVector;
        if (physicMaterial is not null) physicMaterial.frictionCombine = FrictionCombineFor(inputVector);
    }

    /// <summary>Walking, the body slides along what it touches; standing, it grips with the other side's friction.</summary>
    static PhysicMaterialCombine FrictionCombineFor(Vector2 input) =>
        input.LengthSquared() < 1e-10f ? PhysicMaterialCombine.Maximum : PhysicMaterialCombine.Minimum;

    /// <summary>
    /// Replaces the stored turn instead of adding to it. OnUpdate applies it every frame until the
    /// next call, so a zero vector is needed to stop turning.
    /// </summary>
    public void AddCameraRotation(Vector2 inputVector) => nextCameraRotation = inputVector;

    public override void Take(Takable item)
    {
        SetLayer(item.Transform, HeldItemLayer);
        var canvas = Canvas;
        if (Exists(canvas))
        {
            canvas.RemoveMark(item.Transform);
            if (Exists(canvas.dropButton)) canvas.dropButton.SetActive(true);
        }
        takedObject = item;
        // Null for an item that cannot be aimed; SetAim checks for that.
        takedObjectShootable = item.GetComponent<Shootable>();
        usableItem = item.GetComponent<UsableItem>();
        if (Exists(usableItem))
        {
            usableItem.owner = this;
            if (Exists(canvas) && Exists(canvas.shootUIModule))
            {
                canvas.shootUIModule.Object.SetActive(true);
                canvas.shootUIModule.SetItem(usableItem);
            }
        }
        if (Exists(itemHolder)) itemHolder.SetItem(item);
    }

    public override void Drop()
    {
        Log.Info("Hero drop item");
        var item = takedObject;
        if (!Exists(item)) return;
        SetLayer(item.Transform, item.defaultLayer);
        if (Exists(itemHolder))
        {
            var dropPosition = itemHolder.GetDropPosition();
            // A zero vector from the holder means no drop position, and the item is then released
            // where it is.
            if (dropPosition != Vector3.Zero) item.Transform.Position = dropPosition;
        }
        item.Object.SendMessage("Drop");
        takedObject = null;
        EmptyHand();
    }

    /// <summary>The hand holds nothing any more: its buttons go, with the listeners of its ammunition.</summary>
    void EmptyHand()
    {
        takedObjectShootable = null;
        var canvas = Canvas;
        if (Exists(canvas))
        {
            if (Exists(canvas.dropButton)) canvas.dropButton.SetActive(false);
            // Needs the item that was held, so usableItem is cleared only at the end of this
            // method.
            canvas.SetCantShoot(usableItem);
        }
        if (Exists(itemHolder)) itemHolder.TargetTransform = itemHolder.rightClipPoint;
        usableItem = null;
    }

    public void Shoot()
    {
        if (Exists(usableItem)) usableItem.Use();
    }

    public void SetAim(bool flag)
    {
        if (Exists(itemHolder)) itemHolder.TargetTransform = flag ? itemHolder.centerClipPoint : itemHolder.rightClipPoint;
        if (flag && Exists(takedObject) && Exists(takedObjectShootable)) takedObjectShootable.Aim();
    }

    public void DestroyTakedObject()
    {
        if (!Exists(takedObject)) return;
        var canvas = Canvas;
        // The mark is looked up by the item's transform, so it goes before the object is
        // destroyed.
        if (Exists(canvas)) canvas.RemoveMark(takedObject.Transform);
        SceneObject.Destroy(takedObject.Object);
        takedObject = null;
        EmptyHand();
    }

    /// <summary>
    /// Locks the view on a target, or with null or a destroyed target gives it back to baseLookAt.
    /// While locked, OnUpdate ignores look input and copies the live camera's rotation.
    /// </summary>
    public void LookAt(Transform? lookat)
    {
        if (Exists(lookat))
        {
            SetSoftZone(0.8f);
            if (Exists(virtualCamera)) virtualCamera.lookAt = lookat;
            cameraLocked = true;
        }
        else
        {
            if (Exists(virtualCamera)) virtualCamera.lookAt = baseLookAt;
            SetSoftZone(0f);
            cameraLocked = false;
        }
    }

    void SetSoftZone(float size)
    {
        // The field is filled in OnStart; the fallback serves a LookAt that comes earlier.
        var composer = cameraComposer ?? (Exists(virtualCamera) ? virtualCamera.composer : null);
        if (composer is null) return;
        composer.softZoneWidth = size;
        composer.softZoneHeight = size;
    }

    /// <summary>
    /// Call after moving the hero by hand, as PlayerMovePoint does. Otherwise a 50 unit jump with a
    /// step length of 1 would count as walking and play a step on each of about 50 frames.
    /// </summary>
    public void ClearStep()
    {
        currentStepLength = 0f;
        lastPosition = Transform.Position;
    }

    public void ResetRotations()
    {
        var euler = Transform.LocalEulerAngles;
        // Euler angles wrap at 360 while the pitch clamp works around zero: 350 becomes -10, a
        // slight look up, where the raw value would be clamped to 80.
        yRotation = euler.X > 90f ? euler.X - 360f : euler.X;
        xRotation = euler.Y;
    }

    /// <summary>
    /// With single set, a token already held is not added again; otherwise duplicates pile up and
    /// act as a count.
    /// </summary>
    public void AddToken(string token, bool single)
    {
        if (single && tokens.Contains(token)) return;
        tokens.Add(token);
    }

    public bool GetToken(string token) => tokens.Contains(token);

    /// <summary>
    /// Takes away one occurrence only: a token added twice is still reported by GetToken after one
    /// removal.
    /// </summary>
    public void RemoveToken(string token) => tokens.Remove(token);

    public bool OnSaveCondition() => true;

    public string OnSave() => SaveJson.ToJson(new SaveData { toks = [.. tokens] });

    public void OnLoad(string text)
    {
        var record = new SaveData();
        // An unreadable record leaves the current tokens alone; a readable one replaces them, and
        // a null list counts as empty.
        if (!SaveJson.TryLoad(text, record, this)) return;
        tokens.Clear();
        tokens.AddRange(record.toks ?? []);
    }

    /// <summary>
    /// Passes the cached field by reference, so the lookup can renew it.
    /// </summary>
    InputCanvasController? Canvas => InputCanvasController.Current(ref canvasController);

    /// <summary>Puts a whole object tree, inactive parts included, on a layer; a negative layer changes nothing.</summary>
    internal static void SetLayer(Transform root, int layer)
    {
        // Numbers above 31 are skipped too, since a layer must fit a 32-bit mask.
        if (layer is < 0 or > 31) return;
        root.Object.Layer = layer;
        foreach (var child in root.Children) SetLayer(child, layer);
    }
}
