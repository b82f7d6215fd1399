using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// Remembers a non-player character: its hotspot's on and off (unless a <see cref="RememberHotspot"/> keeps that) and
/// where it stands; the <see cref="NPC"/> adds and takes back its own state (animations, sounds, walk, following, head).
/// </summary>
public class RememberNPC : Remember
{
    public Orv_OnOff startState = Orv_OnOff.On;
    private bool loadedData;
    private Hotspot? hotspot;

    public bool LoadedData => loadedData;

    public Hotspot? OwnHotspot => hotspot ??= Get<Hotspot>();

    private bool OwnsHotspot => OwnHotspot is not null && Get<RememberHotspot>() is null;

    protected override void OnCreated()
    {
        if (loadedData || !OwnsHotspot || KickStarter.settingsManager is null) return;
        if (startState == Orv_OnOff.On) OwnHotspot!.TurnOn();
        else OwnHotspot!.TurnOff();
    }

    public override string SaveData()
    {
        Transform t = transform;
        Vector3 p = t.position, r = t.eulerAngles, s = t.localScale;
        var record = new NPCData
        {
            objectID = constantID,
            savePrevented = savePrevented,
            isOn = OwnHotspot is { } h && h.IsOn(),
            LocX = p.X, LocY = p.Y, LocZ = p.Z,
            RotX = r.X, RotY = r.Y, RotZ = r.Z,
            ScaleX = s.X, ScaleY = s.Y, ScaleZ = s.Z,
        };
        // The character fills in the rest itself.
        Get<NPC>()?.SaveData(record);
        return Serializer.SaveScriptData(record);
    }

    public override void LoadData(string stringData)
    {
        NPCData? record = Serializer.LoadScriptData<NPCData>(stringData);
        if (record is null)
        {
            loadedData = false;
            return;
        }
        savePrevented = record.savePrevented;
        if (savePrevented) return;
        if (OwnsHotspot)
        {
            if (record.isOn) OwnHotspot!.TurnOn();
            else OwnHotspot!.TurnOff();
        }
        Transform t = transform;
        t.position = new Vector3(record.LocX, record.LocY, record.LocZ);
        t.eulerAngles = new Vector3(record.RotX, record.RotY, record.RotZ);
        t.localScale = new Vector3(record.ScaleX, record.ScaleY, record.ScaleZ);
        Get<NPC>()?.LoadData(record);
        loadedData = true;
    }
}
