using System.Collections;
using System.Numerics;
using Nocturne.Engine.Audio;
using Nocturne.Engine.Math;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.Scenes;
using Nocturne.Engine.Scheduling;
using Nocturne.Engine.Services;
using Nocturne.Engine.Storage;
using Nocturne.Game.Core;
using Nocturne.Game.Episodes;
using Nocturne.Game.Services;
using Nocturne.Game.Tasks;
using Nocturne.Game.UI;

namespace Nocturne.Game.Hero;

/// <summary>An item the hero can take into the hand, carry across scenes and put down; known by its save id.</summary>
public partial class Takable : Trigger, ISaveable
{
#pragma warning disable CA2211 // the process-wide registry of items by id; cleared for every new engine
    /// <summary>
    /// Entries can outlive their items, so readers test Exists before using one.
    /// </summary>
    public static Dictionary<string, Takable> takablesList = [];
#pragma warning restore CA2211

    public AudioSource? audioSource;
    public AudioClip? takeSound;
    public AudioClip? dropSound;
    /// <summary>The object that carries the item's save id.</summary>
    public SceneObject? saveable;
    /// <summary>
    /// True in a holder as well as in the hand; Validate tells them apart by save.parentId, which
    /// is empty for the hand.
    /// </summary>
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

    Scene? homeScene;

    /// <summary>
    /// When set, the item becomes the hero's own instead of going into the hand: taking it gives the hero this story
    /// token, leaves the hand as it is and takes the item out of the world for good.
    /// </summary>
    public string heroToken = "";

    Routine? takeRoutine;

    static Takable() => Engine.Engine.RegisterResetter(() => takablesList = []);

    /// <summary>The item's id: the save id of its object.</summary>
    public string Id => (Exists(saveable) ? saveable : Object).SaveId ?? "";

    public bool Active
    {
        get => save.activeFlag;
        set
        {
            if (value && Exists(TasksData.singleton) && TasksData.singleton.GetItemData(Id) is { } item) item.Available = true;
            Object.SetActive(value);
            // Setting the same value again still switches the object, but only a real change asks
            // for a save.
            if (value != save.activeFlag)
            {
                save.activeFlag = value;
                needSave = true;
            }
            // Has the last word: an item that is not taken and does not list the active scene is
            // hidden again, even after true.
            Validate();
        }
    }

    public bool Removed
    {
        get => save.removed;
        set
        {
            save.removed = value;
            needSave = true;
            // Setting false clears the mark but does not bring the object back.
            if (value) Object.SetActive(false);
        }
    }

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

    public static void ValidateActivity()
    {
        // Walks a copy, so an item that registers itself meanwhile cannot break the loop.
        foreach (var t in takablesList.Values.ToArray())
            if (Exists(t)) t.Validate();
    }

    public static void FreeseAll()
    {
        foreach (var t in takablesList.Values.ToArray())
            if (Exists(t)) t.Freese();
    }

