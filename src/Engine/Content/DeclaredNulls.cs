using System.Reflection;

namespace Nocturne.Engine.Content;

/// <summary>Where a field or property is declared to take null: the member itself, and the entries of its list or array.</summary>
internal static class DeclaredNulls
{
    /// <summary>Whether the member and its entries take null (entries of value types and of non-lists always do).</summary>
    public static (bool value, bool items) Of(MemberInfo member)
    {
        var context = new NullabilityInfoContext();
        var info = member switch
        {
            FieldInfo f => context.Create(f),
            PropertyInfo p => context.Create(p),
            _ => null,
        };
        if (info is null) return (true, true);
        var item = info.ElementType ?? (info.GenericTypeArguments is [var only] ? only : null);
        return (info.WriteState != NullabilityState.NotNull, item is null || item.Type.IsValueType || item.WriteState != NullabilityState.NotNull);
    }
}
