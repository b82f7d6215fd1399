using Orv.Engine;

namespace Orv;

/// <summary>
/// Remembers whether the <see cref="Hotspot"/> on the same object is on, and its name. On and off is the hotspot
/// component's own switch plus the settings' hotspot or deactivated layer; the hotspot's interaction buttons are
/// written and read once hotspots carry them (the button text stays empty until then).
/// </summary>
public class RememberHotspot : Remember
{
    public Orv_OnOff startState = Orv_OnOff.On;
    private bool loadedData;
    private Hotspot? hotspot;

    public bool LoadedData => loadedData;

    public Hotspot? OwnHotspot => hotspot ??= Get<Hotspot>();

    protected override void OnCreated()
    {
        if (loadedData || OwnHotspot is null || KickStarter.settingsManager is null) return;
        SetOn(startState == Orv_OnOff.On);
    }

    public override string SaveData()
    {
        var record = new HotspotData { objectID = constantID, savePrevented = savePrevented };
        if (OwnHotspot is { } h)
        {
            record.isOn = h.enabled;
            record.hotspotName = h.hotspotName;
        }
        return Serializer.SaveScriptData(record);
    }

    public override void LoadData(string stringData)
    {
        HotspotData? record = Serializer.LoadScriptData<HotspotData>(stringData);
        if (record is null)
        {
            loadedData = false;
            return;
        }
        savePrevented = record.savePrevented;
        if (savePrevented) return;
        SetOn(record.isOn);
        if (OwnHotspot is { } h && !string.IsNullOrEmpty(record.hotspotName)) h.hotspotName = record.hotspotName;
        loadedData = true;
    }

    internal void SetOn(bool on)
    {
        SetHotspotLayer(worldObject, on);
        if (OwnHotspot is { } h) h.enabled = on;
    }

    /// <summary>The settings' hotspot layer when on, their deactivated layer when off; unknown layer names change nothing.</summary>
    internal static void SetHotspotLayer(WorldObject o, bool on)
    {
        if (KickStarter.settingsManager is not { } settings) return;
        int layer = Layers.IndexOf(on ? settings.hotspotLayer : settings.deactivatedLayer);
        if (layer >= 0) o.layer = layer;
    }
}
