using Orv.Engine;

namespace Orv;

/// <summary>Record transform: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionTransformRecord : Action
{
    public WorldObject? obToRead;
    public int obToReadConstantID;
    public int obToReadParameterID = -1;
    public int transformRecordType;
    public int transformLocation;
    public VariableLocation variableLocation = VariableLocation.Global;
    public int variableID;
    public int variableParameterID = -1;
    public Variables? variables;
    public int variablesConstantID;

    public ActionTransformRecord()
    {
        category = ActionCategory.Object;
        title = "Record transform";
    }

    public override float Run() => 0f;
}
