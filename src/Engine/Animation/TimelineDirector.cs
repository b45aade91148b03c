using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;

namespace Nocturne.Engine.Animation;

/// <summary>
/// Plays a timeline: animation tracks on their bound objects, activation tracks, signals. Bindings are by track
/// index and may be changed while it plays; muted tracks do nothing. Time advances in the animation step, after the
/// players, so a track overrides a player on the objects it binds.
/// </summary>
public sealed class TimelineDirector : Component
{
    public TimelineAsset? timeline;

    /// <summary>Play from the start each time the director is enabled.</summary>
    public bool playOnAwake = true;

    public DirectorWrapMode wrapMode = DirectorWrapMode.None;

    /// <summary>The object of each track, by track index (missing or null: unbound).</summary>
    public List<SceneObject?> bindings = [];

    /// <summary>Raised once when a timeline that does not loop reaches its end (not on Stop or when disabled).</summary>
    public SceneEvent stopped = new();

    public List<SignalReaction> reactions = [];

    /// <summary>Every signal raised, by name, after its message and reactions.</summary>
    public event Action<string>? SignalRaised;

    double time;
    float speed = 1f;
    bool inclusive;
    int placements;
    readonly List<bool> muted = [];
    readonly Dictionary<int, int> lastClip = [];
    readonly Dictionary<(int track, AnimationClip clip), (SceneObject root, Transform?[] targets)> targets = [];
    readonly List<(double at, int track, int signal)> due = [];

    public PlayState State { get; private set; }
    public bool IsPlaying => State == PlayState.Playing;
    public float Duration => (float)(timeline?.Duration ?? 0);

    /// <summary>Seconds into the timeline. Setting it jumps there: the signals in between are not raised.</summary>
    public float Time
    {
        get => (float)time;
        set
        {
            double d = timeline?.Duration ?? 0;
            time = wrapMode == DirectorWrapMode.Loop && d > 0 ? EventWalk.Wrap(value, d) : System.Math.Clamp(value, 0, d);
            inclusive = false;
            placements++;
        }
    }

