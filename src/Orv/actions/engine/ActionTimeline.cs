using Orv.Engine;

namespace Orv;

/// <summary>Timeline: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionTimeline : Action
{
    public int method;
    public WorldObject? director;
    public int directorConstantID;
    public int directorParameterID = -1;
    public bool restart = true;
    public bool pause;
    public bool updateBindings;

    public ActionTimeline()
    {
        category = ActionCategory.Engine;
        title = "Timeline";
    }

    public override float Run() => 0f;
}
