using Orv.Engine;

namespace Orv;

/// <summary>Change setting: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionNavMesh : Action
{
    public int sceneSetting;
    public int changeNavMeshMethod;
    public int holeAction;
    public NavMeshBase? newNavMesh;
    public int constantID;
    public int parameterID = -1;
    public PolygonShape? hole;
    public PolygonShape? replaceHole;
    public int replaceConstantID;
    public int replaceParameterID = -1;
    public WorldObject? playerStart;
    public SortingMap? sortingMap;
    public Cutscene? cutscene;

    public ActionNavMesh()
    {
        category = ActionCategory.Scene;
        title = "Change setting";
    }

    public override float Run() => 0f;
}
