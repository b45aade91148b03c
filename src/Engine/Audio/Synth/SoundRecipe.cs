namespace Nocturne.Engine.Audio.Synth;

/// <summary>
/// A sound made at load: layers and note tracks summed, normalised to <see cref="peak"/>. A loop is seamless:
/// whatever sounds past the end continues at the start, and layers that run throughout cross-fade over
/// <see cref="loopFade"/> seconds.
/// </summary>
public sealed class SoundRecipe
{
    public int seed = 1;

    /// <summary>Seconds.</summary>
    public float length = 1f;

    public int sampleRate = 44100;
    public int channels = 1;

    /// <summary>The largest sample magnitude after normalising, 0..1.</summary>
    public float peak = 0.8f;

    public bool loop;
    public float loopFade = 0.25f;
    public SynthLayer[] layers = [];
    public SynthTrack[] tracks = [];
}
