/*
 * Turns engine hooks into text lines that tests compare, each stamped with the current frame and
 * the component's label. Tests hand several recorders the same list to see their relative order,
 * and use the two delegates to run code from inside start and update.
 */
using System.Collections;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;

namespace Nocturne.Engine.Tests.Objects;

/// <summary>A component that writes every hook it receives into a shared journal.</summary>
internal sealed class Recorder : Component
{
    public List<string> Journal = [];
    public string Label = "r";
    public Func<IEnumerator>? RoutineOnStart;
    public Action<Recorder>? OnUpdateAction;

    void Note(string what) => Journal.Add($"{Time.FrameCount}:{Label}.{what}");

    protected override void OnCreate() => Note("create");
    protected override void OnEnable() => Note("enable");
    protected override void OnDisable() => Note("disable");
    protected override void OnStart()
    {
        Note("start");
        if (RoutineOnStart is not null) StartRoutine(RoutineOnStart());
    }
    protected override void OnFixedUpdate() => Note("fixed");
    protected override void OnUpdate()
    {
        // Written before the action runs, so whatever the action causes comes after it in the
        // journal.
        Note("update");
        OnUpdateAction?.Invoke(this);
    }
    protected override void OnLateUpdate() => Note("late");
    protected override void OnDestroy() => Note("destroy");

    /// <summary>
    /// Tests reach these methods by name through messages and delayed calls.
    /// </summary>
    public void Ping() => Note("ping");
    public void Ping(string text) => Note("ping " + text);
    public void Delayed() => Note("delayed");
    public void Write(string text) => Note(text);
}
