/*
 * Holds one scene's variables and presets, and offers static by-ID access to the ones in
 * VariableServices.Local. The static getters and setters go through GetVariable and touch the
 * variable directly, with no download, upload or warning. Presets work on an instance:
 * AssignFromPreset finds a preset in varPresets and copies matching entries through
 * RuntimeVariables.CopyPreset.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>The scene's own variables and their presets.</summary>
public class LocalVariables : Component
{
    public List<GVar> localVars = new();
    public List<VarPreset> varPresets = new();

    public void OnStart()
    {
        foreach (GVar v in localVars) v.CreateRuntimeTranslations();
    }

    /// <summary>The first variable with the id in the given container, or in the scene's.</summary>
    public static GVar? GetVariable(int id, LocalVariables? container = null)
    {
        // The scene's container is used when the caller passes none; if that is missing too, the
        // result is null and the typed getters fall back to neutral values.
        container ??= VariableServices.Local;
        if (container is null) return null;
        foreach (GVar v in container.localVars)
            if (v.id == id) return v;
        return null;
    }

    public static List<GVar>? GetAllVars() => VariableServices.Local?.localVars;

    public static void BackupAllValues()
    {
        List<GVar>? vars = GetAllVars();
        if (vars is null) return;
        foreach (GVar v in vars) v.BackupValue();
    }

    // An unknown id reads as the neutral value and writes nothing, as the global ones do.
    public static int GetIntegerValue(int id) => GetVariable(id)?.val ?? 0;

    /// <summary>
    /// val holds 1 for true, as SetBooleanValue writes it; other numbers, such as 2, read as false.
    /// </summary>
    public static bool GetBooleanValue(int id) => GetVariable(id)?.val == 1;

    public static string GetStringValue(int id, int languageNumber = 0) => GetVariable(id)?.GetValue(languageNumber) ?? "";

    public static float GetFloatValue(int id) => GetVariable(id)?.floatVal ?? 0f;

    public static Vector3 GetVector3Value(int id) => GetVariable(id)?.vector3Val ?? Vector3.Zero;

    public static string GetPopupValue(int id, int languageNumber = 0) => GetVariable(id)?.GetValue(languageNumber) ?? "";

    public static void SetIntegerValue(int id, int value)
    {
        if (GetVariable(id) is GVar v) v.val = value;
    }

    public static void SetBooleanValue(int id, bool value) => SetIntegerValue(id, value ? 1 : 0);

    public static void SetPopupValue(int id, int value) => SetIntegerValue(id, value);

    public static void SetStringValue(int id, string value)
    {
        if (GetVariable(id) is GVar v) v.textVal = value ?? "";
    }

    public static void SetFloatValue(int id, float value)
    {
        if (GetVariable(id) is GVar v) v.floatVal = value;
    }

    public static void SetVector3Value(int id, Vector3 value)
    {
        if (GetVariable(id) is GVar v) v.vector3Val = value;
    }

    /// <summary>Sets the local variables from one of this scene's presets, directly and without uploading.</summary>
    public void AssignFromPreset(VarPreset? preset)
    {
        // Matching is by ID: variables the preset lacks keep their values, and if a preset repeats
        // an ID its last entry wins, as the inner loop does not stop at a match.
        if (preset is null) return;
        foreach (GVar v in localVars)
            foreach (PresetValue p in preset.presetValues)
                if (p.id == v.id) RuntimeVariables.CopyPreset(p, v);
    }

    /// <summary>
    /// An unknown presetID gives null from GetPreset, which leaves the variables unchanged.
    /// </summary>
    public void AssignFromPreset(int presetID) => AssignFromPreset(GetPreset(presetID));

    public VarPreset? GetPreset(int presetID)
    {
        foreach (VarPreset p in varPresets)
            if (p.ID == presetID) return p;
        return null;
    }
}
