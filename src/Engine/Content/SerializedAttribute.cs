namespace Nocturne.Engine.Content;

/// <summary>Marks a non-public field that scene files set and clones copy, like a public field.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializedAttribute : Attribute;
