namespace Nocturne.Engine.Audio.Synth;

/// <summary>One layer sounding once: oscillator, pitch glide and vibrato, envelope, filters, pan.</summary>
internal static class Tone
{
    static readonly float Sqrt2 = MathF.Sqrt(2f);

    /// <summary>
    /// Adds the tone from <paramref name="startFrame"/>, held for <paramref name="gate"/> seconds then released. In a
    /// loop, frames past the end land at the start. With <paramref name="throughout"/> the tone runs the whole loop
    /// plus the fade, fading in at the start and out past the end, so the seam cross-fades.
    /// </summary>
    public static void Render(in ToneTarget t, SynthLayer l, float from, float to, int startFrame, float gate, float volume, uint noise, bool throughout)
    {
        int total = throughout ? t.Frames + t.Fade : (int)MathF.Ceiling((gate + l.envelope.release) * t.Rate);
        float lowA = l.lowPass > 0f ? 1f - MathF.Exp(-2f * MathF.PI * l.lowPass / t.Rate) : 1f;
        float highA = l.highPass > 0f ? 1f - MathF.Exp(-2f * MathF.PI * l.highPass / t.Rate) : 0f;
        float ratio = from > 0f ? to / from : 1f;
        bool glides = ratio != 1f;
        float glideTime = gate > 0f ? gate : 1f;
        float angle = (System.Math.Clamp(l.pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        float left = t.Channels == 2 ? MathF.Cos(angle) * Sqrt2 : 1f;
        float right = MathF.Sin(angle) * Sqrt2;
        double phase = 0;
        float low1 = 0f, low2 = 0f, highState = 0f;

        for (int k = 0; k < total; k++)
        {
            int pos = startFrame + k;
            if (t.Loop) pos %= t.Frames;
            else if (pos >= t.Frames) break;
            float time = (float)k / t.Rate;
            float level = throughout ? SeamWeight(k, t.Frames, t.Fade) : l.envelope.Level(time, gate);

            float f = from;
            if (glides) f *= MathF.Pow(ratio, MathF.Min(time / glideTime, 1f));
            if (l.vibratoDepth > 0f) f *= MathF.Pow(2f, l.vibratoDepth / 12f * MathF.Sin(2f * MathF.PI * l.vibratoRate * time));
            float dt = f / t.Rate;
            float x = Oscillate(l.wave, (float)phase, dt, ref noise);
            phase += dt;
            if (phase >= 1.0) phase -= System.Math.Floor(phase);

            low1 += lowA * (x - low1);
            low2 += lowA * (low1 - low2);
            x = low2;
            if (highA > 0f)
            {
                highState += highA * (x - highState);
                x -= highState;
            }
            float v = x * level * volume;
            int at = pos * t.Channels;
            t.Buffer[at] += v * left;
            if (t.Channels == 2) t.Buffer[at + 1] += v * right;
        }
    }

    static float SeamWeight(int k, int frames, int fade)
    {
        if (fade <= 0) return 1f;
        if (k < fade) return (float)k / fade;
        if (k >= frames) return 1f - (float)(k - frames) / fade;
        return 1f;
    }

    static float Oscillate(Waveform wave, float phase, float dt, ref uint noise)
    {
        switch (wave)
        {
            case Waveform.Sine: return MathF.Sin(2f * MathF.PI * phase);
            case Waveform.Square:
            {
                float half = phase + 0.5f;
                if (half >= 1f) half -= 1f;
                return (phase < 0.5f ? 1f : -1f) + Blep(phase, dt) - Blep(half, dt);
            }
            case Waveform.Saw: return 2f * phase - 1f - Blep(phase, dt);
            case Waveform.Triangle: return 1f - 4f * MathF.Abs(phase - 0.5f);
            default:
                noise ^= noise << 13;
                noise ^= noise >> 17;
                noise ^= noise << 5;
                return noise / (float)uint.MaxValue * 2f - 1f;
        }
    }

    // Polynomial band-limited step: rounds the jumps of square and saw waves so they do not alias into hiss.
    static float Blep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
