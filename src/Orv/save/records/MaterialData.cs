namespace Orv;

/// <summary>The materials of an object's renderer, by asset key.</summary>
public class MaterialData : RememberData
{
    public string _materialIDs = "";
}
