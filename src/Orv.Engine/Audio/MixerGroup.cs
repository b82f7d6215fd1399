namespace Orv.Engine;

/// <summary>A bus of an <see cref="Mixer"/>: its volume in dB scales everything routed to it and to its child groups.</summary>
public sealed class MixerGroup
{
    public string name = "";

    /// <summary>Name of the parent group; empty for a top group.</summary>
    public string parent = "";

    /// <summary>Volume in dB when no snapshot or exposed parameter sets it.</summary>
    public float volume;

    internal Mixer? owner;
    internal int parentIndex = -1;
    internal float current;
    internal float from;
    internal float to;
    internal bool overridden;
    internal float overrideValue;

    /// <summary>The mixer this group belongs to, once the mixer has been loaded or used.</summary>
    public Mixer? mixer => owner;

    internal float effective => overridden ? overrideValue : current;
}
