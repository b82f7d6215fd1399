namespace Orv;

/// <summary>The variables of a scene object, as a variables data string.</summary>
public class VariablesData : RememberData
{
    public string variablesData = "";
}
