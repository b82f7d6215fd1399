using Orv.Engine;

namespace Orv;

/// <summary>Highlight: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionHighlight : Action
{
    public int whatToHighlight;
    public int highlightType;
    public bool isInstant;
    public Highlight? highlightObject;
    public int constantID;
    public int parameterID = -1;
    public int invID;
    public int invParameterID = -1;

    public ActionHighlight()
    {
        category = ActionCategory.Object;
        title = "Highlight";
    }

    public override float Run() => 0f;
}
