using Orv.Engine;

namespace Orv;

/// <summary>Animate: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionCharAnim : Action
{
    public bool isPlayer;
    public Char? _char;
    public int constantID;
    public int parameterID = -1;
    public string clip2D = "";
    public int clip2DParameterID = -1;
    public int method;
    public int layerInt;
    public float fadeTime;
    public bool includeDirection;
    public bool idleAfter = true;
    public bool idleAfterCustom;
    public bool hideHead;
    public int standard;
    public bool changeSpeed;
    public float newSpeed;
    public bool changeSound;
    public AudioClip? newSound;

    public ActionCharAnim()
    {
        category = ActionCategory.Character;
        title = "Animate";
    }

    public override float Run() => 0f;
}
