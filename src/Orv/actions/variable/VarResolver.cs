using Orv.Engine;

namespace Orv;

/// <summary>Finds the variable an action names by location, id, component and parameter.</summary>
internal static class VarResolver
{
    /// <summary>The local variables of the scene holding the list, else the registry's.</summary>
    internal static LocalVariables? LocalsFor(ActionList? list)
    {
        if (list is not null && list && list.worldObject.scene is { } scene)
            foreach (LocalVariables l in WorldObject.FindAll<LocalVariables>(true))
                if (l.worldObject.scene == scene) return l;
        return VariableServices.Local;
    }

    /// <summary>The id a variable is looked up by once a parameter has had its say.</summary>
    internal static int IdFor(VariableLocation location, int variableID, List<ActionParameter>? parameters, int parameterID)
    {
        if (location != VariableLocation.Component) return Action.AssignVariableID(parameters, parameterID, variableID);
        ActionParameter? p = Action.GetParameterWithID(parameters, parameterID);
        return p is not null && p.parameterType == ParameterType.ComponentVariable ? p.intValue : variableID;
    }

    /// <summary>How a warning names a variable that was not found, and what it was wanted for.</summary>
    internal static string Describe(VariableLocation location, int id, bool isAssetFile, string purpose)
    {
        string what = location + " variable with an ID of " + SaveText.Int(id) + " " + purpose;
        // An asset is not part of any scene, so it never sees a scene's local variables.
        return location == VariableLocation.Local && isAssetFile ? what + " (an asset's actions cannot reach a scene's local variables)" : what;
    }

    internal static GVar? Resolve(VariableLocation location, int variableID, List<ActionParameter>? parameters, int parameterID,
        Variables? variables, int variablesConstantID, LocalVariables? locals, bool isAssetFile, out Variables? component)
    {
        component = null;
        switch (location)
        {
            case VariableLocation.Global:
            {
                int id = Action.AssignVariableID(parameters, parameterID, variableID);
                return GlobalVariables.GetVariable(id, true);
            }
            case VariableLocation.Local:
            {
                if (isAssetFile) return null;
                int id = Action.AssignVariableID(parameters, parameterID, variableID);
                return LocalVariables.GetVariable(id, locals);
            }
            default:
            {
                Variables? comp = Action.AssignFile(variablesConstantID, variables);
                GVar? v = comp is not null && comp ? comp.GetVariable(variableID) : null;
                ActionParameter? p = Action.GetParameterWithID(parameters, parameterID);
                if (p is not null && p.parameterType == ParameterType.ComponentVariable && p.variables is not null && p.variables)
                {
                    comp = p.variables;
                    v = comp.GetVariable(p.intValue);
                }
                component = comp;
                return v;
            }
        }
    }
}
