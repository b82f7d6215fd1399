namespace Orv;

/// <summary>The three kinds of hotspot interaction.</summary>
public enum InteractionType
{
    Use = 0,
    Examine = 1,
    Inventory = 2,
}
