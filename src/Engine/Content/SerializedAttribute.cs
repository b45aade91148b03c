namespace Nocturne.Engine.Content;

/// <summary>Makes a non-public field settable from content files and copied with its object.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializedAttribute : Attribute;
