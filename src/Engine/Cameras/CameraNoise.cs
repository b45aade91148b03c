namespace Nocturne.Engine.Cameras;

/// <summary>
/// Hand-held shake laid over a virtual camera's view: a profile of amplitudes (degrees and metres) and a base
/// frequency, scaled by the two gains that game code turns up and down. The view is shaken; the aim is not.
/// </summary>
public sealed class CameraNoise
{
    public float amplitudeGain = 1f;
    public float frequencyGain = 1f;

    public float pitchAmplitude;
    public float yawAmplitude;
    public float rollAmplitude;

    /// <summary>Up and down bob of the position, in metres.</summary>
    public float verticalAmplitude;

    /// <summary>Cycles per second at a frequency gain of 1.</summary>
    public float frequency = 1f;
}
