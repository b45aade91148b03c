/*
 * Shares its class name with First.Twin; only the namespace differs.
 */
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Tests.Content.Second;

public sealed class Twin : Component;
