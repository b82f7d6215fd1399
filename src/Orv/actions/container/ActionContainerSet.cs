using Orv.Engine;

namespace Orv;

/// <summary>Add or remove: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionContainerSet : Action
{
    public int containerAction;
    public int invID;
    public int invParameterID = -1;
    public bool setAmount;
    public int amount = 1;
    public int amountParameterID = -1;
    public bool transferToPlayer;
    public bool useActive;
    public int parameterID = -1;
    public int constantID;
    public Container? container;

    public ActionContainerSet()
    {
        category = ActionCategory.Container;
        title = "Add or remove";
    }

    public override float Run() => 0f;
}
