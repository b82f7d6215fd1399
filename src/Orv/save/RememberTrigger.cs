using Orv.Engine;

namespace Orv;

/// <summary>Remembers whether a trigger area is switched on, by its collision shape.</summary>
public class RememberTrigger : Remember
{
    public Orv_OnOff startState = Orv_OnOff.On;
    private bool loadedData;

    public bool LoadedData => loadedData;

    protected override void OnCreated()
    {
        if (loadedData || Get<Orv_Trigger>() is not { } trigger) return;
        if (startState == Orv_OnOff.On) trigger.TurnOn();
        else trigger.TurnOff();
    }

    public override string SaveData() =>
        Serializer.SaveScriptData(new TriggerData { objectID = constantID, savePrevented = savePrevented, isOn = Get<BodyShape>() is { enabled: true } });

    public override void LoadData(string stringData)
    {
        TriggerData? record = Serializer.LoadScriptData<TriggerData>(stringData);
        if (record is null)
        {
            loadedData = false;
            return;
        }
        savePrevented = record.savePrevented;
        if (savePrevented) return;
        Apply(record.isOn);
        loadedData = true;
    }

    // Through the trigger when there is one, so it also forgets what was inside.
    private void Apply(bool on)
    {
        if (Get<Orv_Trigger>() is { } trigger)
        {
            if (on) trigger.TurnOn();
            else trigger.TurnOff();
        }
        else if (Get<BodyShape>() is { } shape) shape.enabled = on;
    }
}
