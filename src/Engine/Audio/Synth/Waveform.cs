namespace Nocturne.Engine.Audio.Synth;

public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,

    /// <summary>White noise from the recipe's seed; the frequency is unused.</summary>
    Noise,
}
