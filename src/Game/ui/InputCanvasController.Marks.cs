using System.Numerics;
using Nocturne.Engine.Content;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Services;
using Nocturne.Game.Hero;
using Nocturne.Game.Tasks;

namespace Nocturne.Game.UI;

// Marks over the interactable things near the hero.
public partial class InputCanvasController
{
    const float CentreRadius = 100f;
    const float MarkSightDistance = 3f;

    public SceneTemplate? markTemplate;
    public Transform? UIMarks;
    public List<Transform> marksTransformPool = [];
    public List<ItemMark> marksPool = [];
    public int markRaycastInd;

    // Marks of things that went away, kept inactive for the next thing that comes: things come and go as the hero
    // walks, and building a mark from the template each time would allocate every time.
    readonly Stack<ItemMark> idleMarks = new();

    public void AddMark(Trigger trigger)
    {
        ArgumentNullException.ThrowIfNull(trigger);
        if (marksTransformPool.Contains(trigger.Transform)) return;
        var mark = TakeIdleMark() ?? NewMark(trigger);
        if (mark is null) return;
        marksTransformPool.Add(trigger.Transform);
        mark.SetType((int)trigger.InteractImg);
        marksPool.Add(mark);
    }

    public void RemoveMark(Transform transform)
    {
        int i = marksTransformPool.IndexOf(transform);
        if (i < 0) return;
        var mark = marksPool[i];
        marksTransformPool.RemoveAt(i);
        marksPool.RemoveAt(i);
        Park(mark);
    }

    ItemMark? NewMark(Trigger trigger)
    {
        if (markTemplate is null)
        {
            Log.Error($"{this}: markTemplate is not set; {trigger} gets no mark.");
            return null;
        }
        var obj = Resources.Instantiate(markTemplate, UIMarks);
        var mark = obj.GetComponentInChildren<ItemMark>(includeInactive: true);
        if (mark is null)
        {
            Log.Error($"{this}: markTemplate \"{markTemplate}\" has no ItemMark; {trigger} gets no mark.");
            SceneObject.Destroy(obj);
        }
        return mark;
    }

    // A parked mark comes back as a new one would: active, unseen, without a fade; the next frame places it.
    ItemMark? TakeIdleMark()
    {
        while (idleMarks.TryPop(out var mark))
        {
            if (!Exists(mark)) continue;
            mark.Object.SetActive(true);
            mark.Restart();
            return mark;
        }
        return null;
    }

    void Park(ItemMark mark)
    {
        if (!Exists(mark)) return;
        mark.Object.SetActive(false);
        idleMarks.Push(mark);
    }

    /// <summary>Places every mark and lets one of them, in turn, test its line of sight.</summary>
    void UpdateMarks()
    {
        DropDeadMarks();
        if (markRaycastInd >= marksPool.Count) markRaycastInd = 0;
        if (!Exists(mainCamera)) return;
        var centre = new Vector3(centerTargetPosition, 0f);
        // One sight ray a frame: a mark that has just tested hands the turn to the next one for the next frame, while
        // a mark that cannot test (at the centre, behind the camera) hands it on at once.
        bool tested = false;
        for (int i = 0; i < marksPool.Count; i++)
        {
            var thing = marksTransformPool[i];
            var mark = marksPool[i];
            float distance = Exists(hero) ? Vector3.Distance(hero.Transform.Position, thing.Position) : 0f;
            float scale = distance > 0f ? MathF.Min(2f / distance, 1f) : 1f;
            mark.Transform.LocalScale = new Vector3(scale);
            var screen = mainCamera.WorldToScreenPoint(thing.Position);
            mark.Transform.Position = screen;

            // A thing behind the camera would project to the mirrored point of the screen.
            if (screen.Z <= 0f || Vector3.Distance(screen, centre) < CentreRadius)
            {
                mark.Hide();
                if (i == markRaycastInd) markRaycastInd = i + 1;
            }
            else if (i == markRaycastInd && !tested)
            {
                tested = true;
                var ray = mainCamera.ScreenPointToRay(screen);
                if (Physics.Raycast(ray, out var hit, MarkSightDistance, RayMask))
                {
                    if (hit.Transform == thing) mark.Show();
                    else mark.Hide();
                }
                markRaycastInd = i + 1;
            }
        }
    }

    /// <summary>Forgets marks whose thing or mark went away without being removed (a scene unloaded under them).</summary>
    void DropDeadMarks()
    {
        for (int i = marksPool.Count - 1; i >= 0; i--)
        {
            if (Exists(marksTransformPool[i]) && Exists(marksPool[i])) continue;
            Park(marksPool[i]);
            marksTransformPool.RemoveAt(i);
            marksPool.RemoveAt(i);
        }
    }
}
