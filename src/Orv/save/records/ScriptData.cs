namespace Orv;

/// <summary>One stored component state in a scene's stored data.</summary>
public class ScriptData
{
    public int objectID;
    public string data = "";

    public ScriptData() { }

    public ScriptData(int objectID, string data)
    {
        this.objectID = objectID;
        this.data = data ?? "";
    }
}
