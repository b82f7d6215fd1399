namespace Orv;

/// <summary>The kind of value a variable holds. Values are stored in saves and must not change.</summary>
public enum VariableType
{
    Boolean = 0,
    Integer = 1,
    String = 2,
    Float = 3,
    PopUp = 4,
    Vector3 = 5,
}
