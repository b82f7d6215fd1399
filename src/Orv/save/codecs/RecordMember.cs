using System.Reflection;

namespace Orv;

/// <summary>One stored member of a record kind.</summary>
public sealed class RecordMember
{
    internal RecordMember(FieldInfo field, MemberType type, RecordKind? element)
    {
        Field = field;
        Name = field.Name;
        Type = type;
        Element = element;
    }

    public string Name { get; }

    public MemberType Type { get; }

    /// <summary>The kind of a nested record or of the elements of a record list.</summary>
    public RecordKind? Element { get; }

    internal FieldInfo Field { get; }

    internal object? Get(object record) => Field.GetValue(record);

    internal void Set(object record, object? value) => Field.SetValue(record, value);
}
