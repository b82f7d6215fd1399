namespace Orv;

/// <summary>An entry of a container.</summary>
public class ContainerItem
{
    public int id;
    public int linkedID;
    public int count = 1;
}
