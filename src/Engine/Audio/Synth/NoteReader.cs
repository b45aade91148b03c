/*
 * Walks a note string one token at a time, keeping the unread remainder in a span that Next
 * shortens, so a reader passes over its text once. Next splits pitches from beats without checking
 * note names; callers test for a rest, split chords on "+" and hand each name to Frequency. Bad
 * text surfaces as a FormatException from either method.
 */
using System.Globalization;

namespace Nocturne.Engine.Audio.Synth;

/// <summary>Reads a track's note tokens ("C4:2 E4+G4 -:0.5") without allocating.</summary>
internal ref struct NoteReader(string notes)
{
    ReadOnlySpan<char> rest = notes;

    /// <summary>The next token: its pitches ("-" for a rest) and beats; false at the end.</summary>
    public bool Next(out ReadOnlySpan<char> pitches, out float beats)
    {
        rest = rest.TrimStart();
        if (rest.IsEmpty)
        {
            pitches = default;
            beats = 0f;
            return false;
        }
        int end = rest.IndexOfAny(' ', '\t', '\n');
        var token = end < 0 ? rest : rest[..end];
        rest = end < 0 ? default : rest[end..];
        int colon = token.IndexOf(':');
        pitches = colon < 0 ? token : token[..colon];
        beats = 1f;
        // Written as a negated comparison so that NaN, which parses as a float, is refused along
        // with zero and negatives.
        if (colon >= 0 && (!float.TryParse(token[(colon + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out beats) || !(beats > 0f)))
            throw new FormatException($"\"{token}\" has no positive number of beats after the colon");
        if (pitches.IsEmpty) throw new FormatException($"\"{token}\" names no note");
        return true;
    }

    public static bool IsRest(ReadOnlySpan<char> pitches) => pitches is "-";

    /// <summary>The frequency of a note name with octave: "A4" is 440 Hz.</summary>
    public static float Frequency(ReadOnlySpan<char> note)
    {
        if (note.Length < 2) throw Bad(note);
        int semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw Bad(note),
        };
        int i = 1;
        if (note[i] == '#') { semitone++; i++; }
        else if (note[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(note[i..], NumberStyles.None, CultureInfo.InvariantCulture, out int octave) || octave > 9) throw Bad(note);
        // C4 gives 12 * 5 + 0 = 60, nine semitones below A4 at 69, so about 261.6 Hz. Cb4 gives
        // 59, the same as B3.
        int midi = 12 * (octave + 1) + semitone;
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }

    static FormatException Bad(ReadOnlySpan<char> note) => new($"\"{note}\" is not a note (a letter A-G, an optional # or b, an octave 0-9)");
}
