/*
 * Gives static, by-ID access to the live global variables, so callers need no reference to the
 * runtime service. Typed reads go through Found, which looks the variable up in GetAllVars, by
 * default downloads it first, and warns when nothing is found. Writes look it up without
 * downloading, change one field and by default upload the result. Without a runtime service, reads
 * give neutral values and writes do nothing. BackupAll, UploadAll and DownloadAll apply one
 * operation to the whole list.
 */
using System.Numerics;

namespace Orv;

/// <summary>Reads and writes the live global variables kept by <see cref="RuntimeVariables"/>.</summary>
public static class GlobalVariables
{
    /// <summary>The live list, or nothing when there is no runtime variables service.</summary>
    public static List<GVar>? GetAllVars() => VariableServices.Runtime?.globalVars;

    /// <summary>
    /// Returns the live object, not a copy, so changes made through it take effect at once. The
    /// first match wins when IDs repeat, and the others are not downloaded.
    /// </summary>
    public static GVar? GetVariable(int id, bool synchronise = false)
    {
        List<GVar>? vars = GetAllVars();
        if (vars is null) return null;
        foreach (GVar v in vars)
        {
            if (v.id != id) continue;
            if (synchronise) v.Download(VariableLocation.Global);
            return v;
        }
        return null;
    }

    public static int GetIntegerValue(int id, bool synchronise = true) => Found(id, synchronise)?.val ?? 0;

    /// <summary>
    /// Exactly 1 counts as true: a stored 2 reads as false, and so does a missing variable, because
    /// null == 1 is false.
    /// </summary>
    public static bool GetBooleanValue(int id, bool synchronise = true) => Found(id, synchronise)?.val == 1;

    public static float GetFloatValue(int id, bool synchronise = true) => Found(id, synchronise)?.floatVal ?? 0f;

    public static Vector3 GetVector3Value(int id, bool synchronise = true) => Found(id, synchronise)?.vector3Val ?? Vector3.Zero;

    public static string GetStringValue(int id, bool synchronise = true, int languageNumber = 0) =>
        Found(id, synchronise)?.GetValue(languageNumber) ?? "";

    /// <summary>The label of the chosen pop-up entry, not its index.</summary>
    public static string GetPopupValue(int id, bool synchronise = true, int languageNumber = 0) =>
        Found(id, synchronise)?.GetValue(languageNumber) ?? "";

    /// <summary>
    /// Booleans and pop-up indexes are written through here as well, since they share val. An
    /// unknown ID is ignored without a warning.
    /// </summary>
    public static void SetIntegerValue(int id, int value, bool synchronise = true)
    {
        GVar? v = GetVariable(id);
        if (v is null) return;
        v.val = value;
        if (synchronise) v.Upload(VariableLocation.Global);
    }

    public static void SetBooleanValue(int id, bool value, bool synchronise = true) => SetIntegerValue(id, value ? 1 : 0, synchronise);

    public static void SetPopupValue(int id, int value, bool synchronise = true) => SetIntegerValue(id, value, synchronise);

    public static void SetFloatValue(int id, float value, bool synchronise = true)
    {
        GVar? v = GetVariable(id);
        if (v is null) return;
        v.floatVal = value;
        if (synchronise) v.Upload(VariableLocation.Global);
    }

    public static void SetStringValue(int id, string value, bool synchronise = true)
    {
        GVar? v = GetVariable(id);
        if (v is null) return;
        v.textVal = value ?? "";
        if (synchronise) v.Upload(VariableLocation.Global);
    }

    public static void SetVector3Value(int id, Vector3 value, bool synchronise = true)
    {
        GVar? v = GetVariable(id);
        if (v is null) return;
        v.vector3Val = value;
        if (synchronise) v.Upload(VariableLocation.Global);
    }

    public static void BackupAll()
    {
        List<GVar>? vars = GetAllVars();
        if (vars is null) return;
        foreach (GVar v in vars) v.BackupValue();
    }

    public static void UploadAll()
    {
        List<GVar>? vars = GetAllVars();
        if (vars is null) return;
        foreach (GVar v in vars) v.Upload(VariableLocation.Global);
    }

    /// <summary>
    /// Walks the live list itself, so a Download that added or removed globals would break the
    /// enumeration with an exception.
    /// </summary>
    public static void DownloadAll()
    {
        List<GVar>? vars = GetAllVars();
        if (vars is null) return;
        foreach (GVar v in vars) v.Download(VariableLocation.Global);
    }

    private static GVar? Found(int id, bool synchronise)
    {
        GVar? v = GetVariable(id, synchronise);
        if (v is null) VariableServices.Warn("Variable with ID=" + SaveText.Int(id) + " not found!");
        return v;
    }
}
