namespace Nocturne.Engine.Audio.Synth;

/// <summary>Attack, decay and release in seconds; sustain is the level held after the decay, 0..1.</summary>
public sealed class SynthEnvelope
{
    public float attack = 0.005f;
    public float decay;
    public float sustain = 1f;
    public float release = 0.02f;

    /// <summary>The level at <paramref name="t"/> seconds of a tone held for <paramref name="gate"/> seconds.</summary>
    public float Level(float t, float gate)
    {
        if (t < gate) return Held(t);
        if (release <= 0f) return 0f;
        float x = (t - gate) / release;
        if (x >= 1f) return 0f;
        float fall = 1f - x;
        return Held(gate) * fall * fall;
    }

    float Held(float t)
    {
        if (t < attack) return t / attack;
        t -= attack;
        if (t >= decay) return sustain;
        float fall = 1f - t / decay;
        return sustain + (1f - sustain) * fall * fall;
    }
}
