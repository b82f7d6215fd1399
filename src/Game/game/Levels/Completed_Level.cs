using Orv;
using Orv.Engine;

namespace Orvane.Game.Levels;

/// <summary>
/// Carries one level-completed flag through save files by mirroring it in a global Boolean variable: the flag goes
/// into the variable just before saving and comes back from it once a load has put the saved variables in place.
/// Only an enabled component takes part.
/// </summary>
public sealed class Completed_Level : Component
{
    /// <summary>The completion flag.</summary>
    public bool com_lv1;

    /// <summary>Global Boolean variable that carries the flag through save files.</summary>
    public int varID;

    // Content can also call these by name, e.g. to take the flag from the variable after a list has set it.
    protected override void OnCreated()
    {
        DeclareHandler(nameof(BeforeSave), arg => BeforeSave(arg is int id ? id : 0));
        DeclareHandler(nameof(AfterLoad), AfterLoad);
    }

    protected override void OnEnabled()
    {
        EventManager.OnBeforeSaving += BeforeSave;
        EventManager.OnFinishLoading += AfterLoad;
    }

    protected override void OnDisabled()
    {
        EventManager.OnBeforeSaving -= BeforeSave;
        EventManager.OnFinishLoading -= AfterLoad;
    }

    public void BeforeSave(int saveID) => GlobalVariables.SetBooleanValue(varID, com_lv1);

    public void AfterLoad() => com_lv1 = GlobalVariables.GetBooleanValue(varID);
}
