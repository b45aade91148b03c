using System.Numerics;
using Nocturne.Engine.Animation;
using Nocturne.Engine.Math;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;

namespace Nocturne.Game.UI;

/// <summary>
/// An interface element that slides from its start to a target along a curve and removes itself when the curve ends.
/// The curve is its whole life: coming in, staying, and going out from <see cref="endingTime"/>.
/// </summary>
public class MovingField : Component
{
    public Vector3 startPosition;
    public Vector3 targetPosition;
    public AnimationCurve curve = AnimationCurve.EaseInOut(0f, 1f, 1f, 0f);
    public float endingTime = 4.5f;
    public float playTime;
    public List<Action> onDestroyEvent = [];

    protected override void OnStart() => startPosition = Transform.LocalPosition;

    protected override void OnUpdate()
    {
        playTime += Time.DeltaTime;
        if (playTime > curve.LastTime)
        {
            foreach (var listener in onDestroyEvent.ToArray()) listener();
            SceneObject.Destroy(Object);
            return;
        }
        Transform.LocalPosition = startPosition + (targetPosition - startPosition) * Mathx.Clamp01(curve.Evaluate(playTime));
    }

    /// <summary>Cuts the stay short: the field goes on from its going-out phase.</summary>
    public void Close()
    {
        if (playTime < endingTime) playTime = endingTime;
    }
}
