namespace Orv.Engine;

/// <summary>
/// One custom property. The value is a <see cref="string"/> (string, color, file and string enums), a
/// <see cref="long"/> (int, object and int enums), a <see cref="double"/> (float), a <see cref="bool"/>, a list of
/// values (list) or a name → value dictionary (class).
/// </summary>
public sealed class TiledProperty
{
    public TiledProperty(string name, string type, string? propertyType, object? value)
    {
        this.name = name;
        this.type = type;
        this.propertyType = propertyType;
        this.value = value;
    }

    public readonly string name;

    /// <summary>"string", "int", "float", "bool", "color", "file", "object", "class" or "list".</summary>
    public readonly string type;

    /// <summary>The name of the custom type for class and enum properties, else null.</summary>
    public readonly string? propertyType;

    public readonly object? value;

    /// <summary>The type as listed by the editor: the base type, with ":" and the custom type when there is one.</summary>
    public string FullType => propertyType is null ? type : type + ":" + propertyType;

    public override string ToString() => name + " (" + FullType + ") = " + value;
}
