using Raylib_cs;

namespace Nocturne.Desktop.Audio;

/// <summary>The device's side of one engine voice: its sound alias and what was last applied to it.</summary>
internal struct VoiceSound(Sound? sound)
{
    /// <summary>A voice whose clip is still rendering: no sound yet.</summary>
    public static VoiceSound Pending => new(null) { Waiting = true };

    public readonly bool Valid = sound.HasValue;
    public readonly Sound Sound = sound.GetValueOrDefault();
    public int Restarts = -1;
    public bool Started;
    public bool Paused;
    public bool Waiting;
}
