using Nocturne.Engine.Audio;

namespace Nocturne.Engine.Animation;

/// <summary>
/// A named message sent to the player's object when the playhead reaches <see cref="time"/>. The argument is the
/// sound when one is set, else the text (converted to the receiver's parameter type: "2", "0.5", "true"), else none.
/// </summary>
public sealed class AnimationEvent
{
    public float time;
    public string method = "";
    public string? arg;
    public AudioClip? audioClip;
}
