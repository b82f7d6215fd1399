/*
 * Holds one typed variable's value and converts, displays, translates, links and backs it up. The
 * type field decides which storage counts: Boolean, Integer and PopUp share val, while the other
 * types have a field each. The Set methods store a value, normalise it where the type needs that,
 * then raise a change event if it differs from the old one. Text shown to the player comes from
 * GetValue, which prefers runtimeTranslations; these are built by CreateRuntimeTranslations or
 * taken over in CopyFromVariable. Upload and Download reach outside the record through link, and
 * only for non-local variables.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>One variable: a boolean, integer, float, text, pop-up choice or vector.</summary>
public class GVar
{
    public string label = "";
    public int id;
    /// <summary>
    /// Selects the live value field. Changing it converts nothing: the new type reads whatever its
    /// own field already holds.
    /// </summary>
    public VariableType type;
    public int val;
    public float floatVal;
    public string textVal = "";
    /// <summary>
    /// Labels indexed by val. A label must not contain "]", because that character separates the
    /// labels in the joined and translated forms.
    /// </summary>
    public string[] popUps = [];
    public Vector3 vector3Val;
    public VarLink link;
    public string vsVar = "";
    public bool updateLinkOnStart;
    public bool canTranslate = true;
    public int textValLineID = -1;
    public int popUpsLineID = -1;
    public float backupFloatVal;
    public int backupVal;

    /// <summary>Translations of the text or joined labels, one per extra language; filled at run time.</summary>
    [NotContent] public string[]? runtimeTranslations;

    public GVar() { }

    /// <summary>A runtime copy: value, identity and link settings; backups from the value; the labels array is shared.</summary>
    public GVar(GVar source)
    {
        // Translations are not copied, so the new record shows untranslated text until
        // CreateRuntimeTranslations runs on it.
        val = source.val;
        floatVal = source.floatVal;
        textVal = source.textVal;
        type = source.type;
        id = source.id;
        label = source.label;
        link = source.link;
        vsVar = source.vsVar;
        popUps = source.popUps;
        updateLinkOnStart = source.updateLinkOnStart;
        textValLineID = source.textValLineID;
        popUpsLineID = source.popUpsLineID;
        canTranslate = source.canTranslate;
        vector3Val = source.vector3Val;
        // Seeding the backups means a restore without an earlier BackupValue returns to the
        // source's value rather than to 0.
        backupVal = source.val;
        backupFloatVal = source.floatVal;
    }

    /// <summary>
    /// These properties write straight to the fields, with no clamping to the type's range and no
    /// change event; use the Set methods when listeners must hear of the change.
    /// </summary>
    public int IntegerValue { get => val; set => val = value; }

    public bool BooleanValue { get => val == 1; set => val = value ? 1 : 0; }

    public float FloatValue { get => floatVal; set => floatVal = value; }

    public string TextValue { get => textVal; set => textVal = value ?? ""; }

    public Vector3 Vector3Value { get => vector3Val; set => vector3Val = value; }

    /// <summary>Integer-like write for Boolean, Integer and PopUp variables; raises the change event only on a real change.</summary>
    public void SetValue(int newValue, SetVarMethod method = SetVarMethod.SetValue)
    {
        // Kept so that the comparison at the end sees the value before both the write and the
        // normalising.
        int old = val;
        int result = method switch
        {
            // An empty range has only one sound answer.
            SetVarMethod.SetAsRandom => newValue <= 0 ? 0 : Rand.Range(0, newValue),
            SetVarMethod.IncreaseByValue => unchecked(old + newValue),
            _ => newValue,
        };
        val = result;
        // Brings the result into the type's range before comparing. Adding 1 to a Boolean that is
        // already 1 gives 2, which becomes 1 again, so no event is raised.
        if (type == VariableType.Boolean) val = val >= 1 ? 1 : 0;
        else if (type == VariableType.PopUp) ClampPopUp();
        if (val != old) VariableServices.RaiseChange(this);
    }

    public void SetFloatValue(float newValue, SetVarMethod method = SetVarMethod.SetValue)
    {
        float old = floatVal;
        floatVal = method switch
        {
            SetVarMethod.SetAsRandom => Rand.Range(0f, newValue),
            SetVarMethod.IncreaseByValue => old + newValue,
            _ => newValue,
        };
        // The new value is stored even when the difference is too small to raise the event.
        if (!NearlyEqual(floatVal, old)) VariableServices.RaiseChange(this);
    }

    public void SetStringValue(string newValue, int newLineID = -1)
    {
        string old = textVal;
        textVal = newValue ?? "";
        // Translations are rebuilt before the event, so a listener calling GetValue gets the new
        // ones. Without a line id the existing translations stay in place.
        if (newLineID >= 0 && type == VariableType.String)
        {
            textValLineID = newLineID;
            CreateRuntimeTranslations();
        }
        if (!string.Equals(old, textVal, StringComparison.Ordinal)) VariableServices.RaiseChange(this);
    }

    public void SetVector3Value(Vector3 newValue)
    {
        Vector3 old = vector3Val;
        vector3Val = newValue;
        // Compares squared length, which avoids a square root; the limit corresponds to a distance
        // of about 0.00001. Smaller moves are stored silently.
        if ((newValue - old).LengthSquared() >= 9.9999994e-11f) VariableServices.RaiseChange(this);
    }

    /// <summary>The value as display text, in the given language where a translation exists.</summary>
    public string GetValue(int languageNumber = 0)
    {
        if (!canTranslate) languageNumber = 0;
        switch (type)
        {
            case VariableType.Boolean: return val != 0 ? "True" : "False";
            case VariableType.Integer: return SaveText.Int(val);
            case VariableType.Float: return SaveText.Float(floatVal);
            case VariableType.String:
                return TranslationFor(languageNumber) ?? textVal;
            case VariableType.PopUp:
                string? translated = TranslationFor(languageNumber);
                if (translated is not null)
                {
                    // Uses the same order as the labels: with val 1, "Oui]Non" yields "Non". An
                    // index beyond the translated pieces falls through to the untranslated labels.
                    string[] pieces = translated.Split(']');
                    if (val >= 0 && val < pieces.Length) return pieces[val];
                }
                if (popUps.Length == 0) return "";
                // Reading can therefore change val: an out-of-range index is corrected in the
                // record itself, without a change event.
                ClampPopUp();
                return popUps[val];
            case VariableType.Vector3:
                return "(" + SaveText.Float(vector3Val.X) + ", " + SaveText.Float(vector3Val.Y) + ", " + SaveText.Float(vector3Val.Z) + ")";
            default: return "";
        }
    }

    /// <summary>The labels, each followed by "]", without the final "]".</summary>
    public string GetPopUpsString()
    {
        if (popUps.Length == 0) return "";
        return string.Join("]", popUps);
    }

    /// <summary>Converts another variable's value into this one's type.</summary>
    public void CopyFromVariable(GVar oldVar, VariableLocation oldLocation)
    {
        // Lets a custom script refresh the source before its value is read below.
        if (oldLocation == VariableLocation.Global) oldVar.Download(VariableLocation.Global);

        switch (type)
        {
            case VariableType.Boolean:
            case VariableType.Integer:
            case VariableType.PopUp:
                // Fractions are cut and SetValue then fits the number to this type: a float of 2.7
                // becomes 2, which gives true for a Boolean and index 1 for a PopUp with two
                // labels.
                int result = oldVar.type switch
                {
                    VariableType.Float => Truncate(oldVar.floatVal),
                    VariableType.String => Truncate(SaveText.FloatOrZero(oldVar.textVal)),
                    // A vector never sets its integer value; its length is the sound number.
                    VariableType.Vector3 => Truncate(oldVar.vector3Val.Length()),
                    _ => oldVar.val,
                };
                // Assigned before SetValue so that listeners already see the matching
                // translations. The array is shared with the source.
                runtimeTranslations = type == VariableType.PopUp && oldVar.HasTranslations() ? oldVar.runtimeTranslations : null;
                SetValue(result, SetVarMethod.SetValue);
                break;

            case VariableType.String:
                // Takes the display form in the base language, so a Boolean arrives as "True" or
                // "False". The field is written directly, which raises no change event.
                textVal = oldVar.GetValue(0);
                runtimeTranslations = oldVar.HasTranslations() ? oldVar.runtimeTranslations : null;
                break;

            case VariableType.Float:
                float f = oldVar.type switch
                {
                    VariableType.String => SaveText.FloatOrZero(oldVar.textVal),
                    VariableType.Float => oldVar.floatVal,
                    // A vector never sets its float value; its length is the sound number.
                    VariableType.Vector3 => oldVar.vector3Val.Length(),
                    _ => oldVar.val,
                };
                SetFloatValue(f, SetVarMethod.SetValue);
                break;

            case VariableType.Vector3:
                // Takes the source's vector field whatever its type, with no conversion from
                // numbers or text and no change event.
                vector3Val = oldVar.vector3Val;
                break;
        }
    }

    /// <summary>Pushes the value to the variable's link.</summary>
    public void Upload(VariableLocation location = VariableLocation.Global, Variables? variables = null)
    {
        if (location == VariableLocation.Local) return;
        switch (link)
        {
            case VarLink.CustomScript:
                VariableServices.RaiseUpload(this);
                break;
            case VarLink.OptionsData:
                Options.SavePrefs(true);
                break;
        }
    }

    /// <summary>Pulls the value from the variable's link. Option-linked values arrive only when options load.</summary>
    public void Download(VariableLocation location = VariableLocation.Global, Variables? variables = null)
    {
        if (location == VariableLocation.Local) return;
        if (link == VarLink.CustomScript) VariableServices.RaiseDownload(this);
    }

    /// <summary>
    /// Covers only val and floatVal; text and vectors are not backed up.
    /// </summary>
    public void BackupValue()
    {
        backupVal = val;
        backupFloatVal = floatVal;
    }

    /// <summary>
    /// Writes the fields directly, so listeners are not told of the restored value.
    /// </summary>
    public void RestoreBackupValue()
    {
        val = backupVal;
        floatVal = backupFloatVal;
    }

    public void CreateRuntimeTranslations()
    {
        // Clearing first leaves no stale translations when translation is off or the type has
        // none.
        runtimeTranslations = null;
        if (!canTranslate) return;
        if (type == VariableType.String) runtimeTranslations = VariableServices.GetTranslations(textValLineID);
        else if (type == VariableType.PopUp) runtimeTranslations = VariableServices.GetTranslations(popUpsLineID);
    }

    /// <summary>
    /// Tells whether the type and settings allow translation, not whether any are loaded;
    /// runtimeTranslations may still be null.
    /// </summary>
    public bool HasTranslations() => canTranslate && (type == VariableType.String || type == VariableType.PopUp);

    public string GetTranslatableString(int index) => type == VariableType.String ? textVal : GetPopUpsString();

    public int GetTranslationID(int index) => type == VariableType.String ? textValLineID : popUpsLineID;

    /// <summary>True when this very record is one of the live global variables.</summary>
    public bool IsGlobalVariable()
    {
        RuntimeVariables? runtime = VariableServices.Runtime;
        if (runtime is null) return false;
        foreach (GVar g in runtime.globalVars)
            if (ReferenceEquals(g, this)) return true;
        return false;
    }

    /// <summary>Takes the smallest id not in the (ascending) array and labels the variable after it.</summary>
    public int AssignUniqueID(int[] idArray)
    {
        // Steps past each id it meets: [0, 1, 3] gives 2 and the label number 3. Duplicates do no
        // harm, but in unsorted input such as [1, 0] the 1 is passed too early and is returned
        // although taken.
        int candidate = 0;
        foreach (int existing in idArray)
            if (candidate == existing) candidate++;
        id = candidate;
        label = "Variable " + SaveText.Int(id + 1);
        return id;
    }

    /// <summary>
    /// Language 0 is the base text and has no entry, so language 1 reads index 0. Null tells the
    /// caller to fall back to the untranslated value.
    /// </summary>
    private string? TranslationFor(int languageNumber)
    {
        if (languageNumber >= 1 && runtimeTranslations is not null && languageNumber <= runtimeTranslations.Length)
            return runtimeTranslations[languageNumber - 1];
        return null;
    }

    private void ClampPopUp()
    {
        // With no labels there is no valid index; 0 is the neutral one.
        if (val >= popUps.Length) val = popUps.Length - 1;
        // Must follow the upper limit, which leaves −1 when there are no labels.
        if (val < 0) val = 0;
    }

    /// <summary>
    /// The tolerance is relative, about one millionth of the larger magnitude: near 1000,
    /// differences under 0.001 count as equal. The tiny floor makes two zeros equal, since the
    /// strict comparison would otherwise fail.
    /// </summary>
    private static bool NearlyEqual(float a, float b) =>
        MathF.Abs(a - b) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    private static int Truncate(float f)
    {
        // NaN fails every comparison below, so it needs its own test. The limits then keep the
        // cast within int's range, where its result is defined.
        if (float.IsNaN(f)) return 0;
        if (f >= int.MaxValue) return int.MaxValue;
        if (f <= int.MinValue) return int.MinValue;
        return (int)f;
    }
}
