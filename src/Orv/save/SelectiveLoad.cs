namespace Orv;

/// <summary>Which parts of a save the next load restores.</summary>
public class SelectiveLoad
{
    public bool loadVariables = true;
    public bool loadInventory = true;
    public bool loadPlayer = true;
    public bool loadScene = true;
    public bool loadSubScenes = true;
    public bool loadSceneObjects = true;
}
