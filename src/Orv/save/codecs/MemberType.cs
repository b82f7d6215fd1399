namespace Orv;

/// <summary>The value types a record member may have in stored data.</summary>
public enum MemberType
{
    Bool,
    Int,
    Long,
    Float,
    Double,
    Text,
    Enum,
    Record,
    RecordList,
}
