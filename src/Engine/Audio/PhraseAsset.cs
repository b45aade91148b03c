using System.Globalization;
using Nocturne.Engine.Content;

namespace Nocturne.Engine.Audio;

/// <summary>
/// One spoken line as the subtitle synchroniser plays it: the voice clip, the full subtitle text and, for each part
/// of the text, when the voice says it.
/// </summary>
public class PhraseAsset : IRecordRules
{
    public AudioClip? clip;
    public string text = "";
    public List<PhraseTiming> timings = [];

    void IRecordRules.CheckRules()
    {
        float last = 0f;
        for (int i = 0; i < timings.Count; i++)
        {
            var t = timings[i];
            if (!float.IsFinite(t.start) || !float.IsFinite(t.end) || t.start < 0f || t.end < t.start)
                throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture, $"timings[{i}]: start {t.start} and end {t.end} must be seconds with 0 <= start <= end"));
            if (t.start < last)
                throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture, $"timings[{i}]: starts at {t.start}, before the timing above it ({last})"));
            last = t.start;
        }
    }

    public override string ToString() => clip?.Path ?? (text.Length > 0 ? $"\"{text}\"" : "(empty phrase)");
}
