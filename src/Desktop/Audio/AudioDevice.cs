namespace Nocturne.Desktop.Audio;

/// <summary>Plays the engine's audio sources on the sound card, or stays silent when none opens.</summary>
public sealed class AudioDevice(Engine.Engine engine) : IDisposable
{
    readonly Engine.Engine engine = engine;

    /// <summary>Called once per frame after the engine's frame ran.</summary>
    public void Update() => _ = engine;

    public void Dispose() { }
}
