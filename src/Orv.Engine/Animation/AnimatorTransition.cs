namespace Orv.Engine;

/// <summary>Moves a layer to <see cref="to"/> when <see cref="trigger"/> is set, from <see cref="from"/> or from any state.</summary>
public sealed class AnimatorTransition
{
    /// <summary>Source state; empty means any state.</summary>
    public string from = "";
    public string to = "";
    public string trigger = "";

    /// <summary>Cross-fade seconds; 0 switches at once.</summary>
    public float duration;

    public bool anyState => string.IsNullOrEmpty(from);
}
