/*
 * Asks the player input whether it is holding one particular object. AssignValues settles which
 * object is meant and CheckCondition puts the question. Having no object gives false with a
 * warning; having no player input gives false silently.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Check held by player: true while the player holds the draggable object named.</summary>
public class ActionMoveableCheck : ActionCheck
{
    public DragBase? dragObject;
    public int constantID;
    public int parameterID = -1;

    [NotContent] public DragBase? runtimeDragObject;

    public ActionMoveableCheck()
    {
        category = ActionCategory.Moveable;
        title = "Check held by player";
        description = "Queries whether or not a Draggable of PickUp object is currently being manipulated.";
    }

    public override void AssignValues(List<ActionParameter>? parameters) =>
        runtimeDragObject = AssignFile(parameters, parameterID, constantID, dragObject);

    public override bool CheckCondition()
    {
        // The object has a truth test of its own besides null, so both are checked.
        if (runtimeDragObject is null || !runtimeDragObject)
        {
            MissingTarget.Warn(this, "draggable object to check");
            return false;
        }
        return KickStarter.playerInput is { } input && input.IsDragObjectHeld(runtimeDragObject);
    }
}
