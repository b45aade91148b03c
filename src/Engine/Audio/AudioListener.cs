namespace Nocturne.Engine.Audio;

/// <summary>The listener of the current engine.</summary>
public static class AudioListener
{
    public static float Volume { get => Engine.Current.Audio.ListenerVolume; set => Engine.Current.Audio.ListenerVolume = System.Math.Clamp(value, 0f, 1f); }
}
