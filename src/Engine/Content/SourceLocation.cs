namespace Nocturne.Engine.Content;

/// <summary>Where an object, component or field was written: file (from "content/"), line and the names.</summary>
public readonly record struct SourceLocation(string File, int Line, string? ObjectPath, string? Component = null, string? Field = null)
{
    public override string ToString() => Line > 0 ? $"{File}({Line})" : File;
}
