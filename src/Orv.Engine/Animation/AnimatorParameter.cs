namespace Orv.Engine;

/// <summary>A named value an animator keeps; triggers stay set until a transition uses them or they are reset.</summary>
public sealed class AnimatorParameter
{
    public string name = "";
    public AnimatorParameterType type = AnimatorParameterType.Trigger;
    public float defaultFloat;
    public int defaultInt;
    public bool defaultBool;
}
