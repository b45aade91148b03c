/*
 * Shares its class name with Second.Twin; only the namespace differs.
 */
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Tests.Content.First;

public sealed class Twin : Component;
