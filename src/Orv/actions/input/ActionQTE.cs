using Orv.Engine;

namespace Orv;

/// <summary>QTE: its fields, so lists can name it in content; it acts once its subsystem fills it in. Checks fail until the behaviour exists.</summary>
public class ActionQTE : ActionCheck
{
    public int qteType;
    public string inputName = "";
    public int inputNameParameterID = -1;
    public float duration = 1f;
    public int durationParameterID = -1;
    public int targetPresses = 10;
    public bool wrongKeyFails;
    public float holdDuration = 1f;
    public string menuName = "";

    public ActionQTE()
    {
        category = ActionCategory.Input;
        title = "QTE";
    }

    public override float Run() => 0f;
}
