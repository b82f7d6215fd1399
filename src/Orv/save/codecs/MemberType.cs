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
    Vector3,
    Record,
    RecordList,
}
