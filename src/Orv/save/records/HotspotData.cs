namespace Orv;

/// <summary>A hotspot's on/off state, interaction buttons and name.</summary>
public class HotspotData : RememberData
{
    public bool isOn;
    public string buttonStates = "";
    public int displayLineID;
    public string hotspotName = "";
}
