using System.Globalization;
using System.Numerics;
using System.Text;

namespace Orv;

/// <summary>
/// The text form of a list of variables: entries "id:value" joined by "|". Used by the main save,
/// the options record, scene storage and remembered component variables.
/// </summary>
public static class VariablesDataString
{
    // Above this many variables a lookup table beats a walk of the list per entry.
    private const int LinearLookupLimit = 16;

    /// <summary>
    /// Codes a list. Local and component lists are coded whole; the global list without its option-linked
    /// variables, or with only those when <paramref name="isOptionsData"/> is set.
    /// </summary>
    public static string CreateVariablesData(List<GVar>? vars, bool isOptionsData, VariableLocation location)
    {
        if (vars is null || vars.Count == 0) return "";
        var sb = new StringBuilder(vars.Count * 16);
        bool first = true;
        foreach (GVar v in vars)
        {
            if (location == VariableLocation.Global && (v.link == VarLink.OptionsData) != isOptionsData) continue;
            if (!first) sb.Append('|');
            first = false;
            AppendEntry(sb, v);
        }
        return sb.ToString();
    }

    /// <summary>Overwrites the values of the given list from a data string, through the normal setters; returns the same list.</summary>
    public static List<GVar> UnloadVariablesData(string? data, List<GVar> existingVars, bool fromOptions = false)
    {
        if (string.IsNullOrEmpty(data) || existingVars is null) return existingVars!;

        Dictionary<int, GVar>? byId = existingVars.Count > LinearLookupLimit ? BuildLookup(existingVars, fromOptions) : null;
        ReadOnlySpan<char> rest = data.AsSpan();
        while (true)
        {
            int bar = rest.IndexOf('|');
            ReadOnlySpan<char> entry = bar < 0 ? rest : rest[..bar];
            ApplyEntry(entry, existingVars, byId, fromOptions);
            if (bar < 0) break;
            rest = rest[(bar + 1)..];
        }
        return existingVars;
    }

    /// <summary>Loads a data string into the global variables and pushes every global to its link. Nothing for no string.</summary>
    public static void AssignVariables(string? data, bool fromOptions = false)
    {
        if (data is null) return;
        RuntimeVariables? runtime = VariableServices.Runtime;
        if (runtime is null) return;
        runtime.ClearSpeechLog();
        UnloadVariablesData(data, runtime.globalVars, fromOptions);
        GlobalVariables.UploadAll();
    }

    private static void AppendEntry(StringBuilder sb, GVar v)
    {
        // Formatting straight into the builder keeps one string per call instead of one per number.
        IFormatProvider inv = CultureInfo.InvariantCulture;
        sb.Append(inv, $"{v.id}:");
        switch (v.type)
        {
            case VariableType.Float:
                sb.Append(inv, $"{v.floatVal:R}");
                break;
            case VariableType.String:
                sb.Append(SaveText.Escape(v.textVal)).Append(inv, $":{v.textValLineID}");
                break;
            case VariableType.Vector3:
                // Floats hold neither "|" nor ":", so escaping this text changes nothing.
                sb.Append(inv, $"{v.vector3Val.X:R},{v.vector3Val.Y:R},{v.vector3Val.Z:R}");
                break;
            default:
                sb.Append(inv, $"{v.val}");
                break;
        }
    }

    private static Dictionary<int, GVar> BuildLookup(List<GVar> vars, bool fromOptions)
    {
        var map = new Dictionary<int, GVar>(vars.Count);
        foreach (GVar v in vars)
        {
            if (fromOptions && v.link != VarLink.OptionsData) continue;
            map.TryAdd(v.id, v); // the first with an id wins
        }
        return map;
    }

    private static GVar? Find(int id, List<GVar> vars, Dictionary<int, GVar>? byId, bool fromOptions)
    {
        if (byId is not null) return byId.TryGetValue(id, out GVar? hit) ? hit : null;
        foreach (GVar v in vars)
            if (v.id == id && (!fromOptions || v.link == VarLink.OptionsData)) return v;
        return null;
    }

    private static void ApplyEntry(ReadOnlySpan<char> entry, List<GVar> vars, Dictionary<int, GVar>? byId, bool fromOptions)
    {
        int colon = entry.IndexOf(':');
        if (colon < 0) return; // never written; nothing to take from it

        int id = ParseInt(entry[..colon]);
        GVar? v = Find(id, vars, byId, fromOptions);
        if (v is null) return;

        ReadOnlySpan<char> after = entry[(colon + 1)..];
        int next = after.IndexOf(':');
        ReadOnlySpan<char> value = next < 0 ? after : after[..next];

        switch (v.type)
        {
            case VariableType.String:
                int lineID = -1;
                if (next >= 0)
                {
                    ReadOnlySpan<char> third = after[(next + 1)..];
                    int end = third.IndexOf(':');
                    lineID = ParseInt(end < 0 ? third : third[..end]);
                }
                v.SetStringValue(SaveText.Unescape(value.ToString()), lineID);
                break;

            case VariableType.Vector3:
                v.SetVector3Value(ParseVector(SaveText.Unescape(value.ToString())));
                break;

            case VariableType.Float:
                v.SetFloatValue(ParseFloat(value), SetVarMethod.SetValue);
                break;

            default:
                v.SetValue(ParseInt(value), SetVarMethod.SetValue);
                break;
        }
    }

    private static Vector3 ParseVector(string text)
    {
        string[] parts = text.Split(',');
        if (parts.Length != 3) return Vector3.Zero;
        return new Vector3(SaveText.FloatOrZero(parts[0]), SaveText.FloatOrZero(parts[1]), SaveText.FloatOrZero(parts[2]));
    }

    private static int ParseInt(ReadOnlySpan<char> s) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    private static float ParseFloat(ReadOnlySpan<char> s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : 0f;
}
