using Nocturne.Engine.Audio;

namespace Nocturne.Engine.UI;

/// <summary>
/// The subtitle effect of the synchroniser: the text is cut into parts at the separators, part k belongs to timing k
/// of the phrase, and a part's characters appear when the voice reaches them, through a <see cref="MaskedText"/>.
/// Parts beyond the last timing appear at that timing's end.
/// </summary>
public sealed class PartialAppearingEffect
{
    public string[] separators = [" ", "\n"];

    /// <summary>A part appears whole when its timing starts; otherwise its characters appear one by one until its end.</summary>
    public bool setTextOnTimingEnter = true;

    /// <summary>The whole text at once, no reveal.</summary>
    public bool fillTextInstantly;

    /// <summary>The mask the effect drives.</summary>
    public MaskedText? mesh;

    readonly List<Part> parts = [];

    public int PartCount => parts.Count;

    /// <summary>Cuts the mask's source into parts and times them by the phrase; everything hidden.</summary>
    public void Initialise(PhraseAsset? phrase)
    {
        parts.Clear();
        if (mesh is null) return;
        string text = mesh.Source;
        var timings = phrase?.timings;
        int start = 0;
        while (start < text.Length)
        {
            int sepLength;
            int next = NextSeparator(text, start, out sepLength);
            int end = next < 0 ? text.Length : next;
            if (end > start) parts.Add(new Part(start, end, 0f, 0f));
            if (next < 0) break;
            start = next + sepLength;
        }
        float lastEnd = 0f;
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            if (timings is not null && i < timings.Count) (p.From, p.To) = (timings[i].start, timings[i].end);
            else (p.From, p.To) = (lastEnd, lastEnd);
            lastEnd = MathF.Max(lastEnd, p.To);
            parts[i] = p;
            if (setTextOnTimingEnter) mesh.Prepare(p.End);
            else
                for (int c = p.Start + 1; c <= p.End; c++) mesh.Prepare(c);
        }
        mesh.ResetMask();
    }

    /// <summary>Shows what the voice has said <paramref name="time"/> seconds into the clip.</summary>
    public void Update(float time)
    {
        if (mesh is null) return;
        int count = fillTextInstantly ? mesh.Source.Length : Revealed(time);
        if (count != mesh.Visible) mesh.Show(count);
    }

    int Revealed(float time)
    {
        int count = 0;
        foreach (var p in parts)
        {
            if (time < p.From) break;
            if (setTextOnTimingEnter || time >= p.To || p.To <= p.From) count = p.End;
            else count = p.Start + System.Math.Clamp((int)((time - p.From) / (p.To - p.From) * (p.End - p.Start)) + 1, 1, p.End - p.Start);
        }
        return count;
    }

    int NextSeparator(string text, int from, out int length)
    {
        int best = -1;
        length = 0;
        foreach (var s in separators)
        {
            if (string.IsNullOrEmpty(s)) continue;
            int i = text.IndexOf(s, from, StringComparison.Ordinal);
            if (i >= 0 && (best < 0 || i < best)) (best, length) = (i, s.Length);
        }
        return best;
    }

    struct Part(int start, int end, float from, float to)
    {
        public int Start = start, End = end;
        public float From = from, To = to;
    }
}
