namespace Orv;

/// <summary>Which part of crafting an element shows.</summary>
public enum CraftingElementType
{
    Ingredients = 0,
    Output = 1,
}
