/*
 * Turns the state of an Animator into text and plays it back on load. SaveData writes parameters,
 * layer weights and layer states as bar-separated lists in which position, not name, ties a value
 * to its parameter or layer, so Apply has to walk them in the same order. LoadData applies a
 * record at once on an active object, or parks it until OnCreated runs. The loadedData flag keeps
 * OnCreated from overwriting a restore with the default values.
 */
using System.Text;
using Orv.Engine;

namespace Orv;

/// <summary>
/// Remembers the animation state machine on the same object: controller, parameters, layer weights and where each
/// layer is. States are written by name (the state machine knows its states by name, not by a hash of it).
/// </summary>
public class RememberAnimState : Remember
{
    /// <summary>
    /// When false, the record carries no controller ID, and a load then keeps the controller the
    /// animator already has.
    /// </summary>
    public bool saveController;
    public bool setDefaultParameterValues;
    /// <summary>
    /// Matched to the controller's parameters by index; a bool becomes true only when intValue is
    /// exactly 1.
    /// </summary>
    public List<DefaultAnimParameter> defaultAnimParameters = new();
    private bool loadedData;
    /// <summary>
    /// Filled only when a load reaches an inactive object; OnCreated empties it.
    /// </summary>
    private AnimStateData? pending;

    public bool LoadedData => loadedData;

    // A restore handed over before the object wakes (an added scene) is applied once the state machine has bound
    // its controller, which resets every parameter, and is never undone by the start values.
    protected override void OnCreated()
    {
        if (pending is not null)
        {
            AnimStateData record = pending;
            pending = null;
            Apply(record);
            return;
        }
        if (loadedData || !setDefaultParameterValues || Get<Animator>() is not { controller: { } controller } animator) return;
        // The shorter list ends the loop: with four parameters and two defaults, the last two
        // parameters are not touched.
        for (int i = 0; i < controller.parameters.Count && i < defaultAnimParameters.Count; i++)
        {
            AnimatorParameter p = controller.parameters[i];
            DefaultAnimParameter d = defaultAnimParameters[i];
            switch (p.type)
            {
                case AnimatorParameterType.Bool: animator.SetBool(p.name, d.intValue == 1); break;
                case AnimatorParameterType.Int: animator.SetInteger(p.name, d.intValue); break;
                case AnimatorParameterType.Float: animator.SetFloat(p.name, d.floatValue); break;
            }
        }
    }

    public override string SaveData()
    {
        var record = new AnimStateData { objectID = constantID, savePrevented = savePrevented };
        if (Get<Animator>() is { } animator && animator.controller is { } controller)
        {
            if (saveController) record.controllerID = AssetLoader.GetAssetInstanceID(controller);
            var sb = new StringBuilder();
            foreach (AnimatorParameter p in controller.parameters)
            {
                switch (p.type)
                {
                    case AnimatorParameterType.Bool: sb.Append(animator.GetBool(p.name) ? "1" : "0"); break;
                    case AnimatorParameterType.Int: sb.Append(SaveText.Int(animator.GetInteger(p.name))); break;
                    case AnimatorParameterType.Float: sb.Append(SaveText.Float(animator.GetFloat(p.name))); break;
                }
                // Written for each parameter, even one whose type has no case above, so later
                // values keep their index: a true bool, such a type, then the integer 3 give
                // "1||3|".
                sb.Append('|');
            }
            record.parameterData = sb.ToString();
            sb.Clear();
            // Starts at layer 1, so the weight of layer i sits at index i - 1 of the list; Apply
            // uses the same shift.
            for (int i = 1; i < animator.layerCount; i++) sb.Append(SaveText.Float(animator.GetLayerWeight(i))).Append('|');
            record.layerWeightData = sb.ToString();
            sb.Clear();
            for (int i = 0; i < animator.layerCount; i++)
            {
                // In the middle of a transition the state being entered is stored, so a load lands
                // where the blend was heading.
                StateSnapshot s = animator.IsInTransition(i) ? animator.NextState(i) : animator.CurrentState(i);
                float t = s.normalizedTime;
                // Time past one full play is reduced: 2.25 becomes 0.25 for a looping state and 1,
                // its end, for any other.
                if (t > 1f) t = s.loop ? t - MathF.Floor(t) : 1f;
                sb.Append(SaveText.Escape(s.name ?? "")).Append(',').Append(SaveText.Float(t)).Append('|');
            }
            record.stateData = sb.ToString();
        }
        return Serializer.SaveScriptData(record);
    }

    public override void LoadData(string stringData)
    {
        AnimStateData? record = Serializer.LoadScriptData<AnimStateData>(stringData);
        if (record is null)
        {
            loadedData = false;
            return;
        }
        savePrevented = record.savePrevented;
        // Leaves before loadedData is set, so a prevented record does not stop OnCreated from
        // setting the default values.
        if (savePrevented) return;
        loadedData = true;
        if (!worldObject.activeWithParents) pending = record;
        else Apply(record);
    }

    private void Apply(AnimStateData record)
    {
        if (Get<Animator>() is not { } animator) return;
        // The controller goes first, because the parameters and layers handled below are those of
        // the controller now in place.
        if (!string.IsNullOrEmpty(record.controllerID))
            animator.controller = AssetLoader.RetrieveAsset(animator.controller, record.controllerID);
        if (animator.controller is not { } controller) return;

        string[] parameters = (record.parameterData ?? "").Split('|');
        for (int i = 0; i < controller.parameters.Count && i < parameters.Length; i++)
        {
            AnimatorParameter p = controller.parameters[i];
            string piece = parameters[i];
            // Empty pieces come from parameter types that store no value; the parameter keeps what
            // it has.
            if (piece.Length == 0) continue;
            switch (p.type)
            {
                case AnimatorParameterType.Bool: animator.SetBool(p.name, piece == "1"); break;
                case AnimatorParameterType.Int when SaveText.TryInt(piece, out int n): animator.SetInteger(p.name, n); break;
                case AnimatorParameterType.Float when SaveText.TryFloat(piece, out float f): animator.SetFloat(p.name, f); break;
            }
        }
        string[] weights = (record.layerWeightData ?? "").Split('|');
        for (int i = 1; i < animator.layerCount && i - 1 < weights.Length; i++)
            if (weights[i - 1].Length > 0 && SaveText.TryFloat(weights[i - 1], out float w)) animator.SetLayerWeight(i, w);
        string[] states = (record.stateData ?? "").Split('|');
        for (int i = 0; i < animator.layerCount && i < states.Length; i++)
        {
            int comma = states[i].LastIndexOf(',');
            // Splits at the last comma, so "Walk,0.25" gives the name "Walk" and the time 0.25. A
            // piece with no comma, no name or an unreadable time leaves its layer alone.
            if (comma <= 0 || !SaveText.TryFloat(states[i][(comma + 1)..], out float t)) continue;
            string state = SaveText.Unescape(states[i][..comma]);
            if (animator.HasState(i, state)) animator.Play(state, i, t);
        }
    }
}
