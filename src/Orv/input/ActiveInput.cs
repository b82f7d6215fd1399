namespace Orv;

/// <summary>A named input that runs a list while enabled.</summary>
public class ActiveInput
{
    public int ID;
    public string inputName = "";
    public bool enabledOnStart = true;
    public bool isEnabled;
    public ActionListAsset? actionListAsset;

    public void SetDefaultState() => isEnabled = enabledOnStart;
}
