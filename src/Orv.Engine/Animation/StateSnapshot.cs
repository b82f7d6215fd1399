namespace Orv.Engine;

/// <summary>A snapshot of one state on a layer. The default value (no state) has an empty name and length 0.</summary>
public readonly struct StateSnapshot
{
    internal StateSnapshot(string name, float length, float normalizedTime, bool loop, float speed)
    {
        stateName = name;
        this.length = length;
        this.normalizedTime = normalizedTime;
        this.loop = loop;
        this.speed = speed;
    }

    private readonly string? stateName;

    public string name => stateName ?? "";

    /// <summary>Seconds one pass takes at speed 1.</summary>
    public float length { get; }

    /// <summary>Passes played: the integer part counts loops, so it goes above 1 while looping; a non-looping state stops at 1.</summary>
    public float normalizedTime { get; }

    public bool loop { get; }

    public float speed { get; }

    public bool IsNamed(string stateName) => name.Length > 0 && string.Equals(name, stateName, StringComparison.Ordinal);
}
