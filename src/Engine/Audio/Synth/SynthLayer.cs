namespace Nocturne.Engine.Audio.Synth;

/// <summary>
/// One oscillator through an envelope and filters. As a recipe layer it sounds from <see cref="start"/> for
/// <see cref="length"/> seconds (0: to the end of the clip; in a loop, all the way round without an envelope). As
/// an instrument of a track its frequency is the note's times <see cref="harmonic"/>.
/// </summary>
public sealed class SynthLayer
{
    public Waveform wave = Waveform.Sine;

    /// <summary>Hz at the start.</summary>
    public float frequency = 440f;

    /// <summary>Hz reached at the end of the held part, on an exponential glide; 0 keeps the frequency.</summary>
    public float sweepTo;

    /// <summary>Vibrato speed in Hz and depth in semitones.</summary>
    public float vibratoRate;
    public float vibratoDepth;

    public float volume = 1f;
    public float start;
    public float length;
    public SynthEnvelope envelope = new();

    /// <summary>Cut-off frequencies in Hz (two-pole low-pass, one-pole high-pass); 0 leaves the band open.</summary>
    public float lowPass;
    public float highPass;

    /// <summary>-1 left to 1 right, in a stereo clip.</summary>
    public float pan;

    /// <summary>In an instrument: multiple of the note's frequency.</summary>
    public float harmonic = 1f;
}
