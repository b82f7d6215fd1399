/*
 * Copies one property of an inventory item into a variable. AssignParentList stores the list's
 * local variables, which AssignValues then needs to resolve the target, so the calls must come in
 * that order before Run. Run finds the item, its property and the variable in turn, and stops with
 * a warning at the first one missing. A text variable accepts any property, but others must match
 * its type.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Property to Variable: copies an item's property into a variable.</summary>
public class ActionInvProperty : Action
{
    public SetVarAsPropertyMethod setVarAsPropertyMethod = SetVarAsPropertyMethod.SpecificItem;
    public int invID;
    public int invParameterID = -1;
    public int propertyID;
    public int variableID;
    public int varParameterID = -1;
    public VariableLocation varLocation = VariableLocation.Global;
    public Variables? variables;
    public int variablesConstantID;

    [NotContent] public LocalVariables? localVariables;
    [NotContent] public GVar? runtimeVariable;
    [NotContent] public int runtimeInvID;
    /// <summary>
    /// Kept only to name the variable in the warning when it can't be resolved.
    /// </summary>
    private int runtimeVariableID;

    public ActionInvProperty()
    {
        category = ActionCategory.Inventory;
        title = "Property to Variable";
        description = "Sets the value of a Variable as an Inventory item property.";
    }

    public override void AssignParentList(ActionList? list) => localVariables = VarResolver.LocalsFor(list);

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeInvID = AssignInvItemID(parameters, invParameterID, invID);
        runtimeVariable = VarResolver.Resolve(varLocation, variableID, parameters, varParameterID, variables, variablesConstantID, localVariables, isAssetFile, out _);
        runtimeVariableID = VarResolver.IdFor(varLocation, variableID, parameters, varParameterID);
    }

    public override float Run()
    {
        // The selected item is the last selected one, so it may still be found after the player
        // has deselected it. For a specific item the definition in the inventory manager is read,
        // so the player need not carry it.
        InvItem? item = setVarAsPropertyMethod == SetVarAsPropertyMethod.SelectedItem
            ? KickStarter.runtimeInventory?.LastSelectedItem
            : KickStarter.inventoryManager?.GetItem(runtimeInvID);
        if (item is null)
        {
            MissingTarget.Warn(this, setVarAsPropertyMethod == SetVarAsPropertyMethod.SelectedItem ? "selected item to read a property of" : "inventory item with an ID of " + SaveText.Int(runtimeInvID) + " to read a property of");
            return 0f;
        }
        if (item.GetProperty(propertyID) is not { } property)
        {
            MissingTarget.Warn(this, "property with an ID of " + SaveText.Int(propertyID) + " on the item '" + item.label + "' to read");
            return 0f;
        }
        if (runtimeVariable is not { } target)
        {
            MissingTarget.Warn(this, VarResolver.Describe(varLocation, runtimeVariableID, isAssetFile, "to set"));
            return 0f;
        }

        // Tested before the type match, so a String target takes the text form of a property of
        // any type.
        if (target.type == VariableType.String) target.textVal = PropertyText(property);
        else if (target.type == property.type)
        {
            switch (property.type)
            {
                case VariableType.Float: target.floatVal = property.floatVal; break;
                case VariableType.Vector3: target.vector3Val = property.vector3Val; break;
                // The remaining types keep their value in val. For a PopUp this copies the index
                // and not the label, so the two variables' labels may differ.
                default: target.val = property.val; break;
            }
        }
        else
        {
            // A mismatch, such as a Float property and a Boolean variable, leaves the variable's
            // old value in place.
            OrvDebug.LogWarning("Cannot assign " + varLocation + " Variable " + target.label + "'s value from '" + property.label + "' property because their types do not match.");
            return 0f;
        }
        return 0f;
    }

    /// <summary>
    /// Numbers use the invariant culture, so 1.5 becomes "1.5" whatever the player's language. A
    /// PopUp gives its label, or empty text if the index is out of range: with two labels, index 1
    /// gives the second and index 2 gives "".
    /// </summary>
    private static string PropertyText(GVar p) => p.type switch
    {
        VariableType.String => p.textVal,
        VariableType.Float => p.floatVal.ToString(System.Globalization.CultureInfo.InvariantCulture),
        VariableType.Boolean => p.val == 1 ? "True" : "False",
        VariableType.PopUp => p.val >= 0 && p.val < p.popUps.Length ? p.popUps[p.val] : "",
        VariableType.Vector3 => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({p.vector3Val.X}, {p.vector3Val.Y}, {p.vector3Val.Z})"),
        _ => p.val.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}
