namespace Orv.Engine;

/// <summary>The states, layers, parameters and trigger transitions an <see cref="Animator"/> runs.</summary>
public sealed class AnimatorController : DataAsset
{
    public List<AnimatorLayer> layers = new();
    public List<AnimatorParameter> parameters = new();

    public int ParameterIndex(string parameterName)
    {
        for (int i = 0; i < parameters.Count; i++)
            if (string.Equals(parameters[i].name, parameterName, StringComparison.Ordinal)) return i;
        return -1;
    }
}
