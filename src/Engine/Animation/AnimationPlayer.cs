using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;

namespace Nocturne.Engine.Animation;

/// <summary>
/// Plays clips on the object and its descendants: layers blended in order over the rest pose (layer 0 first, each
/// higher layer overriding by its weight), cross-fades, speed, pause, events and end notifications. Players advance
/// once a frame after OnUpdate and the routines; a paused player holds its pose.
/// </summary>
public sealed class AnimationPlayer : Component
{
    public const float DefaultFadeDuration = 0.25f;
    const int MaxLayers = 32;

    /// <summary>The clips Play and CrossFade find by name.</summary>
    public List<AnimationClip> clips = [];

    /// <summary>The clip played when the player is enabled with nothing on its base layer (with <see cref="playAutomatically"/>).</summary>
    public AnimationClip? clip;

    public bool playAutomatically = true;

    /// <summary>A message sent to the object whenever a state ends (empty: none).</summary>
    public string endMessage = "";

    static readonly object[] LayerArguments = [.. Enumerable.Range(0, MaxLayers).Select(i => (object)i)];

    readonly List<AnimationLayer> layers = [];
    readonly PoseBuffer pose = new();
    readonly Dictionary<AnimationClip, int[]> clipSlots = new(ReferenceEqualityComparer.Instance);

    public bool IsPaused { get; private set; }

    /// <summary>Some layer's current state is still playing (see <see cref="AnimationState.IsPlaying"/>).</summary>
    public bool IsPlaying
    {
        get
        {
            foreach (var l in layers)
                if (l.Current is { IsPlaying: true }) return true;
            return false;
        }
    }

    /// <summary>The current state of the base layer, if any.</summary>
    public AnimationState? CurrentState => GetCurrentState(0);

    /// <summary>Raised in the inverse-kinematics pass for each layer that has it on (after the "OnAnimatorIK" message).</summary>
    public event Action<int>? AnimatorIK;

    public AnimationState? GetCurrentState(int layer) => layer >= 0 && layer < layers.Count ? layers[layer].Current : null;

    public AnimationClip? FindClip(string name)
    {
        foreach (var c in clips)
            if (c is not null && c.name == name) return c;
        return clip is not null && clip.name == name ? clip : null;
    }

    public AnimationState Play(string name, int layer = 0, float normalizedTime = 0f) => Play(Require(name), layer, normalizedTime);

    /// <summary>Plays the clip on the layer at once, replacing what the layer played.</summary>
    public AnimationState Play(AnimationClip clip, int layer = 0, float normalizedTime = 0f)
    {
        var state = NewState(clip, layer, normalizedTime);
        Layer(layer).Play(state);
        return state;
    }

    /// <summary>Plays the transition's clip with its fade and speed.</summary>
    public AnimationState Play(AnimationTransition transition, int layer = 0, float normalizedTime = 0f)
    {
        ArgumentNullException.ThrowIfNull(transition);
        var c = transition.clip ?? throw new ArgumentException($"{this}: the transition has no clip.", nameof(transition));
        var state = CrossFade(c, transition.fadeDuration, layer, normalizedTime);
        state.Speed = transition.speed;
        return state;
    }

    public AnimationState CrossFade(string name, float fadeDuration, int layer = 0, float normalizedTime = 0f) =>
        CrossFade(Require(name), fadeDuration, layer, normalizedTime);

    /// <summary>
    /// Starts the clip from <paramref name="normalizedTime"/> and blends the layer's pose into it over the duration.
    /// A base layer that plays nothing yet starts the clip at once; a higher layer fades it in over the layers beneath.
    /// </summary>
    public AnimationState CrossFade(AnimationClip clip, float fadeDuration, int layer = 0, float normalizedTime = 0f)
    {
        var state = NewState(clip, layer, normalizedTime);
        var l = Layer(layer);
        if (fadeDuration <= 0f || (layer == 0 && !l.HasStates)) l.Play(state);
        else l.CrossFade(state, fadeDuration);
        return state;
    }

    /// <summary>Stops every layer; the pose stays as it was last applied.</summary>
    public void Stop()
    {
        foreach (var l in layers) l.Stop();
    }

    public void Stop(int layer)
    {
        if (layer >= 0 && layer < layers.Count) layers[layer].Stop();
    }

    public void Pause() => IsPaused = true;
    public void Unpause() => IsPaused = false;

    public float GetLayerWeight(int layer) => layer >= 0 && layer < layers.Count ? layers[layer].Weight : 1f;
    public void SetLayerWeight(int layer, float weight) => Layer(layer).SetWeight(weight);

    /// <summary>Moves the layer's weight linearly to the value over the duration (in player time).</summary>
    public void FadeLayerWeight(int layer, float weight, float duration) => Layer(layer).FadeWeight(weight, duration);

    /// <summary>Limits the layer to the masked objects; none drives every object.</summary>
    public void SetLayerMask(int layer, AnimationMask? mask) => Layer(layer).Mask = mask;

    /// <summary>Turns the layer's inverse-kinematics pass on or off: the "OnAnimatorIK" message with the layer index.</summary>
    public void SetLayerIKPass(int layer, bool on) => Layer(layer).IKPass = on;

    /// <summary>Applies the current pose at once, without moving time (also while paused).</summary>
    public void Evaluate()
    {
        if (!HasStates()) return;
        ApplyPose();
    }

    public bool IsCurrent(AnimationState state) =>
        state.Layer < layers.Count && ReferenceEquals(layers[state.Layer].Current, state) && !IsDestroyed;

