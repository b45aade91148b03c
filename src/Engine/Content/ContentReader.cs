/*
 * Parses a whole content file into a tree of nodes, turning read, encoding and syntax failures
 * into a ContentException that names the file. Bytes are checked as UTF-8 first, then one
 * forward-only JSON reader drives a recursive descent that builds children before their parent.
 * The reader and the line counter are structs passed by reference, so every level advances the
 * same position. Scratch lists and pooled strings live for one parse only.
 */
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Nocturne.Engine.Content;

/// <summary>Reads a content file (JSON with comments and trailing commas) into nodes that keep their lines.</summary>
internal static class ContentReader
{
    /// <summary>
    /// Counted in raw UTF-8 bytes, escapes included. Decoding never gives more chars than bytes (a
    /// four-byte character becomes two chars), so a buffer of this many chars always suffices.
    /// </summary>
    const int PooledLength = 48;

    /// <summary>
    /// The depth limit also bounds the recursion of ReadValue; deeper nesting raises a
    /// JsonException, reported as malformed JSON.
    /// </summary>
    static readonly JsonReaderOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 256,
    };

    /// <summary>Reads and parses a file; <paramref name="displayPath"/> names it in errors.</summary>
    public static ContentNode ReadFile(string path, string displayPath)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(File.Exists(path) ? $"cannot read the file: {e.Message}" : "file not found", displayPath, inner: e);
        }
        return Parse(bytes, displayPath);
    }

    public static ContentNode Parse(ReadOnlySpan<byte> json, string displayPath)
    {
        // The JSON reader rejects a byte order mark. Dropping it leaves line numbers unchanged, as
        // it holds no line break.
        if (json.StartsWith("\uFEFF"u8)) json = json[3..];
        // The reader does not look inside comments, and strings only when they are read: check every byte first.
        int bad = Utf8Text.FirstInvalid(json, noNul: false);
        if (bad >= 0) throw new ContentException(Utf8Text.Describe(json, bad), displayPath, json[..bad].Count((byte)'\n') + 1);
        var reader = new Utf8JsonReader(json, Options);
        var lines = new LineCounter(json);
        var state = new State(displayPath);
        try
        {
            if (!reader.Read()) throw new ContentException("the file is empty", displayPath, 1);
            var root = ReadValue(ref reader, ref lines, state);
            // Reading once more makes the reader examine what follows the root value, which would
            // otherwise go unnoticed.
            if (reader.Read()) throw new ContentException("unexpected content after the end", displayPath, lines.At(reader.TokenStartIndex));
            return root;
        }
        catch (JsonException e)
        {
            // The reader appends its own position to the message. That tail is cut because the
            // line is passed separately, raised by one since LineNumber counts from zero.
            var message = e.Message;
            int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (cut > 0) message = message[..cut];
            throw new ContentException($"malformed JSON: {message}", displayPath, (int)(e.LineNumber ?? 0) + 1, inner: e);
        }
    }

    static ContentNode ReadValue(ref Utf8JsonReader r, ref LineCounter lines, State state)
    {
        // Taken before any child is read, so a container gets the line of its opening bracket;
        // afterwards the counter has moved on.
        int line = lines.At(r.TokenStartIndex);
        switch (r.TokenType)
        {
            case JsonTokenType.StartObject:
            {
                var props = state.Properties;
                // The shared list works as a stack: this object owns the entries from start up.
                // With two outer members pending, an inner object of three takes indexes 2 to 4
                // and removes them before returning, leaving the outer two intact.
                int start = props.Count;
                while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
                {
                    int nameLine = lines.At(r.TokenStartIndex);
                    string name = state.Text(ref r, nameLine);
                    // Starting at this object's own entries lets a nested object reuse a key of
                    // its parent.
                    for (int i = start; i < props.Count; i++)
                        if (props[i].Key == name) throw new ContentException($"duplicate key \"{name}\"", state.File, nameLine);
                    r.Read();
                    props.Add(new(name, ReadValue(ref r, ref lines, state)));
                }
                // Copied out before the removal, because the span looks straight into the list's
                // storage.
                var members = CollectionsMarshal.AsSpan(props)[start..].ToArray();
                props.RemoveRange(start, members.Length);
                return ContentNode.OfObject(members, line);
            }
            case JsonTokenType.StartArray:
            {
                var items = state.Items;
                int start = items.Count;
                while (r.Read() && r.TokenType != JsonTokenType.EndArray) items.Add(ReadValue(ref r, ref lines, state));
                var elements = CollectionsMarshal.AsSpan(items)[start..].ToArray();
                items.RemoveRange(start, elements.Length);
                return ContentNode.OfArray(elements, line);
            }
            case JsonTokenType.String:
                return ContentNode.OfString(state.Text(ref r, line), line);
            case JsonTokenType.Number:
                // A number such as 1e999 can parse as infinity, so success alone is not enough.
                if (!r.TryGetDouble(out double d) || !double.IsFinite(d)) throw new ContentException("number out of range", state.File, line);
                return ContentNode.OfNumber(d, line);
            case JsonTokenType.True:
                return ContentNode.Scalar(NodeKind.True, line);
            case JsonTokenType.False:
                return ContentNode.Scalar(NodeKind.False, line);
            case JsonTokenType.Null:
                return ContentNode.Scalar(NodeKind.Null, line);
            default:
                throw new ContentException($"unexpected {r.TokenType}", state.File, line);
        }
    }

    /// <summary>Scratch lists shared by all levels of one parse, and one instance of each short text (keys, type names).</summary>
    sealed class State(string file)
    {
        readonly Dictionary<string, string> pool = [];

        public string File { get; } = file;
        public List<ContentNode> Items { get; } = [];
        public List<KeyValuePair<string, ContentNode>> Properties { get; } = [];

        public string Text(ref Utf8JsonReader r, int line)
        {
            try
            {
                return Pooled(ref r);
            }
            catch (InvalidOperationException)
            {
                // The bytes are UTF-8 (checked before), so an escape names half of a surrogate pair.
                throw new ContentException("the text has an unpaired surrogate escape (\\uD800-\\uDFFF)", File, line);
            }
        }

        string Pooled(ref Utf8JsonReader r)
        {
            if (r.ValueSpan.Length > PooledLength) return r.GetString()!;
            Span<char> buffer = stackalloc char[PooledLength];
            var chars = buffer[..r.CopyString(buffer)];
            // Looking up by span finds a repeated text without allocating a string for it.
            var lookup = pool.GetAlternateLookup<ReadOnlySpan<char>>();
            if (lookup.TryGetValue(chars, out var pooled)) return pooled;
            var text = new string(chars);
            pool[text] = text;
            return text;
        }
    }

    /// <summary>Turns byte offsets (always increasing) into 1-based line numbers.</summary>
    ref struct LineCounter(ReadOnlySpan<byte> text)
    {
        readonly ReadOnlySpan<byte> text = text;
        int position;
        int line = 1;

        public int At(long offset)
        {
            // Only the bytes since the last call are scanned, so a whole parse counts each byte at
            // most once. With breaks at offsets 5 and 9, At(7) gives 2 and At(12) then gives 3; an
            // earlier offset would just return the current line.
            int end = (int)System.Math.Min(offset, text.Length);
            if (end > position)
            {
                line += text[position..end].Count((byte)'\n');
                position = end;
            }
            return line;
        }
    }
}
