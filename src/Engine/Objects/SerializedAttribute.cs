namespace Nocturne.Engine.Objects;

/// <summary>Marks a non-public field that scene files set by its own name, like a public one.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializedAttribute : Attribute;
