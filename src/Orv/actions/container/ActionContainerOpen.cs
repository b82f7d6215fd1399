/*
 * Opens a container by interacting with it. AssignValues looks up the already open container or
 * the chosen one, and Run calls Interact on it and ends without waiting for it to be closed.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Open: makes a container the open one, so a menu of the container kind shows it.</summary>
public class ActionContainerOpen : Action
{
    public bool useActive;
    public int parameterID = -1;
    public int constantID;
    public Container? container;
    [NotContent] public Container? runtimeContainer;

    public ActionContainerOpen()
    {
        category = ActionCategory.Container;
        title = "Open";
        description = "Opens a chosen Container, causing any Menu of Appear type: On Container to open. To close the Container, simply close the Menu.";
    }

    public override void AssignValues(List<ActionParameter>? parameters) =>
        runtimeContainer = ContainerLookup.Find(useActive, parameters, parameterID, constantID, container);

    public override float Run()
    {
        // The lookup has already turned an unusable container into null, so this one test is
        // enough.
        if (runtimeContainer is not { } c)
        {
            MissingTarget.Warn(this, useActive ? "open container to show" : "container to open");
            return 0f;
        }
        c.Interact();
        return 0f;
    }
}
