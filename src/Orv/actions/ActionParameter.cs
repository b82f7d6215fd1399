/*
 * Holds one typed value for an action list and turns it into display text, save text and back. The
 * parameterType field decides which value field counts: GetLabel, GetVariable, GetSaveData and
 * LoadData all switch on it, while the SetValue overloads neither check nor change it. Save text
 * does not carry the type, so LoadData must run on a parameter that already has the type the text
 * was written with. Numbers are written and read in the invariant culture, so a save does not
 * depend on the machine's locale.
 */
using System.Globalization;
using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>A typed slot of a list whose value actions read in place of their own fields.</summary>
public class ActionParameter
{
    public string label = "";
    public int ID;
    public ParameterType parameterType = ParameterType.SceneObject;
    /// <summary>
    /// Shared by several types: a plain number, a boolean, an item, document or variable ID, or a
    /// scene object's constant ID. Reset puts it at -1, not 0.
    /// </summary>
    public int intValue = -1;
    public float floatValue;
    public string stringValue = "";
    public WorldObject? sceneObjectValue;
    public EngineObject? objectValue;
    public Vector3 vector3Value;
    public SceneObjectParameterReferences sceneObjectParameterReferences = SceneObjectParameterReferences.ReferenceTemplate;
    public Variables? variables;

    public ActionParameter() { }

    /// <summary>A new parameter taking the smallest ID not yet used.</summary>
    public ActionParameter(IReadOnlyCollection<int> existingIDs)
    {
        // Tries 0, 1, 2 and so on until one is free: existing IDs 0, 1 and 3 give ID 2 with the
        // label "Parameter 3", and an empty collection gives ID 0.
        int id = 0;
        while (Contains(existingIDs, id)) id++;
        ID = id;
        label = "Parameter " + (ID + 1).ToString(CultureInfo.InvariantCulture);
        Reset();
    }

    public ActionParameter(int id)
    {
        ID = id;
        label = "Parameter " + (ID + 1).ToString(CultureInfo.InvariantCulture);
        Reset();
    }

    /// <summary>
    /// Label, ID and type are copied in both cases; without alsoCopyValues the new parameter starts
    /// with the default values.
    /// </summary>
    public ActionParameter(ActionParameter other, bool alsoCopyValues)
    {
        label = other.label;
        ID = other.ID;
        parameterType = other.parameterType;
        if (alsoCopyValues)
        {
            CopyValues(other);
            sceneObjectParameterReferences = other.sceneObjectParameterReferences;
        }
        else Reset();
    }

    private static bool Contains(IReadOnlyCollection<int> ids, int id)
    {
        foreach (int x in ids) if (x == id) return true;
        return false;
    }

    public bool IsIntegerBased() => IsIntegerBased(parameterType);

    /// <summary>
    /// SceneObject belongs here because intValue can hold the object's constant ID beside the
    /// direct reference.
    /// </summary>
    public static bool IsIntegerBased(ParameterType t) => t is ParameterType.SceneObject or ParameterType.InventoryItem
        or ParameterType.GlobalVariable or ParameterType.LocalVariable or ParameterType.Integer or ParameterType.Boolean
        or ParameterType.Document or ParameterType.ComponentVariable;

    public void Reset()
    {
        intValue = -1;
        floatValue = 0f;
        stringValue = "";
        sceneObjectValue = null;
        objectValue = null;
        vector3Value = Vector3.Zero;
        sceneObjectParameterReferences = SceneObjectParameterReferences.ReferenceTemplate;
        variables = null;
    }

    /// <summary>
    /// Differs from Reset in one point: sceneObjectParameterReferences is kept, so setting a value
    /// does not lose that choice.
    /// </summary>
    private void ClearValues()
    {
        intValue = -1;
        floatValue = 0f;
        stringValue = "";
        sceneObjectValue = null;
        objectValue = null;
        vector3Value = Vector3.Zero;
        variables = null;
    }

    /// <summary>
    /// Like the other overloads, it clears the rest first, so no value of an earlier kind stays
    /// behind.
    /// </summary>
    public void SetValue(int value) { ClearValues(); intValue = value; }

    public void SetValue(float value) { ClearValues(); floatValue = value; }

    /// <summary>
    /// Tokens are replaced now, in the language current at this moment; the stored text is the
    /// result and does not follow a later change of language. Null is stored as empty text.
    /// </summary>
    public void SetValue(string value) { ClearValues(); stringValue = AdvGame.ReplaceTokens(value ?? "", Options.GetLanguage(), null, null); }

    public void SetValue(Vector3 value) { ClearValues(); vector3Value = value; }

    public void SetValue(WorldObject? value) { ClearValues(); sceneObjectValue = value; }

    public void SetValue(EngineObject? value) { ClearValues(); objectValue = value; }

    /// <summary>
    /// Keeping the constant ID lets GetLabel look the object up when the direct reference is
    /// missing.
    /// </summary>
    public void SetValue(WorldObject? value, int constantID) { ClearValues(); sceneObjectValue = value; intValue = constantID; }

    public void SetValue(Variables? value, int variableID) { ClearValues(); variables = value; intValue = variableID; }

    /// <summary>
    /// Copies values only, not type, ID or label, so both parameters should have the same type for
    /// the result to be read correctly. Object references are shared, not cloned.
    /// </summary>
    public void CopyValues(ActionParameter other)
    {
        intValue = other.intValue;
        floatValue = other.floatValue;
        stringValue = other.stringValue;
        sceneObjectValue = other.sceneObjectValue;
        objectValue = other.objectValue;
        vector3Value = other.vector3Value;
        sceneObjectParameterReferences = other.sceneObjectParameterReferences;
        variables = other.variables;
    }


