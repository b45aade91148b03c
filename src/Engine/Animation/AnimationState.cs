namespace Nocturne.Engine.Animation;

/// <summary>
/// One clip playing on a layer of a player: its playhead, speed and weight, and its end notification. Each Play or
/// CrossFade gives a state playing from the start; the state it replaces stops counting as current. A state that no
/// longer plays or fades is kept for its clip's next play on that layer, so replaying a clip allocates nothing.
/// </summary>
public sealed class AnimationState
{
    readonly AnimationPlayer player;
    double time;
    float speed = 1f;
    float weight = 1f;

    // Playback bookkeeping: the next advance also meets events at the start position (a fresh play, not a placed
    // time); and the end (+1) or start (-1) the state was last reported at, so an end is raised once per arrival.
    bool inclusive = true;
    int endReported;
    int placements;

    internal AnimationState(AnimationPlayer player, AnimationClip clip, int layer, int[] slots)
    {
        this.player = player;
        Clip = clip;
        Data = clip.Data;
        Layer = layer;
        Slots = slots;
    }

    public AnimationClip Clip { get; }
    public int Layer { get; }
    public string Name => Clip.name;
    public float Length => Data.Length;

    /// <summary>Seconds into the clip; for a looping clip, within the current pass. Setting it places the playhead
    /// without meeting the events at the new position.</summary>
    public float Time
    {
        get => (float)time;
        set => Place(value);
    }

    /// <summary>Time as a fraction of the length: 0 is the start, 1 the end.</summary>
    public float NormalizedTime
    {
        get => Length > 0f ? (float)(time / Length) : 1f;
        set => Place(value * Length);
    }

    /// <summary>Playback speed; negative plays backward.</summary>
    public float Speed { get => speed; set => speed = value; }

    /// <summary>How much of the clip's pose this state gives (1: all of it, 0.5: halfway from the pose beneath).</summary>
    public float Weight { get => weight; set => weight = System.Math.Max(0f, value); }

    /// <summary>The state is the one its layer plays now.</summary>
    public bool IsCurrent => player.IsCurrent(this);

    /// <summary>Current and not finished: a looping clip, or one short of its end in the direction it plays.</summary>
    public bool IsPlaying => IsCurrent && (Clip.loop || !AtEnd(System.Math.Sign(speed)));

    /// <summary>Raised once each time a non-looping state arrives at its end (or its start when playing backward).</summary>
    public event Action<AnimationState>? Ended;

    internal ClipData Data { get; }

    /// <summary>The pose slot each curve of the clip drives, or -1 where its object is missing.</summary>
    internal int[] Slots { get; }

    /// <summary>The weight the layer's cross-fade gives the state now.</summary>
    internal float Fade { get; set; } = 1f;

    /// <summary>The fade weight when the state began fading out.</summary>
    internal float FadeStart { get; set; }

    /// <summary>Moves the playhead by <paramref name="dt"/> of player time, meeting events and the end.</summary>
    internal void Advance(float dt)
    {
        double delta = dt * (double)speed;
        if (delta == 0 && !(inclusive || Length == 0f)) return;
        double length = Length;
        bool loop = Clip.loop && length > 0;
        double from = time;
        double to = from + delta;
        if (!loop) to = System.Math.Clamp(to, 0, length);
        bool meetStart = inclusive;
        inclusive = false;
        int placed = placements;

        var walk = new EventWalk(Data.EventTimes, length, loop, from, to, meetStart);
        while (walk.MoveNext())
        {
            time = loop ? EventWalk.Wrap(walk.Position, length) : walk.Position;
            player.SendEvent(Data.Events[walk.Index]);
            // A handler that paused the player, or replaced, stopped or re-placed this state, has the last word.
            if (placed != placements || !IsCurrent || player.IsPaused) return;
        }
        time = loop ? EventWalk.Wrap(to, length) : to;
        if (loop) return;

        int direction = System.Math.Sign(delta);
        if (direction == 0 && Length == 0f) direction = speed < 0 ? -1 : 1;
        if (direction != 0 && AtEnd(direction))
        {
            if (endReported == direction) return;
            endReported = direction;
            player.RaiseEnded(this);
        }
        else if (delta != 0)
        {
            endReported = 0;
        }
    }

    /// <summary>Moves the playhead without events (a state fading out).</summary>
    internal void AdvanceQuietly(float dt)
    {
        time = Fit(time + dt * (double)speed);
        inclusive = false;
    }

    internal void InvokeEnded() => Ended?.Invoke(this);

    void Place(double t)
    {
        time = Fit(t);
        inclusive = false;
        endReported = 0;
        placements++;
    }

    /// <summary>Makes the state a fresh play of its clip again: a replay reuses the state the clip's last play left.</summary>
    internal void Restart(float normalizedTime)
    {
        speed = 1f;
        weight = 1f;
        Fade = 1f;
        FadeStart = 0f;
        endReported = 0;
        // Whoever waited for the last play's end was told of it, or does not wait for this play.
        Ended = null;
        Start(normalizedTime);
    }

    internal void Start(float normalizedTime)
    {
        Place(normalizedTime * Length);
        inclusive = true;
    }

    bool AtEnd(int direction) => direction > 0 ? time >= Length : direction < 0 && time <= 0;

    /// <summary>A time brought into the clip: wrapped when it loops, else held at its ends.</summary>
    double Fit(double t) => Clip.loop && Length > 0 ? EventWalk.Wrap(t, Length) : System.Math.Clamp(t, 0, Length);
}
