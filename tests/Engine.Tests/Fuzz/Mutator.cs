/*
 * Makes the repeatable stream of damaged files that the fuzz tests feed to the loaders. The
 * constructor scans the seed once and notes the byte ranges of its parts; Next then lets Make
 * choose a kind of damage, which is applied to a new array and never to the seed. Every choice is
 * drawn from one generator, so adding or reordering a draw changes the later cases of the same
 * seed number.
 */
using System.Text;

namespace Nocturne.Engine.Tests.Fuzz;

/// <summary>One mutated copy of a seed file and what was done to it (enough to find the case again).</summary>
public sealed record Mutation(string Description, byte[] Bytes)
{
    /// <summary>The case's place in its sequence, from 0.</summary>
    public int Number { get; init; }
}

/// <summary>
/// Mutated copies of a seed file, the same sequence for the same seed number: byte flips, truncation, invalid UTF-8,
/// long strings and duplicate keys for every format; for JSON also values of the wrong type, non-finite and huge
/// numbers and deep nesting; for CSV also stray quotes, NUL bytes and rows with fields added or taken away.
/// </summary>
public sealed class Mutator
{
    static readonly byte[][] InvalidUtf8 =
    [
        [0xFF], [0xFE], [0x80], [0xBF], [0xC3, 0x28], [0xC0, 0xAF], [0xE2, 0x82], [0xE2, 0x28, 0xA1],
        [0xED, 0xA0, 0x80], [0xED, 0xBF, 0xBF], [0xF0, 0x28, 0x8C, 0xBC], [0xF4, 0x90, 0x80, 0x80], [0xF8, 0x88, 0x80, 0x80, 0x80],
    ];

    /// <summary>
    /// Each is pasted in as raw text. Some are valid JSON but out of range, as 2147483648 is one
    /// above the largest int; others, such as 01 or .5, are not JSON numbers at all.
    /// </summary>
    static readonly string[] Numbers =
    [
        "NaN", "Infinity", "-Infinity", "\"NaN\"", "\"Infinity\"", "\"-Infinity\"", "1e309", "-1e309", "1e39", "-3.5e38",
        "1e-50", "4.9e-324", "2147483648", "-2147483649", "9223372036854775808", "-9223372036854775809",
        "123456789012345678901234567890", "1e20", "-0", "0.5", "-1", "1.0000001", "1E400", "0x10", "01", ".5", "1.",
    ];

    /// <summary>
    /// Each is valid JSON by itself, so the file still parses, unless a flip follows, and the
    /// loader has to judge the type or the reference.
    /// </summary>
    static readonly string[] Values =
    [
        "\"text\"", "\"\"", "\"@Nowhere\"", "\"#nobody\"", "0", "3", "-2.5", "true", "false", "null", "[]", "{}",
        "[1, 2, 3]", "[1, 2]", "[\"a\", 1]", "{ \"x\": 1 }", "{ \"$type\": \"Nope\" }", "[null]", "[[]]",
    ];

    /// <summary>
    /// Each unit is whole inside a JSON string, escapes included, so repeating it never ends the
    /// string.
    /// </summary>
    static readonly string[] JsonUnits = ["a", "Ж", "\\u0416", "\\\\", "\\n", "/", "😀"];
    /// <summary>
    /// The quote is doubled so that it stays inside the quoted field, as do the comma and the line
    /// break.
    /// </summary>
    static readonly string[] CsvUnits = ["a", "Ж", ",", "\"\"", "\n", "😀"];

    readonly Random random;
    readonly byte[] seed;
    readonly bool json;
    /// <summary>
    /// Byte ranges in the seed, filled by the scan and only read afterwards. JSON fills the first
    /// four lists, CSV only strings and lines.
    /// </summary>
    readonly List<Span> values = [];
    readonly List<Span> strings = [];
    readonly List<Span> numbers = [];
    readonly List<Span> members = [];
    readonly List<Span> lines = [];

    /// <param name="json">JSON (with comments), else CSV.</param>
    public Mutator(byte[] seed, int randomSeed, bool json)
    {
        random = new Random(randomSeed);
        this.seed = seed;
        this.json = json;
        if (json) ScanJson();
        else ScanCsv();
    }

    int made;

    /// <summary>The next case; one in four also has a byte flipped on top of what was done to it.</summary>
    public Mutation Next()
    {
        var m = Make();
        if (random.Next(4) == 0 && m.Bytes.Length > 0)
        {
            int at = random.Next(m.Bytes.Length);
            // Changing the array in place is allowed because each mutation built its own. The flip
            // may undo one made by Flip.
            m.Bytes[at] ^= (byte)(1 << random.Next(8));
            m = m with { Description = $"{m.Description}, then a flip at {at}" };
        }
        return m with { Number = made++ };
    }