    /// <summary>
    /// The value as text for text tokens: a character's or a hotspot's name for an object that has one, else the object's name; an
    /// item's label; a document's title; a variable's value; else the save text.
    /// </summary>
    public string GetLabel()
    {
        switch (parameterType)
        {
            case ParameterType.SceneObject:
            {
                // The direct reference wins; otherwise the constant ID is looked up. Both 0 and -1
                // mean that there is no ID, so they skip the search.
                WorldObject? o = sceneObjectValue is not null && sceneObjectValue ? sceneObjectValue : intValue is not (0 or -1) ? SceneLookup.FindByConstantID(intValue) : null;
                if (o is null) return "";
                if (o.Get<Char>() is { } character) return character.GetName();
                // A hotspot with an empty name does not match this pattern, so the object's own
                // name is used.
                if (o.Get<Hotspot>() is { hotspotName.Length: > 0 } hotspot) return hotspot.hotspotName;
                return o.name;
            }
            case ParameterType.InventoryItem:
                if (KickStarter.inventoryManager is { } items)
                    foreach (InvItem item in items.items)
                        if (item is not null && item.id == intValue) return item.label;
                return "";
            case ParameterType.Document:
                if (KickStarter.inventoryManager is { } documents)
                    foreach (Document d in documents.documents)
                        if (d is not null && d.ID == intValue) return d.title;
                return "";
            case ParameterType.GlobalVariable:
            case ParameterType.LocalVariable:
            case ParameterType.ComponentVariable:
                // A variable that cannot be found gives empty text, not null.
                return GetVariable()?.GetValue(Options.GetLanguage()) ?? "";
            case ParameterType.String:
                return stringValue;
            default:
                return GetSaveData();
        }
    }

    /// <summary>The variable this parameter names, refreshed from its link or component first.</summary>
    public GVar? GetVariable()
    {
        switch (parameterType)
        {
            case ParameterType.GlobalVariable:
                return GlobalVariables.GetVariable(intValue, true);
            case ParameterType.LocalVariable:
                return LocalVariables.GetVariable(intValue);
            case ParameterType.ComponentVariable:
                if (variables is null || !variables) return null;
                GVar? v = variables.GetVariable(intValue);
                // The component's value is pulled into the variable before it is returned, so
                // callers do not read an outdated one.
                v?.Download(VariableLocation.Component, variables);
                return v;
            default:
                return null;
        }
    }

    public string GetSaveData()
    {
        switch (parameterType)
        {
            case ParameterType.SceneObject:
                if (sceneObjectValue is null) return "";
                int cid = SceneLookup.GetConstantID(sceneObjectValue);
                // A constant ID of 0 means the object has none and could not be found again on
                // load. The empty text returned here makes LoadData set the reference to null.
                if (cid == 0)
                {
                    OrvDebug.LogWarning("Could not save parameter data for '" + sceneObjectValue.name + "' as it has no Constant ID number.", sceneObjectValue);
                    return "";
                }
                return cid.ToString(CultureInfo.InvariantCulture);
            case ParameterType.String:
                return ActionSaveText.Escape(stringValue);
            case ParameterType.Float:
                return floatValue.ToString(CultureInfo.InvariantCulture);
            case ParameterType.EngineObject:
                return objectValue is null ? "" : ActionSaveText.Escape(objectValue.name);
            case ParameterType.Vector3:
                // The vector (1, 2.5, 0) becomes "1,2.5,0". The invariant culture matters here: a
                // decimal comma would add pieces when LoadData splits the text.
                return ActionSaveText.Escape(vector3Value.X.ToString(CultureInfo.InvariantCulture) + "," +
                    vector3Value.Y.ToString(CultureInfo.InvariantCulture) + "," + vector3Value.Z.ToString(CultureInfo.InvariantCulture));
            default:
                // For a component variable this is only the variable's ID; the variables reference
                // is not written, and LoadData leaves it as it stands.
                return intValue.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Writes only the field that belongs to the type and leaves the others alone. Null text is
    /// treated as empty, and what bad text does differs by type.
    /// </summary>
    public void LoadData(string? text)
    {
        text ??= "";
        switch (parameterType)
        {
            case ParameterType.SceneObject:
                // Cleared first, so empty or unreadable text leaves no object. The ID goes only
                // into the lookup, not into intValue.
                sceneObjectValue = null;
                if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int cid))
                    sceneObjectValue = SceneLookup.FindByConstantID(cid);
                break;
            case ParameterType.String:
                stringValue = ActionSaveText.Unescape(text);
                break;
            case ParameterType.Float:
                floatValue = 0f;
                if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f)) floatValue = f;
                break;
            case ParameterType.EngineObject:
                // Empty text clears the reference, but a name for which no asset is found keeps
                // the current one.
                if (text.Length == 0) { objectValue = null; break; }
                if (SceneLookup.LoadAssetByName(ActionSaveText.Unescape(text)) is { } asset) objectValue = asset;
                break;
            case ParameterType.Vector3:
                // Empty text keeps the current vector. Text without exactly three parts gives the
                // zero vector, and a single unreadable part counts as 0, so "1,x,3" loads as (1,
                // 0, 3).
                if (text.Length == 0) break;
                string[] parts = ActionSaveText.Unescape(text).Split(',');
                vector3Value = parts.Length == 3 ? new Vector3(ParseOrZero(parts[0]), ParseOrZero(parts[1]), ParseOrZero(parts[2])) : Vector3.Zero;
                break;
            default:
                // Unreadable text ends as 0, not as the -1 that Reset uses.
                intValue = 0;
                if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)) intValue = i;
                break;
        }
    }

    private static float ParseOrZero(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : 0f;
}
