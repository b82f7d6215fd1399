using Orv.Engine;

namespace Orv;

/// <summary>Fade: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionFade : Action
{
    public int fadeType;
    public bool isInstant;
    public float fadeSpeed = 0.5f;
    public int fadeSpeedParameterID = -1;
    public bool setTexture;
    public Texture? tempTexture;
    public int tempTextureParameterID = -1;
    public bool forceCompleteTransition = true;

    public ActionFade()
    {
        category = ActionCategory.Camera;
        title = "Fade";
    }

    public override float Run() => 0f;
}
