namespace Nocturne.Engine.Animation;

/// <summary>One layer of a player: its current state, the states fading out under a cross-fade, weight and mask.</summary>
internal sealed class AnimationLayer
{
    const float MinFade = 0.01f;
    const int MaxFading = 4;

    bool[] maskCache = [];
    int maskCached;
    AnimationMask? mask;
    float weightFrom, weightTo, weightFadeDuration, weightFadeElapsed;
    bool weightFading;
    float crossFadeDuration, crossFadeElapsed;

    // States that stopped playing and fading, for their clip's next play; a few, as a clip fading into itself
    // needs two.
    const int MaxRetired = 8;
    readonly List<AnimationState> retired = [];

    public AnimationState? Current { get; private set; }

    /// <summary>States being faded out, oldest first.</summary>
    public List<AnimationState> Fading { get; } = [];

    public float Weight { get; private set; } = 1f;

    public bool IKPass { get; set; }

    public bool HasStates => Current is not null || Fading.Count > 0;

    public AnimationMask? Mask
    {
        get => mask;
        set
        {
            mask = value;
            maskCached = 0;
        }
    }

    public void SetWeight(float weight)
    {
        Weight = Math.Mathx.Clamp01(weight);
        weightFading = false;
    }

    public void FadeWeight(float target, float duration)
    {
        target = Math.Mathx.Clamp01(target);
        if (duration <= 0f)
        {
            SetWeight(target);
            return;
        }
        weightFrom = Weight;
        weightTo = target;
        weightFadeDuration = duration;
        weightFadeElapsed = 0f;
        weightFading = true;
    }

    /// <summary>Replaces every state of the layer at once.</summary>
    public void Play(AnimationState state)
    {
        foreach (var s in Fading) Retire(s, state);
        Fading.Clear();
        if (Current is { } old) Retire(old, state);
        state.Fade = 1f;
        Current = state;
        crossFadeDuration = 0f;
    }

    /// <summary>Fades the new state in over the duration while the layer's other states fade out.</summary>
    public void CrossFade(AnimationState state, float duration)
    {
        if (Current is not null) Fading.Add(Current);
        // Fades begun every frame would pile up states: the ones that no longer show go, and only a few are kept.
        for (int i = Fading.Count - 1; i >= 0; i--)
        {
            if (Fading[i].Fade >= MinFade) continue;
            Retire(Fading[i], state);
            Fading.RemoveAt(i);
        }
        while (Fading.Count > MaxFading)
        {
            Retire(Fading[0], state);
            Fading.RemoveAt(0);
        }
        foreach (var s in Fading) s.FadeStart = s.Fade;
        state.Fade = 0f;
        Current = state;
        crossFadeDuration = duration;
        crossFadeElapsed = 0f;
    }

    public void Stop()
    {
        foreach (var s in Fading) Retire(s, null);
        if (Current is { } current) Retire(current, null);
        Fading.Clear();
        Current = null;
        crossFadeDuration = 0f;
    }

    /// <summary>Moves the layer weight's fade and the cross-fade on; the states themselves move separately.</summary>
    public void AdvanceFades(float dt)
    {
        if (weightFading)
        {
            weightFadeElapsed += dt;
            float f = Math.Mathx.Clamp01(weightFadeElapsed / weightFadeDuration);
            Weight = weightFrom + (weightTo - weightFrom) * f;
            if (f >= 1f) weightFading = false;
        }
        if (crossFadeDuration <= 0f || Current is null) return;
        crossFadeElapsed += dt;
        float p = Math.Mathx.Clamp01(crossFadeElapsed / crossFadeDuration);
        Current.Fade = p;
        foreach (var s in Fading) s.Fade = s.FadeStart * (1f - p);
        if (p >= 1f)
        {
            foreach (var s in Fading) Retire(s, Current);
            Fading.Clear();
            crossFadeDuration = 0f;
        }
    }

    public bool Includes(int slot, PoseBuffer pose)
    {
        if (mask is null) return true;
        if (maskCached < pose.Count)
        {
            if (maskCache.Length < pose.Count) Array.Resize(ref maskCache, System.Math.Max(pose.Count, maskCache.Length * 2));
            for (int s = maskCached; s < pose.Count; s++) maskCache[s] = mask.Includes(pose.PathOf(s));
            maskCached = pose.Count;
        }
        return maskCache[slot];
    }

    /// <summary>The state the clip's last play on this layer left, taken for a new play, or null.</summary>
    public AnimationState? TakeRetired(AnimationClip clip)
    {
        for (int i = 0; i < retired.Count; i++)
        {
            var s = retired[i];
            if (s.Clip != clip) continue;
            retired.RemoveAt(i);
            // A clip rebuilt since keeps its old data in the state: that one is not reused.
            return s.Data == clip.Data ? s : null;
        }
        return null;
    }

    void Retire(AnimationState s, AnimationState? kept)
    {
        if (s == kept) return;
        if (retired.Count == MaxRetired) retired.RemoveAt(0);
        retired.Add(s);
    }
}
