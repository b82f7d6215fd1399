namespace Orv;

/// <summary>A named set of values for a whole list of variables.</summary>
public class VarPreset
{
    public string label = "New preset";
    public int ID;
    public List<PresetValue> presetValues = new();

    /// <summary>The stored value for the variable's id, added from the variable when missing.</summary>
    public PresetValue GetPresetValue(GVar variable)
    {
        PresetValue? found = GetPresetValue(variable.id);
        if (found is not null) return found;
        var made = new PresetValue(variable);
        presetValues.Add(made);
        return made;
    }

    public PresetValue? GetPresetValue(int variableID)
    {
        foreach (PresetValue p in presetValues)
            if (p.id == variableID) return p;
        return null;
    }

    /// <summary>Adds a stored value for a variable that has none.</summary>
    public void UpdateCollection(GVar variable)
    {
        if (GetPresetValue(variable.id) is null) presetValues.Add(new PresetValue(variable));
    }
}