    Mutation Make()
    {
        // JSON draws 0 to 7, each with its own arm. CSV draws 0 to 8, and 8 falls through to
        // RemoveSeparator.
        int kinds = json ? 8 : 9;
        return (json, random.Next(kinds)) switch
        {
            (_, 0) => Flip(),
            (_, 1) => Truncate(),
            (_, 2) => InsertInvalidUtf8(),
            (_, 3) => LongString(),
            (true, 4) => Replace("type", values, () => Pick(Values)),
            (true, 5) => Replace("number", numbers.Count > 0 ? numbers : values, () => Pick(Numbers)),
            (true, 6) => Replace("nesting", values, Nesting),
            (true, 7) => Duplicate("key", members),
            (false, 4) => Duplicate("row", lines),
            (false, 5) => Insert("quote", random.Next(seed.Length + 1), "\""u8.ToArray()),
            (false, 6) => Insert("NUL", InsideString(), [0]),
            (false, 7) => Insert("separator", random.Next(seed.Length + 1), ","u8.ToArray()),
            _ => RemoveSeparator(),
        };
    }

    Mutation Flip()
    {
        var bytes = (byte[])seed.Clone();
        // One to four flips, as the upper bound is exclusive. Two can hit the same bit and cancel
        // out.
        int n = random.Next(1, 5);
        var at = new List<int>();
        for (int i = 0; i < n; i++)
        {
            int p = random.Next(bytes.Length);
            bytes[p] ^= (byte)(1 << random.Next(8));
            at.Add(p);
        }
        return new($"flip at {string.Join(", ", at)}", bytes);
    }

    Mutation Truncate()
    {
        // Always shorter than the seed. A length of 0 gives an empty file, which is why Next looks
        // at the length before it flips.
        int length = random.Next(seed.Length);
        return new($"truncated to {length}", seed[..length]);
    }

    Mutation InsertInvalidUtf8() => Insert("invalid UTF-8", random.Next(4) == 0 ? random.Next(seed.Length + 1) : InsideString(), Pick(InvalidUtf8));

    /// <summary>A string (or a CSV field) of 100,000 characters in place of one of the file.</summary>
    Mutation LongString()
    {
        string unit = Pick(json ? JsonUnits : CsvUnits);
        var text = new StringBuilder(100_000 + 2);
        text.Append('"');
        while (text.Length < 100_000) text.Append(unit);
        text.Append('"');
        // A JSON string's range includes its quotes, so the quoted text replaces it without
        // breaking the syntax. Keys are in the list as well as values.
        var span = Pick(strings);
        return Splice($"long string of \"{unit}\" at {span.Start}", span, Encoding.UTF8.GetBytes(text.ToString()));
    }

    Mutation Replace(string what, List<Span> spans, Func<string> with)
    {
        var span = Pick(spans);
        string value = with();
        return Splice($"{what} {(value.Length > 40 ? value[..40] + "..." : value)} at {span.Start}", span, Encoding.UTF8.GetBytes(value));
    }

    string Nesting()
    {
        // Gives 300 to 1199 levels. The brackets balance, so depth is the only trouble: at depth 3
        // the first form would be [[[1]]].
        int depth = random.Next(300, 1200);
        return random.Next(2) == 0
            ? new string('[', depth) + "1" + new string(']', depth)
            : string.Concat(Enumerable.Repeat("{ \"a\": ", depth)) + "1" + new string('}', depth);
    }

    /// <summary>A JSON member or a CSV row written a second time right after itself.</summary>
    Mutation Duplicate(string what, List<Span> spans)
    {
        var span = Pick(spans);
        // The separator goes in front of the copy, so "a": 1 becomes "a": 1, "a": 1, which is
        // still valid JSON with the key twice.
        byte[] copy = [.. (json ? ", "u8 : "\n"u8), .. seed.AsSpan(span.Start, span.Length)];
        return Insert($"duplicate {what} {span.Start}..{span.End}", span.End, copy);
    }

    Mutation RemoveSeparator()
    {
        int from = random.Next(seed.Length);
        int at = Array.IndexOf(seed, (byte)',', from);
        // The search does not wrap round, so a start after the last comma turns the case into a
        // truncation.
        if (at < 0) return Truncate();
        return new($"separator at {at} removed", [.. seed.AsSpan(0, at), .. seed.AsSpan(at + 1)]);
    }

    Mutation Insert(string what, int at, byte[] bytes) =>
        new($"{what} [{Convert.ToHexString(bytes.Length > 8 ? bytes[..8] : bytes)}] at {at}", [.. seed.AsSpan(0, at), .. bytes, .. seed.AsSpan(at)]);

