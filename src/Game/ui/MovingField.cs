using System.Numerics;
using Nocturne.Engine.Animation;
using Nocturne.Engine.Objects;

namespace Nocturne.Game.UI;

/// <summary>An interface element that slides from its start to a target along a curve and removes itself at the end.</summary>
public class MovingField : Component
{
    public Vector3 startPosition;
    public Vector3 targetPosition;
    public AnimationCurve curve = AnimationCurve.EaseInOut(0f, 1f, 1f, 0f);
    public float endingTime = 4.5f;
    public float playTime;
    public List<Action> onDestroyEvent = [];

    public void Close() { }
}
