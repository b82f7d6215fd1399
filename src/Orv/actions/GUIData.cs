namespace Orv;

/// <summary>One set of parameter values to copy into a list.</summary>
public class GUIData
{
    public List<ActionParameter> fromParameters = new();
    public List<int> parameterIDs = new();
}
