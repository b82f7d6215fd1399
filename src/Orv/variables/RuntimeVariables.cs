/*
 * Holds the globals of the running game along with custom text tokens and a speech log. OnStart
 * fills globalVars with copies of the manager's variables, applies option-linked values, then
 * syncs script-linked ones, so Options.optionsData must be loaded beforehand for those option
 * values to arrive. GlobalVariables works on this same list. SaveMainData writes variables and
 * tokens into a save record, and AssignCustomTokensFromString reads the tokens back.
 */
using System.Text;
using Orv.Engine;

namespace Orv;

/// <summary>The live global variables, custom tokens and speech log of the running game.</summary>
public class RuntimeVariables : Component
{
    public List<GVar> globalVars = new();
    public List<CustomToken> customTokens = new();
    public List<SpeechLog> speechLines = new();

    /// <summary>Copies the manager's variables, takes option-linked values, then syncs script links.</summary>
    public void OnStart()
    {
        VariablesManager? manager = VariableServices.Manager;
        if (manager is not null)
        {
            // Cleared first so that a second OnStart does not leave duplicate IDs. New GVar
            // objects are added, so setting a field on a live global leaves the manager's variable
            // alone.
            globalVars.Clear();
            foreach (GVar v in manager.vars) globalVars.Add(new GVar(v));
            foreach (GVar v in globalVars) v.CreateRuntimeTranslations();

            string? linked = Options.optionsData?.linkedVariables;
            if (!string.IsNullOrEmpty(linked)) VariablesDataString.AssignVariables(linked, fromOptions: true);
        }

        foreach (GVar v in globalVars)
        {
            if (v.link != VarLink.VisualScriptVariable && v.link != VarLink.CustomScript) continue;
            // True takes the value from the linked script, false pushes the variable's value out
            // to it.
            if (v.updateLinkOnStart) v.Download(VariableLocation.Global);
            else v.Upload(VariableLocation.Global);
        }
    }

    /// <summary>Sets the globals from a preset directly (no clamping, no event) and pushes each to its link.</summary>
    public void AssignFromPreset(VarPreset? preset, bool ignoreOptionLinked = false)
    {
        if (preset is null) return;
        foreach (GVar v in globalVars)
        {
            if (ignoreOptionLinked && v.link == VarLink.OptionsData) continue;
            foreach (PresetValue p in preset.presetValues)
            {
                if (p.id != v.id) continue;
                CopyPreset(p, v);
                v.Upload(VariableLocation.Global);
            }
        }
    }

    public void AssignFromPreset(int presetID, bool ignoreOptionLinked = false) =>
        AssignFromPreset(GetPreset(presetID), ignoreOptionLinked);

    public VarPreset? GetPreset(int presetID)
    {
        List<VarPreset>? presets = VariableServices.Manager?.varPresets;
        if (presets is null) return null;
        foreach (VarPreset p in presets)
            if (p.ID == presetID) return p;
        return null;
    }

    /// <summary>Fills the main save record's variables (option-linked ones excluded) and custom tokens.</summary>
    public MainData SaveMainData(MainData mainData)
    {
        // Values held on the link side are fetched first; otherwise the save would contain
        // whatever was last synced.
        GlobalVariables.DownloadAll();
        mainData.runtimeVariablesData = VariablesDataString.CreateVariablesData(globalVars, false, VariableLocation.Global);
        mainData.customTokenData = GetCustomTokensAsString();
        return mainData;
    }

    public void SetCustomToken(int ID, string text)
    {
        // Removing the old entry before appending keeps one token per ID and moves the token to
        // the end, which matters to ConvertCustomTokens.
        for (int i = 0; i < customTokens.Count; i++)
        {
            if (customTokens[i].ID != ID) continue;
            customTokens.RemoveAt(i);
            break;
        }
        customTokens.Add(new CustomToken(ID, text ?? ""));
    }

    public void ClearCustomTokens() => customTokens.Clear();

    /// <summary>Replaces every "[token:ID]" with its token's text.</summary>
    public string ConvertCustomTokens(string text)
    {
        if (string.IsNullOrEmpty(text) || !text.Contains("[token:", StringComparison.Ordinal)) return text;
        // Tokens are applied in list order to the already changed text. If token 1 reads [token:2]
        // and token 2 reads Bo, "[token:1]" becomes Bo with 1 listed first, but stops at [token:2]
        // with 2 listed first.
        foreach (CustomToken t in customTokens)
            text = text.Replace("[token:" + SaveText.Int(t.ID) + "]", t.replacementText, StringComparison.Ordinal);
        return text;
    }

    public string GetCustomTokensAsString()
    {
        if (customTokens.Count == 0) return "";
        var sb = new StringBuilder();
        for (int i = 0; i < customTokens.Count; i++)
        {
            if (i > 0) sb.Append('|');
            sb.Append(SaveText.Int(customTokens[i].ID)).Append(':').Append(SaveText.Escape(customTokens[i].replacementText));
        }
        return sb.ToString();
    }

    public void AssignCustomTokensFromString(string? data)
    {
        if (string.IsNullOrEmpty(data)) return;
        customTokens.Clear();
        foreach (string piece in data.Split('|'))
        {
            // Splitting happens before unescaping, so the round trip relies on Escape hiding any
            // ':' or '|' in a token's text. A piece without ':' gives an empty text.
            string[] parts = piece.Split(':');
            string text = parts.Length > 1 ? SaveText.Unescape(parts[1]) : "";
            customTokens.Add(new CustomToken(SaveText.IntOrZero(parts[0]), text));
        }
    }

    /// <summary>Appends a line; a line with a translation id replaces the earlier entry of that line.</summary>
    public void AddToSpeechLog(SpeechLog entry)
    {
        if (entry.lineID >= 0)
        {
            // Negative IDs skip this search, so such lines are appended without replacing
            // anything.
            for (int i = 0; i < speechLines.Count; i++)
            {
                if (speechLines[i].lineID != entry.lineID) continue;
                speechLines.RemoveAt(i);
                break;
            }
        }
        speechLines.Add(entry);
    }

    public SpeechLog[] GetSpeechLog() => speechLines.ToArray();

    public void ClearSpeechLog() => speechLines.Clear();

    /// <summary>
    /// Leaves the ID alone and uploads nothing; LocalVariables relies on that, while the global
    /// path uploads afterwards.
    /// </summary>
    internal static void CopyPreset(PresetValue p, GVar v)
    {
        v.val = p.val;
        v.floatVal = p.floatVal;
        v.textVal = p.textVal;
        v.vector3Val = p.vector3Val;
    }
}
