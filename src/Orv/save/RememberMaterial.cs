namespace Orv;

/// <summary>Materials are not part of sprite drawing; the component keeps the record it was handed and writes it back.</summary>
public class RememberMaterial : Remember
{
    private string materialIDs = "";

    public override string SaveData()
    {
        NoTargetInTwoD.WarnOnce(this, "sprites are drawn with their picture and tint, not with materials.");
        return Serializer.SaveScriptData(new MaterialData { objectID = constantID, savePrevented = savePrevented, _materialIDs = materialIDs });
    }

    public override void LoadData(string stringData)
    {
        MaterialData? record = Serializer.LoadScriptData<MaterialData>(stringData);
        if (record is null) return;
        NoTargetInTwoD.WarnOnce(this, "sprites are drawn with their picture and tint, not with materials.");
        savePrevented = record.savePrevented;
        if (savePrevented) return;
        materialIDs = record._materialIDs ?? "";
    }
}
