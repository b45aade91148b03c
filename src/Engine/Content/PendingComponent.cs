using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Content;

/// <summary>A component created from an entry whose fields are bound once every object exists.</summary>
internal readonly record struct PendingComponent(Component Component, ContentNode Entry, string TypeName);
