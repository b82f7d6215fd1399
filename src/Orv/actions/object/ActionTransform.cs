using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>Transform: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionTransform : Action
{
    public bool isPlayer;
    public WorldObject? marker;
    public int markerID;
    public int markerParameterID = -1;
    public bool doEulerRotation;
    public bool clearExisting = true;
    public bool inWorldSpace;
    public Moveable? linkedProp;
    public int constantID;
    public int parameterID = -1;
    public int setVectorMethod;
    public Vector3 newVector;
    public int newVectorParameterID = -1;
    public int vectorVarID;
    public int vectorVarParameterID = -1;
    public VariableLocation variableLocation = VariableLocation.Global;
    public Variables? variables;
    public int variablesConstantID;
    public float transitionTime;
    public int transitionTimeParameterID = -1;
    public int transformType;
    public int toBy;
    public int moveMethod;

    public ActionTransform()
    {
        category = ActionCategory.Object;
        title = "Transform";
    }

    public override float Run() => 0f;
}