    Mutation Splice(string what, Span span, byte[] with) =>
        new(what, [.. seed.AsSpan(0, span.Start), .. with, .. seed.AsSpan(span.End)]);

    /// <summary>A position inside a string (or CSV field) of the seed.</summary>
    int InsideString()
    {
        var s = Pick(strings);
        // For "abc" at 10..15 this gives 11 to 14, from just after the opening quote to just
        // before the closing one. A range of one or two bytes has no room for that, so its start
        // is used.
        return s.Length <= 2 ? s.Start : s.Start + 1 + random.Next(s.Length - 1);
    }

    /// <summary>
    /// The list must not be empty: Next(0) returns 0 and the index would then throw.
    /// </summary>
    T Pick<T>(IReadOnlyList<T> items) => items[random.Next(items.Count)];

    /// <summary>
    /// Counted in bytes, not characters, with End just past the last byte.
    /// </summary>
    readonly record struct Span(int Start, int End)
    {
        public int Length => End - Start;
    }

    /// <summary>Finds the values, strings, numbers and members (key to end of value) of a valid JSON seed.</summary>
    void ScanJson()
    {
        // Keeps, for each open bracket, its start and the key waiting for its value, since key is
        // cleared for the contents.
        var open = new Stack<(int start, int key)>();
        int key = -1;
        int i = 0;
        while (i < seed.Length)
        {
            byte c = seed[i];
            if (c is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n' or (byte)',' or (byte)':')
            {
                i++;
            }
            else if (c == '/' && i + 1 < seed.Length && seed[i + 1] == '/')
            {
                while (i < seed.Length && seed[i] != '\n') i++;
            }
            else if (c == '/' && i + 1 < seed.Length && seed[i + 1] == '*')
            {
                // The search starts after the opening mark, so its star cannot serve as the
                // closing one. An unclosed comment runs to the end.
                i = seed.AsSpan(i + 2).IndexOf("*/"u8) is int end and >= 0 ? i + 2 + end + 2 : seed.Length;
            }
            else if (c == '"')
            {
                // A backslash is skipped together with the next byte, so an escaped quote does not
                // end the string. The loop relies on the string being closed.
                int start = i++;
                while (seed[i] != '"') i += seed[i] == '\\' ? 2 : 1;
                i++;
                var span = new Span(start, i);
                strings.Add(span);
                int next = i;
                while (next < seed.Length && seed[next] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') next++;
                // A colon makes the string a key, whose start is kept so that the member covers
                // key and value.
                if (next < seed.Length && seed[next] == ':') key = start;
                else Value(span, ref key);
            }
            else if (c is (byte)'{' or (byte)'[')
            {
                open.Push((i, key));
                key = -1;
                i++;
            }
            else if (c is (byte)'}' or (byte)']')
            {
                var (start, outerKey) = open.Pop();
                i++;
                // The whole object or array is a value too, and completes the member whose key was
                // waiting outside it.
                Value(new Span(start, i), ref outerKey);
            }
            else
            {
                int start = i;
                while (i < seed.Length && seed[i] is not ((byte)',' or (byte)'}' or (byte)']' or (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t')) i++;
                var span = new Span(start, i);
                if (c is (byte)'-' or (>= (byte)'0' and <= (byte)'9')) numbers.Add(span);
                Value(span, ref key);
            }
        }
    }

    void Value(Span span, ref int key)
    {
        values.Add(span);
        // Array elements and the root have no key waiting, so they make no member.
        if (key >= 0) members.Add(new Span(key, span.End));
        key = -1;
    }

    /// <summary>Finds the rows (after the header) and the fields of a CSV seed.</summary>
    void ScanCsv()
    {
        int lineStart = 0, fieldStart = 0;
        bool quoted = false;
        for (int i = 0; i <= seed.Length; i++)
        {
            // One step past the end counts as a line break, so a last row without one is still
            // recorded.
            byte c = i < seed.Length ? seed[i] : (byte)'\n';
            // A doubled quote switches this twice and leaves it as it was, so commas and line
            // breaks in a quoted field are passed over.
            if (c == '"') quoted = !quoted;
            if (quoted) continue;
            if (c is (byte)',' or (byte)'\n' or (byte)'\r')
            {
                if (i > fieldStart) strings.Add(new Span(fieldStart, i));
                fieldStart = i + 1;
            }
            if (c == '\n')
            {
                // lineStart is 0 only for the header, which is left out this way.
                if (lineStart > 0 && i > lineStart) lines.Add(new Span(lineStart, i));
                lineStart = i + 1;
            }
        }
    }
}
