namespace Orv;

/// <summary>The active blend-shape keys of a shapeable object.</summary>
public class ShapeableData : RememberData
{
    public string _activeKeyIDs = "";
    public string _values = "";
}
