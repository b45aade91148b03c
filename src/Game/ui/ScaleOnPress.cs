using System.Collections;
using System.Numerics;
using Nocturne.Engine.Animation;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;
using Nocturne.Engine.UI;

namespace Nocturne.Game.UI;

/// <summary>Grows a control along its curve while it is held and shrinks it back from there when it is let go.</summary>
public class ScaleOnPress : Component, IPointerDownHandler, IPointerUpHandler
{
    public AnimationCurve curve = AnimationCurve.EaseInOut(0f, 1f, 0.5f, 1.5f);
    public float curveTime;
    public float curveEndTime;
    public Routine? currentRoutine;

    protected override void OnStart() => curveEndTime = curve.LastTime;

    // A control hidden while held (the drop button after a drop) comes back at its resting size.
    protected override void OnDisable()
    {
        if (curveTime <= 0f && currentRoutine is null) return;
        StopRoutine(currentRoutine);
        currentRoutine = null;
        curveTime = 0f;
        SetScale();
    }

    public void OnPointerDown(PointerEventData eventData) => Restart(Grow());

    public void OnPointerUp(PointerEventData eventData) => Restart(Shrink());

    void Restart(IEnumerator routine)
    {
        StopRoutine(currentRoutine);
        currentRoutine = StartRoutine(routine);
    }

    IEnumerator Grow()
    {
        while (curveTime < curveEndTime)
        {
            SetScale();
            curveTime += Time.DeltaTime;
            yield return Wait.EndOfFrame;
        }
        curveTime = curveEndTime;
        SetScale();
        currentRoutine = null;
    }

    IEnumerator Shrink()
    {
        while (curveTime > 0f)
        {
            SetScale();
            curveTime -= Time.DeltaTime;
            yield return Wait.EndOfFrame;
        }
        curveTime = 0f;
        SetScale();
        currentRoutine = null;
    }

    void SetScale() => Transform.LocalScale = new Vector3(curve.Evaluate(curveTime));
}
