/*
 * Base type for script steps, holding their editable content, their run state and the helpers that
 * resolve their inputs. For each step ActionList calls AssignParentList and AssignValues, then Run
 * or Skip, then End, whose ActionEnd says where the list goes next. The static Assign methods
 * serve AssignValues overrides: they put a parameter's value in place of a field when ID and type
 * match. isRunning is shared by an action and its list: Run sets it to ask for a wait, and the
 * list clears it when the step ends.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// One step of a script. <see cref="Run"/> returns the seconds to wait before it is called again: 0 ends the action,
/// a negative value calls it again at the end of the frame.
/// </summary>
public class Action
{
    public int id;
    public ActionCategory category = ActionCategory.Custom;
    public string title = "";
    public string description = "";
    public bool isDisplayed = true;
    public bool showComment;
    public string comment = "";
    public bool showOutputSockets = true;
    public int numSockets = 1;
    public bool willWait;
    /// <summary>
    /// ActionList treats itself as unfinished while this is set on one of its entries, so a flag
    /// left on keeps the list from ending.
    /// </summary>
    [NotContent] public bool isRunning;
    /// <summary>
    /// A skipAction of -10 marks that no result is stored for this run; while skipping, ActionList
    /// replays a check's stored result only when the value differs from -10.
    /// </summary>
    [NotContent] public ActionEnd lastResult = new(-10);
    public ResultAction endAction = ResultAction.Continue;
    /// <summary>
    /// Used when the end is a Skip; -1 means unset and is turned into 0, the first action.
    /// </summary>
    public int skipAction = -1;
    [NotContent] public Action? skipActionActual;
    public Cutscene? linkedCutscene;
    public ActionListAsset? linkedAsset;
    public bool isEnabled = true;
    public bool isAssetFile;
    public bool isMarked;
    public bool isBreakPoint;
    public Rect nodeRect = new(0f, 0f, 300f, 60f);
    public float nodeHeight;

    // Reused by GenerateActionEnd so ending an action allocates nothing; valid until this action ends again.
    private ActionEnd scratchEnd = new();

    /// <summary>The value <see cref="Run"/> returns to be called again at the end of the frame.</summary>
    public float defaultPauseTime => -1f;

    /// <summary>
    /// An override must set isRunning as well as return a non-zero value to be called again,
    /// because the list ends the step when the flag is false, whatever the wait. One that sets the
    /// flag and returns 2 is called again after 2 seconds.
    /// </summary>
    public virtual float Run() => 0f;

    /// <summary>The waits this action asks for run on real time, so they end while the game is paused.</summary>
    public virtual bool WaitsInRealTime => false;

    /// <summary>
    /// While skipping, the list ignores the returned wait and goes straight to End, so an action
    /// that needs several Run calls has to reach its final state here in one.
    /// </summary>
    public virtual void Skip() => Run();

    public virtual ActionEnd End(List<Action?> actions) =>
        GenerateActionEnd(endAction, linkedAsset, linkedCutscene, skipAction, skipActionActual, actions);

    public virtual void AssignParentList(ActionList? actionList) { }

    /// <summary>
    /// Called before the first Run of a step, not before the repeated calls of a waiting action.
    /// </summary>
    public virtual void AssignValues(List<ActionParameter>? parameters) => AssignValues();

    public virtual void AssignValues() { }

    public virtual void Reset(ActionList? actionList) => isRunning = false;

    /// <summary>
    /// Copies the values instead of keeping the reference, because the object from
    /// GenerateActionEnd is overwritten the next time the action ends.
    /// </summary>
    public virtual void SetLastResult(ActionEnd actionEnd) => lastResult.CopyFrom(actionEnd);

    public ActionEnd GenerateActionEnd(ResultAction result, ActionListAsset? asset, Cutscene? cutscene, int skip, Action? skipActual, List<Action?>? actions)
    {
        ActionEnd e = scratchEnd;
        e.resultAction = result;
        e.linkedAsset = asset;
        e.linkedCutscene = cutscene;
        e.skipActionActual = null;
        e.skipAction = -1;
        if (result == ResultAction.Skip)
        {
            // The referenced action beats the stored index, so a jump survives reordering: with
            // the target now at position 4 and skip still 2, the result is 4. If the target is not
            // in the list, skip is used.
            int index = skipActual is not null && actions is not null ? actions.IndexOf(skipActual) : -1;
            if (index >= 0)
            {
                e.skipActionActual = skipActual;
                e.skipAction = index;
            }
            else e.skipAction = skip == -1 ? 0 : skip;
        }
        return e;
    }

    public ActionEnd GenerateStopActionEnd()
    {
        ActionEnd e = GenerateActionEnd(ResultAction.Stop, null, null, -1, null, null);
        return e;
    }

    /// <summary>Logs the designer's comment when the action is set to show it.</summary>
    public void PrintComment(ActionList? list)
    {
        if (!showComment || string.IsNullOrEmpty(comment)) return;
        string text = AdvGame.ReplaceTokens(comment, Options.GetLanguage(), null, list?.parameters);
        int index = list is null ? -1 : list.actions.IndexOf(this);
        string label = KickStarter.actionsManager?.GetActionTypeLabel(this) ?? GetType().Name;
        OrvDebug.Log(text + "\n(From Action '(" + SaveText.Int(index) + ") " + label + "' in ActionList '" + (list is null ? "" : list.worldObject.name) + "')", list);
    }

    /// <summary>A copy for one run: shares content, owns its running state.</summary>
    public Action CopyForRun(bool keepLastResult)
    {
        // The shallow clone still shares scratchEnd and lastResult with this action, so both are
        // replaced before the copy is used; otherwise one run would overwrite the results of
        // another. AfterCopy comes last and can rely on them.
        var copy = (Action)MemberwiseClone();
        copy.scratchEnd = new ActionEnd();
        copy.lastResult = keepLastResult ? new ActionEnd(lastResult) : new ActionEnd(-10);
        copy.isRunning = false;
        copy.AfterCopy();
        return copy;
    }

    /// <summary>Gives a run copy fresh running state of its own.</summary>
    protected virtual void AfterCopy() { }

    // Parameter lookups: each returns the field value unless the parameter exists with the expected type.

    public static ActionParameter? GetParameterWithID(List<ActionParameter>? parameters, int id)
    {
        // A negative ID means that no parameter is linked. With duplicate IDs the first entry
        // wins.
        if (parameters is null || id < 0) return null;
        for (int i = 0; i < parameters.Count; i++)
            if (parameters[i] is { } p && p.ID == id) return p;
        return null;
    }

    public static string AssignString(List<ActionParameter>? parameters, int id, string field)
    {
        ActionParameter? p = GetParameterWithID(parameters, id);
        return p is not null && p.parameterType == ParameterType.String ? p.stringValue : field;
    }

    public static BoolValue AssignBoolean(List<ActionParameter>? parameters, int id, BoolValue field)
    {
        ActionParameter? p = GetParameterWithID(parameters, id);
        if (p is null || p.parameterType != ParameterType.Boolean) return field;
        // Booleans are held as integers: 1 is true and any other number is false.
        return p.intValue == 1 ? BoolValue.True : BoolValue.False;
    }

    public static int AssignInteger(List<ActionParameter>? parameters, int id, int field)
    {
        ActionParameter? p = GetParameterWithID(parameters, id);
        return p is not null && p.parameterType == ParameterType.Integer ? p.intValue : field;
    }

    public static float AssignFloat(List<ActionParameter>? parameters, int id, float field)
    {
        ActionParameter? p = GetParameterWithID(parameters, id);
        return p is not null && p.parameterType == ParameterType.Float ? p.floatValue : field;
    }

    public static Vector3 AssignVector3(List<ActionParameter>? parameters, int id, Vector3 field)
    {
        ActionParameter? p = GetParameterWithID(parameters, id);
        return p is not null && p.parameterType == ParameterType.Vector3 ? p.vector3Value : field;
    }

    public static int AssignVariableID(List<ActionParameter>? parameters, int id, int field)
    {
        ActionParameter? p = GetParameterWithID(parameters, id);
        return p is not null && p.parameterType is ParameterType.GlobalVariable or ParameterType.LocalVariable ? p.intValue : field;
    }

    public static int AssignInvItemID(List<ActionParameter>? parameters, int id, int field)
    {
        ActionParameter? p = GetParameterWithID(parameters, id);
        return p is not null && p.parameterType == ParameterType.InventoryItem ? p.intValue : field;
    }

    public static int AssignDocumentID(List<ActionParameter>? parameters, int id, int field)
    {
        ActionParameter? p = GetParameterWithID(parameters, id);
        return p is not null && p.parameterType == ParameterType.Document ? p.intValue : field;
    }

    public static T? AssignObject<T>(List<ActionParameter>? parameters, int id, T? field) where T : EngineObject
    {
        ActionParameter? p = GetParameterWithID(parameters, id);
        if (p is null || p.parameterType != ParameterType.EngineObject) return field;
        // An empty or wrongly typed value falls back to the field; only the wrong type is logged.
        if (p.objectValue is null) return field;
        if (p.objectValue is T t) return t;
        OrvDebug.LogWarning("Cannot convert " + p.objectValue.name + " to type '" + typeof(T).Name + "'");
        return field;
    }

    /// <summary>Resolves a scene object from a parameter, a constant ID or the field, in that order.</summary>
    public static WorldObject? AssignFile(List<ActionParameter>? parameters, int parameterID, int constantID, WorldObject? field)
    {
        ActionParameter? p = GetParameterWithID(parameters, parameterID);
        if (p is not null && p.parameterType == ParameterType.ComponentVariable)
            return p.variables is not null && p.variables ? p.variables.worldObject : field;
        if (p is not null && p.parameterType == ParameterType.SceneObject)
        {
            // The ID is tried first and the direct reference second. A scene-object parameter with
            // neither gives null and does not fall back to constantID or the field.
            if (p.intValue != 0 && SceneLookup.FindByConstantID(p.intValue) is { } byId) return byId;
            if (p.sceneObjectValue is not null && p.sceneObjectValue) return p.sceneObjectValue;
            return p.intValue != 0 ? SceneLookup.FindByConstantID(p.intValue) : null;
        }
        return AssignFile(constantID, field);
    }

    public static WorldObject? AssignFile(int constantID, WorldObject? field)
    {
        if (constantID != 0 && SceneLookup.FindByConstantID(constantID) is { } o) return o;
        return field;
    }

    public static Transform? AssignFile(List<ActionParameter>? parameters, int parameterID, int constantID, Transform? field) =>
        AssignFile(parameters, parameterID, constantID, field is null ? null : field.worldObject)?.transform;

    /// <summary>The component form: the requested component of the resolved object.</summary>
    public static T? AssignFile<T>(List<ActionParameter>? parameters, int parameterID, int constantID, T? field) where T : Component
    {
        WorldObject? o = AssignFile(parameters, parameterID, constantID, field is null || !field ? null : field.worldObject);
        if (o is null || !o) return null;
        // Keeps the component the field already names when its own object was resolved, since Get
        // could return a different one of the same type.
        if (field is not null && field && ReferenceEquals(field.worldObject, o)) return field;
        T? c = o.Get<T>();
        if (c is null) OrvDebug.LogWarning("No " + typeof(T).Name + " component attached to " + o.name + "!", o);
        return c;
    }

    /// <summary>
    /// The null list and the -1 rule out a parameter, leaving the constant ID and then the field.
    /// </summary>
    public static T? AssignFile<T>(int constantID, T? field) where T : Component => AssignFile(null, -1, constantID, field);

    public static Variables? AssignVariablesComponent(List<ActionParameter>? parameters, int parameterID, Variables? field)
    {
        ActionParameter? p = GetParameterWithID(parameters, parameterID);
        // A matching parameter is returned even when its component is null; the field is not used
        // then.
        return p is not null && p.parameterType == ParameterType.ComponentVariable ? p.variables : field;
    }
}
