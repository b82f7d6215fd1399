namespace Orv;

/// <summary>Remembers the object's name, for content that renames objects as the story goes on.</summary>
public class RememberName : Remember
{
    public override string SaveData() =>
        Serializer.SaveScriptData(new NameData { objectID = constantID, savePrevented = savePrevented, newName = worldObject.name });

    public override void LoadData(string stringData)
    {
        NameData? record = Serializer.LoadScriptData<NameData>(stringData);
        if (record is null) return;
        savePrevented = record.savePrevented;
        if (savePrevented) return;
        worldObject.name = record.newName ?? "";
    }
}