    protected override void OnEnable()
    {
        Engine.Current.Animations.Add(this);
        LookUpMessage(endMessage);
        // A state set up before the player woke (by a sibling's OnCreate, say) or kept while it was off wins.
        if (playAutomatically && clip is not null && GetCurrentState(0) is null) Play(clip);
    }

    protected override void OnDisable() => Engine.Current.Animations.Remove(this);

    /// <summary>The frame's step: fades, playheads with their events and ends, then the pose.</summary>
    internal void Advance(float dt)
    {
        if (IsPaused || !HasStates()) return;
        // A handler that pauses the player stops time for the layers after it too; the pose still shows this frame.
        for (int i = 0; i < layers.Count && !IsPaused; i++)
        {
            var l = layers[i];
            l.AdvanceFades(dt);
            foreach (var s in l.Fading) s.AdvanceQuietly(dt);
            l.Current?.Advance(dt);
            if (!IsActiveAndEnabled) return;
        }
        if (HasStates()) ApplyPose();
    }

    // Runs while paused too: the look-at follows its point even when the animation holds still.
    internal void RunIKPass()
    {
        for (int i = 0; i < layers.Count && IsActiveAndEnabled; i++)
        {
            if (!layers[i].IKPass) continue;
            Object.SendMessage("OnAnimatorIK", LayerArguments[i]);
            if (AnimatorIK is { } handlers) Guard.Run(this, "AnimatorIK", handlers, i);
        }
    }

    internal void SendEvent(AnimationEvent e)
    {
        if (string.IsNullOrEmpty(e.method)) return;
        object? argument = (object?)e.audioClip ?? e.arg;
        if (argument is null) Object.SendMessage(e.method);
        else Object.SendMessage(e.method, argument);
    }

    internal void RaiseEnded(AnimationState state)
    {
        Guard.Run(this, "state end", static s => s.InvokeEnded(), state);
        if (endMessage.Length > 0 && IsActiveAndEnabled) Object.SendMessage(endMessage);
    }

    bool HasStates()
    {
        foreach (var l in layers)
            if (l.HasStates) return true;
        return false;
    }

    void ApplyPose()
    {
        pose.BeginPose();
        foreach (var l in layers)
        {
            float lw = l.Weight;
            if (lw <= 0f || !l.HasStates) continue;
            float total = 0f;
            foreach (var s in l.Fading) total += s.Weight * s.Fade;
            if (l.Current is { } c) total += c.Weight * c.Fade;
            if (total <= 0f) continue;
            float scale = lw / System.Math.Max(1f, total);

            pose.BeginLayer();
            foreach (var s in l.Fading) AddWeights(l, s, scale);
            if (l.Current is not null) AddWeights(l, l.Current, scale);
            pose.BeginValues();
            foreach (var s in l.Fading) AddValues(l, s, scale);
            if (l.Current is not null) AddValues(l, l.Current, scale);
            pose.EndLayer();
        }
        pose.Write();
    }

    void AddWeights(AnimationLayer l, AnimationState s, float scale)
    {
        float w = s.Weight * s.Fade * scale;
        if (w <= 0f) return;
        foreach (int slot in s.Slots)
            if (slot >= 0 && l.Includes(slot, pose)) pose.AddWeight(slot, w);
    }

    void AddValues(AnimationLayer l, AnimationState s, float scale)
    {
        float w = s.Weight * s.Fade * scale;
        if (w <= 0f) return;
        var curves = s.Data.Curves;
        float t = s.Time;
        for (int i = 0; i < curves.Length; i++)
        {
            int slot = s.Slots[i];
            if (slot < 0 || !l.Includes(slot, pose)) continue;
            var curve = curves[i];
            if (curve.Channel == Channel.Rotation) pose.AddRotation(slot, curve.SampleRotation(t), w);
            else pose.AddVector(slot, curve.SampleVector(t), w);
        }
    }

    AnimationState NewState(AnimationClip clip, int layer, float normalizedTime)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (Layer(layer).TakeRetired(clip) is { } again)
        {
            again.Restart(normalizedTime);
            return again;
        }
        var state = new AnimationState(this, clip, layer, SlotsOf(clip));
        state.Start(normalizedTime);
        return state;
    }

    int[] SlotsOf(AnimationClip clip)
    {
        if (clipSlots.TryGetValue(clip, out var slots)) return slots;
        var curves = clip.Data.Curves;
        slots = new int[curves.Length];
        for (int i = 0; i < curves.Length; i++)
        {
            var target = Transform.Find(curves[i].Path);
            if (target is null)
            {
                slots[i] = -1;
                Engine.Current.Log.Error($"{this}: clip \"{clip}\" animates \"{curves[i].Path}\", which is not under {Object.Name}.");
                continue;
            }
            slots[i] = pose.Bind(target, curves[i].Channel, curves[i].Path);
        }
        clipSlots[clip] = slots;
        foreach (var e in clip.events)
            if (e is not null) LookUpMessage(e.method);
        return slots;
    }

    // The end message and the clips' events are looked up as the player wakes or first plays a clip, so the
    // first end or event met in play does no reflection.
    void LookUpMessage(string? method)
    {
        if (string.IsNullOrEmpty(method)) return;
        var components = Object.Components;
        for (int i = 0; i < components.Count; i++) MessageDispatcher.HasReceiver(components[i].GetType(), method);
    }

    AnimationLayer Layer(int layer)
    {
        if (layer is < 0 or >= MaxLayers) throw new ArgumentOutOfRangeException(nameof(layer), layer, $"Layers are 0..{MaxLayers - 1}.");
        while (layers.Count <= layer) layers.Add(new AnimationLayer());
        return layers[layer];
    }

    AnimationClip Require(string name) =>
        FindClip(name) ?? throw new ArgumentException($"{this} has no clip \"{name}\".", nameof(name));
}
