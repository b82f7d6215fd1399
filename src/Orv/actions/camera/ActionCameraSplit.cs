using Orv.Engine;

namespace Orv;

/// <summary>Split-screen: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionCameraSplit : Action
{
    public _Camera? cam1;
    public _Camera? cam2;
    public int constantID1;
    public int constantID2;
    public int parameterID1 = -1;
    public int parameterID2 = -1;
    public float splitAmount1 = 0.49f;
    public float splitAmount2 = 0.49f;
    public Rect overlayRect = new(0.5f, 0.5f, 0.5f, 0.5f);
    public bool turnOff;
    public int orientation;
    public bool mainIsTopLeft;

    public ActionCameraSplit()
    {
        category = ActionCategory.Camera;
        title = "Split-screen";
    }

    public override float Run() => 0f;
}
