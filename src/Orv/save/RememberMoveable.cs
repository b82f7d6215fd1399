using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// Remembers a moveable or draggable object: whether it can be interacted with (the settings' hotspot layer), its
/// place along a drag track, and its transform, landing where any running movement would have ended.
/// </summary>
public class RememberMoveable : Remember
{
    public Orv_OnOff startState = Orv_OnOff.On;
    private bool loadedData;

    public bool LoadedData => loadedData;

    protected override void OnCreated()
    {
        if (loadedData || KickStarter.settingsManager is null) return;
        SetOn(startState == Orv_OnOff.On);
    }

    public override string SaveData()
    {
        Transform t = transform;
        Vector3 p = t.position, r = t.eulerAngles, s = t.localScale;
        var record = new MoveableData
        {
            objectID = constantID,
            savePrevented = savePrevented,
            isOn = KickStarter.settingsManager is { } settings && worldObject.layer == Layers.IndexOf(settings.hotspotLayer),
            LocX = p.X, LocY = p.Y, LocZ = p.Z,
            RotX = r.X, RotY = r.Y, RotZ = r.Z,
            ScaleX = s.X, ScaleY = s.Y, ScaleZ = s.Z,
            doEulerRotation = true,
        };
        if (Get<Moveable_Drag>() is { } drag)
        {
            record.trackValue = drag.TrackValueToKeep();
            record.revolutions = drag.revolutions;
        }
        Get<Moveable>()?.SaveData(record);
        return Serializer.SaveScriptData(record);
    }

    public override void LoadData(string stringData)
    {
        MoveableData? record = Serializer.LoadScriptData<MoveableData>(stringData);
        if (record is null)
        {
            loadedData = false;
            return;
        }
        savePrevented = record.savePrevented;
        if (savePrevented) return;
        SetOn(record.isOn);
        Transform t = transform;
        t.position = new Vector3(record.LocX, record.LocY, record.LocZ);
        if (record.doEulerRotation) t.eulerAngles = new Vector3(record.RotX, record.RotY, record.RotZ);
        t.localScale = new Vector3(record.ScaleX, record.ScaleY, record.ScaleZ);
        if (Get<Moveable_Drag>() is { } drag)
        {
            // A press held across the load must not keep dragging the object away from its loaded place.
            drag.Drop();
            if (drag.UsesTrack)
            {
                drag.revolutions = record.revolutions;
                drag.StopAutoMove(true);
                drag.SetPositionAlong(record.trackValue);
            }
        }
        Get<Moveable>()?.LoadData(record);
        loadedData = true;
    }

    // A draggable turns on or off itself (which also drops a held one); the layer follows either way.
    private void SetOn(bool on)
    {
        if (Get<DragBase>() is { } drag)
        {
            if (on) drag.TurnOn();
            else drag.TurnOff();
        }
        RememberHotspot.SetHotspotLayer(worldObject, on);
    }
}
