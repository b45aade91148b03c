using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Audio;

/// <summary>
/// Plays its clips as one-shots on a source, one every <see cref="interval"/> seconds (give or take
/// <see cref="intervalJitter"/>), in order or at random, each at the source's pitch varied by up to <see cref="pitchJitter"/> (that voice alone).
/// </summary>
public sealed class AudioRepeater : Component
{
    /// <summary>The source played on; the one on the same object when empty.</summary>
    public AudioSource? source;

    public AudioClip[] clips = [];
    public float interval = 1f;
    public float intervalJitter;
    public float pitchJitter;
    public bool randomOrder = true;

    double next;
    int index;

    protected override void OnEnable()
    {
        source ??= GetComponent<AudioSource>();
        next = Engine.Current.Clock.Time;
    }

    protected override void OnUpdate()
    {
        double now = Engine.Current.Clock.Time;
        if (now < next || clips.Length == 0 || !Exists(source)) return;
        var random = Engine.Current.Random;
        int pick = randomOrder ? random.Range(0, clips.Length) : index++ % clips.Length;
        float pitchScale = pitchJitter > 0f ? 1f + random.Range(-pitchJitter, pitchJitter) : 1f;
        source.PlayOneShot(clips[pick], 1f, pitchScale);
        next = now + System.Math.Max(0.01f, interval + (intervalJitter > 0f ? random.Range(-intervalJitter, intervalJitter) : 0f));
    }
}
