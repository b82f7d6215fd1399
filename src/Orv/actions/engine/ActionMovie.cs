using Orv.Engine;

namespace Orv;

/// <summary>Play movie clip: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionMovie : Action
{
    public int movieClipType;
    public int movieMaterialMethod;
    public EngineObject? movieClip;
    public int movieClipParameterID = -1;
    public bool includeAudio;
    public bool canSkip;

    public ActionMovie()
    {
        category = ActionCategory.Engine;
        title = "Play movie clip";
    }

    public override float Run() => 0f;
}
