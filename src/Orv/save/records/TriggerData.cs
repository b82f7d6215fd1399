namespace Orv;

/// <summary>Whether a trigger area is enabled.</summary>
public class TriggerData : RememberData
{
    public bool isOn;
}
