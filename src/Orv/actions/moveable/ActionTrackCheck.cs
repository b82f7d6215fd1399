using Orv.Engine;

namespace Orv;

/// <summary>
/// Check track position: compares where an object is along its track (0 at the start, 1 at the end) with a value.
/// "Equal" allows <see cref="errorMargin"/> either side, since a slid object rarely stops on the exact number.
/// </summary>
public class ActionTrackCheck : ActionCheck
{
    public SlideTrack? slideTrack;
    public int constantID;
    public int parameterID = -1;
    public float checkProportion = 0.5f;
    public int checkProportionParameterID = -1;
    public IntCondition condition = IntCondition.MoreThan;
    public float errorMargin = 0.05f;

    [NotContent] public SlideTrack? runtimeTrack;
    [NotContent] public float runtimeProportion;

    public ActionTrackCheck()
    {
        category = ActionCategory.Moveable;
        title = "Check track position";
        description = "Branches on how far along its track an object is.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeTrack = AssignFile(parameters, parameterID, constantID, slideTrack);
        runtimeProportion = AssignFloat(parameters, checkProportionParameterID, checkProportion);
    }

    public override bool CheckCondition()
    {
        if (runtimeTrack is not { } t || !t)
        {
            MissingTarget.Warn(this, "object on a track to check");
            return false;
        }
        float at = t.Proportion;
        bool near = System.MathF.Abs(at - runtimeProportion) <= errorMargin;
        return condition switch
        {
            IntCondition.EqualTo => near,
            IntCondition.NotEqualTo => !near,
            IntCondition.LessThan => at < runtimeProportion,
            _ => at > runtimeProportion,
        };
    }
}
