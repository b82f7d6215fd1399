namespace Orv;

/// <summary>One interaction of a hotspot: the list it runs and how.</summary>
public class Button
{
    public bool isDisabled;
    public int iconID = -1;
    public int invID = -1;
    public Cutscene? interaction;
    public ActionListAsset? assetFile;
}
