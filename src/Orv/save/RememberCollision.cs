/*
 * Stores the enabled flag of the BodyShape on the same object and puts it back on load. A load
 * that succeeds before OnCreated sets loadedData, which makes OnCreated skip the start state.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Remembers whether the object's collision shape is switched on.</summary>
public class RememberCollision : Remember
{
    public Orv_OnOff startState = Orv_OnOff.On;
    private bool loadedData;

    public bool LoadedData => loadedData;

    protected override void OnCreated()
    {
        if (loadedData || KickStarter.settingsManager is null) return;
        if (Get<BodyShape>() is { } shape) shape.enabled = startState == Orv_OnOff.On;
    }

    /// <summary>
    /// The pattern is false for a missing shape as well as a disabled one, so both are stored as
    /// off.
    /// </summary>
    public override string SaveData() =>
        Serializer.SaveScriptData(new CollisionData { objectID = constantID, savePrevented = savePrevented, isOn = Get<BodyShape>() is { enabled: true } });

    public override void LoadData(string stringData)
    {
        CollisionData? record = Serializer.LoadScriptData<CollisionData>(stringData);
        if (record is null)
        {
            loadedData = false;
            return;
        }
        savePrevented = record.savePrevented;
        if (savePrevented) return;
        if (Get<BodyShape>() is { } shape) shape.enabled = record.isOn;
        loadedData = true;
    }
}
