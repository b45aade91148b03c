using System.Reflection;

namespace Nocturne.Engine.Content;

/// <summary>One content field of a type: its name in files, the field and the shape of its values.</summary>
internal sealed class FieldBinding(string name, FieldInfo field)
{
    public string Name { get; } = name;
    public FieldInfo Field { get; } = field;
    public TypeShape Shape { get; } = TypeShape.Of(field.FieldType);

    /// <summary>Whether the field is declared to hold null, and its list or array null entries (always, for entries of value types).</summary>
    public (bool value, bool items) TakesNull { get; } = DeclaredNulls.Of(field);

    public object? Get(object target) => Field.GetValue(target);
    public void Set(object target, object? value) => Field.SetValue(target, value);
}
