namespace Orv;

/// <summary>The stored state of an object's animation state machine.</summary>
public class AnimStateData : RememberData
{
    public string controllerID = "";
    public string parameterData = "";
    public string layerWeightData = "";
    public string stateData = "";
}
