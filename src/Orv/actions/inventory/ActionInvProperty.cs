using Orv.Engine;

namespace Orv;

/// <summary>Property to Variable: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionInvProperty : Action
{
    public int setVarAsPropertyMethod;
    public int invID;
    public int invParameterID = -1;
    public int propertyID;
    public int variableID;
    public int varParameterID = -1;
    public VariableLocation varLocation = VariableLocation.Global;
    public Variables? variables;
    public int variablesConstantID;

    public ActionInvProperty()
    {
        category = ActionCategory.Inventory;
        title = "Property to Variable";
    }

    public override float Run() => 0f;
}
