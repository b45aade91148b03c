/*
 * Fails on every call, giving tests a content check that throws.
 */
using Nocturne.Engine.Content;

namespace Nocturne.Engine.Tests.Content;

public sealed class ThrowingCheck : IContentCheck
{
    public void Check(ContentCheckContext context) => throw new InvalidOperationException("boom");
}
