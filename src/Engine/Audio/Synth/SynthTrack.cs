namespace Nocturne.Engine.Audio.Synth;

/// <summary>
/// A line of notes played by an instrument (one or more layers). <see cref="notes"/> is a list of tokens separated
/// by spaces: a note name with octave ("C4", "F#3", "Bb2"), chords joined by "+" ("C3+G3"), "-" for a rest, each with
/// an optional length in beats after a colon ("E4:2"; one beat when left out).
/// </summary>
public sealed class SynthTrack
{
    /// <summary>Beats per minute.</summary>
    public float tempo = 90f;

    public string notes = "";
    public SynthLayer[] instrument = [new()];
    public float volume = 1f;

    /// <summary>Seconds from the clip's start to the first note.</summary>
    public float start;
}
