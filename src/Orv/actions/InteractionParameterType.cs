namespace Orv;

/// <summary>Which of a hotspot's interactions a <see cref="SetInteractionParameters"/> fills.</summary>
public enum InteractionParameterType
{
    Use = 0,
    Examine = 1,
    Inventory = 2,
    UnhandledInventory = 3,
}