    /// <summary>Rate of the timeline's time; 0 holds it.</summary>
    public float Speed
    {
        get => speed;
        set => speed = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"{this}: a timeline's speed cannot be negative.");
    }

    /// <summary>Starts from the beginning when stopped, resumes when paused; a playing director carries on.</summary>
    public void Play()
    {
        if (State == PlayState.Playing) return;
        if (State == PlayState.Stopped)
        {
            time = 0;
            inclusive = true;
            placements++;
            lastClip.Clear();
        }
        State = PlayState.Playing;
    }

    public void Pause()
    {
        if (State == PlayState.Playing) State = PlayState.Paused;
    }

    public void Resume()
    {
        if (State == PlayState.Paused) State = PlayState.Playing;
    }

    /// <summary>Stops and rewinds; objects keep the state the tracks last gave them.</summary>
    public void Stop()
    {
        if (State == PlayState.Stopped) return;
        State = PlayState.Stopped;
        time = 0;
        placements++;
        lastClip.Clear();
    }

    /// <summary>Applies the tracks at the current time at once.</summary>
    public void Evaluate() => EvaluateTracks();

    public SceneObject? GetBinding(int track) => track >= 0 && track < bindings.Count ? bindings[track] : null;

    public void SetBinding(int track, SceneObject? obj)
    {
        CheckTrack(track);
        while (bindings.Count <= track) bindings.Add(null);
        bindings[track] = obj;
        lastClip.Remove(track);
    }

    public bool IsTrackMuted(int track) => track >= 0 && track < muted.Count && muted[track];

    public void SetTrackMuted(int track, bool mute)
    {
        CheckTrack(track);
        while (muted.Count <= track) muted.Add(false);
        muted[track] = mute;
        lastClip.Remove(track);
    }

    protected override void OnEnable()
    {
        Engine.Current.Animations.Add(this);
        if (playOnAwake) Play();
    }

    protected override void OnDisable()
    {
        Engine.Current.Animations.Remove(this);
        Stop();
    }

    internal void Advance(float dt)
    {
        if (State != PlayState.Playing || timeline is null) return;
        double duration = timeline.Duration;
        bool loop = wrapMode == DirectorWrapMode.Loop && duration > 0;
        double from = time;
        double to = from + dt * (double)speed;
        bool meetStart = inclusive;
        inclusive = false;
        bool ends = false;
        if (!loop && to >= duration)
        {
            to = duration;
            ends = from < duration || meetStart;
        }

        if (!RaiseSignals(from, to, meetStart, loop, duration)) return;
        time = loop ? EventWalk.Wrap(to, duration) : to;
        EvaluateTracks();
        if (!ends) return;
        if (wrapMode == DirectorWrapMode.None) Stop();
        Guard.Run(this, "stopped", static e => e.Invoke(), stopped);
    }

    /// <summary>Raises the signals due in order; false when one of them stopped, paused or moved the timeline.</summary>
    bool RaiseSignals(double from, double to, bool meetStart, bool loop, double duration)
    {
        due.Clear();
        var tracks = timeline!.tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            if (tracks[i] is not SignalTrack st || IsTrackMuted(i)) continue;
            var walk = new EventWalk(st.Times, duration, loop, from, to, meetStart);
            while (walk.MoveNext()) due.Add((walk.Position, i, walk.Index));
        }
        if (due.Count == 0) return true;
        due.Sort(static (a, b) => a.at != b.at ? a.at.CompareTo(b.at) : a.track != b.track ? a.track.CompareTo(b.track) : a.signal.CompareTo(b.signal));
        int placed = placements;
        foreach (var (at, track, index) in due)
        {
            time = loop ? EventWalk.Wrap(at, duration) : at;
            Raise(track, ((SignalTrack)tracks[track]).Sorted[index]);
            if (placed != placements || State != PlayState.Playing || !IsActiveAndEnabled) return false;
        }
        return true;
    }

    void Raise(int track, SignalMarker signal)
    {
        var target = GetBinding(track);
        if (Exists(target) && signal.name.Length > 0)
        {
            if (signal.arg is null) target.SendMessage(signal.name);
            else target.SendMessage(signal.name, signal.arg);
        }
        foreach (var r in reactions)
            if (r is not null && r.signal == signal.name) Guard.Run(this, $"signal \"{signal.name}\"", static e => e.Invoke(), r.response);
        if (SignalRaised is { } handlers) Guard.Run(this, $"signal \"{signal.name}\"", handlers, signal.name);
    }

    void EvaluateTracks()
    {
        if (timeline is null) return;
        var tracks = timeline.tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            if (IsTrackMuted(i)) continue;
            var target = GetBinding(i);
            if (!Exists(target)) continue;
            switch (tracks[i])
            {
                case AnimationTrack at: Animate(i, at, target); break;
                case ActivationTrack act: target.SetActive(act.ActiveAt(time)); break;
            }
        }
    }

    void Animate(int index, AnimationTrack track, SceneObject target)
    {
        int clip = track.ClipAt(time);
        if (lastClip.TryGetValue(index, out int last) && last != clip)
        {
            // Leaving a clip: its boundary pose, so a frame that skips past the end still shows how the clip ends.
            var left = track.clips[last];
            if (left?.clip is not null) AnimationTrack.Sample(left, TargetsOf(index, left.clip, target), AnimationTrack.LocalTime(left, System.Math.Clamp(time, left.start, left.End)));
        }
        if (clip < 0)
        {
            lastClip.Remove(index);
            return;
        }
        lastClip[index] = clip;
        var c = track.clips[clip];
        AnimationTrack.Sample(c, TargetsOf(index, c.clip!, target), AnimationTrack.LocalTime(c, time));
    }

    Transform?[] TargetsOf(int track, AnimationClip clip, SceneObject root)
    {
        if (targets.TryGetValue((track, clip), out var cached) && cached.root == root) return cached.targets;
        var curves = clip.Data.Curves;
        var found = new Transform?[curves.Length];
        for (int i = 0; i < curves.Length; i++)
        {
            found[i] = root.Transform.Find(curves[i].Path);
            if (found[i] is null)
                Engine.Current.Log.Error($"{this}: track {track} clip \"{clip}\" animates \"{curves[i].Path}\", which is not under {root.Name}.");
        }
        targets[(track, clip)] = (root, found);
        return found;
    }

    void CheckTrack(int track)
    {
        int count = timeline?.tracks.Count ?? 0;
        if (track < 0 || track >= count)
            throw new ArgumentOutOfRangeException(nameof(track), track, $"{this}: the timeline has {count} tracks.");
    }
}
