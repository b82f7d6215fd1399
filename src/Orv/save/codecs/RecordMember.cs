using System.Linq.Expressions;
using System.Reflection;
using System.Text;
using System.Text.Json;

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
        NameUtf8 = Encoding.UTF8.GetBytes(Name);
        JsonName = JsonEncodedText.Encode(Name);
        inValueRecord = field.DeclaringType!.IsValueType;
    }

    public string Name { get; }

    public MemberType Type { get; }

    /// <summary>The kind of a nested record or of the elements of a record list.</summary>
    public RecordKind? Element { get; }

    internal FieldInfo Field { get; }

    internal byte[] NameUtf8 { get; }

    internal JsonEncodedText JsonName { get; }

    internal object? Get(object record) => Field.GetValue(record);

    internal void Set(object record, object? value) => Field.SetValue(record, value);

    // Typed accessors, compiled on first use: reflection boxes every value, which dominates the time of a
    // large save. Value records (held boxed) keep the reflection setter, which writes into the box.
    private Delegate? getter, setter;
    private readonly bool inValueRecord;

    internal Func<object, TValue> Getter<TValue>() => (Func<object, TValue>)(getter ??= CompileGetter(typeof(TValue)));

    internal void SetTyped<TValue>(object record, TValue value)
    {
        if (inValueRecord)
        {
            Field.SetValue(record, Type == MemberType.Enum ? Enum.ToObject(Field.FieldType, value!) : value);
            return;
        }
        ((Action<object, TValue>)(setter ??= CompileSetter(typeof(TValue))))(record, value);
    }

    private Delegate CompileGetter(Type valueType)
    {
        ParameterExpression r = Expression.Parameter(typeof(object), "r");
        Expression value = Expression.Field(Expression.Convert(r, Field.DeclaringType!), Field);
        if (value.Type != valueType) value = Expression.Convert(value, valueType);
        return Expression.Lambda(typeof(Func<,>).MakeGenericType(typeof(object), valueType), value, r).Compile();
    }

    private Delegate CompileSetter(Type valueType)
    {
        ParameterExpression r = Expression.Parameter(typeof(object), "r");
        ParameterExpression v = Expression.Parameter(valueType, "v");
        Expression value = v.Type == Field.FieldType ? v : Expression.Convert(v, Field.FieldType);
        Expression body = Expression.Assign(Expression.Field(Expression.Convert(r, Field.DeclaringType!), Field), value);
        return Expression.Lambda(typeof(Action<,>).MakeGenericType(typeof(object), valueType), body, r, v).Compile();
    }
}
