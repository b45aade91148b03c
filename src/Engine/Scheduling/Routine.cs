using System.Collections;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Scheduling;

/// <summary>A running routine of a component; yield it from another routine to wait for its end.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal RoutineWait wait;
    internal double resumeAt;
    internal Func<bool>? until;
    internal Routine? waitingFor;
    internal long enqueuedFrame;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsDone { get; internal set; }
}

internal enum RoutineWait
{
    NextFrame,
    Seconds,
    FixedStep,
    EndOfFrame,
    Routine,
    Until,
}
