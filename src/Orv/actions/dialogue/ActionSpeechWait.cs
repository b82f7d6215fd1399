using Orv.Engine;

namespace Orv;

/// <summary>Wait for speech: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionSpeechWait : Action
{
    public bool isPlayer;
    public Char? speaker;
    public int constantID;
    public int parameterID = -1;

    public ActionSpeechWait()
    {
        category = ActionCategory.Dialogue;
        title = "Wait for speech";
    }

    public override float Run() => 0f;
}
