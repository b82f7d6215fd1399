/*
 * Stores a Variables component's values as text built and read by VariablesDataString. The list
 * own.vars is the meeting point: SaveData downloads into it before the text is built, and LoadData
 * uploads from it after the text is read. Swapping either pair would save or apply stale values.
 */
namespace Orv;

/// <summary>Remembers the variables of the <see cref="Variables"/> component on the same object.</summary>
public class RememberVariables : Remember
{
    private bool loadedData;
    private Variables? variables;

    /// <summary>True once saved data has been applied; read by the variables component at start.</summary>
    public bool LoadedData => loadedData;

    /// <summary>
    /// Only a component that was found is cached; a null result is looked up again on the next use.
    /// </summary>
    private Variables? Own => variables ??= Get<Variables>();

    public override string SaveData()
    {
        var record = new VariablesData { objectID = constantID, savePrevented = savePrevented };
        Variables? own = Own;
        if (own is not null)
        {
            foreach (GVar v in own.vars) v.Download(VariableLocation.Component, own);
            record.variablesData = VariablesDataString.CreateVariablesData(own.vars, false, VariableLocation.Component);
        }
        return Serializer.SaveScriptData(record);
    }

    public override void LoadData(string stringData)
    {
        VariablesData? record = Serializer.LoadScriptData<VariablesData>(stringData);
        if (record is null)
        {
            loadedData = false;
            return;
        }
        savePrevented = record.savePrevented;
        // A prevented record leaves loadedData as it was, unlike an unreadable one, which clears
        // it.
        if (savePrevented) return;

        Variables? own = Own;
        if (own is not null)
        {
            VariablesDataString.UnloadVariablesData(record.variablesData, own.vars);
            foreach (GVar v in own.vars) v.Upload(VariableLocation.Component, own);
        }
        loadedData = true;
    }
}
