using Orv.Engine;

namespace Orv;

/// <summary>Play speech: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionSpeech : Action
{
    public int constantID;
    public int parameterID = -1;
    public int messageParameterID = -1;
    public bool isPlayer;
    public Char? speaker;
    public string messageText = "";
    public int lineID = -1;
    public bool isBackground;
    public bool noAnimation;
    public bool play2DHeadAnim;
    public string headClip2D = "";
    public int headLayer;
    public bool play2DMouthAnim;
    public string mouthClip2D = "";
    public int mouthLayer;
    public float waitTimeOffset;

    public ActionSpeech()
    {
        category = ActionCategory.Dialogue;
        title = "Play speech";
    }

    public override float Run() => 0f;
}
