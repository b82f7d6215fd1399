using Orv.Engine;

namespace Orv;

/// <summary>Animate: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionAnim : Action
{
    public Animator? animator;
    public int constantID;
    public int parameterID = -1;
    public string clip2D = "";
    public int clip2DParameterID = -1;
    public int method;
    public int layerInt;
    public float fadeTime;

    public ActionAnim()
    {
        category = ActionCategory.Object;
        title = "Animate";
    }

    public override float Run() => 0f;
}
