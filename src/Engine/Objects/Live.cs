using System.Diagnostics.CodeAnalysis;

namespace Nocturne.Engine.Objects;

/// <summary>The "if present" test: null and destroyed both count as none.</summary>
public static class Live
{
    public static bool Exists([NotNullWhen(true)] IDestroyable? thing) => thing is not null && !thing.IsDestroyed;

    public static bool Exists([NotNullWhen(true)] object? thing) =>
        thing is not null && (thing is not IDestroyable d || !d.IsDestroyed);
}