    /// <summary>Kept for scene wiring: the registry is never emptied.</summary>
    public static void ClearList() { }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!Exists(saveable)) saveable = Object;
        Register();
        // Scenes name the layer the item returns to; without one it returns to the layer it was authored on.
        if (defaultLayer < 0) defaultLayer = Object.Layer;
        if (colliders.Length == 0 && GetComponent<Collider>() is { } own) colliders = [own];
        if (!Exists(rig)) rig = GetComponent<Rigidbody>();
        if (Exists(rig))
        {
            if (taked) rig.isKinematic = true;
            else
            {
                // Interact destroys the body, so its settings are kept here for Drop to put on the
                // new one.
                mass = rig.mass;
                interpolation = rig.interpolation;
                colDetection = rig.collisionDetectionMode;
            }
        }
    }

    void Register()
    {
        var id = Id;
        // An item without an id stays out of the registry, so lookups and the calls to all items
        // pass it by.
        if (id.Length == 0) return;
        if (!takablesList.ContainsKey(id)) Log.Info("takablesList add " + id);
        // The last item to register under an id wins, so a dead entry does not block its
        // successor.
        takablesList[id] = this;
    }

    protected override void OnStart() => NoteHome();

    // The scene a free item lies in: the one it goes back to when put down there again (see Drop). An item in the
    // hand or on a holder keeps the scene it was taken from.
    void NoteHome()
    {
        if (!taked) homeScene = Object.Scene;
    }

    protected override void OnEnable()
    {
        // Once the start is complete, switching the object on from outside cannot show an item
        // recorded as inactive.
        if (startCompleted && !save.activeFlag) Object.SetActive(false);
    }

    public override void Interact(Character? asker)
    {
        if (asker is null) return;
        NoteHome();
        if (!singleComplete) SendTakeEvent();
        else if (!save.analiticsCompleted)
        {
            SendTakeEvent();
            AnaliticsCompleted = true;
        }
        base.Interact(asker);
        if (heroToken.Length > 0 && asker is HeroController hero)
        {
            TakeAsOwn(hero);
            return;
        }

        asker.Drop();
        asker.Take(this);
        if (Exists(audioSource) && takeSound is not null) audioSource.PlayOneShot(takeSound);
        if (Exists(TakableManager.singleton)) TakableManager.singleton.ReturnToMetaRemove(Transform);

        foreach (var c in colliders)
            if (Exists(c)) c.Enabled = false;
        DestroyBody();
        taked = true;
        if (save.parentId.Length > 0) save.parentId = "";
        takeEvent.Invoke();

        StopRoutine(takeRoutine);
        takeRoutine = null;
        if (Object.ActiveInHierarchy) takeRoutine = StartRoutine(GlideIntoHand());
        else ResetLocalPose(Transform);

        OfferFastHelp();
    }

    void TakeAsOwn(HeroController hero)
    {
        hero.AddToken(heroToken, single: true);
        // The item's own source falls silent with its object.
        var source = Exists(hero.audioSource) ? hero.audioSource : audioSource;
        if (Exists(source) && takeSound is not null) source.PlayOneShot(takeSound);
        if (Exists(TakableManager.singleton)) TakableManager.singleton.ReturnToMetaRemove(Transform);
        takeEvent.Invoke();
        OfferFastHelp();
        // Hidden as well as removed, so showing the scene's items again before the next load leaves it out.
        Removed = true;
        Active = false;
    }

    void SendTakeEvent()
    {
        if (Exists(AnalyticsController.singleton))
            AnalyticsController.singleton.SendEvent(EpisodeController.episodePrefix + " подбор " + Object.Name);
    }

    /// <summary>
    /// Each frame closes a fifth of the gap: an offset of 1 becomes 0.8, then 0.64, and falls below
    /// 0.01 after 21 frames. The rotation must also come within 0.01 degrees before the pose is set
    /// to exactly zero.
    /// </summary>
    IEnumerator GlideIntoHand()
    {
        var t = Transform;
        while (true)
        {
            if (t.LocalPosition.Length() <= 0.01f && SignedAngles(t.LocalEulerAngles).Length() <= 0.01f)
            {
                ResetLocalPose(t);
                yield break;
            }
            t.LocalPosition = Vector3.Lerp(t.LocalPosition, Vector3.Zero, 0.2f);
            t.LocalRotation = Quaternion.Slerp(t.LocalRotation, Quaternion.Identity, 0.2f);
            yield return Wait.EndOfFrame;
        }
    }

    // A rotation just below zero reads as almost 360 degrees; its distance from identity is the small signed angle.
    static Vector3 SignedAngles(Vector3 euler) =>
        new(Mathx.DeltaAngle(0f, euler.X), Mathx.DeltaAngle(0f, euler.Y), Mathx.DeltaAngle(0f, euler.Z));

    static void ResetLocalPose(Transform t)
    {
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
    }

    /// <summary>
    /// The button is offered only while the notebook is active, for an item the task data knows and
    /// whose help has not been shown.
    /// </summary>
    void OfferFastHelp()
    {
        var data = TasksData.singleton;
        if (!Exists(data) || !data.noteBookActive) return;
        var item = data.GetItemData(Id);
        if (item is null || item.FastHelpShowed) return;
        if (Exists(TaskController.singleton)) TaskController.singleton.lastTaskId = "";
        if (Exists(InputCanvasController.singleton)) InputCanvasController.singleton.ShowFastHelpButton(true);
    }

    public void Drop()
    {
        StopRoutine(takeRoutine);
        takeRoutine = null;
        Transform.SetParent(null, true);
        save.localSpace = false;
        taked = false;
        save.parentId = "";

        // Without a meta scene the item stays with the scene it was dropped in, not with the hero's kept objects. An
        // item put down in the scene it was taken from stays with that scene too: its saved record is that scene's,
        // the one read back when the scene loads again (the meta scene has no object of its id to read it).
        var scenes = Engine.Engine.Current.SceneManager;
        var target = BelongsTo(scenes.ActiveScene) ? scenes.ActiveScene : MetaScene() ?? scenes.ActiveScene;
        scenes.MoveToScene(Object, target);
        SetScene();

        if (!Exists(rig)) rig = Object.AddComponent<Rigidbody>();
        rig.mass = mass;
        rig.isKinematic = false;
        rig.interpolation = interpolation;
        rig.collisionDetectionMode = colDetection;

        foreach (var c in colliders)
            if (Exists(c)) c.Enabled = true;
        dropEvent.Invoke();
    }

    /// <summary>The loaded scene the game data names as the episode's meta scene, if any.</summary>
    internal static Scene? MetaScene()
    {
        var name = Exists(GameData.singleton) ? GameData.singleton.currentMetaScene : "";
        if (string.IsNullOrEmpty(name)) return null;
        var scene = Engine.Engine.Current.SceneManager.GetSceneByName(name);
        return scene is { IsLoaded: true } ? scene : null;
    }

    /// <summary>
    /// Brings the object in line with its record. A taken item without a parentId is in the hand
    /// and is left alone, one with a parentId goes under that holder, and any other item shows only
    /// in a scene it lists.
    /// </summary>
    public void Validate()
    {
        if (!Exists(rig)) rig = GetComponent<Rigidbody>();
        if (taked)
        {
            if (save.parentId.Length == 0) return;
            var holder = Exists(TakableManager.singleton) ? TakableManager.singleton.GetTakableHolder(save.parentId) : null;
            if (!Exists(holder))
            {
                // The holder is not known here, so the item is hidden until a later call finds it.
                Object.SetActive(false);
                return;
            }
            if (Exists(GameData.singleton) && holder.Object.Scene.Name == GameData.singleton.oldScene) return;
            SetParent(holder.Transform);
            holder.SetChild(this);
            return;
        }
        if (save.scenes.Contains(Engine.Engine.Current.SceneManager.ActiveScene.Name))
        {
            Object.SetActive(save.activeFlag);
            if (Exists(rig)) rig.isKinematic = rig.isKinematic || kinematic;
        }
        else Object.SetActive(false);
    }

    /// <summary>Whether the item was taken from (or, never taken, lies in) the scene rather than the meta scene or another one.</summary>
    public bool BelongsTo(Scene scene) => homeScene is { IsLoaded: true } && homeScene == scene;

    public void SetParent(Transform parent)
    {
        NoteHome();
        DestroyBody();
        Transform.SetParent(parent, true);
        if (Exists(TakableManager.singleton)) TakableManager.singleton.ReturnToMetaAdd(Transform);
    }

    // The body goes out of the simulation at once; the component itself goes at the end of the frame.
    void DestroyBody()
    {
        if (!Exists(rig)) rig = GetComponent<Rigidbody>();
        if (!Exists(rig)) return;
        rig.Enabled = false;
        SceneObject.Destroy(rig);
        // Cleared at once, so that Drop adds a new body and does not set up the one being
        // destroyed.
        rig = null;
    }

    public void SetScene()
    {
        save.scenes = [Engine.Engine.Current.SceneManager.ActiveScene.Name];
        needSave = true;
    }

    /// <summary>
    /// Leaves the record untouched; an item recorded as inactive stays hidden even for true.
    /// </summary>
    public void SetActiveByParameter(bool flag) => Object.SetActive(save.activeFlag && flag);

    public void Deactivate() => Object.SetActive(false);

    public void RendererEnable(bool flag)
    {
        foreach (var r in renderers)
            if (Exists(r)) r.Enabled = flag;
    }

    public void Freese()
    {
        if (!Exists(rig)) return;
        // Remembers the state before freezing, which Validate reads later.
        kinematic = rig.isKinematic;
        rig.isKinematic = true;
    }

    public void StartBlock()
    {
        Validate();
        startCompleted = true;
        // Validate does not look at activeFlag for a taken item, so the flag is applied here too.
        if (!save.activeFlag) Object.SetActive(false);
    }

    public bool OnSaveCondition()
    {
        activeRotation = Transform.EulerAngles;
        return needSave || Transform.Position != lastPosition || lastRotation != activeRotation;
    }

    public string OnSave()
    {
        needSave = false;
        bool hasParent = Transform.Parent is not null;
        // In local space the position is relative to the parent; with no parent to measure from,
        // the stored one is kept. The rotation below follows the same rule.
        var position = save.localSpace ? hasParent ? Transform.LocalPosition : save.position : Transform.Position;
        save.position = position;
        lastPosition = position;
        lastRotation = activeRotation;
        if (!save.localSpace || hasParent) save.rotation = save.localSpace ? Transform.LocalEulerAngles : Transform.EulerAngles;
        return SaveJson.ToJson(save);
    }

    public void OnLoad(string text)
    {
        var stored = new SaveData();
        if (!SaveJson.TryLoad(text, stored, this)) return;
        if (!loaded)
        {
            Register();
            Localize();
            save = stored;
            // Away from its scenes the item is only hidden. Since loaded stays false, a later load
            // goes through this block again.
            if (!taked && !save.scenes.Contains(Engine.Engine.Current.SceneManager.ActiveScene.Name))
            {
                Object.SetActive(false);
                return;
            }
            // During play a removed item is only switched off; its object is destroyed here, when
            // the record is loaded.
            if (save.removed)
            {
                SceneObject.Destroy(Object);
                return;
            }
            loaded = true;
            Validate();
            startCompleted = true;
            if (!save.activeFlag) Object.SetActive(false);
        }

        // The zero vector counts as no stored position and leaves the item where it is; the
        // rotation below is treated alike.
        if (save.position != Vector3.Zero)
        {
            if (save.localSpace) Transform.LocalPosition = save.position;
            else Transform.Position = save.position;
            lastPosition = save.position;
        }
        lastRotation = stored.rotation;
        if (stored.rotation != Vector3.Zero)
        {
            if (save.localSpace) Transform.LocalEulerAngles = stored.rotation;
            else Transform.EulerAngles = stored.rotation;
        }
    }
}
