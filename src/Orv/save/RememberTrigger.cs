using Orv.Engine;

namespace Orv;

/// <summary>Remembers whether a trigger area is switched on: its shape and the trigger that answers it.</summary>
public class RememberTrigger : Remember
{
    public Orv_OnOff startState = Orv_OnOff.On;
    private bool loadedData;

    public bool LoadedData => loadedData;

    protected override void OnCreated()
    {
        if (loadedData || Get<Orv_Trigger>() is null) return;
        Apply(startState == Orv_OnOff.On);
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

    private void Apply(bool on)
    {
        if (Get<BodyShape>() is { } shape) shape.enabled = on;
        if (Get<Orv_Trigger>() is { } trigger) trigger.enabled = on;
    }
}
