using System.Text.Json;

namespace Nocturne.Engine.Content;

/// <summary>Reads a content file (JSON with comments and trailing commas) into nodes that keep their lines.</summary>
internal static class ContentReader
{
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
        if (json.StartsWith("\uFEFF"u8)) json = json[3..];
        var reader = new Utf8JsonReader(json, Options);
        var lines = new LineCounter(json);
        try
        {
            if (!reader.Read()) throw new ContentException("the file is empty", displayPath, 1);
            var root = ReadValue(ref reader, ref lines, displayPath);
            if (reader.Read()) throw new ContentException("unexpected content after the end", displayPath, lines.At(reader.TokenStartIndex));
            return root;
        }
        catch (JsonException e)
        {
            var message = e.Message;
            int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (cut > 0) message = message[..cut];
            throw new ContentException($"malformed JSON: {message}", displayPath, (int)(e.LineNumber ?? 0) + 1, inner: e);
        }
    }

    static ContentNode ReadValue(ref Utf8JsonReader r, ref LineCounter lines, string file)
    {
        int line = lines.At(r.TokenStartIndex);
        switch (r.TokenType)
        {
            case JsonTokenType.StartObject:
            {
                var props = new List<KeyValuePair<string, ContentNode>>();
                while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
                {
                    string name = r.GetString()!;
                    int nameLine = lines.At(r.TokenStartIndex);
                    foreach (var p in props)
                        if (p.Key == name) throw new ContentException($"duplicate key \"{name}\"", file, nameLine);
                    r.Read();
                    props.Add(new(name, ReadValue(ref r, ref lines, file)));
                }
                return new ContentNode(NodeKind.Object, line) { Properties = props };
            }
            case JsonTokenType.StartArray:
            {
                var items = new List<ContentNode>();
                while (r.Read() && r.TokenType != JsonTokenType.EndArray) items.Add(ReadValue(ref r, ref lines, file));
                return new ContentNode(NodeKind.Array, line) { Items = items };
            }
            case JsonTokenType.String:
                return new ContentNode(NodeKind.String, line) { Text = r.GetString() };
            case JsonTokenType.Number:
                if (!r.TryGetDouble(out double d) || !double.IsFinite(d)) throw new ContentException("number out of range", file, line);
                return new ContentNode(NodeKind.Number, line) { Number = d };
            case JsonTokenType.True:
                return new ContentNode(NodeKind.True, line);
            case JsonTokenType.False:
                return new ContentNode(NodeKind.False, line);
            case JsonTokenType.Null:
                return new ContentNode(NodeKind.Null, line);
            default:
                throw new ContentException($"unexpected {r.TokenType}", file, line);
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
