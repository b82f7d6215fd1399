/*
 * Works out a new value from an entered value, a formula, an animator parameter or a menu's text,
 * and puts it into a variable. AssignParentList and then AssignValues must run first, to find the
 * variable and settle the inputs. Run and Skip both go through SetVariable, which notes or
 * restores the earlier value, handles the variable by type, uploads it and reports the change. The
 * earlier value is kept between calls so that a skip after a run does not apply an increase twice.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>Set: gives a variable a value, an increase, a random value or the result of a formula.</summary>
public class ActionVarSet : Action
{
    public SetVarMethod setVarMethod = SetVarMethod.SetValue;
    public TextSource setVarMethodString = TextSource.EnteredHere;
    public IntBoolSource setVarMethodIntBool = IntBoolSource.EnteredHere;
    public VectorSetMode setVarMethodVector = VectorSetMode.SetValue;
    public int parameterID = -1;
    public int variableID;
    public int setParameterID = -1;
    public int slotNumber;
    public int slotNumberParameterID = -1;
    public int intValue;
    public float floatValue;
    public BoolValue boolValue = BoolValue.True;
    public string stringValue = "";
    public string formula = "";
    public Vector3 vector3Value;
    public int lineID = -1;
    public VariableLocation location = VariableLocation.Global;
    public string menuName = "";
    public string elementName = "";
    public string parameterName = "";
    /// <summary>The state machine read when the value comes from one of its parameters.</summary>
    public Animator? animator;
    /// <summary>An object whose state machine is read instead, for lists kept as content files.</summary>
    public int animatorConstantID;
    public Variables? variables;
    public int variablesConstantID;

    [NotContent] public LocalVariables? localVariables;
    [NotContent] public GVar? runtimeVariable;
    /// <summary>
    /// Kept for the warning, which has to name an ID when no variable was found.
    /// </summary>
    private int runtimeVariableID;
    [NotContent] public Variables? runtimeVariables;
    [NotContent] public Animator? runtimeAnimator;

    private int runtimeInt;
    private float runtimeFloat;
    private BoolValue runtimeBool;
    private string runtimeString = "";
    private string runtimeFormula = "";
    private Vector3 runtimeVector;

    // The variable's value before this action last changed it, so a skip replays the change once, not on top of itself.
    private bool hasBefore;
    private int beforeInt;
    private float beforeFloat;
    private Vector3 beforeVector;

    public ActionVarSet()
    {
        category = ActionCategory.Variable;
        title = "Set";
        description = "Changes a variable: gives it a value, adds to it, draws it at random or works it out from a formula.";
    }

    public override void AssignParentList(ActionList? list) => localVariables = VarResolver.LocalsFor(list);

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeVariable = VarResolver.Resolve(location, variableID, parameters, parameterID, variables, variablesConstantID, localVariables, isAssetFile, out runtimeVariables);
        runtimeVariableID = VarResolver.IdFor(location, variableID, parameters, parameterID);
        // The one parameter is read as every kind of value, since the variable's type is only
        // considered in SetVariable.
        runtimeInt = AssignInteger(parameters, setParameterID, intValue);
        runtimeBool = AssignBoolean(parameters, setParameterID, boolValue);
        runtimeFloat = AssignFloat(parameters, setParameterID, floatValue);
        runtimeVector = AssignVector3(parameters, setParameterID, vector3Value);
        runtimeString = AssignString(parameters, setParameterID, stringValue);
        runtimeFormula = AssignString(parameters, setParameterID, formula);
        slotNumber = AssignInteger(parameters, slotNumberParameterID, slotNumber);
        // The animator is looked up only when a value is to be read from it; otherwise the field
        // is cleared.
        runtimeAnimator = setVarMethodIntBool == IntBoolSource.SetAsStateMachineParameter ? AssignFile(animatorConstantID, animator) : null;
    }

    public override float Run()
    {
        if (runtimeVariable is not null) SetVariable(runtimeVariable, false);
        else WarnMissing();
        return 0f;
    }

    public override void Skip()
    {
        if (runtimeVariable is not null) SetVariable(runtimeVariable, true);
        else WarnMissing();
    }

    private void WarnMissing() => MissingTarget.Warn(this, VarResolver.Describe(location, runtimeVariableID, isAssetFile, "to set"));

    /// <summary>
    /// Restoring has to come before the switch, because an increase builds on the value the
    /// variable holds at that moment.
    /// </summary>
    private void SetVariable(GVar v, bool doSkip)
    {
        // In a skip, an action that already acted in this run starts again from the value it found then.
        if (doSkip && hasBefore && lastResult.skipAction != -10) RestoreBefore(v);
        else TakeBefore(v);
        switch (v.type)
        {
            case VariableType.Integer:
            {
                // The fraction is cut off towards zero, not rounded: 2.9 gives 2 and -2.9 gives
                // -2.
                int value = setVarMethod == SetVarMethod.Formula ? (int)System.Math.Truncate(Formula()) : runtimeInt;
                if (setVarMethodIntBool == IntBoolSource.SetAsStateMachineParameter)
                {
                    value = StateMachine() is { } ai ? ai.GetInteger(parameterName) : 0;
                    // The animator's number is meant to replace the value, so the method passed on
                    // below must be SetValue. The field itself is changed and keeps that setting
                    // afterwards.
                    setVarMethod = SetVarMethod.SetValue;
                }
                // A formula's result is already the finished value, so it is passed on as a plain
                // set.
                v.SetValue(value, setVarMethod == SetVarMethod.Formula ? SetVarMethod.SetValue : setVarMethod);
                break;
            }
            case VariableType.Boolean:
                // Booleans are stored as 1 or 0 and setVarMethod plays no part. Without an
                // animator the result is 0.
                v.SetValue(setVarMethodIntBool == IntBoolSource.SetAsStateMachineParameter
                    ? StateMachine() is { } ab && ab.GetBool(parameterName) ? 1 : 0
                    : runtimeBool == BoolValue.True ? 1 : 0);
                break;
            case VariableType.Float:
            {
                // Unlike the Integer case, the formula's fraction is kept, so 2.9 is not cut to 2.
                float value = setVarMethod == SetVarMethod.Formula ? (float)Formula() : runtimeFloat;
                if (setVarMethodIntBool == IntBoolSource.SetAsStateMachineParameter)
                {
                    value = StateMachine() is { } af ? af.GetFloat(parameterName) : 0f;
                    setVarMethod = SetVarMethod.SetValue;
                }
                v.SetFloatValue(value, setVarMethod == SetVarMethod.Formula ? SetVarMethod.SetValue : setVarMethod);
                break;
            }
            case VariableType.PopUp:
            {
                // For SetAsRandom the number passed on is the count of labels, or 0 without a
                // label list, and not a choice already made; SetValue receives it together with
                // the method.
                int value = setVarMethod switch
                {
                    SetVarMethod.SetAsRandom => v.popUps?.Length ?? 0,
                    SetVarMethod.Formula => (int)System.Math.Truncate(Formula()),
                    _ => runtimeInt,
                };
                v.SetValue(value, setVarMethod == SetVarMethod.Formula ? SetVarMethod.SetValue : setVarMethod);
                break;
            }
            case VariableType.String:
                // Entered text has its tokens replaced at the time of the run, while text from a
                // menu is stored as MenuText returns it.
                if (setVarMethodString == TextSource.EnteredHere)
                    v.SetStringValue(AdvGame.ReplaceTokens(runtimeString, Options.GetLanguage(), null, null), lineID);
                else v.SetStringValue(MenuText(), lineID);
                break;
            case VariableType.Vector3:
            {
                Vector3 value = runtimeVector;
                // The sum is made here because SetVector3Value takes no method: (1, 0, 0)
                // increased by (2, 0, 0) is passed on as (3, 0, 0).
                if (setVarMethodVector == VectorSetMode.IncreaseByValue) value += v.vector3Val;
                v.SetVector3Value(value);
                break;
            }
        }
        // Both calls come after the switch, so the store and the manager meet the new value, and a
        // restored one is never uploaded on its own.
        v.Upload(location, runtimeVariables);
        KickStarter.actionListManager?.VariableChanged();
    }

    /// <summary>
    /// The text of a menu element: a text box's contents (reversed for a right-to-left language), or any other
    /// element's label for <see cref="slotNumber"/> after it has worked out what it shows.
    /// </summary>
    private string MenuText()
    {
        int language = Options.GetLanguage();
        Menu? menu = KickStarter.playerMenus?.GetMenuWithName(menuName);
        // Tokens are replaced in the element's name but not in the menu's. A missing menu also
        // leaves the element null, so one test covers both.
        MenuElement? element = menu?.GetElementWithName(AdvGame.ReplaceTokens(elementName, language));
        if (menu is null || element is null)
        {
            OrvDebug.LogWarning("Could not find MenuInput '" + elementName + "' in Menu '" + menuName + "'");
            return "";
        }
        if (element is MenuInput box)
        {
            string text = box.label;
            if (text.Length > 0 && KickStarter.runtimeLanguages is { } languages && languages.LanguageReadsRightToLeft(language))
            {
                char[] chars = text.ToCharArray();
                System.Array.Reverse(chars);
                text = new string(chars);
            }
            return text;
        }
        // The menu and the element must be brought up to date before the label is read, since the
        // menu may not have been displayed with its present contents.
        menu.Recalculate();
        element.PreDisplay(menu, language);
        return element.GetLabel(slotNumber, language);
    }

    // The animator named for a state-machine value; without one the value is 0 and the designer is told.
    private Animator? StateMachine()
    {
        // The animator found by AssignValues is preferred, and the authored one is the fallback.
        // Each must be non-null and also pass its own truth test.
        Animator? a = runtimeAnimator is not null && runtimeAnimator ? runtimeAnimator : animator is not null && animator ? animator : null;
        if (a is null) OrvDebug.LogWarning("'Variable: Set' has no Animator to read the parameter '" + parameterName + "' from; the value is 0.");
        return a;
    }

    /// <summary>
    /// Tokens are replaced before the calculation, so the formula works with the values of this
    /// moment. The result stays a double, and the caller decides whether to cut it.
    /// </summary>
    private double Formula() => AdvGame.CalculateFormula(AdvGame.ReplaceTokens(runtimeFormula, Options.GetLanguage(), null, null));

    /// <summary>
    /// Text is not noted, because the String case replaces it outright and does not add to it. For
    /// a vector at (1, 0, 0) with an increase of (2, 0, 0), a run gives (3, 0, 0); a skip that
    /// restores first gives (3, 0, 0) again and not (5, 0, 0).
    /// </summary>
    private void TakeBefore(GVar v)
    {
        hasBefore = true;
        beforeInt = v.val;
        beforeFloat = v.floatVal;
        beforeVector = v.vector3Val;
    }

    /// <summary>
    /// The fields are written directly, with no upload or notice, as SetVariable does both once the
    /// new value is in. The noted values stay, so a further skip can start from them too.
    /// </summary>
    private void RestoreBefore(GVar v)
    {
        v.val = beforeInt;
        v.floatVal = beforeFloat;
        v.vector3Val = beforeVector;
    }

    /// <summary>
    /// A copy has not changed the variable itself, so it must not restore a value noted by the
    /// action it was copied from.
    /// </summary>
    protected override void AfterCopy() => hasBefore = false;
}
