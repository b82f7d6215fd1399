using Orv.Engine;

namespace Orv;

/// <summary>Change timescale: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionTimescale : Action
{
    public float timeScale = 1f;
    public int parameterID = -1;

    public ActionTimescale()
    {
        category = ActionCategory.Engine;
        title = "Change timescale";
    }

    public override float Run() => 0f;
}
