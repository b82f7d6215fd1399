using Orv.Engine;

namespace Orv;

/// <summary>Change rendering: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionCharRender : Action
{
    public bool isPlayer;
    public Char? _char;
    public int constantID;
    public int parameterID = -1;
    public int renderLock_sorting;
    public int renderLock_scale;
    public int renderLock_direction;
    public int renderLock_sortingMap;
    public int mapType;
    public int sortingOrder;
    public int sortingOrderParameterID = -1;
    public string sortingLayer = "";
    public int sortingLayerParameterID = -1;
    public int scale = 100;
    public int direction;
    public SortingMap? sortingMap;
    public int sortingMapConstantID;
    public int sortingMapParameterID = -1;

    public ActionCharRender()
    {
        category = ActionCategory.Character;
        title = "Change rendering";
    }

    public override float Run() => 0f;
}
