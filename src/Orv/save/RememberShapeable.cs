/*
 * Carries blend-shape state through untouched: LoadData keeps the record's two strings in fields
 * and SaveData writes those fields into a new record, so a load followed by a save gives the same
 * text back.
 */
namespace Orv;

/// <summary>Sprites have no blend shapes; the component keeps the record it was handed and writes it back.</summary>
public class RememberShapeable : Remember
{
    private string activeKeyIDs = "";
    private string values = "";

    public override string SaveData()
    {
        NoTargetInTwoD.WarnOnce(this, "sprites have no blend shapes.");
        return Serializer.SaveScriptData(new ShapeableData { objectID = constantID, savePrevented = savePrevented, _activeKeyIDs = activeKeyIDs, _values = values });
    }

    public override void LoadData(string stringData)
    {
        ShapeableData? record = Serializer.LoadScriptData<ShapeableData>(stringData);
        if (record is null) return;
        NoTargetInTwoD.WarnOnce(this, "sprites have no blend shapes.");
        savePrevented = record.savePrevented;
        // The flag is taken over before this exit, while both strings keep their earlier values.
        if (savePrevented) return;
        activeKeyIDs = record._activeKeyIDs ?? "";
        values = record._values ?? "";
    }
}
