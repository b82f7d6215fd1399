namespace Orv;

/// <summary>The hotspot a hotspot action acts on: from a scene-object parameter, a constant id or the field.</summary>
internal static class HotspotActionTarget
{
    public static Hotspot? Find(List<ActionParameter>? parameters, int parameterID, int constantID, Hotspot? field)
    {
        Orv.Engine.WorldObject? o = Action.AssignFile(parameters, parameterID, constantID, field is not null && field ? field.worldObject : null);
        return o is not null && o ? o.Get<Hotspot>() : null;
    }
}
