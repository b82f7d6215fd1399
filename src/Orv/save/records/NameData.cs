namespace Orv;

/// <summary>A scene object's name.</summary>
public class NameData : RememberData
{
    public string newName = "";
}
