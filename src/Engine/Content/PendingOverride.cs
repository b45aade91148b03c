using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Content;

/// <summary>Fields a template entry sets on a component of its instance, bound after the template's own.</summary>
internal readonly record struct PendingOverride(Component Component, ContentNode Entry, string TypeName, FileScope Scope, string Path);
