/*
 * Mixes a recipe into one buffer sized by FrameCount: Tone.Render adds each layer, then each note
 * of each track, on top of what is already there. Only when everything is summed can the loudest
 * sample be known, so normalising follows, and a clip that does not loop gets a short fade at its
 * end. Render validates first; RenderChecked relies on its caller having done so.
 */
namespace Nocturne.Engine.Audio.Synth;

/// <summary>
/// Renders sound recipes to float samples. Pure and deterministic: the same recipe gives the same samples, noise
/// included (it comes from the recipe's seed); nothing is allocated but the returned buffer.
/// </summary>
public static class Synthesizer
{
    const float EndFade = 0.004f;

    /// <summary>Interleaved samples of <c>length × sampleRate</c> frames, within ±peak; a bad value throws a RecipeError.</summary>
    public static float[] Render(SoundRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        RecipeCheck.Validate(recipe);
        return RenderChecked(recipe);
    }

    /// <summary>Renders a recipe that already passed <see cref="RecipeCheck.Validate"/>.</summary>
    internal static float[] RenderChecked(SoundRecipe recipe)
    {
        int frames = FrameCount(recipe);
        var target = new ToneTarget(new float[frames * recipe.channels], frames, recipe.channels, recipe.sampleRate, recipe.loop,
            recipe.loop ? (int)MathF.Round(recipe.loopFade * recipe.sampleRate) : 0);

        for (int i = 0; i < recipe.layers.Length; i++)
        {
            var l = recipe.layers[i];
            bool throughout = l.length <= 0f;
            // A layer without a length is held so that its release finishes with the clip: length
            // 2, start 0.5 and release 0.02 give a gate of 1.48 s. In a loop such a layer skips
            // its envelope, and the gate only times the glide.
            float gate = throughout ? MathF.Max(0f, recipe.length - l.start - l.envelope.release) : l.length;
            float to = l.sweepTo > 0f ? l.sweepTo : l.frequency;
            Tone.Render(target, l, l.frequency, to, Frames(l.start, recipe.sampleRate), gate, l.volume, Seed(recipe.seed, i, 0), throughout && recipe.loop);
        }
        for (int i = 0; i < recipe.tracks.Length; i++) RenderTrack(target, recipe.tracks[i], recipe.seed, i);

        Normalise(target.Buffer, recipe.peak);
        // Fading a loop would put a dip at its seam, so only one-off clips get it.
        if (!recipe.loop) FadeEnd(target, Frames(EndFade, recipe.sampleRate));
        return target.Buffer;
    }

    /// <summary>The number of sample frames <see cref="Render"/> makes for the recipe.</summary>
    public static int FrameCount(SoundRecipe recipe) => System.Math.Max(1, (int)MathF.Round(recipe.length * recipe.sampleRate));

    static void RenderTrack(in ToneTarget target, SynthTrack track, int seed, int trackIndex)
    {
        // Seconds per beat: at tempo 120 a beat is 0.5 s, and "E4:2" holds for 1 s.
        float beat = 60f / track.tempo;
        float at = track.start;
        int note = 0;
        var reader = new NoteReader(track.notes);
        while (reader.Next(out var pitches, out float beats))
        {
            float gate = beats * beat;
            if (!NoteReader.IsRest(pitches))
            {
                foreach (var range in pitches.Split('+'))
                {
                    float hz = NoteReader.Frequency(pitches[range]);
                    note++;
                    for (int k = 0; k < track.instrument.Length; k++)
                    {
                        var layer = track.instrument[k];
                        float f = hz * layer.harmonic;
                        // Start and end pitch are the same, so an instrument layer's sweepTo has
                        // no effect. The note number goes into the seed to give each note its own
                        // noise.
                        Tone.Render(target, layer, f, f, Frames(at, target.Rate), gate, track.volume * layer.volume, Seed(seed, 1000 + trackIndex, note * 16 + k), false);
                    }
                }
            }
            // Rests move the time on as well. Only the held part counts, so a note's release rings
            // on under the next one.
            at += gate;
        }
    }

    static int Frames(float seconds, int rate) => (int)MathF.Round(seconds * rate);

    static uint Seed(int seed, int part, int index)
    {
        uint h = (uint)seed * 0x9E3779B1u ^ (uint)part * 0x85EBCA77u ^ (uint)index * 0xC2B2AE3Du;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        // Setting the lowest bit keeps the seed from being zero, a state the noise generator's
        // shifts and xors could never leave.
        return h | 1u;
    }

    static void Normalise(float[] buffer, float peak)
    {
        float max = 0f;
        foreach (float s in buffer) max = MathF.Max(max, MathF.Abs(s));
        // A silent mix stays as it is instead of dividing by zero.
        if (max <= 0f) return;
        float scale = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= scale;
    }

    static void FadeEnd(in ToneTarget target, int fade)
    {
        // A clip shorter than the fade is faded over its whole length, which keeps the index below
        // from going negative.
        fade = System.Math.Min(fade, target.Frames);
        for (int k = 0; k < fade; k++)
        {
            // Counts back from the end: k = 0 is the last frame and gets weight 0, so the clip
            // ends in exact silence.
            float w = (float)k / fade;
            int at = (target.Frames - 1 - k) * target.Channels;
            for (int c = 0; c < target.Channels; c++) target.Buffer[at + c] *= w;
        }
    }
}
