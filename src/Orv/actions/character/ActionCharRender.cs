/*
 * Changes how a character is drawn, in two stages. AssignValues first resolves the character, the
 * sorting values and the sorting map from the parameters. Run then applies the sorting lock itself
 * and passes the whole action to the character's animation engine, which can read the scale,
 * direction and sorting map settings from its public fields.
 */
using Orv.Engine;
namespace Orv;

/// <summary>Change rendering: sets or releases a character's sorting, scale, sprite-direction and sorting-map locks.</summary>
public class ActionCharRender : Action
{
    public bool isPlayer;
    public Char? _char;
    public int constantID;
    public int parameterID = -1;
    public RenderLock renderLock_sorting = RenderLock.NoChange;
    public RenderLock renderLock_scale = RenderLock.NoChange;
    public RenderLock renderLock_direction = RenderLock.NoChange;
    public RenderLock renderLock_sortingMap = RenderLock.NoChange;
    public SortingMapType mapType = SortingMapType.OrderInLayer;
    public int sortingOrder;
    public int sortingOrderParameterID = -1;
    public string sortingLayer = "";
    public int sortingLayerParameterID = -1;
    public int scale = 100;
    public CharDirection direction = CharDirection.Down;
    public SortingMap? sortingMap;
    public int sortingMapConstantID;
    public int sortingMapParameterID = -1;

    [NotContent] public Char? runtimeChar;
    [NotContent] public SortingMap? runtimeSortingMap;

    public ActionCharRender()
    {
        category = ActionCategory.Character;
        title = "Change rendering";
        description = "Overrides a Character's scale, sorting order, sprite direction or Sorting Map. This is intended mainly for 2D games.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeChar = isPlayer ? KickStarter.player : AssignFile(parameters, parameterID, constantID, _char);
        // The results are written back to the fields, so Run and the animation engine read the
        // resolved values under the same names.
        sortingOrder = AssignInteger(parameters, sortingOrderParameterID, sortingOrder);
        sortingLayer = AssignString(parameters, sortingLayerParameterID, sortingLayer);
        runtimeSortingMap = AssignFile(parameters, sortingMapParameterID, sortingMapConstantID, sortingMap);
    }

    public override float Run()
    {
        isRunning = false;
        Char? c = runtimeChar;
        if (c is null || !c)
        {
            MissingTarget.Warn(this, "character to change");
            return 0f;
        }
        // NoChange matches neither branch and leaves the sorting alone.
        if (renderLock_sorting == RenderLock.Release) c.ReleaseSorting();
        else if (renderLock_sorting == RenderLock.Set)
        {
            // The type of the argument picks the overload: a string names a layer, a number gives
            // an order.
            if (mapType == SortingMapType.SortingLayer) c.SetSorting(sortingLayer);
            else c.SetSorting(sortingOrder);
        }
        // The engine's return value becomes this action's own, so the engine decides whether the
        // list waits; without an engine it is 0 and the action ends.
        return c.GetAnimEngine()?.ActionCharRenderRun(this) ?? 0f;
    }
}
