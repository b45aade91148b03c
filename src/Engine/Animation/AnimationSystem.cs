namespace Nocturne.Engine.Animation;

/// <summary>
/// The engine's animation step, after OnUpdate and the routines and before OnLateUpdate: players advance and pose,
/// then timelines (which override the players on what they bind), then the inverse-kinematics pass and look-at.
/// </summary>
internal sealed class AnimationSystem
{
    readonly List<AnimationPlayer> players = [];
    readonly List<TimelineDirector> directors = [];
    readonly List<LookAtIK> lookAts = [];
    readonly List<AnimationPlayer> playerPass = [];
    readonly List<TimelineDirector> directorPass = [];
    readonly List<LookAtIK> lookAtPass = [];

    public void Add(AnimationPlayer p) => players.Add(p);
    public void Remove(AnimationPlayer p) => players.Remove(p);
    public void Add(TimelineDirector d) => directors.Add(d);
    public void Remove(TimelineDirector d) => directors.Remove(d);
    public void Add(LookAtIK l) => lookAts.Add(l);
    public void Remove(LookAtIK l) => lookAts.Remove(l);

    public void RunFrame(float dt)
    {
        // Passes run over a copy, so what a handler enables or disables joins or leaves from the next frame.
        playerPass.Clear();
        playerPass.AddRange(players);
        foreach (var p in playerPass)
            if (p.IsActiveAndEnabled) p.Advance(dt);

        directorPass.Clear();
        directorPass.AddRange(directors);
        foreach (var d in directorPass)
            if (d.IsActiveAndEnabled) d.Advance(dt);

        foreach (var p in playerPass)
            if (p.IsActiveAndEnabled) p.RunIKPass();

        lookAtPass.Clear();
        lookAtPass.AddRange(lookAts);
        foreach (var l in lookAtPass)
            if (l.IsActiveAndEnabled) l.Apply();
    }
}
