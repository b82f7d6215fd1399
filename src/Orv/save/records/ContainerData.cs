namespace Orv;

/// <summary>The items of a container, as three integer arrays.</summary>
public class ContainerData : RememberData
{
    public string _linkedIDs = "";
    public string _counts = "";
    public string _IDs = "";
}
