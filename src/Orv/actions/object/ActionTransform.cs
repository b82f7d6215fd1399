using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>Transform: moves, turns or resizes a prop over time, to a vector or by it, or sends it onto a marker.</summary>
public class ActionTransform : Action
{
    public bool isPlayer;
    public WorldObject? marker;
    public int markerID;
    public int markerParameterID = -1;
    public bool doEulerRotation;
    public bool clearExisting = true;
    public bool inWorldSpace;
    public Curve timeCurve = Curve.EaseInOut();
    public Moveable? linkedProp;
    public int constantID;
    public int parameterID = -1;
    public SetVectorMethod setVectorMethod = SetVectorMethod.EnteredHere;
    public Vector3 newVector;
    public int newVectorParameterID = -1;
    public VariableLocation variableLocation = VariableLocation.Global;
    public int vectorVarID;
    public int vectorVarParameterID = -1;
    public Variables? variables;
    public int variablesConstantID;
    public float transitionTime;
    public int transitionTimeParameterID = -1;
    public TransformType transformType = TransformType.Translate;
    public MoveMethod moveMethod = MoveMethod.Linear;
    public ToBy toBy = ToBy.To;

    [NotContent] public WorldObject? runtimeMarker;
    [NotContent] public Moveable? runtimeLinkedProp;
    [NotContent] public GVar? runtimeVariable;
    [NotContent] public LocalVariables? localVariables;
    [NotContent] public Vector3 nonSkipTargetVector;

    // Whether this run already worked out its "By" target. A flag of its own: a target of (0, 0, 0) is a real target.
    [NotContent] public bool nonSkipTargetComputed;

    private Vector3 runtimeNewVector;
    private float runtimeTransitionTime;

    public ActionTransform()
    {
        category = ActionCategory.Object;
        title = "Transform";
        description = "Moves, turns or resizes a prop over time with a chosen curve, to a vector or by it, or sends it onto a marker's place, turn and size.";
    }

    public override void AssignParentList(ActionList? list) => localVariables = VarResolver.LocalsFor(list);

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeMarker = AssignFile(parameters, markerParameterID, markerID, marker);
        runtimeLinkedProp = isPlayer
            ? KickStarter.player is { } p && p ? p.Get<Moveable>() : null
            : AssignFile(parameters, parameterID, constantID, linkedProp);
        runtimeNewVector = AssignVector3(parameters, newVectorParameterID, newVector);
        runtimeVariable = setVectorMethod == SetVectorMethod.FromVector3Variable
            ? VarResolver.Resolve(variableLocation, vectorVarID, parameters, vectorVarParameterID, variables, variablesConstantID, localVariables, isAssetFile, out _)
            : null;
        runtimeTransitionTime = AssignFloat(parameters, transitionTimeParameterID, transitionTime);
    }

    public override float Run()
    {
        if (!isRunning)
        {
            isRunning = true;
            // A new run: the target it works out replaces any from an earlier run (an earlier run's reset wipes this mark).
            nonSkipTargetComputed = false;
            lastResult.skipAction = -1;
            if (Prop is null)
            {
                WarnNoProp();
                isRunning = false;
                return 0f;
            }
            RunToTime(runtimeTransitionTime, false);
            if (runtimeTransitionTime > 0f && willWait) return defaultPauseTime;
            isRunning = false;
            return 0f;
        }
        if (Prop is { } prop && prop.IsMoving(transformType)) return defaultPauseTime;
        isRunning = false;
        return 0f;
    }

    public override void Skip()
    {
        if (Prop is not null) RunToTime(0f, true);
        else WarnNoProp();
    }

    private void WarnNoProp() => MissingTarget.Warn(this, isPlayer ? "Moveable component on the player to move" : "prop to move");

    private Moveable? Prop => runtimeLinkedProp is not null && runtimeLinkedProp ? runtimeLinkedProp : null;

    /// <summary>Starts the change over <paramref name="time"/> seconds; a skip gives no time and lands where the run would end.</summary>
    public void RunToTime(float time, bool isSkipping)
    {
        if (Prop is not { } prop) return;
        if (transformType == TransformType.CopyMarker)
        {
            if (runtimeMarker is not null && runtimeMarker) prop.Move(runtimeMarker, moveMethod, inWorldSpace, time, timeCurve);
            else MissingTarget.Warn(this, "marker for '" + prop.worldObject.name + "' to copy", prop);
            return;
        }

        Vector3 vector = setVectorMethod == SetVectorMethod.FromVector3Variable
            ? runtimeVariable?.Vector3Value ?? Vector3.Zero
            : runtimeNewVector;

        if (toBy == ToBy.By)
        {
            Transform t = prop.transform;
            switch (transformType)
            {
                case TransformType.Translate:
                    vector = SetRelativeTarget(vector, isSkipping, inWorldSpace ? t.position : t.localPosition);
                    break;
                case TransformType.Scale:
                    vector = SetRelativeTarget(vector, isSkipping, t.localScale);
                    break;
                case TransformType.Rotate:
                    if (ZeroCount(vector) == 2)
                    {
                        // A turn about one axis adds to that angle, so the tween turns the short, expected way.
                        vector = SetRelativeTarget(vector, isSkipping, inWorldSpace ? t.eulerAngles : t.localEulerAngles);
                    }
                    else
                    {
                        // A turn about several axes: worked out by turning the prop about its own axes, then undone.
                        Quaternion before = t.localRotation;
                        t.Rotate(vector);
                        Vector3 turned = inWorldSpace ? t.eulerAngles : t.localEulerAngles;
                        t.localRotation = before;
                        vector = SetRelativeTarget(turned, isSkipping, Vector3.Zero);
                    }
                    break;
            }
        }

        prop.Move(vector, moveMethod, inWorldSpace, time, transformType, doEulerRotation, timeCurve, clearExisting);
    }

    /// <summary>
    /// The target of a "By" change: <paramref name="target"/> added to <paramref name="normalAddition"/>. A skip after
    /// this run worked its target out uses that target, so the prop lands where the unskipped run would have ended.
    /// </summary>
    public Vector3 SetRelativeTarget(Vector3 target, bool isSkipping, Vector3 normalAddition)
    {
        if (isSkipping && nonSkipTargetComputed && lastResult.skipAction != -10) return nonSkipTargetVector;
        target += normalAddition;
        if (!isSkipping)
        {
            nonSkipTargetVector = target;
            nonSkipTargetComputed = true;
        }
        return target;
    }

    private static int ZeroCount(Vector3 v) =>
        (Approx.Equal(v.X, 0f) ? 1 : 0) + (Approx.Equal(v.Y, 0f) ? 1 : 0) + (Approx.Equal(v.Z, 0f) ? 1 : 0);

    protected override void AfterCopy()
    {
        nonSkipTargetComputed = false;
        nonSkipTargetVector = Vector3.Zero;
    }
}
