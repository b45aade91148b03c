namespace Nocturne.Engine.Audio;

/// <summary>Mixing state shared by every audio source.</summary>
public sealed class AudioState
{
    /// <summary>The master volume every source is scaled by, 0..1.</summary>
    public float ListenerVolume { get; set; } = 1f;
}
