namespace Orv;

/// <summary>How the container actions find their container: the open one, or a scene object by parameter, constant id or reference.</summary>
internal static class ContainerLookup
{
    public static Container? Find(bool useActive, List<ActionParameter>? parameters, int parameterID, int constantID, Container? field)
    {
        if (useActive) return KickStarter.playerInput?.activeContainer is { } open && open ? open : null;
        Container? found = Action.AssignFile(parameters, parameterID, constantID, field);
        return found is not null && found ? found : null;
    }
}
