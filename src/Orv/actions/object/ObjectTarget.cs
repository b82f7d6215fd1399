using Orv.Engine;

namespace Orv;

/// <summary>How the object actions find the object they act on: the player, a list parameter, a constant id or the field.</summary>
internal static class ObjectTarget
{
    internal static WorldObject? Resolve(bool isPlayer, List<ActionParameter>? parameters, int parameterID, int constantID, WorldObject? field)
    {
        if (isPlayer) return KickStarter.player is { } p && p ? p.worldObject : null;
        WorldObject? o = Action.AssignFile(parameters, parameterID, constantID, field);
        return o is not null && o ? o : null;
    }

    /// <summary>The name a warning uses for an action: its category and title.</summary>
    internal static string Label(Action a) => "'" + a.category + ": " + a.title + "'";
}
