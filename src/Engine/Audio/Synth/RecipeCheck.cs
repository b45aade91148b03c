/*
 * Gates a recipe before rendering: Validate checks the recipe's own values first, then each layer,
 * then each track with its instrument layers and notes. Layer serves both kinds of layer, and the
 * path handed down as "at" grows into the field name an error carries. Rendering repeats none of
 * these checks, so a recipe changed after validation has to pass through here again.
 */
namespace Nocturne.Engine.Audio.Synth;

/// <summary>The ranges a recipe's values must keep; the first one out throws a RecipeError naming its field.</summary>
internal static class RecipeCheck
{
    public static void Validate(SoundRecipe r)
    {
        Range(r.length, 1e-3f, 600f, "length");
        if (r.sampleRate is < 8000 or > 96000) throw new RecipeError("sampleRate", $"{r.sampleRate} is not a sample rate from 8000 to 96000");
        if (r.channels is not (1 or 2)) throw new RecipeError("channels", $"{r.channels} channels: a sound has 1 or 2");
        Range(r.peak, 1e-3f, 1f, "peak");
        // The fade is checked only for loops because the renderer uses zero frames of it
        // otherwise. Length has already passed, so the upper bound is sound: a 2 s loop allows a
        // fade of up to 1 s.
        if (r.loop) Range(r.loopFade, 0f, r.length / 2f, "loopFade");
        if (r.layers.Length == 0 && r.tracks.Length == 0) throw new RecipeError("layers", "a recipe needs at least one layer or track");
        // Half the sample rate is the highest frequency samples can carry, so it caps pitches and
        // filter cut-offs: 22050 Hz at a rate of 44100.
        float nyquist = r.sampleRate / 2f;
        for (int i = 0; i < r.layers.Length; i++)
        {
            string at = $"layers[{i}]";
            var l = r.layers[i] ?? throw new RecipeError(at, "the layer is empty");
            Layer(l, at, nyquist, instrument: false);
            Range(l.start, 0f, r.length, at + ".start");
            // Zero is allowed and means the layer lasts to the end of the clip. A longer length
            // than the clip's passes too, since rendering stops or wraps at the last frame.
            Range(l.length, 0f, 600f, at + ".length");
        }
        for (int i = 0; i < r.tracks.Length; i++)
        {
            string at = $"tracks[{i}]";
            var t = r.tracks[i] ?? throw new RecipeError(at, "the track is empty");
            Range(t.tempo, 1f, 1000f, at + ".tempo");
            Range(t.volume, 0f, 100f, at + ".volume");
            Range(t.start, 0f, r.length, at + ".start");
            if (t.instrument.Length == 0) throw new RecipeError(at + ".instrument", "a track needs at least one instrument layer");
            for (int k = 0; k < t.instrument.Length; k++)
                Layer(t.instrument[k] ?? throw new RecipeError($"{at}.instrument[{k}]", "the layer is empty"), $"{at}.instrument[{k}]", nyquist, instrument: true);
            Notes(t.notes ?? "", at + ".notes");
        }
    }

    static void Layer(SynthLayer l, string at, float nyquist, bool instrument)
    {
        // An instrument layer takes its pitch from the note and noise has none, so their frequency
        // field goes unchecked.
        if (!instrument && l.wave != Waveform.Noise) Range(l.frequency, 1f, nyquist, at + ".frequency");
        if (l.sweepTo != 0f) Range(l.sweepTo, 1f, nyquist, at + ".sweepTo");
        Range(l.vibratoRate, 0f, 100f, at + ".vibratoRate");
        Range(l.vibratoDepth, 0f, 24f, at + ".vibratoDepth");
        Range(l.volume, 0f, 100f, at + ".volume");
        Range(l.lowPass, 0f, nyquist, at + ".lowPass");
        Range(l.highPass, 0f, nyquist, at + ".highPass");
        Range(l.pan, -1f, 1f, at + ".pan");
        Range(l.harmonic, 1e-3f, 64f, at + ".harmonic");
        var e = l.envelope ?? throw new RecipeError(at + ".envelope", "the envelope is empty");
        Range(e.attack, 0f, 600f, at + ".envelope.attack");
        Range(e.decay, 0f, 600f, at + ".envelope.decay");
        Range(e.sustain, 0f, 1f, at + ".envelope.sustain");
        Range(e.release, 0f, 600f, at + ".envelope.release");
    }

    static void Notes(string notes, string at)
    {
        try
        {
            var reader = new NoteReader(notes);
            while (reader.Next(out var pitches, out _))
            {
                if (NoteReader.IsRest(pitches)) continue;
                // The frequency is thrown away; the call is made for the exception a bad name
                // raises. An empty part, as in "C4+", fails as well.
                foreach (var range in pitches.Split('+')) NoteReader.Frequency(pitches[range]);
            }
        }
        catch (FormatException e)
        {
            throw new RecipeError(at, e.Message);
        }
    }

    static void Range(float value, float min, float max, string field)
    {
        // The test is negated so that NaN, for which both comparisons are false, is rejected too.
        // Both ends of the range are allowed.
        if (!(value >= min && value <= max)) throw new RecipeError(field, $"{value} is outside {min} to {max}");
    }
}
