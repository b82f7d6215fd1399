namespace Orv;

/// <summary>What a drag handle moves.</summary>
public enum DragElementType
{
    EntireMenu = 0,
    SingleElement = 1,
}
