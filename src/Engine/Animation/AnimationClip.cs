using Nocturne.Engine.Content;

namespace Nocturne.Engine.Animation;

/// <summary>
/// Key-framed motion of an object and its descendants, with events. Loaded from assets/PATH.json and shared; the
/// curves are read once, on first use, so changes to them after that are not seen.
/// </summary>
public sealed class AnimationClip : IRecordRules
{
    public string name = "";

    /// <summary>Seconds; 0 or less takes the time of the last key or event.</summary>
    public float length;

    /// <summary>Looping clips wrap; others stop at their end (or start, played backward) and hold that pose.</summary>
    public bool loop;

    public List<TransformCurve> curves = [];
    public List<AnimationEvent> events = [];

    ClipData? data;

    /// <summary>The length in seconds the clip plays for.</summary>
    public float Length => Data.Length;

    internal ClipData Data => data ??= ClipData.Build(this);

    // Built and dropped: the clip reads its curves on first use, after anything done to it since loading.
    void IRecordRules.CheckRules() => ClipData.Build(this);

    public override string ToString() => name.Length > 0 ? name : "(unnamed clip)";
}
