namespace Orv;

/// <summary>What "Add or remove" does to a container.</summary>
public enum ContainerAction
{
    Add = 0,
    Remove = 1,
    RemoveAll = 2,
}
