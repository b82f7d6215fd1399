namespace Orv;

/// <summary>The hole shapes of a 2D navigation mesh, by constant id.</summary>
public class NavMesh2DData : RememberData
{
    public string _linkedIDs = "";
}
